/*
 * Runs the simulator as a separate process in a temporary folder, then judges it by its exit code,
 * its timeline.csv and its closing message. SimulatorDll finds the built program, and CrashTests
 * starts the same one.
 */
using System.Diagnostics;
using System.Globalization;

namespace ChibiCircuit.Game.Tests.Simulation;

/// <summary>
/// The simulator playing the real game for two game-hours (greedy, a fixed seed, one offline break) as a soak
/// test: every invariant it checks each game-minute holds, and the save survives its round trips.
/// </summary>
public sealed class SoakTests
{
    /// <summary>
    /// Climbs from the test's output folder until a parent holds the simulator's Release build; a
    /// Debug build alone is not found, so Release must be built first.
    /// </summary>
    internal static string SimulatorDll()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "src", "ChibiCircuit.Sim", "bin", "Release", "net10.0", "ChibiCircuit.Sim.dll");
            if (File.Exists(candidate)) return candidate;
        }
        throw new InvalidOperationException("The simulator's build output was not found.");
    }

    [Fact]
    public async Task TwoGameHoursOfGreedyPlayWithAnOfflineBreakKeepEveryInvariant()
    {
        var folder = Directory.CreateTempSubdirectory("chibi-soak-").FullName;
        try
        {
            var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
            foreach (var a in new[] { SimulatorDll(), "--hours", "2", "--policy", "greedy", "--seed", "11", "--offline-breaks", "45m", "--data-dir", Path.Combine(folder, "save"), "--out", Path.Combine(folder, "out") })
                start.ArgumentList.Add(a);
            using var sim = Process.Start(start)!;
            // Both pipes are drained while the process runs; a full one would block the simulator
            // and the wait would never end.
            var outputRead = sim.StandardOutput.ReadToEndAsync();
            var errorRead = sim.StandardError.ReadToEndAsync();
            // After five minutes the wait is cancelled and throws, which fails the test.
            using (var limit = new CancellationTokenSource(TimeSpan.FromMinutes(5))) await sim.WaitForExitAsync(limit.Token);
            var (output, error) = (await outputRead, await errorRead);
            Assert.True(sim.ExitCode == 0, output + error);

            var timeline = File.ReadAllLines(Path.Combine(folder, "out", "timeline.csv"));
            Assert.StartsWith("hours,coins,gems,income_per_second,highest_grade,cells_open", timeline[0]);
            Assert.InRange(timeline.Length - 1, 110, 125); // a sample every game-minute
            // Column 0 is the hours played and column 4 the highest grade, as in the header
            // checked above.
            var last = timeline[^1].Split(',');
            Assert.True(double.Parse(last[0], CultureInfo.InvariantCulture) >= 1.98);
            Assert.True(int.Parse(last[4], CultureInfo.InvariantCulture) > 5, "the bot made progress: " + timeline[^1]);
            Assert.Contains("Simulated 2.00 game-hours", output);
        }
        finally
        {
            Directory.Delete(folder, true);
        }
    }
}
