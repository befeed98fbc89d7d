namespace ChibiCircuit.Services.Backend.Http;

/// <summary>A collection of the document database.</summary>
public sealed class CollectionReference
{
    private readonly BackendTransport _transport;
    private readonly HostedAuth _auth;
    private readonly string[] _segments;

    internal CollectionReference(BackendTransport transport, HostedAuth auth, string[] segments, string name)
    {
        if (segments.Length % 2 == 0) throw new ArgumentException($"\"{name}\" is not a collection: a collection name is one segment.", nameof(name));
        _transport = transport;
        _auth = auth;
        _segments = segments;
    }

    /// <summary>The collection's path ("users", or "users/(id)/saves" for a nested one).</summary>
    public string Path => string.Join('/', _segments);

    /// <summary>The document <paramref name="id"/> of this collection.</summary>
    public DocumentReference Document(string id)
    {
        var idSegments = ClientPath.Segments(id, "document id");
        if (idSegments.Length != 1) throw new ArgumentException($"The document id \"{id}\" must be one segment.", nameof(id));
        return new DocumentReference(_transport, _auth, [.. _segments, idSegments[0]]);
    }
}
