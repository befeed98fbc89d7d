namespace ChibiCircuit.Game.Features;

/// <summary>The state of one mystery frame; the number is the index of the frame's progress child shown for it.</summary>
public enum MysteryState
{
    Lock = 0,
    UnLock = 1,
    Done = 2,
}
