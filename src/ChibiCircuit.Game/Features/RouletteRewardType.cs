namespace ChibiCircuit.Game.Features;

/// <summary>What a wheel sector grants; the value of its <see cref="RouletteReward"/> counts that kind.</summary>
public enum RouletteRewardType
{
    /// <summary>Seconds of turbo.</summary>
    Turbo = 0,

    /// <summary>Gems.</summary>
    Gem = 1,

    /// <summary>Seconds of penta bonus (five times the lap income).</summary>
    Coin = 2,

    /// <summary>Reward boxes dropped on the board.</summary>
    Box = 3,
}
