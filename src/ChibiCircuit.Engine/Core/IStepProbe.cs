namespace ChibiCircuit.Engine;

/// <summary>
/// Told as a frame's step passes each of its parts: after every phase of the step, and after each behaviour's
/// update and late update and each coroutine's resumption, with that behaviour or routine. A diagnostic (the frame
/// benchmark attributes allocations with it); no probe is set in play, and then the step pays one null check a part.
/// </summary>
public interface IStepProbe
{
    /// <param name="phase">The part of the step just done ("Update", "LateUpdate", "Coroutine", "Tweens", …).</param>
    /// <param name="source">The behaviour or the routine's iterator, or null for a whole phase.</param>
    void Passed(string phase, object? source);
}
