using System.Collections.Concurrent;
using System.Text.Json;
using System.Text.RegularExpressions;
using ChibiCircuit.Backend.Auth;
using ChibiCircuit.Backend.Http;
using ChibiCircuit.Backend.Storage;

namespace ChibiCircuit.Backend.Saves;

/// <summary>
/// The cloud save of each user at /saves/(user id), readable and writable by that user alone. A write is
/// <c>{"revision": n, "deviceId": "…", "save": {backup file}}</c> and is stored only when n follows the revision held
/// (compare-and-set: 200 with the revision, or 409 with the revision held, so two devices never overwrite each other
/// unseen). The body limit of every request applies; the save's shape is checked; a user may write at most
/// <see cref="WritesPerMinute"/> times a minute (429 past that).
/// </summary>
internal static partial class SaveEndpoints
{
    public const int WritesPerMinute = 20;

    private static readonly ConcurrentDictionary<string, Queue<long>> Writes = new(StringComparer.Ordinal);

    [GeneratedRegex("^[A-Za-z0-9._-]{1,100}$")]
    private static partial Regex DeviceId();

    public static void Map(WebApplication app)
    {
        var group = app.MapGroup("/saves").AddEndpointFilter<AccessFilter>();
        group.MapGet("/{userId}", Get);
        group.MapPut("/{userId}", Put);
    }

    private static async Task<IResult> Get(HttpContext http, string userId, IBackendStore store)
    {
        if (Refusal(http, userId) is { } refused) return refused;
        var save = await store.GetSaveAsync(userId, http.RequestAborted);
        if (save == null) return ApiError.NotFound("There is no cloud save for this user yet.");
        // The save goes back byte for byte as it came: its checksum is over its values' text, which a serialiser
        // writing it anew could escape otherwise. The rest is numbers and texts checked on the way in.
        var head = JsonSerializer.Serialize(new { revision = save.Revision, deviceId = save.DeviceId, updatedAt = save.UpdatedAt });
        return Results.Text(head[..^1] + ",\"save\":" + save.Json + "}", "application/json; charset=utf-8");
    }

    private static async Task<IResult> Put(HttpContext http, string userId, IBackendStore store, BackendSettings settings)
    {
        if (Refusal(http, userId) is { } refused) return refused;
        if (!TakeWrite(userId)) return ApiError.Of(StatusCodes.Status429TooManyRequests, $"Too many cloud saves: at most {WritesPerMinute} a minute. Try again in a minute.");
        var (json, error) = await RequestBody.ReadJsonAsync(http, settings.MaxRequestBodyBytes);
        if (error != null) return error;
        using var body = JsonDocument.Parse(json!);
        var root = body.RootElement;
        if (root.ValueKind != JsonValueKind.Object
            || !root.TryGetProperty("revision", out var r) || r.ValueKind != JsonValueKind.Number || !r.TryGetInt64(out var revision) || revision < 1
            || !root.TryGetProperty("deviceId", out var d) || d.ValueKind != JsonValueKind.String || !DeviceId().IsMatch(d.GetString()!)
            || !root.TryGetProperty("save", out var save) || !IsBackup(save))
            return ApiError.BadRequest("A cloud save is {\"revision\": n (1 or more), \"deviceId\": 1–100 of A–Z a–z 0–9 . _ -, \"save\": a save backup}.");
        var (stored, held) = await store.PutSaveAsync(userId, revision, d.GetString()!, save.GetRawText(), http.RequestAborted);
        return stored
            ? Results.Json(new { revision = held })
            : Results.Json(new { error = $"The cloud save holds revision {held}; revision {revision} does not follow it.", revision = held }, statusCode: StatusCodes.Status409Conflict);
    }

    // Only the user's own save, reached by its own id.
    private static IResult? Refusal(HttpContext http, string userId) =>
        AccessFilter.GrantOf(http).UserId == userId ? null : ApiError.Forbidden("A cloud save is read and written by its owner only.");

    private static bool IsBackup(JsonElement save) =>
        save.ValueKind == JsonValueKind.Object
        && save.TryGetProperty("format", out var f) && f.ValueKind == JsonValueKind.String && f.GetString() == "chibi-circuit-save"
        && save.TryGetProperty("formatVersion", out var v) && v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out var version) && version >= 1
        && save.TryGetProperty("values", out var values) && values.ValueKind == JsonValueKind.Array
        && save.TryGetProperty("checksum", out var c) && c.ValueKind == JsonValueKind.String;

    // A sliding minute per user, kept by this server (each instance of a cluster counts its own).
    private static bool TakeWrite(string userId)
    {
        var now = Environment.TickCount64;
        var queue = Writes.GetOrAdd(userId, _ => new Queue<long>());
        lock (queue)
        {
            while (queue.Count > 0 && now - queue.Peek() > 60_000) queue.Dequeue();
            if (queue.Count >= WritesPerMinute) return false;
            queue.Enqueue(now);
            return true;
        }
    }
}
