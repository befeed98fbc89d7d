namespace ChibiCircuit.Game.Economy;

/// <summary>Where a change of the coin count came from (for tools and the economy's accounting; the game shows none of it).</summary>
public enum CoinSource
{
    /// <summary>Anything not named below.</summary>
    Other,

    /// <summary>A runner's lap.</summary>
    Lap,

    /// <summary>The reward for time away.</summary>
    OfflineReward,

    /// <summary>A mystery box.</summary>
    Mystery,

    /// <summary>A purchase: a character, a cell, an upgrade.</summary>
    Spent,
}
