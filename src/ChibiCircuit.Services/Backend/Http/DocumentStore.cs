namespace ChibiCircuit.Services.Backend.Http;

/// <summary>The hosted document database: collections of documents of JSON fields.</summary>
public sealed class DocumentStore
{
    private readonly BackendTransport _transport;
    private readonly HostedAuth _auth;

    internal DocumentStore(BackendTransport transport, HostedAuth auth)
    {
        _transport = transport;
        _auth = auth;
    }

    /// <summary>The top-level collection <paramref name="name"/>.</summary>
    public CollectionReference Collection(string name) => new(_transport, _auth, [.. ClientPath.Segments(name, "collection name")], name);
}
