using System.Globalization;
using ChibiCircuit.Engine;
using ChibiCircuit.Engine.Storage;

namespace ChibiCircuit.Game.Economy;

/// <summary>
/// The saved instants of the game (an upgrade's start, the offline reward's stamp, a cell's build time, the
/// wheel's refill time), all kept as UTC so that neither the system's language nor its time zone nor a
/// daylight-saving change moves them. A saved instant never moves backwards: a device clock set back leaves
/// it where it is, and time counted from it is never negative, so setting the clock back and forth gains
/// nothing.
/// </summary>
internal static class SavedTimeStamp
{
    /// <summary>
    /// The instant saved under <paramref name="key"/>, or <paramref name="now"/> when it is missing. One that
    /// cannot be read is logged (<paramref name="what"/> names it) and replaced by now, in the store too. One
    /// later than now (the device clock was set back) is kept as it is.
    /// </summary>
    public static DateTime Load(string key, DateTime now, string what)
    {
        var store = SaveStore.Current!;
        if (!store.HasKey(key)) return now;
        var saved = store.LoadDateTime(key, DateTime.MinValue);
        if (saved != DateTime.MinValue) return saved;
        Debug.LogWarning($"{what} cannot be read; it is taken as now.");
        store.SaveDateTime(key, now);
        return now;
    }

    /// <summary>Saves the later of the saved instant and <paramref name="now"/>, and returns it.</summary>
    public static DateTime SaveNotBefore(string key, DateTime now)
    {
        var store = SaveStore.Current!;
        var saved = store.LoadDateTime(key, DateTime.MinValue);
        var kept = saved > now ? saved : now;
        if (kept != saved) store.SaveDateTime(key, kept);
        return kept;
    }

    /// <summary>Time from <paramref name="since"/> to <paramref name="now"/>; zero while <paramref name="since"/> lies in the future.</summary>
    public static TimeSpan Since(DateTime since, DateTime now) => now > since ? now - since : TimeSpan.Zero;

    /// <summary>The one text form of an instant saved as text: invariant round-trip ISO, UTC.</summary>
    public static string Format(DateTime utc) =>
        (utc.Kind == DateTimeKind.Utc ? utc : utc.ToUniversalTime()).ToString("O", CultureInfo.InvariantCulture);

    /// <summary>
    /// Reads an instant saved as text: the round-trip form of <see cref="Format"/>, or the older form in the
    /// system's current language and local time (<paramref name="legacy"/> then true, to be written anew).
    /// </summary>
    public static bool TryParse(string text, out DateTime utc, out bool legacy)
    {
        legacy = false;
        if (text.EndsWith('Z') && DateTime.TryParseExact(text, "O", CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind, out utc))
            return true;
        legacy = true;
        if (DateTime.TryParse(text, CultureInfo.CurrentCulture, DateTimeStyles.AssumeLocal, out var local))
        {
            utc = local.ToUniversalTime();
            return true;
        }
        utc = default;
        return false;
    }
}
