/*
 * Turns the simulator's command-line arguments into one record with init-only values, or into null
 * after writing what was wrong. Parse starts from the property defaults and, for each option,
 * replaces the record with a copy that has one value changed, so a repeated option keeps its last
 * value. ParsePolicy and ParseSpan signal bad text with a FormatException, which Parse catches in
 * one place together with those of the number parsers. The range check runs last, over the
 * finished record.
 */
using System.Globalization;

namespace ChibiCircuit.Sim;

/// <summary>The simulator's command line.</summary>
internal sealed record SimOptions
{
    public double Hours { get; init; } = 1;
    public Policy Policy { get; init; } = Policy.Greedy;
    public int Seed { get; init; } = 1;
    public float FrameSeconds { get; init; } = 0.25f;
    public IReadOnlyList<TimeSpan> OfflineBreaks { get; init; } = [];
    public string? DataDir { get; init; }
    public string? Out { get; init; }
    public string? Assets { get; init; }
    public int Runs { get; init; } = 1;
    /// <summary>
    /// Integer division gives 0 on a single processor, so Max lifts that to 1; 8 processors give 4
    /// jobs.
    /// </summary>
    public int Jobs { get; init; } = Math.Max(1, Environment.ProcessorCount / 2);
    public (string A, string B)? Compare { get; init; }
    public bool NoPlots { get; init; }

    /// <summary>Go on from the game clock an earlier run on the same data folder left (it may have been killed), not from the fixed start.</summary>
    public bool Resume { get; init; }

    /// <summary>
    /// A null result means the message has already gone to the error writer, so the caller must
    /// check for null before using the options.
    /// </summary>
    public static SimOptions? Parse(string[] args, TextWriter error)
    {
        var o = new SimOptions();
        for (var i = 0; i < args.Length; i++)
        {
            // Moves the loop's own index on to the value, so that the i++ of the loop then lands
            // on the next option. The value is taken as written, even with leading dashes: --out
            // --resume names a folder "--resume" and does not turn Resume on.
            string Next() => i + 1 < args.Length ? args[++i] : throw new FormatException($"{args[i]} needs a value.");
            try
            {
                o = args[i] switch
                {
                    "--hours" => o with { Hours = double.Parse(Next(), CultureInfo.InvariantCulture) },
                    "--policy" => o with { Policy = ParsePolicy(Next()) },
                    "--seed" => o with { Seed = int.Parse(Next(), CultureInfo.InvariantCulture) },
                    "--frame" => o with { FrameSeconds = float.Parse(Next(), CultureInfo.InvariantCulture) },
                    "--offline-breaks" => o with { OfflineBreaks = Next().Split(',', StringSplitOptions.RemoveEmptyEntries).Select(ParseSpan).ToList() },
                    "--data-dir" => o with { DataDir = Next() },
                    "--out" => o with { Out = Next() },
                    "--assets" => o with { Assets = Next() },
                    "--runs" => o with { Runs = int.Parse(Next(), CultureInfo.InvariantCulture) },
                    "--jobs" => o with { Jobs = int.Parse(Next(), CultureInfo.InvariantCulture) },
                    "--compare" => o with { Compare = (Next(), Next()) },
                    "--no-plots" => o with { NoPlots = true },
                    "--resume" => o with { Resume = true },
                    _ => throw new FormatException($"Unknown option {args[i]}."),
                };
            }
            catch (FormatException e)
            {
                error.WriteLine(e.Message);
                error.WriteLine("Usage: ChibiCircuit.Sim [--hours H] [--policy greedy|no-ads|bin|idle] [--seed N] [--frame SECONDS] [--offline-breaks 8h,30m] [--data-dir DIR] [--out DIR] [--assets DIR] [--runs N] [--jobs J] [--compare ASSETS_A ASSETS_B]");
                return null;
            }
        }
        // A frame of exactly 1 second passes and one of 0 does not.
        if (o.Hours <= 0 || o.FrameSeconds is <= 0 or > 1 || o.Runs < 1 || o.Jobs < 1)
        {
            error.WriteLine("--hours must be above 0, --frame between 0 and 1 second, --runs and --jobs 1 or more.");
            return null;
        }
        return o;
    }

    private static Policy ParsePolicy(string text) => text switch
    {
        "greedy" => Policy.Greedy,
        "no-ads" => Policy.NoAds,
        "bin" => Policy.Bin,
        "idle" => Policy.Idle,
        _ => throw new FormatException($"--policy must be greedy, no-ads, bin or idle, not '{text}'."),
    };

    private static TimeSpan ParseSpan(string text)
    {
        // The split in Parse drops empty entries, so there is always a last character to take.
        // "1.5h" gives 'h' and 1.5, a break of 90 minutes. The number is parsed before the unit is
        // judged, so a bare "8" already fails on the empty text left in front of it.
        var unit = text[^1];
        var value = double.Parse(text[..^1], CultureInfo.InvariantCulture);
        return unit switch
        {
            'h' => TimeSpan.FromHours(value),
            'm' => TimeSpan.FromMinutes(value),
            's' => TimeSpan.FromSeconds(value),
            'd' => TimeSpan.FromDays(value),
            _ => throw new FormatException($"A break is a number and h, m, s or d, not '{text}'."),
        };
    }
}
