namespace ChibiCircuit.Engine;

/// <summary>Waits for the next physics step; the engine steps physics once a frame, so this is the next frame. Reusable.</summary>
public sealed class WaitForFixedUpdate : YieldInstruction
{
}
