/*
 * Serves the realtime tree over HTTP: both handlers run behind AccessFilter and let OwnedPath
 * check the path before the store is touched, then reading goes through RealtimeTree while writing
 * goes straight to the store.
 */
using System.Text;
using ChibiCircuit.Backend.Auth;
using ChibiCircuit.Backend.Http;
using ChibiCircuit.Backend.Storage;

namespace ChibiCircuit.Backend.Realtime;

/// <summary>The realtime database: read a node once (GET), write a raw JSON value (PUT), at /rtdb/(path).</summary>
internal static class RealtimeEndpoints
{
    public static void Map(WebApplication app)
    {
        var group = app.MapGroup("/rtdb").AddEndpointFilter<AccessFilter>();
        group.MapGet("/{**path}", Read);
        group.MapPut("/{**path}", Write);
    }

    private static async Task<IResult> Read(HttpContext http, string? path, IBackendStore store)
    {
        if (!OwnedPath.TryGet(http, path, out var segments, out var refusal)) return refusal;
        var json = await RealtimeTree.ReadAsync(store, segments, http.RequestAborted);
        // Null also covers a stored JSON null and an object emptied by nulls below it, so these
        // answer 404 too.
        return json == null
            ? ApiError.NotFound($"Nothing is stored at {path}.")
            : Results.Text(json, "application/json", Encoding.UTF8);
    }

    private static async Task<IResult> Write(HttpContext http, string? path, IBackendStore store, BackendSettings settings)
    {
        if (!OwnedPath.TryGet(http, path, out _, out var refusal)) return refusal;
        var (json, error) = await RequestBody.ReadJsonAsync(http, settings.MaxRequestBodyBytes);
        if (error != null) return error;
        // The write replaces the whole subtree, never merging into it.
        await store.WriteNodeAsync(path!, json!, http.RequestAborted);
        return Results.NoContent();
    }
}
