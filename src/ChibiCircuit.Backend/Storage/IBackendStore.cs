namespace ChibiCircuit.Backend.Storage;

/// <summary>A user's cloud save: its revision, the device that wrote it, the save document and when (Unix seconds).</summary>
public sealed record StoredSave(long Revision, string DeviceId, string Json, long UpdatedAt);

/// <summary>One stored value of the realtime tree: a slash-separated path and the raw JSON written there.</summary>
public readonly record struct StoredNode(string Path, string Json);

/// <summary>
/// Where the server keeps its data: the users, the realtime tree and the documents. Every method may be
/// called from many requests at once. Paths reach it already checked; every value goes in as a parameter.
/// </summary>
public interface IBackendStore : IAsyncDisposable
{
    /// <summary>Creates the tables that are missing.</summary>
    Task InitializeAsync(CancellationToken cancellation);

    /// <summary>Answers a trivial query; throws when the database cannot be reached.</summary>
    Task PingAsync(CancellationToken cancellation);

    /// <summary>Records a new anonymous user.</summary>
    Task AddAnonymousUserAsync(string userId, CancellationToken cancellation);

    /// <summary>
    /// The user id of the account (<paramref name="issuer"/>, <paramref name="subject"/>): the one stored at
    /// its first sign-in, or <paramref name="newUserId"/>, stored now, when it has none yet.
    /// </summary>
    Task<string> FindOrAddAccountUserAsync(string issuer, string subject, string newUserId, CancellationToken cancellation);

    /// <summary>The nodes stored exactly at one of <paramref name="paths"/> or anywhere below <paramref name="below"/>.</summary>
    Task<IReadOnlyList<StoredNode>> ReadNodesAsync(IReadOnlyList<string> paths, string below, CancellationToken cancellation);

    /// <summary>In one transaction: removes every node below <paramref name="path"/> and stores <paramref name="json"/> at it.</summary>
    Task WriteNodeAsync(string path, string json, CancellationToken cancellation);

    /// <summary>The document's JSON object as it was set, or null.</summary>
    Task<string?> GetDocumentAsync(string path, CancellationToken cancellation);

    /// <summary>Sets the document at <paramref name="path"/>, replacing any earlier one.</summary>
    Task SetDocumentAsync(string path, string json, CancellationToken cancellation);

    /// <summary>The user's cloud save, or null.</summary>
    Task<StoredSave?> GetSaveAsync(string userId, CancellationToken cancellation);

    /// <summary>
    /// Compare-and-set: stores the save as <paramref name="revision"/> only if the revision held is the one before it
    /// (none held counts as 0). Returns whether it was stored and the revision held afterwards; of several writers of
    /// one revision exactly one succeeds. The very same write sent again (same revision, device and document, as after
    /// an answer lost on the way) counts as stored: a retry is safe.
    /// </summary>
    Task<(bool Stored, long Revision)> PutSaveAsync(string userId, long revision, string deviceId, string json, CancellationToken cancellation);
}
