using System.Diagnostics;
using ChibiCircuit.Engine.Storage;
using ChibiCircuit.Game.Utility;

namespace ChibiCircuit.Game.Tests.Simulation;

/// <summary>
/// The simulator playing the real game on a real save, killed with SIGKILL at random moments (start-up, play, the
/// hourly round trip, a save half written) and started again on the same folder, over and over: the save opens
/// clean every time and holds a state the game could be in.
/// </summary>
public sealed class CrashTests
{
    private const int Folders = 4;
    private const int KillsPerFolder = 25;

    [Fact]
    public async Task AHundredKillsAtRandomMomentsLeaveASoundSaveEveryTime()
    {
        var root = Directory.CreateTempSubdirectory("chibi-kill-").FullName;
        try
        {
            var runs = Enumerable.Range(1, Folders).Select(i => Task.Run(() => KillAgainAndAgain(Path.Combine(root, "save" + i), seed: i)));
            var reports = await Task.WhenAll(runs);
            Assert.All(reports, r => Assert.True(r.Problems.Count == 0, string.Join("\n", r.Problems)));
            // The kills fell at moments where the game had saved something: tokens were bought and placed.
            Assert.All(reports, r => Assert.True(r.MostTokens >= 2, $"only {r.MostTokens} tokens were ever saved"));
        }
        finally
        {
            Directory.Delete(root, true);
        }
    }

    private sealed record Report(List<string> Problems, int MostTokens);

    private static Report KillAgainAndAgain(string folder, int seed)
    {
        var random = new Random(seed);
        var problems = new List<string>();
        var mostTokens = 0;
        for (var kill = 1; kill <= KillsPerFolder && problems.Count == 0; kill++)
        {
            var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
            foreach (var a in new[] { SoakTests.SimulatorDll(), "--hours", "100", "--policy", "greedy", "--seed", (seed * 100 + kill).ToString(),
                         "--resume", "--no-plots", "--data-dir", folder, "--out", Path.Combine(folder, "..", Path.GetFileName(folder) + "-out") })
                start.ArgumentList.Add(a);
            using var sim = Process.Start(start)!;
            var said = new System.Collections.Concurrent.ConcurrentQueue<string>();
            sim.OutputDataReceived += (_, e) => { if (e.Data != null) said.Enqueue(e.Data); };
            sim.ErrorDataReceived += (_, e) => { if (e.Data != null) said.Enqueue(e.Data); };
            sim.BeginOutputReadLine();
            sim.BeginErrorReadLine();
            // Anywhere from the opening of the save to well into play.
            Thread.Sleep(random.Next(150, 1800));
            if (sim.HasExited)
            {
                sim.WaitForExit();
                problems.Add($"kill {kill}: the simulator stopped by itself with exit code {sim.ExitCode}: {string.Join("\n", said.Where(l => !l.Contains("game-hours,")).TakeLast(5))}");
                break;
            }
            sim.Kill();
            sim.WaitForExit();
            var state = Inspect(folder, kill, problems);
            mostTokens = Math.Max(mostTokens, state);
        }
        return new Report(problems, mostTokens);
    }

    // Opens the save as the game does and checks it: clean, nothing moved aside, amounts in range, each cell holding
    // at most one thing. Returns the number of tokens saved.
    private static int Inspect(string folder, int kill, List<string> problems)
    {
        if (!File.Exists(Path.Combine(folder, SaveStore.FileName))) return 0; // killed before the first save
        using var store = SaveStore.Open(folder);
        if (store.Problem != null || store.DamagedCopyPath != null)
        {
            problems.Add($"kill {kill}: the save did not open clean: {store.Problem} {store.DamagedCopyPath}");
            return 0;
        }
        if (store.LoadLong(KeyStore.CoinKey, 0) < 0 || store.LoadLong(KeyStore.GemKey, 0) < 0)
            problems.Add($"kill {kill}: coins {store.LoadLong(KeyStore.CoinKey, 0)}, gems {store.LoadLong(KeyStore.GemKey, 0)}");
        var holders = new Dictionary<string, string>();
        var tokens = 0;
        foreach (var key in store.Keys.Order())
        {
            var (suffix, slotSuffix) = key.EndsWith(KeyStore.ChibiIsActiveSuffix, StringComparison.Ordinal) ? (KeyStore.ChibiIsActiveSuffix, KeyStore.ChibiSlotSuffix)
                : key.EndsWith(KeyStore.BoxIsActSuffix, StringComparison.Ordinal) ? (KeyStore.BoxIsActSuffix, KeyStore.BoxSlotSuffix) : ("", "");
            if (suffix.Length == 0 || !store.LoadBool(key)) continue;
            var thing = key[..^suffix.Length];
            if (suffix == KeyStore.ChibiIsActiveSuffix) tokens++;
            var cell = store.LoadString(thing + slotSuffix, "");
            if (cell.Length == 0) continue;
            if (holders.TryGetValue(cell, out var other)) problems.Add($"kill {kill}: the cell {cell} holds both {other} and {thing}");
            else holders[cell] = thing;
        }
        return tokens;
    }
}
