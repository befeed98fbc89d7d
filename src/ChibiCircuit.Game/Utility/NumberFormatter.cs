using System.Globalization;

namespace ChibiCircuit.Game.Utility;

/// <summary>The short texts the player reads for amounts (1.5K, 2.5M) and countdowns (2m5s, 26h3m).</summary>
public static class NumberFormatter
{
    // Room for any double in the "0" or "0.0" format with a suffix; a longer text (an odd culture's symbols) gets a bigger buffer.
    private const int StackText = 352;

    private static readonly (double Threshold, string Suffix)[] Units =
    [
        (1e15, "Q"),
        (1e12, "T"),
        (1e9, "B"),
        (1e6, "M"),
        (1e3, "K"),
    ];

    private static readonly RecentTexts Amounts = new(32);
    private static readonly RecentTexts Durations = new(32);

    /// <summary>
    /// An amount with one decimal and a unit suffix from 1000 up (K, M, B, T, Q; Q keeps growing
    /// in digits), else a whole number. Rounds halves away from zero; the decimal separator is
    /// the current culture's; no group separators.
    /// </summary>
    /// <remarks>
    /// The text is formatted on the stack and a text given recently is returned again instead of a new
    /// string, so a counter that changes every lap but shows the same text allocates nothing. The cache is
    /// keyed by the characters shown, so a change of culture can never bring back a text of the old one.
    /// </remarks>
    public static string FormatNumber(double number)
    {
        var culture = CultureInfo.CurrentCulture;
        Span<char> buffer = stackalloc char[StackText];
        int written;
        while (!TryFormatNumber(number, culture, buffer, out written)) buffer = new char[buffer.Length * 2];
        return Amounts.Get(buffer[..written]);
    }

    private static bool TryFormatNumber(double number, CultureInfo culture, Span<char> destination, out int written)
    {
        foreach (var (threshold, suffix) in Units)
        {
            if (!(number >= threshold)) continue; // NaN too: it takes the plain format
            if (!(number / threshold).TryFormat(destination, out written, "0.0", culture) || written + suffix.Length > destination.Length)
                return false;
            suffix.CopyTo(destination[written..]);
            written += suffix.Length;
            return true;
        }
        if (!number.TryFormat(destination, out written, "0", culture)) return false;
        // A small negative amount rounds to zero; show it as "0", not "-0".
        var text = destination[..written];
        var negative = culture.NumberFormat.NegativeSign;
        if (text.Length == negative.Length + 1 && text.StartsWith(negative) && text[^1] == '0')
            return 0.0.TryFormat(destination, out written, "0", culture);
        return true;
    }

    /// <summary><see cref="FormatTimeSpan"/> of a number of seconds; one no time span can hold shows as the longest one, NaN as none.</summary>
    public static string FormatSeconds(double seconds)
    {
        const double limit = 1e11;
        return FormatTimeSpan(TimeSpan.FromSeconds(double.IsNaN(seconds) ? 0d : Math.Clamp(seconds, -limit, limit)));
    }

    /// <summary>
    /// A duration: "42s" under a minute, "2m5s" under an hour, else "26h3m" (all hours, seconds
    /// dropped). No zero padding. A negative span shows its (zero or negative) seconds: "-3s".
    /// </summary>
    /// <remarks>As for amounts, a text given recently is returned again: a countdown redrawn every frame allocates once a second.</remarks>
    public static string FormatTimeSpan(TimeSpan timeSpan)
    {
        var culture = CultureInfo.CurrentCulture;
        Span<char> buffer = stackalloc char[StackText];
        int written;
        while (!TryFormatTimeSpan(timeSpan, culture, buffer, out written)) buffer = new char[buffer.Length * 2];
        return Durations.Get(buffer[..written]);
    }

    private static bool TryFormatTimeSpan(TimeSpan timeSpan, CultureInfo culture, Span<char> destination, out int written)
    {
        if (timeSpan.TotalMinutes < 1) return destination.TryWrite(culture, $"{timeSpan.Seconds}s", out written);
        if (timeSpan.TotalHours < 1) return destination.TryWrite(culture, $"{timeSpan.Minutes}m{timeSpan.Seconds}s", out written);
        // Whole hours: even TimeSpan.MaxValue has fewer than int.MaxValue.
        return destination.TryWrite(culture, $"{(int)timeSpan.TotalHours}h{timeSpan.Minutes}m", out written);
    }

    /// <summary>
    /// The last texts given, reused when the same characters come again. Bounded: the oldest is replaced.
    /// Safe from any thread: slots hold whole strings, and a lost race only costs a new string.
    /// </summary>
    private sealed class RecentTexts(int capacity)
    {
        private readonly string?[] _texts = new string?[capacity];
        private int _next;

        public string Get(ReadOnlySpan<char> text)
        {
            var texts = _texts;
            for (var i = 0; i < texts.Length; i++)
            {
                var known = Volatile.Read(ref texts[i]);
                if (known != null && text.SequenceEqual(known)) return known;
            }
            var made = text.ToString();
            var slot = (int)((uint)Interlocked.Increment(ref _next) % (uint)texts.Length);
            Volatile.Write(ref texts[slot], made);
            return made;
        }
    }
}
