namespace ChibiCircuit.Engine.Tweening;

/// <summary>
/// Pooled state and stepping of one tween. The public <see cref="Tween"/> handle points at it with a
/// generation, so a handle kept after its tween ended can never touch the tween that reuses this record.
/// Subclasses animate one property each; stepping allocates nothing.
/// </summary>
internal abstract class TweenCore
{
    // Bookkeeping of the manager.
    internal TweenManager Manager = null!;
    internal int Generation;
    internal bool Active;
    internal bool InManagerList;
    internal bool InPool;
    internal SequenceCore? Parent;
    internal float SequenceTime = -1f;

    /// <summary>Sequences hear every cycle wrap; plain tweens skip whole cycles with no call.</summary>
    protected bool HasWrapHook;

    // Settings.
    internal object? Target;
    internal Component? LiveComponent;
    internal GameObject? LiveObject;
    internal float Duration;
    internal float Delay;
    internal int Loops = 1;
    internal LoopType LoopType;
    internal Ease Ease = Ease.OutQuad;
    internal float TimeScale = 1f;
    internal bool IsRelative;
    internal bool IsSpeedBased;
    internal bool IsIndependentUpdate;
    internal bool AutoKill = true;

    // Progress.
    internal bool Playing = true;
    internal bool DelayDone;
    internal float DelayElapsed;
    internal bool Started;
    internal bool IsComplete;
    internal int CompletedLoops;
    internal float CyclePos;

    // Callbacks.
    internal Action? OnStart;
    internal Action? OnUpdate;
    internal Action? OnComplete;
    internal Action? OnKill;
    internal Action<int>? OnWaypointChange;

    internal bool IsTargetGone =>
        (LiveComponent != null && LiveComponent.IsDestroyed) || (LiveObject != null && LiveObject.IsDestroyed);

    internal bool IsEndless => Loops < 0;

    /// <summary>One frame of the tween's own time (already picked scaled or unscaled by the manager).</summary>
    internal void Step(float deltaTime)
    {
        if (IsTargetGone)
        {
            Kill();
            return;
        }
        if (!Playing || IsComplete) return;
        var dt = deltaTime * TimeScale;
        if (!(dt > 0f)) return;
        if (!Started)
        {
            dt = StepToStart(dt);
            if (dt < 0f) return;
        }
        Advance(dt);
    }

    /// <summary>
    /// Runs the delay down, then starts the tween. Returns the time left to play in this step, or -1 while the
    /// delay runs or when OnStart ended the tween.
    /// </summary>
    private float StepToStart(float dt)
    {
        if (!DelayDone)
        {
            DelayElapsed += dt;
            if (DelayElapsed < Delay) return -1f;
            dt = DelayElapsed - Delay;
            DelayDone = true;
        }
        Startup();
        Invoke(OnStart);
        return Active ? dt : -1f;
    }

    private void Advance(float dt)
    {
        var d = Duration;
        var pos = CyclePos + dt;
        if (d > 0f && pos < d)
        {
            // The usual frame, inside the cycle: no wrap and no end to handle.
            CyclePos = pos;
            Render(CompletedLoops, pos, true);
            if (OnUpdate != null && Active) Invoke(OnUpdate);
            return;
        }
        AdvanceToCycleEnd(dt);
    }

    /// <summary>A step that reaches or passes the end of the cycle (or of a tween of no length): wraps, the end, OnComplete.</summary>
    private void AdvanceToCycleEnd(float dt)
    {
        var d = Duration;
        var last = Loops < 0 ? int.MaxValue : Loops - 1;
        bool finished;
        if (d <= 0f)
        {
            // Zero length: an endless tween sits at the end of its first cycle, a finite one ends at once.
            CompletedLoops = Loops < 0 ? 0 : last;
            CyclePos = 0f;
            finished = Loops >= 0;
        }
        else
        {
            var pos = CyclePos + dt;
            if (!HasWrapHook && pos > 4f * d)
            {
                var skip = (long)(pos / d) - 2;
                skip = Math.Min(skip, (long)last - CompletedLoops);
                if (skip > 0)
                {
                    pos -= (float)(skip * (double)d);
                    CompletedLoops += (int)skip;
                }
            }
            // Strictly past the end: a frame landing exactly on a cycle end shows that end, not the next start.
            while (pos > d && CompletedLoops < last)
            {
                if (HasWrapHook)
                {
                    OnWrap(CompletedLoops);
                    if (!Active) return;
                }
                pos -= d;
                CompletedLoops++;
            }
            finished = CompletedLoops >= last && pos >= d;
            CyclePos = finished ? d : pos;
        }
        Render(CompletedLoops, CyclePos, true);
        if (!Active) return;
        Invoke(OnUpdate);
        if (!Active || !finished) return;
        Finish();
    }

    private void Finish()
    {
        IsComplete = true;
        Invoke(OnComplete);
        if (!Active || !AutoKill) return;
        Kill();
        Invoke(OnKill);
    }

    /// <summary>Takes the start values (and turns a speed into a duration); runs once, on the first step after the delay.</summary>
    internal void Startup()
    {
        Started = true;
        DelayDone = true;
        TakeStartValues();
        if (!IsSpeedBased) return;
        var speed = Duration;
        Duration = speed > 0f && float.IsFinite(speed) ? ChangeMagnitude() / speed : 0f;
    }

