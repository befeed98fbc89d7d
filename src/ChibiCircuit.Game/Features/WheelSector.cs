namespace ChibiCircuit.Game.Features;

/// <summary>One sector of the reward wheel: its reward, the caption shown on it and in the reward popup, and its picture's art key.</summary>
public sealed record WheelSector(RouletteReward Reward, string Caption, string Picture);
