using ChibiCircuit.Game.Features;

namespace ChibiCircuit.Game.Data;

/// <summary>
/// The designer values of the mystery screen, as <see cref="MysteryTableLoader"/> accepts them: the number of
/// frames in the row, the keys needed for the big box, the ladder (entry k is the reward of the k-th opening
/// of a cycle) and the big box's rewards. A cycle is <see cref="FrameCount"/> × <see cref="MaxKeyCount"/>
/// openings, never more than the ladder has entries.
/// </summary>
public sealed record MysteryTable(int FrameCount, int MaxKeyCount, IReadOnlyList<MysteryReward> MysteryRewards, IReadOnlyList<MysteryReward> BoxReward)
{
    /// <summary>The openings of one cycle: when the count reaches it, every key is earned.</summary>
    public int CycleLength => FrameCount * MaxKeyCount;
}
