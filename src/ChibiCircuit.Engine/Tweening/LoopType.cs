namespace ChibiCircuit.Engine.Tweening;

/// <summary>How a looping tween runs its later cycles.</summary>
public enum LoopType
{
    /// <summary>Each cycle starts again from the start value.</summary>
    Restart,

    /// <summary>Forward, then backward, on alternate cycles.</summary>
    Yoyo,

    /// <summary>Each cycle adds the change again: A→B, B→2B−A, …</summary>
    Incremental,
}
