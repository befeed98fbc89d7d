using ChibiCircuit.Engine;
using ChibiCircuit.Engine.Storage;

namespace ChibiCircuit.Game.Economy;

/// <summary>The saved date-times of the economy (an upgrade's start, the offline reward's stamp), read with their faults handled.</summary>
internal static class SavedTimeStamp
{
    /// <summary>
    /// The date-time saved under <paramref name="key"/>, or <paramref name="now"/> when it is missing. A value
    /// that cannot be read as a date-time, or one later than now (the device clock was set back), is logged
    /// (<paramref name="what"/> names it) and replaced by now, in the store too: no time counts as passed.
    /// </summary>
    public static DateTime Load(string key, DateTime now, string what)
    {
        var store = SaveStore.Current!;
        if (!store.HasKey(key)) return now;
        var saved = store.LoadDateTime(key, DateTime.MinValue);
        string fault;
        if (saved == DateTime.MinValue) fault = "cannot be read";
        else if (saved > now) fault = $"({saved:O}) is later than now ({now:O}); the clock was set back";
        else return saved;
        Debug.LogWarning($"{what} {fault}; it is taken as now.");
        store.SaveDateTime(key, now);
        return now;
    }
}
