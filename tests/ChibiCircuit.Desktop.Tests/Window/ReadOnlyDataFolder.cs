using System.Diagnostics;

namespace ChibiCircuit.Desktop.Tests.Window;

/// <summary>
/// Makes the game see its data folder as read-only. For a normal user file modes do it; root writes
/// through them, so as root the game is started in a mount namespace of its own where the folder is a
/// read-only bind mount (gone when the game ends, so nothing is left behind).
/// </summary>
internal sealed class ReadOnlyDataFolder : IDisposable
{
    private const string MountScript = "mount --bind \"$0\" \"$0\" && mount -o remount,bind,ro \"$0\" && exec \"$@\"";

    private readonly string _folder;

    public ReadOnlyDataFolder(GameProcess game)
    {
        _folder = game.DataDir;
        if (Environment.IsPrivilegedProcess) game.Launcher.AddRange(Launcher(_folder));
        else SetWritable(false);
    }

    /// <summary>Why a read-only folder cannot be made here, or null when it can.</summary>
    public static string? Unavailable { get; } = Probe();

    public void Dispose()
    {
        if (!Environment.IsPrivilegedProcess) SetWritable(true);
    }

    private static string[] Launcher(string folder) => ["unshare", "--mount", "--propagation", "private", "sh", "-c", MountScript, folder];

    private void SetWritable(bool writable)
    {
        if (OperatingSystem.IsWindows()) throw new PlatformNotSupportedException();
        var read = UnixFileMode.UserRead | UnixFileMode.GroupRead | UnixFileMode.OtherRead;
        var write = writable ? UnixFileMode.UserWrite : 0;
        foreach (var file in Directory.GetFiles(_folder)) File.SetUnixFileMode(file, read | write);
        File.SetUnixFileMode(_folder, read | write | UnixFileMode.UserExecute | UnixFileMode.GroupExecute | UnixFileMode.OtherExecute);
    }

    private static string? Probe()
    {
        if (OperatingSystem.IsWindows()) return "read-only data folders are tested on Linux and macOS only";
        if (!Environment.IsPrivilegedProcess) return null;
        var folder = Directory.CreateTempSubdirectory("chibi-mount-probe-").FullName;
        try
        {
            var psi = new ProcessStartInfo(Launcher(folder)[0]) { RedirectStandardError = true, UseShellExecute = false };
            foreach (var a in Launcher(folder).Skip(1)) psi.ArgumentList.Add(a);
            psi.ArgumentList.Add("sh");
            psi.ArgumentList.Add("-c");
            psi.ArgumentList.Add("! touch \"$0/probe\" 2>/dev/null");
            psi.ArgumentList.Add(folder);
            using var p = Process.Start(psi)!;
            var error = p.StandardError.ReadToEnd();
            p.WaitForExit();
            return p.ExitCode == 0 ? null : $"running as root, where file modes do not stop writes, and a read-only bind mount (unshare) is not allowed here: {error.Trim()}";
        }
        catch (System.ComponentModel.Win32Exception e)
        {
            return $"running as root, where file modes do not stop writes, and unshare cannot be started: {e.Message}";
        }
        finally
        {
            Directory.Delete(folder, true);
        }
    }
}

/// <summary>A window test that needs <see cref="ReadOnlyDataFolder"/>; skipped with the reason where it cannot work.</summary>
public sealed class ReadOnlyFolderWindowFactAttribute : FactAttribute
{
    public ReadOnlyFolderWindowFactAttribute()
    {
        if (GameProcess.QuickRun) Skip = GameProcess.QuickRunReason;
        else if (!GameProcess.HasDisplay) Skip = "No X display: run the tests with ./test.sh (it uses xvfb-run).";
        else if (ReadOnlyDataFolder.Unavailable is { } reason) Skip = reason;
    }
}