    /// <summary>Shows the tween at <paramref name="pos"/> seconds into cycle <paramref name="cycle"/>.</summary>
    internal virtual void Render(int cycle, float pos, bool fireCallbacks)
    {
        var d = Duration;
        var x = d > 0f ? pos / d : 1f;
        var cycles = 0;
        if (LoopType == LoopType.Yoyo)
        {
            if ((cycle & 1) == 1) x = 1f - x;
        }
        else if (LoopType == LoopType.Incremental)
        {
            cycles = cycle;
        }
        Evaluate(EaseFunctions.Evaluate(Ease, x), cycles);
    }

    protected bool IsBackward(int cycle) => LoopType == LoopType.Yoyo && (cycle & 1) == 1;

    /// <summary>
    /// <paramref name="cycles"/> + <paramref name="eased"/>: the factor on the change. Without cycles to add (all
    /// but incremental loops) it is the eased value itself, with no conversion and addition in the way.
    /// </summary>
    protected static float Progress(float eased, int cycles) => cycles == 0 ? eased : cycles + eased;

    /// <summary>Writes start + change × (<paramref name="cycles"/> + <paramref name="eased"/>) to the property.</summary>
    protected abstract void Evaluate(float eased, int cycles);

    protected abstract void TakeStartValues();

    /// <summary>Units (or degrees) the tween covers in one cycle, for speed-based tweens.</summary>
    protected abstract float ChangeMagnitude();

    /// <summary>Called before the tween leaves cycle <paramref name="cycle"/> for the next one (when <see cref="HasWrapHook"/>).</summary>
    protected virtual void OnWrap(int cycle)
    {
    }

    /// <summary>Forgets which waypoints were announced (path tweens rewound by a sequence).</summary>
    internal virtual void ResetWaypoints()
    {
    }

    /// <summary>Stops the tween where it is; no callback runs.</summary>
    internal void Kill()
    {
        if (!Active) return;
        Active = false;
        Manager.MarkDirty();
    }

    /// <summary>
    /// Jumps to the end of the last cycle and kills the tween. With <paramref name="withCallbacks"/> false
    /// no callback runs at all. Endless and nested tweens ignore it (false).
    /// </summary>
    internal bool Complete(bool withCallbacks)
    {
        if (!Active || Loops < 0 || Parent != null) return false;
        if (IsTargetGone)
        {
            Kill();
            return true;
        }
        if (!IsComplete)
        {
            if (!Started)
            {
                Startup();
                if (withCallbacks) Invoke(OnStart);
                if (!Active) return true;
            }
            CompletedLoops = Loops - 1;
            CyclePos = Duration;
            Render(CompletedLoops, CyclePos, withCallbacks);
            if (!Active) return true;
            IsComplete = true;
            if (withCallbacks)
            {
                Invoke(OnComplete);
                if (!Active) return true;
            }
        }
        Kill();
        if (withCallbacks) Invoke(OnKill);
        return true;
    }

    /// <summary>Total length in seconds; infinity for endless loops.</summary>
    internal float TotalDuration(bool includeLoops)
    {
        if (!includeLoops) return Duration;
        return Loops < 0 ? float.PositiveInfinity : Duration * Loops;
    }

    internal float Elapsed(bool includeLoops) => includeLoops ? CompletedLoops * Duration + CyclePos : CyclePos;

    // Small enough to inline: a step with no callback set makes no call.
    protected static void Invoke(Action? callback)
    {
        if (callback != null) Run(callback);
    }

    protected static void Invoke(Action<int>? callback, int value)
    {
        if (callback != null) Run(callback, value);
    }

    private static void Run(Action callback)
    {
        try
        {
            callback();
        }
        catch (Exception e)
        {
            Debug.LogError($"A tween callback failed: {e}");
        }
    }

    private static void Run(Action<int> callback, int value)
    {
        try
        {
            callback(value);
        }
        catch (Exception e)
        {
            Debug.LogError($"A tween callback failed: {e}");
        }
    }

    /// <summary>Back to the pooled state: defaults, no references kept. The generation moves on.</summary>
    internal virtual void Reset()
    {
        Generation++;
        Active = false;
        Parent = null;
        SequenceTime = -1f;
        Target = null;
        LiveComponent = null;
        LiveObject = null;
        Duration = 0f;
        Delay = 0f;
        Loops = 1;
        LoopType = LoopType.Restart;
        Ease = DefaultEase;
        TimeScale = 1f;
        IsRelative = false;
        IsSpeedBased = false;
        IsIndependentUpdate = false;
        AutoKill = true;
        Playing = true;
        DelayDone = false;
        DelayElapsed = 0f;
        Started = false;
        IsComplete = false;
        CompletedLoops = 0;
        CyclePos = 0f;
        OnStart = null;
        OnUpdate = null;
        OnComplete = null;
        OnKill = null;
        OnWaypointChange = null;
    }

    protected virtual Ease DefaultEase => Ease.OutQuad;

    /// <summary>Target for kill and complete by target: components and tween targets stand for their object.</summary>
    internal static object? NormalizeTarget(object? target) => target switch
    {
        Component c when c.IsAttached => c.gameObject,
        IColorTweenTarget c => c.gameObject,
        IAlphaTweenTarget a => a.gameObject,
        _ => target,
    };

    /// <summary>Sets the target and, when it is an engine object, the object whose destruction ends the tween.</summary>
    internal void BindTarget(object? target, object? animated)
    {
        Target = NormalizeTarget(target);
        LiveComponent = animated as Component;
        LiveObject = LiveComponent == null ? NormalizeTarget(animated) as GameObject : null;
    }
}
