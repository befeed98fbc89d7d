using ScottPlot;

namespace ChibiCircuit.Sim;

/// <summary>
/// The figures of one set of runs against game time: coins and income per second on a log scale, the highest
/// grade and the cells open; one line per set (the median across its runs, with the spread from the lowest to
/// the highest run as a band).
/// </summary>
internal static class Plots
{
    /// <summary>One named set of runs, each a timeline.</summary>
    public sealed record RunSet(string Name, IReadOnlyList<IReadOnlyList<Sample>> Runs);

    public static void Write(string folder, IReadOnlyList<RunSet> sets)
    {
        Directory.CreateDirectory(folder);
        Figure(folder, "coins.png", "Coins", sets, s => Log(s.Coins), log: true);
        Figure(folder, "income.png", "Income per second", sets, s => Log(s.IncomePerSecond), log: true);
        Figure(folder, "grade.png", "Highest grade index", sets, s => s.HighestGrade, log: false);
        Figure(folder, "cells.png", "Cells open", sets, s => s.CellsOpen, log: false);
    }

    private static double Log(long value) => Math.Log10(Math.Max(1, value));

    private static void Figure(string folder, string file, string title, IReadOnlyList<RunSet> sets, Func<Sample, double> value, bool log)
    {
        var plot = new Plot();
        plot.Title(title);
        plot.XLabel("game hours");
        var palette = new ScottPlot.Palettes.Category10();
        for (var k = 0; k < sets.Count; k++)
        {
            var (xs, median, low, high) = Band(sets[k].Runs, value);
            if (xs.Length == 0) continue;
            var colour = palette.GetColor(k);
            if (sets[k].Runs.Count > 1)
            {
                var band = plot.Add.FillY(xs, low, high);
                band.FillStyle.Color = colour.WithAlpha(0.25);
                band.LineStyle.Width = 0;
            }
            var line = plot.Add.Scatter(xs, median);
            line.MarkerSize = 0;
            line.LineWidth = 2;
            line.Color = colour;
            line.LegendText = sets[k].Runs.Count > 1 ? $"{sets[k].Name} (median of {sets[k].Runs.Count}, band: lowest to highest)" : sets[k].Name;
        }
        if (log)
        {
            var ticks = new ScottPlot.TickGenerators.NumericAutomatic
            {
                MinorTickGenerator = new ScottPlot.TickGenerators.LogMinorTickGenerator(),
                IntegerTicksOnly = true,
                LabelFormatter = y => y < 3 ? Math.Pow(10, y).ToString("0", System.Globalization.CultureInfo.InvariantCulture) : $"1e{y:0}",
            };
            plot.Axes.Left.TickGenerator = ticks;
            plot.YLabel(title + " (log scale)");
        }
        else
        {
            plot.YLabel(title);
        }
        plot.ShowLegend(Alignment.UpperLeft);
        plot.SavePng(Path.Combine(folder, file), 1000, 560);
    }

    // The runs resampled on the first run's sample times (one a game-minute): median, lowest and highest.
    private static (double[] X, double[] Median, double[] Low, double[] High) Band(IReadOnlyList<IReadOnlyList<Sample>> runs, Func<Sample, double> value)
    {
        var length = runs.Min(r => r.Count);
        var xs = new double[length];
        var median = new double[length];
        var low = new double[length];
        var high = new double[length];
        var column = new double[runs.Count];
        for (var i = 0; i < length; i++)
        {
            for (var r = 0; r < runs.Count; r++) column[r] = value(runs[r][i]);
            Array.Sort(column);
            xs[i] = runs[0][i].Hours;
            median[i] = column.Length % 2 == 1 ? column[column.Length / 2] : (column[column.Length / 2 - 1] + column[column.Length / 2]) / 2;
            low[i] = column[0];
            high[i] = column[^1];
        }
        return (xs, median, low, high);
    }
}
