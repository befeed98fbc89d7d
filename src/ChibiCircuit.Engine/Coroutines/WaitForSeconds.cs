namespace ChibiCircuit.Engine;

/// <summary>Waits for a number of seconds of scaled game time (frozen at time scale 0). Reusable.</summary>
public sealed class WaitForSeconds : YieldInstruction
{
    public WaitForSeconds(float seconds) => Seconds = seconds;

    public float Seconds { get; }
}
