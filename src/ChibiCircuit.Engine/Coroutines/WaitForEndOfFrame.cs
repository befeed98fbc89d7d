namespace ChibiCircuit.Engine;

/// <summary>Resumes after LateUpdate of the current frame. Reusable.</summary>
public sealed class WaitForEndOfFrame : YieldInstruction
{
}
