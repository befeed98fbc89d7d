using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace ChibiCircuit.Engine.Tweening;

/// <summary>
/// Steps every running tween once a frame, in creation order. The running list is never changed while it
/// is walked: new tweens wait in a pending list until the next frame's step, killed ones are only marked,
/// and both lists are compacted at one point (the end of the step), where records go back to the pool.
/// </summary>
internal sealed class TweenManager
{
    private readonly List<TweenCore> _running = new();
    private readonly List<TweenCore> _pending = new();
    private readonly Dictionary<Type, Stack<TweenCore>> _pools = new();
    private bool _dirty;
    private int _cursor;
    private float _deltaTime;
    private float _unscaledDeltaTime;

    /// <summary>Counts the tween steps; a tween rewound during one waits for the next.</summary>
    public int StepIndex { get; private set; }

    /// <summary>True while the running tweens are walked (their callbacks run inside).</summary>
    public bool IsStepping { get; private set; }

    /// <summary>Root tweens alive (running or waiting for their first frame).</summary>
    public int ActiveCount
    {
        get
        {
            var n = 0;
            for (var i = 0; i < _running.Count; i++)
                if (IsRoot(_running[i])) n++;
            for (var i = 0; i < _pending.Count; i++)
                if (IsRoot(_pending[i])) n++;
            return n;
        }
    }

    /// <summary>Takes a record from the pool (or makes one) and adds it; it steps from the next tween step on.</summary>
    public T Start<T>() where T : TweenCore, new()
    {
        T core;
        if (_pools.TryGetValue(typeof(T), out var pool) && pool.Count > 0) core = (T)pool.Pop();
        else core = new T();
        core.InPool = false;
        core.Manager = this;
        core.Active = true;
        core.InManagerList = true;
        _pending.Add(core);
        return core;
    }

    public void MarkDirty() => _dirty = true;

    public void Step(float deltaTime, float unscaledDeltaTime)
    {
        Flush();
        // Nothing changes the running list until Compact: tweens started by callbacks wait in the pending list.
        var running = CollectionsMarshal.AsSpan(_running);
        _deltaTime = deltaTime;
        _unscaledDeltaTime = unscaledDeltaTime;
        _cursor = 0;
        StepIndex++;
        IsStepping = true;
        while (_cursor < running.Length)
        {
            // One protected region around the whole walk, entered again after a failure, keeps the loop tight.
            try
            {
                StepFromCursor(running);
            }
            catch (Exception e)
            {
                var core = running[_cursor];
                Debug.LogError($"A tween on '{core.Target}' failed and was killed: {e}");
                core.Kill();
                _cursor++;
            }
        }
        IsStepping = false;
        Compact();
    }

    /// <summary>Steps the running tweens from the cursor on; when one throws, the cursor is left on it.</summary>
    // Not inlined into the protected region above, where the loop's locals would live on the stack.
    [MethodImpl(MethodImplOptions.NoInlining)]
    private void StepFromCursor(ReadOnlySpan<TweenCore> running)
    {
        for (var i = _cursor; (uint)i < (uint)running.Length; i++)
        {
            _cursor = i;
            var core = running[i];
            if (core.IsPlainFrame)
            {
                // The usual frame, inside the cycle: the position moves on and is shown; nothing else can happen.
                // Read from fields: a float kept across the loop's calls would be stored and reloaded every turn.
                var dt = _deltaTime * core.TimeScale;
                var pos = core.CyclePos + dt;
                if (dt > 0f && pos < core.Duration)
                {
                    // Transform tweens, the most common, are called by their sealed type: the calls inside are direct,
                    // with no read of the record's type, and the target is read from the transform written anyway.
                    // Each skipped read is a cache line less per tween.
                    if (core.IsTransformTween)
                    {
                        var transformTween = Unsafe.As<TransformTweenCore>(core);
                        if (!transformTween.IsTransformDestroyed)
                        {
                            core.CyclePos = pos;
                            transformTween.Render(core.CompletedLoops, pos, true);
                            continue;
                        }
                    }
                    else if (!core.IsTargetGone)
                    {
                        core.CyclePos = pos;
                        core.Render(core.CompletedLoops, pos, true);
                        continue;
                    }
                }
            }
            else if (!core.Active || core.Parent != null)
            {
                _dirty = true;
                continue;
            }
            core.Step(core.IsIndependentUpdate ? _unscaledDeltaTime : _deltaTime);
        }
        _cursor = running.Length;
    }

