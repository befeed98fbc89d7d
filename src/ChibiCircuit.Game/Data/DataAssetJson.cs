using System.Text.Json;

namespace ChibiCircuit.Game.Data;

/// <summary>
/// Reading a data asset's JSON: the file (a read failure refused with its path) and the document (comments and
/// trailing commas allowed; anything else that is not JSON refused), each as a <see cref="DataAssetException"/>.
/// </summary>
internal static class DataAssetJson
{
    public static readonly JsonDocumentOptions Options = new()
    {
        CommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
    };

    /// <exception cref="DataAssetException">The file cannot be read.</exception>
    public static string ReadFile(string path)
    {
        try
        {
            return File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new DataAssetException(path, "cannot be read: " + e.Message, e);
        }
    }

    /// <exception cref="DataAssetException">The text is not JSON.</exception>
    public static JsonDocument Parse(string json, string assetName)
    {
        try
        {
            return JsonDocument.Parse(json, Options);
        }
        catch (JsonException e)
        {
            throw new DataAssetException(assetName, "is not valid JSON: " + e.Message, e);
        }
    }
}
