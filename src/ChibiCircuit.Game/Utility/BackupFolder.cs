using System.Globalization;
using ChibiCircuit.Engine;

namespace ChibiCircuit.Game.Utility;

/// <summary>
/// Where the settings view writes save backups and looks for one to import: CHIBI_BACKUP_DIR when set, else
/// "Chibi Circuit backups" in the player's documents folder (the data folder's "backups" where there is none), so a
/// backup outlives the data folder it came from.
/// </summary>
public static class BackupFolder
{
    public static string Path
    {
        get
        {
            var named = Environment.GetEnvironmentVariable("CHIBI_BACKUP_DIR");
            if (!string.IsNullOrWhiteSpace(named)) return System.IO.Path.GetFullPath(named);
            var documents = Environment.GetFolderPath(Environment.SpecialFolder.MyDocuments);
            return string.IsNullOrEmpty(documents)
                ? System.IO.Path.Combine(Application.persistentDataPath, "backups")
                : System.IO.Path.Combine(documents, "Chibi Circuit backups");
        }
    }

    /// <summary>A file name with the time in it, so no backup overwrites another.</summary>
    public static string NewName(string prefix) =>
        string.Create(CultureInfo.InvariantCulture, $"{prefix}-{DateTime.UtcNow:yyyyMMdd-HHmmss-fff}.json");

    /// <summary>The newest exported save of the folder (the saves kept before an import are not offered), or null.</summary>
    public static string? Newest()
    {
        try
        {
            var folder = new DirectoryInfo(Path);
            if (!folder.Exists) return null;
            return folder.GetFiles("chibi-circuit-save-*.json").OrderByDescending(f => f.LastWriteTimeUtc).FirstOrDefault()?.FullName;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogWarning($"The backup folder {Path} cannot be read: {e.Message}");
            return null;
        }
    }
}
