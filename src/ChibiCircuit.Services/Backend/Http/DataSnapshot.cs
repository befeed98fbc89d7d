namespace ChibiCircuit.Services.Backend.Http;

/// <summary>What a read of a realtime node found.</summary>
public sealed class DataSnapshot
{
    private readonly string? _json;

    internal DataSnapshot(string? key, string? json)
    {
        Key = key;
        _json = json;
    }

    /// <summary>The node's name.</summary>
    public string? Key { get; }

    /// <summary>True when a value is stored at the node.</summary>
    public bool Exists => _json != null;

    /// <summary>The stored value as JSON text, exactly as it was written; null when nothing is stored.</summary>
    public string? GetRawJsonValue() => _json;
}
