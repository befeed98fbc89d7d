/*
 * Moves the whole save between the store in the data folder and a backup file, and turns the
 * outcome into an exit code: 0 for success, 1 for a failed write or replacement, 2 for a refused
 * backup. Import keeps a strict order: read the backup, copy the present save, and only then
 * replace it. Each method opens its own store and disposes it on return.
 */
using System.Globalization;
using ChibiCircuit.Engine.Storage;
using ChibiCircuit.Game.Utility;
using Debug = ChibiCircuit.Engine.Debug;

namespace ChibiCircuit.Desktop.Host;

/// <summary>The command line's backup files: the whole save written to a file, and one read back in its place.</summary>
internal static class SaveFiles
{
    /// <summary>Exit code of an import refused for a bad file.</summary>
    public const int Refused = 2;

    private static string Version => ChibiCircuit.Engine.Application.version;

    public static int Export(string dataDir, string path)
    {
        using var store = SaveStore.Open(dataDir);
        // One snapshot serves both the file and the message, so the count reported matches what
        // was written.
        var values = store.Snapshot();
        try
        {
            SaveBackup.Write(path, values, Version, DateTime.UtcNow);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"The save could not be written to {path}: {e.Message}");
            return 1;
        }
        var line = $"The save ({SaveSummary.Of(values)}; {values.Count} values) is written to {Path.GetFullPath(path)}.";
        Debug.Log(line);
        Console.WriteLine(line);
        return 0;
    }

    public static int Import(string dataDir, string path)
    {
        // A backup that can't be read returns before the store is opened, so nothing is copied or
        // replaced.
        var contents = SaveBackup.TryRead(path, Version, out var problem);
        if (contents == null)
        {
            Debug.LogWarning(problem);
            Console.Error.WriteLine(problem);
            return Refused;
        }
        using var store = SaveStore.Open(dataDir);
        // The save replaced is kept beside it, whatever it held.
        var kept = Path.Combine(dataDir, string.Create(CultureInfo.InvariantCulture, $"save-before-import-{DateTime.UtcNow:yyyyMMdd-HHmmss}.json"));
        // This copy must succeed before ReplaceAll runs, since it is what the player can go back
        // to after a successful import.
        try
        {
            SaveBackup.Write(kept, store.Snapshot(), Version, DateTime.UtcNow);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"The current save could not be kept as {kept} ({e.Message}), so it is not replaced.");
            return 1;
        }
        // On false the copy made above stays on disk, so a failed import can still leave a new
        // file.
        if (!store.ReplaceAll(contents.Values))
        {
            Console.Error.WriteLine($"The save could not be replaced; it is as it was, and also kept as {kept}.");
            return 1;
        }
        var line = string.Create(CultureInfo.InvariantCulture,
            $"The save from {path} ({SaveSummary.Of(contents.Values)}, exported {contents.ExportedAt:yyyy-MM-dd HH:mm} UTC by version {contents.GameVersion}) replaces the one before, which is kept as {kept}.");
        Debug.Log(line);
        Console.WriteLine(line);
        return 0;
    }
}
