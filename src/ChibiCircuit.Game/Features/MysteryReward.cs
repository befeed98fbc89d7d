namespace ChibiCircuit.Game.Features;

/// <summary>
/// One reward of the mystery ladder or of the big box. <see cref="value"/> counts seconds of turbo, gems,
/// seconds of income (coins) or reward boxes, by <see cref="type"/>.
/// </summary>
public readonly record struct MysteryReward(MysteryRewardType type, int value);
