using System.Globalization;

namespace ChibiCircuit.Game.Utility;

/// <summary>The short texts the player reads for amounts (1.5K, 2.5M) and countdowns (2m5s, 26h3m).</summary>
public static class NumberFormatter
{
    private static readonly (double Threshold, string Suffix)[] Units =
    [
        (1e15, "Q"),
        (1e12, "T"),
        (1e9, "B"),
        (1e6, "M"),
        (1e3, "K"),
    ];

    /// <summary>
    /// An amount with one decimal and a unit suffix from 1000 up (K, M, B, T, Q; Q keeps growing
    /// in digits), else a whole number. Rounds halves away from zero; the decimal separator is
    /// the current culture's; no group separators.
    /// </summary>
    public static string FormatNumber(double number)
    {
        var culture = CultureInfo.CurrentCulture;
        foreach (var (threshold, suffix) in Units)
        {
            if (number >= threshold) return (number / threshold).ToString("0.0", culture) + suffix;
        }
        var text = number.ToString("0", culture);
        // A small negative amount rounds to zero; show it as "0", not "-0".
        return text == culture.NumberFormat.NegativeSign + "0" ? (0.0).ToString("0", culture) : text;
    }

    /// <summary>
    /// A duration: "42s" under a minute, "2m5s" under an hour, else "26h3m" (all hours, seconds
    /// dropped). No zero padding. A negative span shows its (zero or negative) seconds: "-3s".
    /// </summary>
    public static string FormatTimeSpan(TimeSpan timeSpan)
    {
        if (timeSpan.TotalMinutes < 1) return string.Format(CultureInfo.CurrentCulture, "{0}s", timeSpan.Seconds);
        if (timeSpan.TotalHours < 1) return string.Format(CultureInfo.CurrentCulture, "{0}m{1}s", timeSpan.Minutes, timeSpan.Seconds);
        return string.Format(CultureInfo.CurrentCulture, "{0}h{1}m", (long)timeSpan.TotalHours, timeSpan.Minutes);
    }
}
