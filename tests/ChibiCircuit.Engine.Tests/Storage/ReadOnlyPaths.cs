using System.Diagnostics;

namespace ChibiCircuit.Engine.Tests.Storage;

/// <summary>
/// Makes folders and files unwritable for this process until disposed. File modes do that for a
/// normal user; root writes through them, so as root the immutable attribute (chattr +i) is used,
/// where the file system has it.
/// </summary>
internal sealed class ReadOnlyPaths : IDisposable
{
    private readonly string[] _paths;

    public ReadOnlyPaths(params string[] paths)
    {
        _paths = paths;
        if (Environment.IsPrivilegedProcess) Chattr("+i", paths);
        else
            foreach (var p in paths) SetWritable(p, false);
    }

    /// <summary>Why paths cannot be made read-only here, or null when they can.</summary>
    public static string? Unavailable { get; } = Probe();

    public void Dispose()
    {
        if (Environment.IsPrivilegedProcess) Chattr("-i", _paths);
        else
            foreach (var p in _paths) SetWritable(p, true);
    }

    private static void SetWritable(string path, bool writable)
    {
        if (OperatingSystem.IsWindows()) throw new PlatformNotSupportedException();
        var mode = UnixFileMode.UserRead | UnixFileMode.GroupRead | UnixFileMode.OtherRead;
        if (writable) mode |= UnixFileMode.UserWrite;
        if (Directory.Exists(path)) mode |= UnixFileMode.UserExecute | UnixFileMode.GroupExecute | UnixFileMode.OtherExecute;
        File.SetUnixFileMode(path, mode);
    }

    private static string? Probe()
    {
        if (OperatingSystem.IsWindows()) return "read-only folders are tested on Linux and macOS only";
        if (!Environment.IsPrivilegedProcess) return null;
        var probe = Path.Combine(Path.GetTempPath(), "chibi-immutable-" + Guid.NewGuid().ToString("N"));
        File.WriteAllText(probe, "");
        try
        {
            Chattr("+i", probe);
            Chattr("-i", probe);
            return null;
        }
        catch (Exception e) when (e is InvalidOperationException or System.ComponentModel.Win32Exception)
        {
            return $"running as root, where file modes do not stop writes, and chattr +i is not usable in {Path.GetTempPath()} ({e.Message})";
        }
        finally
        {
            File.Delete(probe);
        }
    }

    private static void Chattr(string change, params string[] paths)
    {
        var psi = new ProcessStartInfo("chattr") { RedirectStandardError = true, UseShellExecute = false };
        psi.ArgumentList.Add(change);
        foreach (var p in paths) psi.ArgumentList.Add(p);
        using var process = Process.Start(psi)!;
        var error = process.StandardError.ReadToEnd();
        process.WaitForExit();
        if (process.ExitCode != 0) throw new InvalidOperationException($"chattr {change} failed: {error.Trim()}");
    }
}

/// <summary>A theory that needs <see cref="ReadOnlyPaths"/>; skipped with the reason where it cannot work.</summary>
internal sealed class ReadOnlyPathsTheoryAttribute : TheoryAttribute
{
    public ReadOnlyPathsTheoryAttribute()
    {
        if (ReadOnlyPaths.Unavailable is { } reason) Skip = reason;
    }
}
