/*
 * Holds what the scheduler needs to step one coroutine: the innermost enumerator sits at
 * Stack[Depth - 1], and Kind selects which wait field counts.
 */
using System.Collections;

namespace ChibiCircuit.Engine;

internal enum WaitKind
{
    NextFrame,
    ScaledTime,
    RealTime,
    Until,
    While,
    EndOfFrame,
    Coroutine,
    Custom,
}

/// <summary>Pooled state of one coroutine: its stack of nested enumerators and what it waits for.</summary>
internal sealed class CoroutineRecord
{
    public IEnumerator[] Stack = new IEnumerator[4];
    public int Depth;
    public MonoBehaviour? Owner;
    public bool Alive;
    public int Generation;
    public WaitKind Kind;
    public double ResumeAt;
    /// <summary>
    /// ResumeFrame skips the record until the frame count exceeds this.
    /// </summary>
    public int YieldFrame;
    public Func<bool>? Predicate;
    public Coroutine? Awaited;
    public CustomYieldInstruction? Custom;

    public void Push(IEnumerator e)
    {
        if (Depth == Stack.Length) Array.Resize(ref Stack, Depth * 2);
        Stack[Depth++] = e;
    }

    public void Clear()
    {
        // Runs before Depth is zeroed, since Depth bounds the slots to release.
        Array.Clear(Stack, 0, Depth);
        Depth = 0;
        Owner = null;
        Alive = false;
        Predicate = null;
        Awaited = null;
        Custom = null;
        // Outdates existing handles: one made at generation 3 no longer matches at 4.
        Generation++;
    }
}
