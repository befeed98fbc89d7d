namespace ChibiCircuit.Engine.Tweening;

/// <summary>
/// A timeline of tweens, intervals and callbacks, built before its first step (it plays from the frame it
/// is created, like any tween). Added tweens are driven by the sequence: each takes its start values when
/// the timeline reaches it, so appended moves chain. Default ease: linear over the whole timeline.
/// Loops: restart rewinds the tweens each cycle; yoyo plays the timeline backward on alternate cycles.
/// </summary>
public sealed class Sequence : Tween
{
    internal Sequence(SequenceCore core)
        : base(core)
    {
    }

    private SequenceCore? Open => IsLive ? (SequenceCore)Core : null;

    /// <summary>Adds a tween at the end of the timeline.</summary>
    public Sequence Append(Tween tween)
    {
        Open?.Append(ChildCore(tween));
        return this;
    }

    /// <summary>Adds a tween at the start time of the last thing added.</summary>
    public Sequence Join(Tween tween)
    {
        Open?.Join(ChildCore(tween));
        return this;
    }

    /// <summary>Adds a tween at <paramref name="atPosition"/> seconds into the timeline.</summary>
    public Sequence Insert(float atPosition, Tween tween)
    {
        Open?.Insert(atPosition, ChildCore(tween));
        return this;
    }

    /// <summary>Adds a pause at the end of the timeline.</summary>
    public Sequence AppendInterval(float interval)
    {
        Open?.AppendInterval(interval);
        return this;
    }

    /// <summary>Adds a callback at the end of the timeline.</summary>
    public Sequence AppendCallback(Action callback)
    {
        Open?.AppendCallback(callback);
        return this;
    }

    /// <summary>Adds a callback at <paramref name="atPosition"/> seconds into the timeline.</summary>
    public Sequence InsertCallback(float atPosition, Action callback)
    {
        Open?.InsertCallback(atPosition, callback);
        return this;
    }

    private static TweenCore? ChildCore(Tween? tween) => tween != null && tween.IsLive ? tween.Core : null;
}
