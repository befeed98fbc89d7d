using System.Collections.ObjectModel;

namespace ChibiCircuit.Game.Track;

/// <summary>
/// The character catalogue: every grade in merge order. A record's position is its grade index
/// (what <c>GameManager.MaxGrade</c>, the creation grade and the tokens' saves count); the record after
/// the last is the first.
/// </summary>
public sealed class RacingGirlTable
{
    /// <summary>The fewest records the game runs with: a new game already creates index 3 for gems.</summary>
    public const int MinRecordCount = 4;

    /// <summary>The most records whose <see cref="ProductionPerSecAt"/> still fits a 32-bit int.</summary>
    public static readonly int MaxRecordCount = ComputeMaxRecordCount();

    public List<RacingGirlData> racingGirlDatas = new();

    private ReadOnlyCollection<RacingGirlData>? _readOnly;
    private List<RacingGirlData>? _wrapped;

    public RacingGirlTable()
    {
    }

    public RacingGirlTable(IEnumerable<RacingGirlData> datas) => racingGirlDatas = datas.ToList();

    /// <summary>A table of copies of the records, for one run to change (its open flags) while this one stays as loaded.</summary>
    public RacingGirlTable CopyForRun() => new(racingGirlDatas.Select(static r => r.Copy()));

    /// <summary>The records in order; read by position, <c>IndexOf</c> (identity) and iteration.</summary>
    public ReadOnlyCollection<RacingGirlData> RacingGirlDatas
    {
        get
        {
            if (_readOnly == null || !ReferenceEquals(_wrapped, racingGirlDatas))
            {
                _wrapped = racingGirlDatas;
                _readOnly = racingGirlDatas.AsReadOnly();
            }
            return _readOnly;
        }
    }

    /// <summary>Coins per second of a running character of grade index <paramref name="index"/>: 4 × 2.105^index, truncated.</summary>
    public static int ProductionPerSecAt(int index) => (int)RawProductionPerSec(index);

    /// <summary>Coins per lap of grade index <paramref name="index"/>: 25 × 2.03^index, truncated.</summary>
    public static float ProductionPerTrackAt(int index) => (float)Math.Truncate(25 * Math.Pow(2.03, index));

    private static double RawProductionPerSec(int index) => 4 * Math.Pow(2.105, index);

    private static int ComputeMaxRecordCount()
    {
        var n = 0;
        while (RawProductionPerSec(n) <= int.MaxValue) n++;
        return n;
    }
}
