/*
 * Plays a batch of seeded games by starting this same program once per seed, then condenses their
 * timelines into summary.md and hands them to Plots. Run lays out the jobs and throttles them, and
 * RunChild turns the options back into a command line and waits for the process to exit. Results
 * come back through two channels: the exit code and output say whether a run broke, while its
 * timeline.csv supplies the figures. The tables are therefore built only after the last child has
 * ended.
 */
using System.Diagnostics;
using System.Globalization;
using System.Text;

namespace ChibiCircuit.Sim;

/// <summary>
/// Many runs: N seeds played in J processes at a time (one game per process), each into a folder of its own,
/// then the medians and spreads across seeds in one summary and one set of figures. With <c>--compare A B</c>
/// the same seeds are played on two folders of data assets and drawn on one figure.
/// </summary>
internal static class Batch
{
    /// <summary>
    /// Returns 0 when every child exited with 0, otherwise 1. A broken run still counts in the
    /// tables if its timeline holds at least one sample.
    /// </summary>
    public static int Run(SimOptions options)
    {
        var outDir = options.Out ?? Directory.CreateTempSubdirectory("chibi-sims-").FullName;
        Directory.CreateDirectory(outDir);
        var sets = options.Compare is { } c
            ? new[] { ("A", (string?)c.A), ("B", (string?)c.B) }
            : new[] { (options.Policy.ToString(), options.Assets) };
        // Seeds are consecutive and identical for each set: seed 5 with 3 runs gives A-seed5 to
        // A-seed7, then B-seed5 to B-seed7.
        var jobs = new List<(string Set, int Seed, string Folder, string? Assets)>();
        foreach (var (name, assets) in sets)
            for (var i = 0; i < options.Runs; i++)
                jobs.Add((name, options.Seed + i, Path.Combine(outDir, $"{name}-seed{options.Seed + i}"), assets));

        var clock = Stopwatch.StartNew();
        var failures = new List<string>();
        // Limits live child processes, not tasks: all tasks start at once and wait here without
        // holding a thread.
        var gate = new SemaphoreSlim(options.Jobs);
        var done = 0;
        Task.WaitAll(jobs.Select(job => Task.Run(async () =>
        {
            await gate.WaitAsync();
            try
            {
                var (code, output) = await RunChild(job.Seed, job.Folder, job.Assets, options);
                // The lock covers the list, the counter and the progress line, so the printed
                // counts rise in order.
                lock (failures)
                {
                    if (code != 0) failures.Add($"{job.Set} seed {job.Seed}: {output.Trim()}");
                    done++;
                    Console.Error.WriteLine($"{done} of {jobs.Count} runs done ({clock.Elapsed.TotalSeconds:0} s)");
                }
            }
            finally
            {
                // Without the release in a finally, a throwing RunChild would keep its slot and
                // could leave later jobs waiting forever.
                gate.Release();
            }
        })).ToArray());

        var runSets = new List<Plots.RunSet>();
        var summary = new StringBuilder();
        summary.AppendLine($"# {options.Runs} runs of {options.Hours} game-hours, policy {options.Policy}, seeds {options.Seed}–{options.Seed + options.Runs - 1}, frame {options.FrameSeconds} s");
        foreach (var (name, assets) in sets)
        {
            var timelines = jobs.Where(j => j.Set == name).Select(j => Path.Combine(j.Folder, "timeline.csv")).Where(File.Exists).Select(p => (IReadOnlyList<Sample>)Timeline.Read(p)).Where(t => t.Count > 0).ToList();
            if (timelines.Count == 0) continue;
            runSets.Add(new Plots.RunSet(options.Compare != null ? $"{name}: {assets}" : name, timelines));
            summary.AppendLine();
            summary.AppendLine($"## {name}{(assets != null ? $" ({assets})" : "")}: {timelines.Count} runs");
            summary.AppendLine();
            summary.AppendLine("| grade index | first reached, median (game hours) | lowest | highest | runs that reached it |");
            summary.AppendLine("|---:|---:|---:|---:|---:|");
            var top = timelines.Max(t => t.Max(s => s.HighestGrade));
            for (var g = 0; g <= top; g++)
            {
                // "At least g" gives a skipped grade the time of the next higher one: samples at
                // grade 2, then 4 at 0.6 h, put grade 3 at 0.6 h. Runs that never got there are
                // left out of the median.
                var times = timelines.Select(t => t.FirstOrDefault(s => s.HighestGrade >= g)?.Hours).Where(h => h != null).Select(h => h!.Value).Order().ToList();
                if (times.Count == 0) continue;
                summary.AppendLine(string.Create(CultureInfo.InvariantCulture, $"| {g} | {Median(times):0.00} | {times[0]:0.00} | {times[^1]:0.00} | {times.Count} |"));
            }
            summary.AppendLine();
            summary.AppendLine("| cells open | first reached, median (game hours) | lowest | highest |");
            summary.AppendLine("|---:|---:|---:|---:|");
            var cells = timelines.Max(t => t.Max(s => s.CellsOpen));
            // Rows begin at the smallest cell count any run started with; t[0] exists because
            // empty timelines were dropped.
            for (var n = timelines.Min(t => t[0].CellsOpen); n <= cells; n++)
            {
                var times = timelines.Select(t => t.FirstOrDefault(s => s.CellsOpen >= n)?.Hours).Where(h => h != null).Select(h => h!.Value).Order().ToList();
                if (times.Count == 0) continue;
                summary.AppendLine(string.Create(CultureInfo.InvariantCulture, $"| {n} | {Median(times):0.00} | {times[0]:0.00} | {times[^1]:0.00} |"));
            }
        }
        if (failures.Count > 0)
        {
            summary.AppendLine().AppendLine("## Broken runs").AppendLine();
            foreach (var f in failures) summary.AppendLine("- " + f);
        }
        File.WriteAllText(Path.Combine(outDir, "summary.md"), summary.ToString());
        Plots.Write(outDir, runSets);
        Console.WriteLine($"{jobs.Count} runs in {clock.Elapsed.TotalSeconds:0} s, {failures.Count} broken. Output: {outDir}");
        return failures.Count == 0 ? 0 : 1;
    }

