using System.Net;
using System.Text.Json;

namespace ChibiCircuit.Services.Backend.Http;

/// <summary>
/// A document of the document database. Set and get act for the signed-in user, who may reach only the
/// document "users"/(own id) and the collections below it; their tasks complete on a worker thread and
/// fault with a <see cref="BackendException"/> on any failure.
/// </summary>
public sealed class DocumentReference
{
    private readonly BackendTransport _transport;
    private readonly HostedAuth _auth;
    private readonly string[] _segments;

    internal DocumentReference(BackendTransport transport, HostedAuth auth, string[] segments)
    {
        _transport = transport;
        _auth = auth;
        _segments = segments;
        Path = string.Join('/', segments);
    }

    /// <summary>The document's path: (collection)/(id)…</summary>
    public string Path { get; }

    public string Id => _segments[^1];

    /// <summary>The collection <paramref name="name"/> below this document.</summary>
    public CollectionReference Collection(string name) => new(_transport, _auth, [.. _segments, .. ClientPath.Segments(name, "collection name")], name);

    /// <summary>Sets the document to <paramref name="fields"/> (serialised as one JSON object), replacing any earlier one.</summary>
    public Task SetAsync(IReadOnlyDictionary<string, object?> fields)
    {
        ArgumentNullException.ThrowIfNull(fields);
        var json = JsonSerializer.Serialize(fields);
        return Task.Run(async () =>
        {
            var operation = $"Setting the document {Path}";
            var user = _auth.RequireUser(operation);
            await _transport.SendAsync(operation, HttpMethod.Put, "documents/" + Path, user.AccessToken, json).ConfigureAwait(false);
        });
    }

    /// <summary>Reads the document once.</summary>
    public Task<DocumentSnapshot> GetSnapshotAsync() => Task.Run(async () =>
    {
        var operation = $"Reading the document {Path}";
        var user = _auth.RequireUser(operation);
        var answer = await _transport.SendAsync(operation, HttpMethod.Get, "documents/" + Path, user.AccessToken, null, HttpStatusCode.NotFound)
            .ConfigureAwait(false);
        return new DocumentSnapshot(Id, answer.Status == HttpStatusCode.OK ? answer.Body : null);
    });

    public override string ToString() => Path;
}
