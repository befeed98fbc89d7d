namespace ChibiCircuit.Game.Economy;

/// <summary>
/// The upgrade tables: for each <see cref="UpgradeType"/> the coin price of the upgrade that starts at each
/// level and the value in force at each level, and one list of durations (seconds of the upgrade that
/// starts at each level) shared by all types. The final level of a type is the last entry of its values;
/// it has no price and no duration. Read from <c>assets/data/upgrades.json</c> by
/// <see cref="Data.UpgradeTableLoader"/>, which guarantees the shape: every type present, one value more
/// than prices, a duration for every purchasable level.
/// </summary>
public sealed class UpgradeTable
{
    private readonly Dictionary<UpgradeType, long[]> _prices;
    private readonly Dictionary<UpgradeType, float[]> _values;
    private readonly float[] _durations;

    internal UpgradeTable(Dictionary<UpgradeType, long[]> prices, Dictionary<UpgradeType, float[]> values, float[] durations)
    {
        _prices = prices;
        _values = values;
        _durations = durations;
    }

    /// <summary>The types in the order the game loads and shows them.</summary>
    public static IReadOnlyList<UpgradeType> Types { get; } =
        [UpgradeType.Production, UpgradeType.Discount, UpgradeType.Turbo, UpgradeType.OfflineReward];

    /// <summary>The last level of <paramref name="type"/>: no purchase starts there.</summary>
    public int FinalLevel(UpgradeType type) => _values[type].Length - 1;

    /// <summary>Coin price of the upgrade from <paramref name="level"/> to the next (below the final level).</summary>
    public long Price(UpgradeType type, int level) => _prices[type][level];

    /// <summary>The value in force at <paramref name="level"/> (a fraction; the rates add 1 where they are factors).</summary>
    public float Value(UpgradeType type, int level) => _values[type][level];

    /// <summary>Seconds of the upgrade from <paramref name="level"/> to the next, the same for every type.</summary>
    public float Duration(int level) => _durations[level];

    public IReadOnlyList<long> Prices(UpgradeType type) => _prices[type];

    public IReadOnlyList<float> Values(UpgradeType type) => _values[type];

    public IReadOnlyList<float> Durations => _durations;
}
