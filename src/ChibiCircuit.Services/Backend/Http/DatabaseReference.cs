using System.Net;

namespace ChibiCircuit.Services.Backend.Http;

/// <summary>
/// A node of the realtime database at a slash-separated path. Reads and writes act for the signed-in user,
/// who may reach only "users"/(own id) and below; their tasks complete on a worker thread and fault with a
/// <see cref="BackendException"/> on any failure.
/// </summary>
public sealed class DatabaseReference
{
    private readonly BackendTransport _transport;
    private readonly HostedAuth _auth;
    private readonly string[] _segments;

    internal DatabaseReference(BackendTransport transport, HostedAuth auth, string[] segments)
    {
        _transport = transport;
        _auth = auth;
        _segments = segments;
        Path = string.Join('/', segments);
    }

    /// <summary>The node's path from the root ("" for the root).</summary>
    public string Path { get; }

    /// <summary>The last segment of the path, or null for the root.</summary>
    public string? Key => _segments.Length == 0 ? null : _segments[^1];

    /// <summary>The child named <paramref name="pathString"/>, which may hold several segments ("a/b").</summary>
    /// <exception cref="ArgumentException">A segment is empty or has characters other than A–Z, a–z, 0–9, '_' and '-'.</exception>
    public DatabaseReference Child(string pathString) =>
        new(_transport, _auth, [.. _segments, .. ClientPath.Segments(pathString, "child path")]);

    /// <summary>Reads the node once. The snapshot tells whether anything is stored there and gives its JSON.</summary>
    public Task<DataSnapshot> GetValueAsync() => Task.Run(async () =>
    {
        var operation = $"Reading {Describe()}";
        var user = _auth.RequireUser(operation);
        var answer = await _transport.SendAsync(operation, HttpMethod.Get, "rtdb/" + Path, user.AccessToken, null, HttpStatusCode.NotFound)
            .ConfigureAwait(false);
        return new DataSnapshot(Key, answer.Status == HttpStatusCode.OK ? answer.Body : null);
    });

    /// <summary>Writes <paramref name="json"/> as the node's value, exactly as given, replacing what was there.</summary>
    public Task SetRawJsonValueAsync(string json)
    {
        ArgumentNullException.ThrowIfNull(json);
        return Task.Run(async () =>
        {
            var operation = $"Writing {Describe()}";
            var user = _auth.RequireUser(operation);
            await _transport.SendAsync(operation, HttpMethod.Put, "rtdb/" + Path, user.AccessToken, json).ConfigureAwait(false);
        });
    }

    public override string ToString() => Describe();

    private string Describe() => Path.Length == 0 ? "the database root" : Path;
}