    /// <summary>Kills (or completes, then kills) the root tweens whose target is <paramref name="target"/> or its object.</summary>
    public int Kill(object? target, bool complete)
    {
        var key = TweenCore.NormalizeTarget(target);
        if (key == null) return 0;
        return KillMatching(key, complete, _running) + KillMatching(key, complete, _pending);
    }

    public int KillAll()
    {
        var n = 0;
        n += KillMatching(null, false, _running);
        n += KillMatching(null, false, _pending);
        return n;
    }

    /// <summary>Completes the finite root tweens of the target; endless ones are left running.</summary>
    public int Complete(object? target, bool withCallbacks)
    {
        var key = TweenCore.NormalizeTarget(target);
        if (key == null) return 0;
        return CompleteMatching(key, withCallbacks, _running) + CompleteMatching(key, withCallbacks, _pending);
    }

    public bool IsTweening(object? target)
    {
        var key = TweenCore.NormalizeTarget(target);
        if (key == null) return false;
        return Contains(key, _running) || Contains(key, _pending);
    }

    public int PlayingCount()
    {
        var n = 0;
        for (var i = 0; i < _running.Count; i++)
            if (IsPlaying(_running[i])) n++;
        for (var i = 0; i < _pending.Count; i++)
            if (IsPlaying(_pending[i])) n++;
        return n;
    }

    private static bool IsRoot(TweenCore c) => c.Active && c.Parent == null;

    private static bool IsPlaying(TweenCore c) => IsRoot(c) && c.Playing && !c.IsComplete;

    // Index loops over a count taken first: callbacks may append to these lists, never remove.
    private static int KillMatching(object? key, bool complete, List<TweenCore> list)
    {
        var n = 0;
        var count = list.Count;
        for (var i = 0; i < count; i++)
        {
            var c = list[i];
            if (!IsRoot(c) || (key != null && !Equals(c.Target, key))) continue;
            if (!complete || !c.Complete(true)) c.Kill();
            n++;
        }
        return n;
    }

    private static int CompleteMatching(object key, bool withCallbacks, List<TweenCore> list)
    {
        var n = 0;
        var count = list.Count;
        for (var i = 0; i < count; i++)
        {
            var c = list[i];
            if (IsRoot(c) && Equals(c.Target, key) && c.Complete(withCallbacks)) n++;
        }
        return n;
    }

    private static bool Contains(object key, List<TweenCore> list)
    {
        for (var i = 0; i < list.Count; i++)
            if (IsRoot(list[i]) && Equals(list[i].Target, key)) return true;
        return false;
    }

    private void Flush()
    {
        if (_pending.Count == 0) return;
        for (var i = 0; i < _pending.Count; i++)
        {
            var c = _pending[i];
            if (IsRoot(c)) _running.Add(c);
            else Release(c);
        }
        _pending.Clear();
    }

    private void Compact()
    {
        if (!_dirty) return;
        _dirty = false;
        var w = 0;
        for (var i = 0; i < _running.Count; i++)
        {
            var c = _running[i];
            if (IsRoot(c)) _running[w++] = c;
            else Release(c);
        }
        _running.RemoveRange(w, _running.Count - w);
    }

    /// <summary>A record leaves the lists: a tween taken by a sequence now belongs to it; a dead one is pooled.</summary>
    private void Release(TweenCore c)
    {
        c.InManagerList = false;
        if (c.Parent == null) Pool(c);
    }

    public void Pool(TweenCore c)
    {
        if (c.InPool || c.InManagerList) return;
        c.Reset();
        c.InPool = true;
        var type = c.GetType();
        if (!_pools.TryGetValue(type, out var pool)) _pools[type] = pool = new Stack<TweenCore>();
        pool.Push(c);
    }
}
