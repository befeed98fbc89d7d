using System.Diagnostics;
using System.Text;

namespace ChibiCircuit.Desktop.Tests.Window;

/// <summary>
/// Runs the real executable (the desktop project's build output) on the X display of the test run, with a
/// data folder of its own, and collects its output. Unless told otherwise (<see cref="ReportOnline"/>, or an
/// <c>--online</c> / <c>--offline</c> of the test's own), the game is started with <c>--online</c>: a machine
/// that reports no network would have the game pause for its connection alert.
/// </summary>
internal sealed class GameProcess : IDisposable
{
    public GameProcess()
    {
        DataDir = Path.Combine(Path.GetTempPath(), "chibi-window-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(DataDir);
    }

    public string DataDir { get; }

    /// <summary>The game's log file in its data folder.</summary>
    public string LogFile => Path.Combine(DataDir, "chibi-circuit.log");

    /// <summary>True (the default): start the game with --online unless the arguments say --online or --offline.</summary>
    public bool ReportOnline { get; set; } = true;

    /// <summary>Environment variables given to the game (e.g. CHIBI_ASSETS for a folder of other data assets).</summary>
    public Dictionary<string, string> Environment { get; } = new();

    /// <summary>A command the game is started through (its arguments, then "dotnet" and the game's), or empty.</summary>
    public List<string> Launcher { get; } = [];

    /// <summary>./test.sh --quick: the window tests are left out.</summary>
    public static bool QuickRun => System.Environment.GetEnvironmentVariable("CHIBI_TEST_QUICK") == "1";

    public const string QuickRunReason = "Left out by ./test.sh --quick (the window tests start the game).";

    public static bool HasDisplay => !string.IsNullOrEmpty(System.Environment.GetEnvironmentVariable("DISPLAY"));

    /// <summary>The executable's dll beside the desktop project's build output.</summary>
    public static string ExecutableDll
    {
        get
        {
            var here = new DirectoryInfo(AppContext.BaseDirectory);
            var config = here.Parent?.Name ?? "Release"; // tests/<project>/bin/<Config>/net10.0
            for (var d = here; d != null; d = d.Parent)
            {
                var candidate = Path.Combine(d.FullName, "src", "ChibiCircuit.Desktop", "bin", config, "net10.0", "ChibiCircuit.dll");
                if (File.Exists(candidate)) return candidate;
            }
            var beside = Path.Combine(AppContext.BaseDirectory, "ChibiCircuit.dll");
            if (File.Exists(beside)) return beside;
            throw new FileNotFoundException("The desktop executable was not built (src/ChibiCircuit.Desktop).");
        }
    }

    /// <summary>
    /// Frames enough to pass the loading screen when no app-open advertisement comes (its fade, the build, the
    /// bar's second and its five-second wait), with room for a slow machine.
    /// </summary>
    public const int LoadingFrames = 480;

    /// <summary>
    /// Runs a scripted start that needs no pointer, as a player would start it: through the loading screen, with
    /// the consent form answered "accept" by itself and no advertisement filled (nothing for the script to close);
    /// then <paramref name="gameFrames"/> frames of the game scene.
    /// </summary>
    public (int ExitCode, string Output) RunIntoGame(TimeSpan timeout, int gameFrames, params string[] args) =>
        Run(timeout, [.. IntoGameArgs(gameFrames), .. args]);

    /// <summary>The arguments of <see cref="RunIntoGame"/>.</summary>
    public static string[] IntoGameArgs(int gameFrames) =>
        ["--frames", (LoadingFrames + gameFrames).ToString(), "--ads", "nofill", "--consent", "accept"];

    public (int ExitCode, string Output) Run(TimeSpan timeout, params string[] args)
    {
        using var p = Start(args);
        return Finish(p, timeout);
    }

    public Process Start(params string[] args)
    {
        var psi = new ProcessStartInfo(Launcher.Count > 0 ? Launcher[0] : "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var (k, v) in Environment) psi.Environment[k] = v;
        if (Launcher.Count > 0)
        {
            foreach (var a in Launcher.Skip(1)) psi.ArgumentList.Add(a);
            psi.ArgumentList.Add("dotnet");
        }
        psi.ArgumentList.Add(ExecutableDll);
        psi.ArgumentList.Add("--data-dir");
        psi.ArgumentList.Add(DataDir);
        if (ReportOnline && !args.Contains("--online") && !args.Contains("--offline")) psi.ArgumentList.Add("--online");
        foreach (var a in args) psi.ArgumentList.Add(a);
        var p = new Process { StartInfo = psi };
        _output.Clear();
        p.OutputDataReceived += (_, e) => { if (e.Data != null) lock (_output) _output.AppendLine(e.Data); };
        p.ErrorDataReceived += (_, e) => { if (e.Data != null) lock (_output) _output.AppendLine(e.Data); };
        p.Start();
        p.BeginOutputReadLine();
        p.BeginErrorReadLine();
        return p;
    }

    private readonly StringBuilder _output = new();

    public (int ExitCode, string Output) Finish(Process p, TimeSpan timeout)
    {
        if (!p.WaitForExit(timeout))
        {
            try
            {
                p.Kill(true);
            }
            catch (InvalidOperationException)
            {
            }
            throw new TimeoutException($"The game did not exit within {timeout}. Output:\n{Output}");
        }
        p.WaitForExit();
        return (p.ExitCode, Output);
    }

    public string Output
    {
        get
        {
            lock (_output) return _output.ToString();
        }
    }

    public static string RunTool(string tool, params string[] args)
    {
        var psi = new ProcessStartInfo(tool) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in args) psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        var output = p.StandardOutput.ReadToEnd() + p.StandardError.ReadToEnd();
        if (!p.WaitForExit(30000)) p.Kill(true);
        return output;
    }

    public void Dispose()
    {
        try
        {
            Directory.Delete(DataDir, true);
        }
        catch (IOException)
        {
        }
        catch (UnauthorizedAccessException)
        {
        }
    }
}
