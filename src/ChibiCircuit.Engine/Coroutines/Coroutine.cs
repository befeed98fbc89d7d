namespace ChibiCircuit.Engine;

/// <summary>
/// Handle of a running coroutine. Another coroutine may yield it to wait for its end. The handle carries a
/// generation, so a stale handle never affects a newer coroutine that reuses the pooled record.
/// </summary>
public sealed class Coroutine : YieldInstruction
{
    internal Coroutine(CoroutineRecord record)
    {
        Record = record;
        Generation = record.Generation;
    }

    internal CoroutineRecord Record { get; }

    internal int Generation { get; }

    /// <summary>True until the coroutine ends, is stopped, or its object is deactivated or destroyed.</summary>
    public bool IsRunning => Record.Alive && Record.Generation == Generation;
}
