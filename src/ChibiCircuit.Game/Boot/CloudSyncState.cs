using System.Security.Cryptography;
using System.Text.Json;
using ChibiCircuit.Engine;

namespace ChibiCircuit.Game.Boot;

/// <summary>
/// What this computer knows of its cloud save, in <c>cloud-save.json</c> of the data folder (not in the save, so a
/// backup carried to another computer does not carry it along): the computer's own device id, the account it last
/// synced with, the revision of that sync and the checksum of the save it agreed on. Written only after the server
/// acknowledged a write (or after a save was taken from it), through a temporary file moved into place, so a game killed
/// during an upload finds the last revision it knows to be true.
/// </summary>
public sealed class CloudSyncState
{
    public const string FileName = "cloud-save.json";

    private readonly string _path;
    private readonly Lock _gate = new();

    private CloudSyncState(string path, string deviceId, string? userId, long revision, string? checksum)
    {
        _path = path;
        DeviceId = deviceId;
        UserId = userId;
        Revision = revision;
        Checksum = checksum;
    }

    /// <summary>This computer's name to the server: random, made once per data folder.</summary>
    public string DeviceId { get; }

    /// <summary>The account of the last sync, or null before the first.</summary>
    public string? UserId { get; private set; }

    /// <summary>The revision of the last sync; 0 before the first.</summary>
    public long Revision { get; private set; }

    /// <summary>The checksum of the save of the last sync.</summary>
    public string? Checksum { get; private set; }

    /// <summary>Reads the file of <paramref name="folder"/>; a missing or damaged one gives a new device id (said in the log).</summary>
    public static CloudSyncState Load(string folder)
    {
        var path = Path.Combine(folder, FileName);
        try
        {
            if (File.Exists(path))
            {
                using var doc = JsonDocument.Parse(File.ReadAllBytes(path));
                var root = doc.RootElement;
                var device = root.GetProperty("deviceId").GetString();
                var user = root.TryGetProperty("userId", out var u) && u.ValueKind == JsonValueKind.String ? u.GetString() : null;
                var revision = root.TryGetProperty("revision", out var r) && r.TryGetInt64(out var n) && n >= 0 ? n : 0;
                var checksum = root.TryGetProperty("checksum", out var c) && c.ValueKind == JsonValueKind.String ? c.GetString() : null;
                if (IsDeviceId(device)) return new CloudSyncState(path, device!, user, revision, checksum);
                Debug.LogWarning($"The cloud save state {path} holds no usable device id; this computer starts as a new device.");
            }
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException or KeyNotFoundException or InvalidOperationException)
        {
            Debug.LogWarning($"The cloud save state {path} cannot be read ({e.Message}); this computer starts as a new device. Nothing of the save is lost: " +
                             "a cloud save that differs from it is offered at the next sign-in.");
        }
        return new CloudSyncState(path, "pc-" + Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(8)), null, 0, null);
    }

    /// <summary>1–100 of A–Z a–z 0–9 . _ -, as the server takes it.</summary>
    public static bool IsDeviceId(string? id) =>
        id is { Length: > 0 and <= 100 } && id.All(c => char.IsAsciiLetterOrDigit(c) || c is '.' or '_' or '-');

    /// <summary>Records a sync and writes the file; false (with the reason in the log) when it cannot be written.</summary>
    public bool Record(string userId, long revision, string checksum)
    {
        lock (_gate)
        {
            UserId = userId;
            Revision = revision;
            Checksum = checksum;
            var text = JsonSerializer.Serialize(new { deviceId = DeviceId, userId, revision, checksum });
            var temporary = _path + ".part";
            try
            {
                Directory.CreateDirectory(Path.GetDirectoryName(_path)!);
                File.WriteAllText(temporary, text);
                File.Move(temporary, _path, overwrite: true);
                return true;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Debug.LogWarning($"The cloud save state {_path} could not be written ({e.Message}); the next sign-in compares the saves again.");
                return false;
            }
        }
    }
}
