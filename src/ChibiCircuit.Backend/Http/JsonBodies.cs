using System.Text.Json;

namespace ChibiCircuit.Backend.Http;

/// <summary>Reads members of small JSON request bodies that were already checked to be well-formed.</summary>
internal static class JsonBodies
{
    /// <summary>The string member <paramref name="name"/> of a JSON object, or null.</summary>
    public static string? String(string json, string name)
    {
        using var document = JsonDocument.Parse(json);
        return document.RootElement.ValueKind == JsonValueKind.Object
               && document.RootElement.TryGetProperty(name, out var value)
               && value.ValueKind == JsonValueKind.String
            ? value.GetString()
            : null;
    }

    /// <summary>True when the well-formed JSON text is an object.</summary>
    public static bool IsObject(string json) => json.AsSpan().TrimStart().StartsWith("{");
}
