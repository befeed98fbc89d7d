using System.Globalization;
using ChibiCircuit.Engine;
using ChibiCircuit.Engine.Storage;

namespace ChibiCircuit.Game.Utility;

/// <summary>
/// Saved values read with their bounds: a value no play can produce (a negative amount, a duration of
/// centuries) is said once in the log and replaced for that value only; everything else of the save is kept.
/// </summary>
public static class SavedValues
{
    /// <summary>The longest saved stock of bonus time a player could hold: far above any real stock.</summary>
    public const float MaxStockSeconds = 86400f;

    private const int QuoteLength = 64;

    /// <summary>A saved text for the log, cut to a sane length (with its full length said) so a huge value cannot flood it.</summary>
    public static string Quote(string text) =>
        text.Length <= QuoteLength
            ? "\"" + text + "\""
            : string.Create(CultureInfo.InvariantCulture, $"\"{text.AsSpan(0, QuoteLength)}…\" ({text.Length} characters)");

    /// <summary>
    /// Seconds saved under <paramref name="key"/> (0 when missing): not a number or below 0 gives 0, above
    /// <paramref name="ceiling"/> gives the ceiling, each with a warning naming <paramref name="what"/>.
    /// </summary>
    public static float LoadSeconds(string key, float ceiling, string what)
    {
        var saved = SaveStore.Current!.LoadFloat(key, 0f);
        if (float.IsFinite(saved) && saved >= 0f && saved <= ceiling) return saved;
        var used = float.IsFinite(saved) && saved > ceiling ? ceiling : 0f;
        Debug.LogWarning($"The saved {what} {saved.ToString(CultureInfo.InvariantCulture)} is not a number of seconds from 0 to {ceiling.ToString(CultureInfo.InvariantCulture)}; {used.ToString(CultureInfo.InvariantCulture)} is used.");
        return used;
    }

    /// <summary>An amount saved under <paramref name="key"/>: a negative one gives <paramref name="defaultValue"/>, with a warning.</summary>
    public static long LoadAmount(string key, long defaultValue, string what)
    {
        var saved = SaveStore.Current!.LoadLong(key, defaultValue);
        if (saved >= 0) return saved;
        Debug.LogWarning($"The saved {what} {saved.ToString(CultureInfo.InvariantCulture)} is negative; {defaultValue.ToString(CultureInfo.InvariantCulture)} is used.");
        return defaultValue;
    }

    /// <summary><paramref name="amount"/> + <paramref name="change"/>, held within 0 and <see cref="long.MaxValue"/> instead of wrapping.</summary>
    public static long AddAmount(long amount, long change)
    {
        var sum = amount + change;
        // Overflow when both have the same sign and the sum has the other.
        if (((amount ^ sum) & (change ^ sum)) < 0) sum = change > 0 ? long.MaxValue : long.MinValue;
        return Math.Max(0, sum);
    }
}
