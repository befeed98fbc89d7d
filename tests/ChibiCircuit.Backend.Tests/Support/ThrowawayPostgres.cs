using System.Diagnostics;
using Npgsql;

namespace ChibiCircuit.Backend.Tests.Support;

/// <summary>
/// A PostgreSQL server for tests and benchmarks. The connection string comes from CHIBI_TEST_POSTGRES (CI
/// starts a throwaway cluster and sets it); without it, a throwaway cluster is started here from the
/// installed binaries (initdb into a temporary folder, trust authentication on a Unix socket only, run as
/// the "postgres" user when this process is root) and stopped when the process exits. Each caller gets a
/// database of its own.
/// </summary>
public static class ThrowawayPostgres
{
    public const string Variable = "CHIBI_TEST_POSTGRES";

    internal const string FolderPrefix = "chibi-pg-";

    /// <summary>Held open, locked, by the process that made the folder, from its creation to its exit.</summary>
    internal const string OwnerLockName = "owner.lock";

    // A folder with no lock file yet may be one another process has only just made.
    private static readonly TimeSpan YoungFolder = TimeSpan.FromMinutes(10);

    private static FileStream? _ownerLock;

    private static readonly Lazy<Task<string>> Server = new(StartAsync);

    /// <summary>
    /// False (tests): the cluster runs with fsync and synchronous commit off. Set true before first use for a
    /// cluster that writes durably, as a production server does (benchmarks).
    /// </summary>
    public static bool Durable { get; set; }

    /// <summary>Why PostgreSQL cases cannot run here, or null when they can. Under CI they always must.</summary>
    public static string? Unavailable()
    {
        if (Environment.GetEnvironmentVariable("CHIBI_TEST_QUICK") == "1") return "Left out by ./test.sh --quick (the PostgreSQL cases need a server).";
        if (!string.IsNullOrWhiteSpace(Environment.GetEnvironmentVariable(Variable))) return null;
        if (FindBinaries() != null) return null;
        if (Environment.GetEnvironmentVariable("CI") == "true") return null; // fail loudly instead of skipping
        return $"PostgreSQL is not installed (no initdb found) and {Variable} is not set: install the postgresql package or point {Variable} at a server.";
    }

    /// <summary>A connection string to a new, empty database.</summary>
    public static async Task<string> NewDatabaseAsync()
    {
        var server = await Server.Value;
        var name = "chibi_" + Guid.NewGuid().ToString("N");
        await using (var connection = new NpgsqlConnection(server))
        {
            await connection.OpenAsync();
            await using var command = new NpgsqlCommand($"CREATE DATABASE {name}", connection); // name is ours: letters and digits
            await command.ExecuteNonQueryAsync();
        }
        return new NpgsqlConnectionStringBuilder(server) { Database = name }.ConnectionString;
    }

    private static async Task<string> StartAsync()
    {
        var given = Environment.GetEnvironmentVariable(Variable);
        if (!string.IsNullOrWhiteSpace(given)) return given;
        var bin = FindBinaries() ?? throw new InvalidOperationException(
            $"The PostgreSQL cases must run under CI, but neither {Variable} is set nor initdb is installed.");

        RemoveStaleClusters(Path.GetTempPath());
        var folder = Directory.CreateTempSubdirectory(FolderPrefix).FullName;
        _ownerLock = HoldOwnerLock(folder);
        var data = Path.Combine(folder, "data");
        var asRoot = Environment.UserName == "root";
        if (asRoot) await RunAsync("chown", "postgres:", folder);
        await RunAs(asRoot, Path.Combine(bin, "initdb"), "-D", data, "-A", "trust", "-U", "postgres", "-E", "UTF8", "--no-sync");
        await RunAs(asRoot, Path.Combine(bin, "pg_ctl"), "-D", data, "-l", Path.Combine(folder, "server.log"), "-w",
            "-o", $"-k {folder} -p 5432 -c listen_addresses=''" + (Durable ? "" : " -c fsync=off -c synchronous_commit=off"), "start");
        AppDomain.CurrentDomain.ProcessExit += (_, _) =>
        {
            RunAs(asRoot, Path.Combine(bin, "pg_ctl"), "-D", data, "-m", "immediate", "stop").Wait(TimeSpan.FromSeconds(10));
            for (var attempt = 0; attempt < 3 && Directory.Exists(folder); attempt++)
            {
                try
                {
                    Directory.Delete(folder, recursive: true);
                }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException)
                {
                    Thread.Sleep(100);
                }
            }
        };
        return $"Host={folder};Port=5432;Username=postgres;Database=postgres";
    }

    /// <summary>
    /// Removes the folders of earlier runs whose owner is gone: the test host may be ended before its exit handler
    /// has removed its own. A folder whose lock its owner still holds is in use, even while its cluster is still
    /// being made; a folder without a lock file counts as in use while it is young or its server runs.
    /// </summary>
    internal static void RemoveStaleClusters(string under)
    {
        foreach (var folder in Directory.GetDirectories(under, FolderPrefix + "*"))
        {
            try
            {
                if (InUse(folder)) continue;
                Directory.Delete(folder, recursive: true);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // Another user's, or in use: leave it.
            }
        }
    }

    /// <summary>Creates and locks the owner file of <paramref name="folder"/>; the lock lasts while the stream is open.</summary>
    internal static FileStream HoldOwnerLock(string folder) =>
        new(Path.Combine(folder, OwnerLockName), FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);

    private static bool InUse(string folder)
    {
        var lockFile = Path.Combine(folder, OwnerLockName);
        if (File.Exists(lockFile))
        {
            try
            {
                using var probe = new FileStream(lockFile, FileMode.Open, FileAccess.ReadWrite, FileShare.None);
                return false; // nobody holds it: the owner is gone
            }
            catch (IOException)
            {
                return true;
            }
        }
        if (DateTime.UtcNow - Directory.GetCreationTimeUtc(folder) < YoungFolder) return true;
        var pidFile = Path.Combine(folder, "data", "postmaster.pid");
        return File.Exists(pidFile) && int.TryParse(File.ReadLines(pidFile).FirstOrDefault(), out var pid) && IsRunning(pid);
    }

    private static bool IsRunning(int pid)
    {
        try
        {
            using var process = Process.GetProcessById(pid);
            return !process.HasExited;
        }
        catch (ArgumentException)
        {
            return false;
        }
    }

    private static string? FindBinaries()
    {
        var root = "/usr/lib/postgresql";
        if (!Directory.Exists(root)) return null;
        return Directory.GetDirectories(root)
            .Select(d => Path.Combine(d, "bin"))
            .Where(b => File.Exists(Path.Combine(b, "initdb")) && File.Exists(Path.Combine(b, "pg_ctl")))
            .OrderByDescending(b => int.TryParse(Path.GetFileName(Path.GetDirectoryName(b)), out var v) ? v : 0)
            .FirstOrDefault();
    }

    private static Task RunAs(bool asRoot, string program, params string[] args) =>
        asRoot ? RunAsync("runuser", ["-u", "postgres", "--", program, .. args]) : RunAsync(program, args);

    private static async Task RunAsync(string program, params string[] args)
    {
        var start = new ProcessStartInfo(program) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var arg in args) start.ArgumentList.Add(arg);
        using var process = Process.Start(start)!;
        var output = process.StandardOutput.ReadToEndAsync();
        var error = process.StandardError.ReadToEndAsync();
        await process.WaitForExitAsync();
        if (process.ExitCode != 0)
            throw new InvalidOperationException($"{Path.GetFileName(program)} {string.Join(' ', args)} failed ({process.ExitCode}): {await error}{await output}");
    }
}
