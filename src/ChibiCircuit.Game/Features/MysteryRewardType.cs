namespace ChibiCircuit.Game.Features;

/// <summary>What a mystery reward grants; the number is also the index of its picture in <see cref="Mystery.rewardSprites"/>.</summary>
public enum MysteryRewardType
{
    Turbo = 0,
    Gem = 1,
    Coin = 2,
    Box = 3,
}
