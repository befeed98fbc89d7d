using ChibiCircuit.Services.Backend.Http;

namespace ChibiCircuit.Services.Backend;

/// <summary>
/// Handle of a configured backend application, as the backend hands it out once it is ready, with the
/// clients of its services. A backend without hosted services (the emulator) gives a handle whose
/// clients are null.
/// </summary>
public sealed class BackendApp
{
    /// <summary>Creates a handle named <paramref name="name"/> without hosted services.</summary>
    public BackendApp(string name) => Name = name;

    internal BackendApp(string name, HostedAuth auth, RealtimeDatabase database, DocumentStore documents, CloudSaves saves) : this(name)
    {
        Auth = auth;
        Database = database;
        Documents = documents;
        Saves = saves;
    }

    /// <summary>The application's name; the default application is "default".</summary>
    public string Name { get; }

    /// <summary>The hosted authentication of this application, or null.</summary>
    public HostedAuth? Auth { get; }

    /// <summary>The realtime database of this application, or null.</summary>
    public RealtimeDatabase? Database { get; }

    /// <summary>The document database of this application, or null.</summary>
    public DocumentStore? Documents { get; }

    /// <summary>The signed-in user's cloud save, or null.</summary>
    public CloudSaves? Saves { get; }

    public override string ToString() => Name;
}
