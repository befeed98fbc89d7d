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
    internal bool InManagerList;
    internal bool InPool;
    private SequenceCore? _parent;
    internal float SequenceTime = -1f;

    /// <summary>Sequences hear every cycle wrap; plain tweens skip whole cycles with no call.</summary>
    protected bool HasWrapHook;

    /// <summary>The record is a <see cref="TransformTweenCore"/> (set by it, once).</summary>
    internal bool IsTransformTween { get; private protected init; }

    /// <summary>
    /// The flags that decide whether a frame is plain (see <see cref="IsPlainFrame"/>), kept together so that
    /// the manager tests them all with one compare. They are the only copy of those states: the properties
    /// below read and write these bits, so a plain frame can never be assumed from a stale cache.
    /// </summary>
    internal TweenFlags Flags = TweenFlags.Playing;

    /// <summary>What the tween was told: its target, timing, loops, ease and flags of its own. Reset as one.</summary>
    internal struct TweenSettings
    {
        public object? Target;
        public Component? LiveComponent;
        public GameObject? LiveObject;
        public float Duration;
        public float Delay;
        public int Loops;
        public LoopType LoopType;
        public Ease Ease;
        public float TimeScale;
        public bool IsRelative;
        public bool IsSpeedBased;
        public bool AutoKill;

        /// <summary>A start value was given (ChangeStartValue/ChangeValues) before the start: the target is not read for it.</summary>
        public bool StartValueGiven;

        public static TweenSettings Defaults(Ease ease) => new() { Loops = 1, Ease = ease, TimeScale = 1f, AutoKill = true };
    }

    /// <summary>How far the tween has come. Reset as one.</summary>
    internal struct TweenProgress
    {
        public float DelayElapsed;
        public int CompletedLoops;
        public float CyclePos;

        /// <summary>The manager's step in which the tween was rewound for play; it moves from the next step on.</summary>
        public int HeldInStep;
    }

    /// <summary>What runs when: the callbacks. Reset as one.</summary>
    internal struct TweenCallbacks
    {
        public Action? OnStart;
        public Action? OnUpdate;
        public Action? OnComplete;
        public Action? OnKill;
        public Action<int>? OnWaypointChange;
    }

    internal TweenSettings Settings = TweenSettings.Defaults(Ease.OutQuad);
    internal TweenProgress Position;
    internal TweenCallbacks Callbacks;

    internal object? Target { get => Settings.Target; set => Settings.Target = value; }
    internal Component? LiveComponent { get => Settings.LiveComponent; set => Settings.LiveComponent = value; }
    internal GameObject? LiveObject { get => Settings.LiveObject; set => Settings.LiveObject = value; }
    internal float Duration { get => Settings.Duration; set => Settings.Duration = value; }
    internal float Delay { get => Settings.Delay; set => Settings.Delay = value; }
    internal int Loops { get => Settings.Loops; set => Settings.Loops = value; }
    internal LoopType LoopType { get => Settings.LoopType; set => Settings.LoopType = value; }
    internal Ease Ease { get => Settings.Ease; set => Settings.Ease = value; }
    internal float TimeScale { get => Settings.TimeScale; set => Settings.TimeScale = value; }
    internal bool IsRelative { get => Settings.IsRelative; set => Settings.IsRelative = value; }
    internal bool IsSpeedBased { get => Settings.IsSpeedBased; set => Settings.IsSpeedBased = value; }
    internal bool AutoKill { get => Settings.AutoKill; set => Settings.AutoKill = value; }
    internal bool StartValueGiven { get => Settings.StartValueGiven; set => Settings.StartValueGiven = value; }
    internal float DelayElapsed { get => Position.DelayElapsed; set => Position.DelayElapsed = value; }
    internal int CompletedLoops { get => Position.CompletedLoops; set => Position.CompletedLoops = value; }
    internal float CyclePos { get => Position.CyclePos; set => Position.CyclePos = value; }

    private int _heldInStep { get => Position.HeldInStep; set => Position.HeldInStep = value; }

    /// <summary>Counts rewinds, so that a step can tell that a callback it ran rewound the tween.</summary>
    private int _rewinds;

    internal Action? OnStart { get => Callbacks.OnStart; set => Callbacks.OnStart = value; }
    private Action? _onUpdate { get => Callbacks.OnUpdate; set => Callbacks.OnUpdate = value; }
    internal Action? OnComplete { get => Callbacks.OnComplete; set => Callbacks.OnComplete = value; }
    internal Action? OnKill { get => Callbacks.OnKill; set => Callbacks.OnKill = value; }
    internal Action<int>? OnWaypointChange { get => Callbacks.OnWaypointChange; set => Callbacks.OnWaypointChange = value; }

    internal SequenceCore? Parent
    {
        get => _parent;
        set
        {
            _parent = value;
            SetFlag(TweenFlags.InSequence, value != null);
        }
    }

    internal bool Active
    {
        get => (Flags & TweenFlags.Active) != 0;
        set => SetFlag(TweenFlags.Active, value);
    }

    internal bool Playing
    {
        get => (Flags & TweenFlags.Playing) != 0;
        set => SetFlag(TweenFlags.Playing, value);
    }

    /// <summary>The start values are taken (and, for speed-based tweens, the duration known).</summary>
    internal bool Started
    {
        get => (Flags & TweenFlags.Started) != 0;
        set => SetFlag(TweenFlags.Started, value);
    }

    /// <summary>The delay has run out (it runs again after a restart that includes it).</summary>
    internal bool DelayDone
    {
        get => (Flags & TweenFlags.DelayDone) != 0;
        set => SetFlag(TweenFlags.DelayDone, value);
    }

    internal bool IsComplete
    {
        get => (Flags & TweenFlags.Complete) != 0;
        set => SetFlag(TweenFlags.Complete, value);
    }

    internal bool IsIndependentUpdate
    {
        get => (Flags & TweenFlags.IndependentUpdate) != 0;
        set => SetFlag(TweenFlags.IndependentUpdate, value);
    }

    private bool IsHeld
    {
        get => (Flags & TweenFlags.Held) != 0;
        set => SetFlag(TweenFlags.Held, value);
    }

    internal Action? OnUpdate
    {
        get => _onUpdate;
        set
        {
            _onUpdate = value;
            SetFlag(TweenFlags.HasOnUpdate, value != null);
        }
    }

    /// <summary>
    /// True when this frame of the tween is the usual one: a live root tween on scaled time, started, out of
    /// its delay, playing, not complete, not held, with no OnUpdate. Such a frame that stays inside the cycle is only
    /// "advance the position, show it" (<see cref="TweenManager"/> does that inline); anything else goes
    /// through <see cref="Step"/>.
    /// </summary>
    internal bool IsPlainFrame => (Flags & PlainMask) == PlainState;

    internal const TweenFlags PlainMask = TweenFlags.Active | TweenFlags.InSequence | TweenFlags.Playing | TweenFlags.Started
                                          | TweenFlags.DelayDone | TweenFlags.Complete | TweenFlags.Held | TweenFlags.HasOnUpdate
                                          | TweenFlags.IndependentUpdate;

    internal const TweenFlags PlainState = TweenFlags.Active | TweenFlags.Playing | TweenFlags.Started | TweenFlags.DelayDone;

    private void SetFlag(TweenFlags flag, bool on) => Flags = on ? Flags | flag : Flags & ~flag;

    internal bool IsTargetGone =>
        (LiveComponent != null && LiveComponent.IsDestroyed) || (LiveObject != null && LiveObject.IsDestroyed);

    internal bool IsEndless => Loops < 0;

    /// <summary>One frame of the tween's own time (already picked scaled or unscaled by the manager).</summary>
    internal void Step(float deltaTime)
    {
        if (IsHeld)
        {
            if (_heldInStep == Manager.StepIndex) return;
            IsHeld = false;
        }
        if (IsTargetGone)
        {
            Kill();
            return;
        }
        if (!Playing || IsComplete) return;
        var dt = deltaTime * TimeScale;
        if (!(dt > 0f)) return;
        if (!Started || !DelayDone)
        {
            var rewinds = _rewinds;
            dt = StepToStart(dt);
            // OnStart may have ended or rewound it.
            if (dt < 0f || rewinds != _rewinds) return;
        }
        Advance(dt);
    }

    /// <summary>
    /// Runs the delay down, then starts the tween (the first time). Returns the time left to play in this step,
    /// or -1 while the delay runs or when OnStart ended the tween.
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
        if (Started) return dt;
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
        // A callback below may end the tween or rewind it: then this step stops.
        var rewinds = _rewinds;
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
                    if (!Active || rewinds != _rewinds) return;
                }
                pos -= d;
                CompletedLoops++;
            }
            finished = CompletedLoops >= last && pos >= d;
            CyclePos = finished ? d : pos;
        }
        Render(CompletedLoops, CyclePos, true);
        if (!Active || rewinds != _rewinds) return;
        Invoke(OnUpdate);
        if (!Active || !finished || rewinds != _rewinds) return;
        Finish();
    }

    private void Finish()
    {
        IsComplete = true;
        // A kept tween stops playing at its end; Restart plays it again.
        if (!AutoKill) Playing = false;
        var rewinds = _rewinds;
        Invoke(OnComplete);
        if (!Active || !AutoKill || rewinds != _rewinds) return;
        Kill();
        Invoke(OnKill);
    }

    /// <summary>Takes the start values (and turns a speed into a duration); runs once, on the first step after the delay.</summary>
    internal void Startup()
    {
        Started = true;
        DelayDone = true;
        TakeStartValues();
        if (IsSpeedBased) Duration = DurationAtSpeed(Duration);
    }

    private float DurationAtSpeed(float speed) => speed > 0f && float.IsFinite(speed) ? ChangeMagnitude() / speed : 0f;

    /// <summary>
    /// Back to the start of the first cycle (<c>Rewind</c>, <c>Restart</c>): a started tween shows its start values
    /// again; the delay runs again when <paramref name="includeDelay"/>, else it counts as done. No callback runs.
    /// </summary>
    internal void Rewind(bool includeDelay, bool play)
    {
        if (Delay > 0f)
        {
            DelayElapsed = includeDelay ? 0f : Delay;
            DelayDone = !includeDelay;
        }
        RewindToStart();
        Playing = play;
    }

    /// <summary>New start and end values have been given (<c>ChangeValues</c> and the like); the tween is rewound without a change of play state.</summary>
    /// <param name="newDuration">A new duration (a speed for speed-based tweens) when positive.</param>
    /// <param name="snapStartValue">A started tween takes its start value from the target again (unless one was given).</param>
    internal void ValuesChanged(float newDuration, bool snapStartValue)
    {
        if (Started)
        {
            if (snapStartValue) TakeStartValues();
            else UpdateChange();
        }
        if (newDuration > 0f && float.IsFinite(newDuration)) Duration = Started && IsSpeedBased ? DurationAtSpeed(newDuration) : newDuration;
        RewindToStart();
    }

    private void RewindToStart()
    {
        _rewinds++;
        if (Started)
        {
            CompletedLoops = 0;
            CyclePos = 0f;
            IsComplete = false;
            // A gone target is not written; the tween is dropped at its next step.
            if (!IsTargetGone) ShowStart();
            ResetWaypoints();
        }
        // Rewound during the tween step, it moves from the next step on, as a new tween does.
        if (Manager.IsStepping)
        {
            _heldInStep = Manager.StepIndex;
            IsHeld = true;
        }
    }

    /// <summary>Writes the start values to the target (a rewind).</summary>
    protected virtual void ShowStart() => Evaluate(0f, 0);

    /// <summary>Works out the change from the start and end values again after a value was given.</summary>
    protected virtual void UpdateChange()
    {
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
        Flags = TweenFlags.Playing;
        _parent = null;
        SequenceTime = -1f;
        Settings = TweenSettings.Defaults(DefaultEase);
        Position = default;
        Callbacks = default;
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