    /// <summary>
    /// Needs an ascending, non-empty list: 1, 2, 4 gives 2, and 1, 2, 4, 10 gives (2 + 4) / 2 = 3.
    /// </summary>
    private static double Median(List<double> sorted) => sorted.Count % 2 == 1 ? sorted[sorted.Count / 2] : (sorted[sorted.Count / 2 - 1] + sorted[sorted.Count / 2]) / 2;

    private static async Task<(int Code, string Output)> RunChild(int seed, string folder, string? assets, SimOptions options)
    {
        var start = new ProcessStartInfo(Environment.ProcessPath!) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        // Started through the dotnet host, the process path is the host itself, so the assembly
        // must come first among the arguments.
        if (Path.GetFileNameWithoutExtension(Environment.ProcessPath!) == "dotnet") start.ArgumentList.Add(typeof(Batch).Assembly.Location);
        // Each child saves inside its own folder, so parallel games never share a save.
        foreach (var a in new[]
                 {
                     "--hours", options.Hours.ToString(CultureInfo.InvariantCulture), "--policy", PolicyName(options.Policy), "--seed", seed.ToString(CultureInfo.InvariantCulture),
                     "--frame", options.FrameSeconds.ToString(CultureInfo.InvariantCulture), "--data-dir", Path.Combine(folder, "save"), "--out", folder, "--no-plots",
                 })
            start.ArgumentList.Add(a);
        if (options.OfflineBreaks.Count > 0)
        {
            start.ArgumentList.Add("--offline-breaks");
            // Written in minutes, so a break of an hour and a half becomes "90m".
            start.ArgumentList.Add(string.Join(',', options.OfflineBreaks.Select(b => b.TotalMinutes.ToString(CultureInfo.InvariantCulture) + "m")));
        }
        if (assets != null)
        {
            start.ArgumentList.Add("--assets");
            start.ArgumentList.Add(assets);
        }
        using var child = Process.Start(start)!;
        // Both pipes are read before the wait, since a child blocked on a full pipe would never
        // exit.
        var output = child.StandardOutput.ReadToEndAsync();
        var error = child.StandardError.ReadToEndAsync();
        await child.WaitForExitAsync();
        var tail = (await error).Split('\n').Where(l => l.StartsWith("Broken", StringComparison.Ordinal)).LastOrDefault() ?? "";
        return (child.ExitCode, (await output).Trim() + " " + tail);
    }

    /// <summary>
    /// Lower-casing alone would turn NoAds into "noads", without the hyphen.
    /// </summary>
    private static string PolicyName(Policy p) => p switch
    {
        Policy.NoAds => "no-ads",
        _ => p.ToString().ToLowerInvariant(),
    };
}
