using System.Net;
using System.Text;
using System.Text.Json;

namespace ChibiCircuit.Services.Backend.Http;

/// <summary>The cloud save the server holds for the signed-in user: its revision, the device that wrote it, when, and the save's text.</summary>
public sealed record CloudSave(long Revision, string DeviceId, DateTime UpdatedAtUtc, string SaveText);

/// <summary>What became of a write: stored as <see cref="Revision"/>, or refused because the server holds <see cref="Revision"/> already.</summary>
public readonly record struct CloudSaveWrite(bool Stored, long Revision);

/// <summary>
/// The signed-in user's cloud save at saves/(own id). A write names the revision it makes, which must follow the one
/// the server holds (compare-and-set); a write that does not is answered with the revision held, not stored. The
/// tasks complete on a worker thread and fault with a <see cref="BackendException"/> on any other outcome (offline,
/// too many writes a minute, nobody signed in).
/// </summary>
public sealed class CloudSaves
{
    private readonly BackendTransport _transport;
    private readonly HostedAuth _auth;

    internal CloudSaves(BackendTransport transport, HostedAuth auth)
    {
        _transport = transport;
        _auth = auth;
    }

    /// <summary>The save the server holds, or null when it holds none.</summary>
    public Task<CloudSave?> GetAsync() => Task.Run(async () =>
    {
        const string operation = "Reading the cloud save";
        var user = _auth.RequireUser(operation);
        var answer = await _transport.SendAsync(operation, HttpMethod.Get, "saves/" + Uri.EscapeDataString(user.UserId), user.AccessToken, null,
            HttpStatusCode.NotFound).ConfigureAwait(false);
        if (answer.Status == HttpStatusCode.NotFound) return null;
        try
        {
            using var document = JsonDocument.Parse(answer.Body);
            var root = document.RootElement;
            var revision = root.GetProperty("revision").GetInt64();
            var device = root.GetProperty("deviceId").GetString() ?? "";
            var updated = DateTimeOffset.FromUnixTimeSeconds(root.GetProperty("updatedAt").GetInt64()).UtcDateTime;
            var save = root.GetProperty("save");
            if (save.ValueKind != JsonValueKind.Object) throw new FormatException();
            return new CloudSave(revision, device, updated, save.GetRawText());
        }
        catch (Exception e) when (e is JsonException or KeyNotFoundException or InvalidOperationException or FormatException or ArgumentOutOfRangeException)
        {
            throw new BackendException($"{operation} failed: the backend's answer is not a cloud save.");
        }
    });

    /// <summary>Writes <paramref name="saveText"/> (a backup's JSON) as revision <paramref name="revision"/> from <paramref name="deviceId"/>.</summary>
    public Task<CloudSaveWrite> PutAsync(long revision, string deviceId, string saveText)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(revision, 1);
        ArgumentException.ThrowIfNullOrEmpty(deviceId);
        ArgumentException.ThrowIfNullOrEmpty(saveText);
        return Task.Run(async () =>
        {
            const string operation = "Uploading the cloud save";
            var user = _auth.RequireUser(operation);
            // The save's text goes in as it is, so its checksum stays true to the bytes the server keeps.
            var body = new StringBuilder(saveText.Length + 160)
                .Append("{\"revision\":").Append(revision)
                .Append(",\"deviceId\":").Append(JsonSerializer.Serialize(deviceId))
                .Append(",\"save\":").Append(saveText).Append('}').ToString();
            var answer = await _transport.SendAsync(operation, HttpMethod.Put, "saves/" + Uri.EscapeDataString(user.UserId), user.AccessToken, body,
                HttpStatusCode.Conflict).ConfigureAwait(false);
            long held;
            try
            {
                using var document = JsonDocument.Parse(answer.Body);
                held = document.RootElement.GetProperty("revision").GetInt64();
            }
            catch (Exception e) when (e is JsonException or KeyNotFoundException or InvalidOperationException or FormatException)
            {
                throw new BackendException($"{operation} failed: the backend's answer holds no revision.");
            }
            return new CloudSaveWrite(answer.Status != HttpStatusCode.Conflict, held);
        });
    }
}
