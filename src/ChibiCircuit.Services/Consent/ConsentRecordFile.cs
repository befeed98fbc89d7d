/*
 * Keeps the player's consent answer on disk between runs. Write stores an answer, Read maps the
 * stored word back to a ConsentChoice, and Delete clears it. All three work on FilePath, catch I/O
 * and access errors and log them, so callers learn of a failed save or removal only from the log.
 * No lock guards the file or its temporary sibling, so calls need to come one at a time.
 */
using System.Globalization;
using System.Text.Json;
using ChibiCircuit.Engine;

namespace ChibiCircuit.Services.Consent;

/// <summary>
/// The remembered answer, in its own small JSON file: <c>{"version":1,"choice":"accepted","answeredUtc":"…"}</c>.
/// A damaged or unreadable file is logged and counts as no answer; it stays until a new answer replaces it.
/// Writes go to a temporary file that then replaces the old one, so a crash never leaves half a file.
/// </summary>
internal sealed class ConsentRecordFile
{
    public const string FileName = "consent.json";

    public ConsentRecordFile(string dataFolder) => FilePath = Path.Combine(dataFolder, FileName);

    public string FilePath { get; }

    public ConsentChoice Read()
    {
        string text;
        try
        {
            // A missing file is the normal state before any answer, so it returns None without
            // logging an error.
            if (!File.Exists(FilePath)) return ConsentChoice.None;
            text = File.ReadAllText(FilePath);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogError($"The privacy choice in {FilePath} cannot be read ({e.Message}); the consent form will be asked again.");
            return ConsentChoice.None;
        }
        try
        {
            using var doc = JsonDocument.Parse(text);
            if (doc.RootElement.ValueKind == JsonValueKind.Object
                && doc.RootElement.TryGetProperty("choice", out var c) && c.ValueKind == JsonValueKind.String)
            {
                // The match is exact and case-sensitive: "accepted" gives Accepted, while
                // "Accepted" falls through to the damage log and None. The version and time fields
                // are not checked.
                switch (c.GetString())
                {
                    case "accepted": return ConsentChoice.Accepted;
                    case "declined": return ConsentChoice.Declined;
                }
            }
            Debug.LogError($"The privacy choice in {FilePath} is damaged (no valid \"choice\"); the consent form will be asked again.");
        }
        catch (JsonException e)
        {
            Debug.LogError($"The privacy choice in {FilePath} is damaged ({e.Message}); the consent form will be asked again.");
        }
        return ConsentChoice.None;
    }

    /// <summary>
    /// Any choice other than Accepted is stored as "declined", None included, so an answer is
    /// cleared with Delete, not by writing None.
    /// </summary>
    public void Write(ConsentChoice choice, DateTime answeredUtc)
    {
        var json = JsonSerializer.Serialize(new Dictionary<string, object>
        {
            ["version"] = 1,
            ["choice"] = choice == ConsentChoice.Accepted ? "accepted" : "declined",
            ["answeredUtc"] = answeredUtc.ToUniversalTime().ToString("O", CultureInfo.InvariantCulture),
        });
        // The temporary file sits in the same folder, so the later move is a rename within one
        // volume.
        var temp = FilePath + ".tmp";
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(FilePath)!);
            using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            using (var writer = new StreamWriter(stream))
            {
                writer.Write(json);
                // The writer's buffer must reach the stream before the stream is forced to disk.
                // The block then closes the unshared handle, so the move can take the file.
                writer.Flush();
                stream.Flush(flushToDisk: true);
            }
            File.Move(temp, FilePath, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogError($"The privacy choice could not be saved to {FilePath} ({e.Message}); the consent form will be asked again at the next start.");
            TryDelete(temp);
        }
    }

    public void Delete()
    {
        try
        {
            File.Delete(FilePath);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogError($"The privacy choice in {FilePath} could not be removed ({e.Message}); it will apply again at the next start.");
        }
    }

    /// <summary>
    /// Best-effort cleanup: a leftover temporary file does no harm, because the next Write opens it
    /// with FileMode.Create and truncates it.
    /// </summary>
    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
        }
    }
}
