/*
 * Plays child tweens and callbacks along one timeline whose length grows as items are placed.
 * Items can be added only until the sequence starts; from then on Render turns a cycle and
 * position into an eased timeline time and visits the items in list order or in reverse. GotoChild
 * starts a child when its time comes, converts timeline time into the child's own cycle and
 * position, and renders it. OnWrap closes a cycle and prepares the next, and Reset releases the
 * children.
 */
namespace ChibiCircuit.Engine.Tweening;

/// <summary>
/// A timeline of tweens and callbacks. Its tweens take their start values when the timeline first reaches
/// them; each cycle of a restart loop rewinds them to those values. Callbacks and the nested tweens'
/// callbacks run while the timeline plays forward (not on the way back of a yoyo).
/// </summary>
internal sealed class SequenceCore : TweenCore
{
    /// <summary>
    /// Parallel to the two lists below: one index describes one item, which has either a child or a
    /// callback, the other entry being null.
    /// </summary>
    private readonly List<TweenCore?> _children = new();
    private readonly List<Action?> _callbacks = new();
    private readonly List<float> _times = new();
    private float _lastInsertAt;
    /// <summary>
    /// Timeline time of the previous render; -1 lies before every item, so a callback at 0 can
    /// still fire.
    /// </summary>
    private float _lastLocal = -1f;

    public SequenceCore()
    {
        HasWrapHook = true;
        Ease = Ease.Linear;
    }

    protected override Ease DefaultEase => Ease.Linear;

    internal void Append(TweenCore? child) => Place(child, Duration);

    internal void Join(TweenCore? child) => Place(child, _lastInsertAt);

    internal void Insert(float at, TweenCore? child) => Place(child, Sanitize(at));

    internal void AppendInterval(float seconds)
    {
        if (!IsOpen()) return;
        // A Join after an interval therefore starts together with the interval, not after it.
        _lastInsertAt = Duration;
        Duration += Sanitize(seconds);
    }

    internal void InsertCallback(float at, Action? callback)
    {
        if (!IsOpen() || callback == null) return;
        at = Sanitize(at);
        Add(null, callback, at);
        Duration = MathF.Max(Duration, at);
    }

    internal void AppendCallback(Action? callback) => InsertCallback(Duration, callback);

    private void Place(TweenCore? child, float at)
    {
        if (!IsOpen()) return;
        if (child == null || !child.Active || child.Parent != null || child.Started || child == this || child is SequenceCore)
        {
            Debug.LogWarning("Only a new tween that is not in another sequence (and not a sequence) can be added to a sequence.");
            return;
        }
        child.Parent = this;
        // The timeline's length is fixed here from the child's duration, so speed-based timing is
        // switched off and an endless loop becomes one cycle.
        child.IsSpeedBased = false;
        if (child.Loops < 0) child.Loops = 1;
        Add(child, null, at);
        // Placed at 2 with delay 0.5, duration 1 and 3 loops, a child stretches the timeline to at
        // least 5.5.
        Duration = MathF.Max(Duration, at + child.Delay + MathF.Max(0f, child.Duration) * child.Loops);
    }

    private void Add(TweenCore? child, Action? callback, float at)
    {
        _children.Add(child);
        _callbacks.Add(callback);
        _times.Add(at);
        _lastInsertAt = at;
    }

    private bool IsOpen()
    {
        if (Active && !Started) return true;
        Debug.LogWarning("A sequence can only be built before its first step.");
        return false;
    }

    /// <summary>
    /// Negative, NaN and infinite times become 0.
    /// </summary>
    private static float Sanitize(float seconds) => float.IsFinite(seconds) && seconds > 0f ? seconds : 0f;

    protected override void TakeStartValues()
    {
    }

    protected override float ChangeMagnitude() => 0f;

    protected override void Evaluate(float eased, int cycles)
    {
    }

    internal override void Render(int cycle, float pos, bool fireCallbacks)
    {
        var d = Duration;
        // A timeline of zero length counts as being at its end.
        var x = d > 0f ? pos / d : 1f;
        var backward = IsBackward(cycle);
        if (backward) x = 1f - x;
        var local = EaseFunctions.Evaluate(Ease, x) * d;
        var fire = fireCallbacks && !backward;
        var n = _children.Count;
        if (local >= _lastLocal)
        {
            for (var i = 0; i < n && Active; i++) RenderItem(i, local, fire);
        }
        else
        {
            // Going back in time, items are visited last to first, so where several write the same
            // property the earliest one has the final say.
            for (var i = n - 1; i >= 0 && Active; i--) RenderItem(i, local, false);
        }
        _lastLocal = local;
    }

