using System.Text;
using ChibiCircuit.Backend.Auth;
using ChibiCircuit.Backend.Http;
using ChibiCircuit.Backend.Storage;

namespace ChibiCircuit.Backend.Documents;

/// <summary>
/// The document database: documents of JSON objects at /documents/(collection)/(document), nested as
/// (collection)/(document)/(collection)/(document)…; set (PUT) replaces, get (GET) reads.
/// </summary>
internal static class DocumentEndpoints
{
    public static void Map(WebApplication app)
    {
        var group = app.MapGroup("/documents").AddEndpointFilter<AccessFilter>();
        group.MapGet("/{**path}", Get);
        group.MapPut("/{**path}", Set);
    }

    private static async Task<IResult> Get(HttpContext http, string? path, IBackendStore store)
    {
        if (!TryDocumentPath(http, path, out var refusal)) return refusal;
        var json = await store.GetDocumentAsync(path!, http.RequestAborted);
        return json == null
            ? ApiError.NotFound($"There is no document {path}.")
            : Results.Text(json, "application/json", Encoding.UTF8);
    }

    private static async Task<IResult> Set(HttpContext http, string? path, IBackendStore store, BackendSettings settings)
    {
        if (!TryDocumentPath(http, path, out var refusal)) return refusal;
        var (json, error) = await RequestBody.ReadJsonAsync(http, settings.MaxRequestBodyBytes);
        if (error != null) return error;
        if (!JsonBodies.IsObject(json!)) return ApiError.BadRequest("A document must be a JSON object of fields.");
        await store.SetDocumentAsync(path!, json!, http.RequestAborted);
        return Results.NoContent();
    }

    private static bool TryDocumentPath(HttpContext http, string? path, out IResult refusal)
    {
        if (!OwnedPath.TryGet(http, path, out var segments, out refusal)) return false;
        if (segments.Length % 2 == 0) return true;
        refusal = ApiError.BadRequest("A document path is (collection)/(document), optionally followed by further (collection)/(document) pairs.");
        return false;
    }
}
