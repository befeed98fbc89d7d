/*
 * Boils a save's list of keyed values down to four figures and words them as one line, reading
 * only the list it is given.
 */
using System.Globalization;
using ChibiCircuit.Engine.Storage;

namespace ChibiCircuit.Game.Utility;

/// <summary>What a save holds, in the player's terms: coins, gems, the highest grade, the cells open.</summary>
public sealed record SaveSummary(long Coins, long Gems, int HighestGrade, int CellsOpen)
{
    public static SaveSummary Of(IReadOnlyList<SavedValue> values)
    {
        // The first entry with the key wins; a missing key, or a value neither long nor int, gives
        // the fallback.
        long Long(string key, long fallback) => values.FirstOrDefault(v => v.Key == key)?.Value switch
        {
            long l => l,
            int i => i,
            _ => fallback,
        };
        // Counts by key alone; the value saved under it is not read.
        var cells = values.Count(v => v.Key.StartsWith("slot", StringComparison.Ordinal) && v.Key.EndsWith(KeyStore.SlotIsOpenSuffix, StringComparison.Ordinal));
        return new SaveSummary(Long(KeyStore.CoinKey, KeyStore.CoinDefault), Long(KeyStore.GemKey, 0), (int)Long(KeyStore.MaxGradeKey, 0), cells);
    }

    /// <summary>
    /// The grade is held from 0, so a saved 0 prints as 1.
    /// </summary>
    public override string ToString() => string.Create(CultureInfo.InvariantCulture,
        $"{Coins} coins, {Gems} gems, highest grade {HighestGrade + 1}, {CellsOpen} cells bought");
}
