using System.Text.Json;

namespace ChibiCircuit.Services.Backend.Http;

/// <summary>What a read of a document found.</summary>
public sealed class DocumentSnapshot
{
    private readonly string? _json;

    internal DocumentSnapshot(string id, string? json)
    {
        Id = id;
        _json = json;
    }

    public string Id { get; }

    public bool Exists => _json != null;

    /// <summary>The document's JSON object as it was set; null when there is none.</summary>
    public string? GetRawJson() => _json;

    /// <summary>The string field <paramref name="name"/>, or null when the document or the field is missing or not a string.</summary>
    public string? GetString(string name)
    {
        if (_json == null) return null;
        using var document = JsonDocument.Parse(_json);
        return document.RootElement.ValueKind == JsonValueKind.Object
               && document.RootElement.TryGetProperty(name, out var value)
               && value.ValueKind == JsonValueKind.String
            ? value.GetString()
            : null;
    }
}
