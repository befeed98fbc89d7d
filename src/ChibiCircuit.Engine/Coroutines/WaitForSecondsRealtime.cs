namespace ChibiCircuit.Engine;

/// <summary>Waits for a number of seconds of real (unscaled) time. Reusable.</summary>
public sealed class WaitForSecondsRealtime : YieldInstruction
{
    public WaitForSecondsRealtime(float seconds) => Seconds = seconds;

    public float Seconds { get; }
}
