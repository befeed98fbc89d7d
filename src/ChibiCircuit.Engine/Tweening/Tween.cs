namespace ChibiCircuit.Engine.Tweening;

/// <summary>
/// Handle of a tween or a sequence. Settings are chained with the methods of <see cref="TweenExtensions"/>
/// (<c>SetEase(...).SetLoops(...).OnComplete(...)</c>). A handle kept after its tween ended stays harmless:
/// it reports inactive and its methods do nothing, even once the engine reuses the tween's pooled record.
/// Tweens added to a <see cref="Sequence"/> are driven by it and ignore Kill, Complete, Pause and Play.
/// </summary>
public abstract class Tween
{
    private TweenWait? _wait;

    internal Tween(TweenCore core)
    {
        Core = core;
        Generation = core.Generation;
    }

    internal TweenCore Core { get; }

    internal int Generation { get; }

    /// <summary>The record still belongs to this handle (alive or killed, not yet reused).</summary>
    internal bool IsCurrent => Core.Generation == Generation;

    internal bool IsLive => IsCurrent && Core.Active && (Core.Parent == null || Core.Parent.Active);

    /// <summary>The live root record, or null (with a warning) for a tween driven by a sequence.</summary>
    internal TweenCore? Controllable
    {
        get
        {
            if (!IsLive) return null;
            if (Core.Parent == null) return Core;
            Debug.LogWarning("A tween inside a sequence is driven by the sequence: control the sequence instead.");
            return null;
        }
    }

    /// <summary>Factor on this tween's time (1 by default; 0 freezes it). Negative or non-finite values are ignored.</summary>
    public float timeScale
    {
        get => IsCurrent ? Core.TimeScale : 0f;
        set
        {
            if (IsLive && float.IsFinite(value) && value >= 0f) Core.TimeScale = value;
        }
    }

    /// <summary>The target used by kill and complete by target: a component's or a transform's object, or what <c>SetTarget</c> gave.</summary>
    public object? target => IsCurrent ? Core.Target : null;

    /// <summary>True until the tween is killed (a completed tween with auto-kill off stays active).</summary>
    public bool IsActive() => IsLive;

    /// <summary>True while active, not paused and not complete.</summary>
    public bool IsPlaying() => IsLive && Core.Playing && !Core.IsComplete && (Core.Parent == null || Core.Parent.Playing);

    /// <summary>True once the last cycle has ended.</summary>
    public bool IsComplete() => IsCurrent && Core.IsComplete;

    /// <summary>
    /// Kills the tween where it is; no callback runs. With <paramref name="complete"/> true it is completed
    /// first, with its callbacks (endless loops are just killed).
    /// </summary>
    public void Kill(bool complete = false)
    {
        var core = Controllable;
        if (core == null) return;
        if (!complete || !core.Complete(true)) core.Kill();
    }

    /// <summary>
    /// Jumps to the end of the last cycle and kills the tween. With <paramref name="withCallbacks"/> false no
    /// callback runs, not even OnComplete. Endless loops ignore it.
    /// </summary>
    public void Complete(bool withCallbacks = true) => Controllable?.Complete(withCallbacks);

    /// <summary>A wait for a coroutine: it resumes when the tween completes or is killed, at once if that has already happened.</summary>
    public YieldInstruction WaitForCompletion() => _wait ??= new TweenWait(this);

    /// <summary>Length in seconds: one cycle, or all of them (infinity when endless). A speed-based tween knows it after its first step.</summary>
    public float Duration(bool includeLoops = true) => IsCurrent ? Core.TotalDuration(includeLoops) : 0f;

    /// <summary>Seconds played since the delay ended: within the current cycle, or over all cycles.</summary>
    public float Elapsed(bool includeLoops = true) => IsCurrent ? Core.Elapsed(includeLoops) : 0f;
}
