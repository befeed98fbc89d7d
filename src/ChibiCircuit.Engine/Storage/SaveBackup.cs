using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using System.Text.Json;

namespace ChibiCircuit.Engine.Storage;

/// <summary>
/// A whole save in one file of its own, for the player to keep: every key with its type, the version of the game that
/// wrote it, the time, and a SHA-256 checksum of the values. JSON:
/// <c>{"format":"chibi-circuit-save","formatVersion":1,"gameVersion":"1.0.0","exportedAt":"…Z","values":[{"key":…,"type":…,"value":…}],"checksum":"…"}</c>.
/// Reading checks all of it: the format, the versions (a file from a newer game is refused; an older one is read),
/// the checksum, and each value's key, type and value.
/// </summary>
public static class SaveBackup
{
    public const string Format = "chibi-circuit-save";
    public const int FormatVersion = 1;

    /// <summary>A file larger than this is no backup of ours.</summary>
    public const long MaxFileBytes = 64L * 1024 * 1024;

    private const int MaxKeyLength = 512;

    /// <summary>What a backup file holds.</summary>
    public sealed record Contents(string GameVersion, DateTime ExportedAt, IReadOnlyList<SavedValue> Values);

    /// <summary>Writes <paramref name="values"/> to <paramref name="path"/> (through a temporary file moved into place).</summary>
    /// <exception cref="IOException">The file cannot be written.</exception>
    /// <exception cref="UnauthorizedAccessException">The folder cannot be written.</exception>
    public static void Write(string path, IReadOnlyList<SavedValue> values, string gameVersion, DateTime exportedAtUtc) =>
        WriteText(path, ToText(values, gameVersion, exportedAtUtc, indented: true));

    /// <summary>Writes a backup's text as it is (one the cloud sent) to <paramref name="path"/>, as <see cref="Write"/> does.</summary>
    /// <exception cref="IOException">The file cannot be written.</exception>
    /// <exception cref="UnauthorizedAccessException">The folder cannot be written.</exception>
    public static void WriteText(string path, string text)
    {
        var folder = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
        var temporary = path + ".part";
        File.WriteAllBytes(temporary, Encoding.UTF8.GetBytes(text));
        File.Move(temporary, path, overwrite: true);
    }

