namespace ChibiCircuit.Desktop.Host;

/// <summary>The user data folder: the save store, the log and service data.</summary>
public static class DataFolder
{
    /// <summary><c>--data-dir</c> when given, else the platform's per-user data folder (XDG_DATA_HOME, %APPDATA% …).</summary>
    public static string Resolve(string? overridePath)
    {
        if (!string.IsNullOrWhiteSpace(overridePath)) return Path.GetFullPath(overridePath);
        var baseDir = Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.Create);
        if (string.IsNullOrEmpty(baseDir)) baseDir = Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share");
        return Path.Combine(baseDir, "ChibiCircuit");
    }
}
