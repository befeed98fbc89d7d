using System.Diagnostics;

namespace ChibiCircuit.Benchmarks;

/// <summary>
/// Compares a baseline and a case in one process, alternating short samples of each for many rounds, so
/// that the machine's drifts in speed (large on this shared machine) hit both alike. Each round times one
/// sample of each, in alternating order; the report gives per-call medians and ranges of the samples, the
/// median of the per-round ratios with its range, and the bytes each side allocated per call.
/// </summary>
public static class Interleaved
{
    public static void Run(string[] args)
    {
        var which = args.Length > 0 ? args[0] : "all";
        var rounds = args.Length > 1 && int.TryParse(args[1], out var r) ? r : 300;
        if (which is "all" or "tweens") Tweens(rounds);
        if (which is "all" or "save") Save(rounds);
    }

    private static void Tweens(int rounds)
    {
        var b = new TweenStepBenchmarks();
        SetUpAndMeasure(b.Setup, b.Cleanup,
            () => Compare("tween step (1,000 DOMove tweens)", "hand-written loop", b.HandWritten, "GameEngine.Step", b.EngineStep, rounds, 100));
    }

    private static void Save(int rounds)
    {
        var b = new SaveStoreBenchmarks();
        SetUpAndMeasure(b.Setup, b.Cleanup,
            () =>
            {
                Compare("durable save of a long", "bare upsert, SQLitePCLRaw", b.BareUpsert, "SaveStore.SaveLong", b.SaveLong, rounds, 40);
                Compare("durable save of a long", "upsert command, M.D.Sqlite", b.RawUpsert, "SaveStore.SaveLong", b.SaveLong, rounds, 40);
            });
    }

    private static void SetUpAndMeasure(Action setup, Action cleanup, Action measure)
    {
        setup();
        try
        {
            measure();
        }
        finally
        {
            cleanup();
        }
    }

    private static void Compare(string title, string baselineName, Action baseline, string caseName, Action @case, int rounds, int callsPerSample)
    {
        for (var i = 0; i < 50 * callsPerSample; i++)
        {
            baseline();
            @case();
        }
        var baseNs = new double[rounds];
        var caseNs = new double[rounds];
        long baseBytes = 0, caseBytes = 0;
        for (var round = 0; round < rounds; round++)
        {
            // Alternate which side goes first, so that neither always runs in the other's wake.
            if (round % 2 == 0)
            {
                baseNs[round] = Sample(baseline, callsPerSample, ref baseBytes);
                caseNs[round] = Sample(@case, callsPerSample, ref caseBytes);
            }
            else
            {
                caseNs[round] = Sample(@case, callsPerSample, ref caseBytes);
                baseNs[round] = Sample(baseline, callsPerSample, ref baseBytes);
            }
        }
        var calls = (double)rounds * callsPerSample;
        var ratios = caseNs.Zip(baseNs, (c, b) => c / b).ToArray();
        Console.WriteLine($"{title}: {rounds} rounds of {callsPerSample} calls each, interleaved (.NET {Environment.Version}, {Environment.ProcessorCount} cores)");
        Console.WriteLine($"  {baselineName,-28} median {Format(Median(baseNs))}  range {Format(baseNs.Min())} – {Format(baseNs.Max())}  allocated {baseBytes / calls:0.#} B/call");
        Console.WriteLine($"  {caseName,-28} median {Format(Median(caseNs))}  range {Format(caseNs.Min())} – {Format(caseNs.Max())}  allocated {caseBytes / calls:0.#} B/call");
        Console.WriteLine($"  ratio per round              median {Median(ratios):0.00}  range {ratios.Min():0.00} – {ratios.Max():0.00}  (ratio of medians {Median(caseNs) / Median(baseNs):0.00})");
    }

    private static double Sample(Action action, int calls, ref long allocated)
    {
        var before = GC.GetAllocatedBytesForCurrentThread();
        var start = Stopwatch.GetTimestamp();
        for (var i = 0; i < calls; i++) action();
        var ticks = Stopwatch.GetTimestamp() - start;
        allocated += GC.GetAllocatedBytesForCurrentThread() - before;
        return ticks * (1e9 / Stopwatch.Frequency) / calls;
    }

    private static double Median(double[] values)
    {
        var sorted = values.Order().ToArray();
        var mid = sorted.Length / 2;
        return sorted.Length % 2 == 1 ? sorted[mid] : (sorted[mid - 1] + sorted[mid]) / 2;
    }

    private static string Format(double ns) => ns >= 1000 ? $"{ns / 1000:0.00} µs" : $"{ns:0.0} ns";
}