    /// <summary>The backup of <paramref name="values"/> as one JSON text (what a file holds, and what a cloud save sends).</summary>
    public static string ToText(IReadOnlyList<SavedValue> values, string gameVersion, DateTime exportedAtUtc, bool indented = false)
    {
        var valuesJson = ValuesJson(values);
        using var buffer = new MemoryStream();
        using (var json = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = indented }))
        {
            json.WriteStartObject();
            json.WriteString("format", Format);
            json.WriteNumber("formatVersion", FormatVersion);
            json.WriteString("gameVersion", gameVersion);
            json.WriteString("exportedAt", exportedAtUtc.ToUniversalTime().ToString("O", CultureInfo.InvariantCulture));
            json.WritePropertyName("values");
            json.WriteRawValue(valuesJson);
            json.WriteString("checksum", Checksum(valuesJson));
            json.WriteEndObject();
        }
        return Encoding.UTF8.GetString(buffer.ToArray());
    }

    /// <summary>
    /// The checksum a backup of <paramref name="values"/> carries: equal checksums, equal saves. A save that has not
    /// changed since it was last sent somewhere is told by it without sending it again.
    /// </summary>
    public static string ChecksumOf(IReadOnlyList<SavedValue> values) => Checksum(ValuesJson(values));

    /// <summary>Reads and checks a backup file; null with the reason, in one plain sentence, when it cannot be used.</summary>
    public static Contents? TryRead(string path, string gameVersion, out string problem)
    {
        problem = "";
        try
        {
            var info = new FileInfo(path);
            if (!info.Exists) return Refuse($"there is no file {path}", out problem);
            if (info.Length > MaxFileBytes) return Refuse($"{path} is too large to be a save backup", out problem);
            return TryParse(File.ReadAllBytes(path), path, gameVersion, out problem);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return Refuse($"{path} cannot be read: {e.Message}", out problem);
        }
    }

    /// <summary>
    /// Checks a backup's text as <see cref="TryRead"/> checks a file; <paramref name="source"/> names it in the reason
    /// ("the cloud save").
    /// </summary>
    public static Contents? TryParse(ReadOnlyMemory<byte> utf8, string source, string gameVersion, out string problem) =>
        TryParse(utf8, source, gameVersion, out problem, out _);

    /// <summary>As the other overload; <paramref name="fromNewerGame"/> tells a refusal because a newer game made it.</summary>
    public static Contents? TryParse(ReadOnlyMemory<byte> utf8, string source, string gameVersion, out string problem, out bool fromNewerGame)
    {
        problem = "";
        fromNewerGame = false;
        if (utf8.Length > MaxFileBytes) return Refuse($"{source} is too large to be a save backup", out problem);
        try
        {
            using var doc = JsonDocument.Parse(utf8);
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object || Text(root, "format") != Format)
                return Refuse($"{source} is not a save backup of this game", out problem);
            if (!root.TryGetProperty("formatVersion", out var fv) || !fv.TryGetInt32(out var formatVersion) || formatVersion < 1)
                return Refuse($"{source} has no readable format version", out problem);
            var writtenBy = Text(root, "gameVersion") ?? "";
            if (formatVersion > FormatVersion || IsNewer(writtenBy, gameVersion))
            {
                fromNewerGame = true;
                return Refuse($"{source} was made by a newer version of the game ({writtenBy}); update the game to read it", out problem);
            }
            if (!DateTime.TryParse(Text(root, "exportedAt"), CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind, out var exportedAt))
                return Refuse($"{source} has no readable export time", out problem);
            if (!root.TryGetProperty("values", out var list) || list.ValueKind != JsonValueKind.Array)
                return Refuse($"{source} holds no values", out problem);
            if (Text(root, "checksum") is not { } checksum || !string.Equals(checksum, Checksum(list.GetRawText()), StringComparison.OrdinalIgnoreCase))
                return Refuse($"{source} is damaged: its checksum does not match its values", out problem);
            var values = new List<SavedValue>();
            var keys = new HashSet<string>(StringComparer.Ordinal);
            foreach (var item in list.EnumerateArray())
            {
                var value = ReadValue(item, out var why);
                if (value == null) return Refuse($"{source} holds a value that cannot be used: {why}", out problem);
                if (!keys.Add(value.Key)) return Refuse($"{source} holds the key '{value.Key}' twice", out problem);
                values.Add(value);
            }
            return new Contents(writtenBy, exportedAt.ToUniversalTime(), values);
        }
        catch (JsonException)
        {
            return Refuse($"{source} is not a save backup (not readable JSON)", out problem);
        }
    }

    private static Contents? Refuse(string why, out string problem)
    {
        problem = "The save cannot be imported: " + why + ".";
        return null;
    }

    private static string? Text(JsonElement e, string name) =>
        e.TryGetProperty(name, out var v) && v.ValueKind == JsonValueKind.String ? v.GetString() : null;

    // A version is newer when a part of it, read as a whole number, is larger (1.10 after 1.9).
    private static bool IsNewer(string version, string than)
    {
        var a = version.Split('.');
        var b = than.Split('.');
        for (var i = 0; i < Math.Max(a.Length, b.Length); i++)
        {
            var x = i < a.Length && int.TryParse(a[i], NumberStyles.None, CultureInfo.InvariantCulture, out var p) ? p : 0;
            var y = i < b.Length && int.TryParse(b[i], NumberStyles.None, CultureInfo.InvariantCulture, out var q) ? q : 0;
            if (x != y) return x > y;
        }
        return false;
    }

    private static SavedValue? ReadValue(JsonElement item, out string why)
    {
        why = "";
        if (item.ValueKind != JsonValueKind.Object) { why = "an entry is not an object"; return null; }
        var key = Text(item, "key");
        if (string.IsNullOrEmpty(key) || key.Length > MaxKeyLength) { why = "an entry has no usable key"; return null; }
        if (!Enum.TryParse<SaveValueType>(Text(item, "type"), ignoreCase: false, out var type) || !Enum.IsDefined(type))
        {
            why = $"'{key}' has no known type";
            return null;
        }
        if (!item.TryGetProperty("value", out var v)) { why = $"'{key}' has no value"; return null; }
        object? value = type switch
        {
            SaveValueType.Int when v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out var i) => i,
            SaveValueType.Long when v.ValueKind == JsonValueKind.Number && v.TryGetInt64(out var l) => l,
            SaveValueType.Float when v.ValueKind == JsonValueKind.Number && v.TryGetDouble(out var d) && float.IsFinite((float)d) => (float)d,
            SaveValueType.Bool when v.ValueKind is JsonValueKind.True or JsonValueKind.False => v.GetBoolean(),
            SaveValueType.String when v.ValueKind == JsonValueKind.String => v.GetString(),
            SaveValueType.DateTime when v.ValueKind == JsonValueKind.String
                && DateTime.TryParse(v.GetString(), CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind, out var t) && t.Kind == DateTimeKind.Utc => t,
            _ => null,
        };
        if (value == null) { why = $"'{key}' does not hold a {type}"; return null; }
        return new SavedValue(key, type, value);
    }

    private static string ValuesJson(IReadOnlyList<SavedValue> values)
    {
        using var buffer = new MemoryStream();
        using (var json = new Utf8JsonWriter(buffer))
        {
            json.WriteStartArray();
            foreach (var v in values)
            {
                json.WriteStartObject();
                json.WriteString("key", v.Key);
                json.WriteString("type", v.Type.ToString());
                json.WritePropertyName("value");
                switch (v.Value)
                {
                    case int i: json.WriteNumberValue(i); break;
                    case long l: json.WriteNumberValue(l); break;
                    case float f: json.WriteNumberValue(f); break;
                    case bool b: json.WriteBooleanValue(b); break;
                    case DateTime t: json.WriteStringValue(t.ToUniversalTime().ToString("O", CultureInfo.InvariantCulture)); break;
                    default: json.WriteStringValue((string)v.Value); break;
                }
                json.WriteEndObject();
            }
            json.WriteEndArray();
        }
        return Encoding.UTF8.GetString(buffer.ToArray());
    }

    // Over the values exactly as written: a changed byte anywhere in them changes it.
    private static string Checksum(string valuesJson) => Convert.ToHexString(SHA256.HashData(Encoding.UTF8.GetBytes(valuesJson)));
}
