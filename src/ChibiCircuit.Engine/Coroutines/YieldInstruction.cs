namespace ChibiCircuit.Engine;

/// <summary>Base of the objects a coroutine may yield. Wait objects are reusable: yielding the same one again allocates nothing.</summary>
public abstract class YieldInstruction
{
}
