using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;
using ChibiCircuit.Backend.Storage;

namespace ChibiCircuit.Backend.Realtime;

/// <summary>
/// The realtime database as one JSON tree kept as written values at paths. A write at P replaces everything
/// below P, so a stored node is always newer than every stored node above it. A read of P takes the
/// deepest stored value at or above P (and looks inside it when it lies above), then lays the nodes stored
/// below P over it, shallow ones first. With nothing stored below P the value comes back byte for byte as
/// written. JSON null means "no value".
/// </summary>
internal static class RealtimeTree
{
    /// <summary>Reads the value at the checked path <paramref name="segments"/>, or null when there is none.</summary>
    public static async Task<string?> ReadAsync(IBackendStore store, string[] segments, CancellationToken cancellation)
    {
        var path = string.Join('/', segments);
        return Compose(path, await store.ReadNodesAsync(SelfAndAncestors(segments), path, cancellation));
    }

    /// <summary>The exact paths a read of <paramref name="segments"/> must look at: the node itself and each node above it.</summary>
    public static IReadOnlyList<string> SelfAndAncestors(string[] segments)
    {
        var paths = new string[segments.Length];
        for (var i = 0; i < segments.Length; i++) paths[i] = string.Join('/', segments, 0, i + 1);
        return paths;
    }

    /// <summary>The value at <paramref name="path"/> from the stored nodes a read found, or null when there is none.</summary>
    public static string? Compose(string path, IReadOnlyList<StoredNode> nodes)
    {
        StoredNode? deepest = null;
        var below = new List<StoredNode>();
        foreach (var node in nodes)
        {
            if (node.Path.Length > path.Length) below.Add(node);
            else if (deepest == null || node.Path.Length > deepest.Value.Path.Length) deepest = node;
        }

        string? baseJson = null;
        if (deepest is { } d)
            baseJson = d.Path.Length == path.Length ? d.Json : Inside(d.Json, path[(d.Path.Length + 1)..].Split('/'));
        if (below.Count == 0) return baseJson == null || IsNull(baseJson) ? null : baseJson;

        var root = baseJson == null ? null : JsonNode.Parse(baseJson);
        below.Sort((a, b) => Depth(a.Path).CompareTo(Depth(b.Path)));
        foreach (var node in below)
            root = Overlay(root, node.Path[(path.Length + 1)..].Split('/'), JsonNode.Parse(node.Json));
        // Null means no value all the way up: an object left empty by nulls below it is no value either.
        return root is null or JsonObject { Count: 0 } ? null : root.ToJsonString();
    }

    private static string? Inside(string json, string[] relative)
    {
        using var document = JsonDocument.Parse(json);
        var element = document.RootElement;
        foreach (var segment in relative)
        {
            if (element.ValueKind == JsonValueKind.Object && element.TryGetProperty(segment, out var child)) element = child;
            else if (element.ValueKind == JsonValueKind.Array
                     && int.TryParse(segment, NumberStyles.None, CultureInfo.InvariantCulture, out var index)
                     && index < element.GetArrayLength()) element = element[index];
            else return null;
        }
        return element.ValueKind == JsonValueKind.Null ? null : element.GetRawText();
    }

    private static JsonNode? Overlay(JsonNode? root, string[] relative, JsonNode? value)
    {
        var top = root as JsonObject ?? new JsonObject();
        var parent = top;
        for (var i = 0; i < relative.Length - 1; i++)
        {
            if (parent[relative[i]] is not JsonObject child)
            {
                child = new JsonObject();
                parent[relative[i]] = child;
            }
            parent = child;
        }
        if (value != null)
        {
            parent[relative[^1]] = value;
            return top;
        }
        parent.Remove(relative[^1]);
        // The objects on the way that are left empty go too, as if never written.
        for (var node = (JsonNode?)parent; node is JsonObject { Count: 0 } empty && empty != top;)
        {
            var above = empty.Parent;
            if (above is JsonObject owner) owner.Remove(empty.GetPropertyName());
            node = above;
        }
        return top;
    }

    private static bool IsNull(string json) => json.AsSpan().Trim() is "null";

    private static int Depth(string path) => path.AsSpan().Count('/');
}
