namespace ChibiCircuit.Services.Backend.Http;

/// <summary>The hosted realtime database: one JSON tree, reached through references to its nodes.</summary>
public sealed class RealtimeDatabase
{
    internal RealtimeDatabase(BackendTransport transport, HostedAuth auth)
    {
        RootReference = new DatabaseReference(transport, auth, []);
    }

    /// <summary>The reference to the root of the tree.</summary>
    public DatabaseReference RootReference { get; }
}
