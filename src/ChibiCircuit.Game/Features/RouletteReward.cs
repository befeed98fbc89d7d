namespace ChibiCircuit.Game.Features;

/// <summary>The reward of one wheel sector: its kind and how much of it (seconds, gems or boxes).</summary>
public readonly record struct RouletteReward(RouletteRewardType type, int value);