    private void RenderItem(int i, float local, bool fire)
    {
        var at = _times[i];
        var child = _children[i];
        if (child == null)
        {
            // The open lower bound stops a second firing: a callback at 1 fires on the step from
            // 0.9 to 1, not on the step from 1 to 1.1.
            if (fire && _lastLocal < at && at <= local) Invoke(_callbacks[i]);
            return;
        }
        GotoChild(child, local - at, fire);
    }

    private void GotoChild(TweenCore c, float t, bool fire)
    {
        if (c.IsTargetGone) return;
        if (!c.Started)
        {
            // Start values are read only once the delay has passed, after earlier items have been
            // rendered.
            if (t < c.Delay) return;
            c.Startup();
            if (fire) Invoke(c.OnStart);
            // The callback may have ended this sequence, so Active is checked again before going
            // on.
            if (!Active) return;
        }
        var tt = MathF.Max(0f, t - c.Delay);
        if (tt == c.SequenceTime) return;
        c.SequenceTime = tt;
        var d = c.Duration;
        int cycle;
        float pos;
        bool end;
        // Zero durations are caught here, which also keeps the division below from dividing by
        // zero.
        if (d <= 0f || tt >= d * c.Loops)
        {
            cycle = c.Loops - 1;
            pos = MathF.Max(0f, d);
            end = true;
        }
        else
        {
            cycle = (int)(tt / d);
            pos = tt - cycle * d;
            // An exact boundary belongs to the cycle that ends there: with d = 1 and tt = 2 of 3
            // loops, cycle 2 at 0 becomes cycle 1 at 1.
            if (pos <= 0f && cycle > 0)
            {
                cycle--;
                pos = d;
            }
            end = false;
        }
        c.CompletedLoops = cycle;
        c.CyclePos = pos;
        c.Render(cycle, pos, fire);
        if (!Active) return;
        if (fire) Invoke(c.OnUpdate);
        if (!end)
        {
            // Leaving the end re-arms OnComplete for the next time the child gets there.
            c.IsComplete = false;
            return;
        }
        if (c.IsComplete) return;
        c.IsComplete = true;
        if (fire) Invoke(c.OnComplete);
    }

    protected override void OnWrap(int cycle)
    {
        // Renders the cycle's very end first, so items between the last step and the end are not
        // skipped.
        Render(cycle, Duration, true);
        if (!Active) return;
        if (LoopType == LoopType.Yoyo)
        {
            // Forward again from the start after the way back: callbacks and waypoints are heard again.
            if (IsBackward(cycle + 1)) return;
            _lastLocal = -1f;
            for (var i = 0; i < _children.Count; i++) _children[i]?.ResetWaypoints();
            return;
        }
        RewindChildren();
    }

    /// <summary>A restart of the timeline: every tween it started shows its start values again, last to first.</summary>
    protected override void ShowStart() => RewindChildren();

    /// <summary>
    /// Runs last to first so the earliest tween's start value is written last; children that never
    /// started have no start values to restore and are skipped.
    /// </summary>
    private void RewindChildren()
    {
        for (var i = _children.Count - 1; i >= 0; i--)
        {
            var c = _children[i];
            if (c == null || !c.Started || c.IsTargetGone) continue;
            c.CompletedLoops = 0;
            c.CyclePos = 0f;
            c.Render(0, 0f, false);
            c.SequenceTime = 0f;
            c.IsComplete = false;
            c.ResetWaypoints();
        }
        _lastLocal = -1f;
    }

    internal override void Reset()
    {
        // The sequence owns its children: they become inactive with it, and those outside the
        // manager's list are handed to the pool directly.
        for (var i = 0; i < _children.Count; i++)
        {
            var c = _children[i];
            if (c == null) continue;
            c.Parent = null;
            c.Active = false;
            if (c.InManagerList) Manager.MarkDirty();
            else Manager.Pool(c);
        }
        _children.Clear();
        _callbacks.Clear();
        _times.Clear();
        _lastInsertAt = 0f;
        _lastLocal = -1f;
        base.Reset();
    }
}
