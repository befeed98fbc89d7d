namespace ChibiCircuit.Engine;

/// <summary>A wait that asks its own <see cref="keepWaiting"/> each frame; when it is already false at the yield, the coroutine goes on at once.</summary>
public abstract class CustomYieldInstruction : YieldInstruction
{
    public abstract bool keepWaiting { get; }
}
