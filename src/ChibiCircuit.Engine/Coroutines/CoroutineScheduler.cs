using System.Collections;

namespace ChibiCircuit.Engine;

/// <summary>
/// The one coroutine scheduler of the engine. Records are pooled; stepping allocates nothing. A coroutine
/// started during a frame is first checked on the next frame (its first step ran inside StartCoroutine).
/// </summary>
internal sealed class CoroutineScheduler
{
    // A wait of k frames' worth of seconds must end on the k-th frame. Frame lengths and wait lengths come as
    // floats and are summed in double, so 0.1f three times falls a hair short of 0.3f; without this slack the
    // wait would end one whole frame late. The slack only lets a frame that falls short by under a
    // microsecond count as reaching the time, far less than any frame's length.
    private const double TimeEpsilon = 1e-6;
    private readonly GameEngine _engine;
    private readonly List<CoroutineRecord> _running = new();
    private readonly Stack<CoroutineRecord> _pool = new();
    private bool _dirty;

    public CoroutineScheduler(GameEngine engine) => _engine = engine;

    public int RunningCount
    {
        get
        {
            var n = 0;
            foreach (var r in _running)
                if (r.Alive) n++;
            return n;
        }
    }

    public Coroutine? Start(MonoBehaviour owner, IEnumerator? routine)
    {
        if (routine == null)
        {
            Debug.LogError($"StartCoroutine on '{owner.name}' was given no routine.");
            return null;
        }
        if (owner.IsDestroyed || !owner.gameObject.activeInHierarchy)
        {
            Debug.LogError($"Coroutine couldn't be started because the game object '{owner.name}' is inactive.");
            return null;
        }
        var rec = _pool.Count > 0 ? _pool.Pop() : new CoroutineRecord();
        rec.Owner = owner;
        rec.Alive = true;
        rec.Push(routine);
        var handle = new Coroutine(rec);
        _running.Add(rec);
        Advance(rec);
        return handle;
    }

    /// <summary>Stops the coroutine of <paramref name="handle"/> if it is running and belongs to <paramref name="owner"/>.</summary>
    public void Stop(MonoBehaviour owner, Coroutine handle)
    {
        if (handle.IsRunning && handle.Record.Owner == owner) Kill(handle.Record);
    }

    public void StopAll(MonoBehaviour owner)
    {
        for (var i = 0; i < _running.Count; i++)
        {
            var r = _running[i];
            if (r.Alive && r.Owner == owner) Kill(r);
        }
    }

    /// <summary>Resumes every coroutine whose wait is over (all kinds but end-of-frame).</summary>
    public void ResumeFrame()
    {
        var frame = _engine.Time.FrameCount;
        var n = _running.Count;
        for (var i = 0; i < n; i++)
        {
            var r = _running[i];
            if (!r.Alive || r.YieldFrame >= frame || r.Kind == WaitKind.EndOfFrame) continue;
            if (IsReady(r)) Advance(r);
        }
        Compact();
    }

    /// <summary>
    /// Resumes the coroutines waiting for the end of the frame, each once. The walk covers the records there
    /// when it starts and visits each once, so a coroutine that yields the wait again from here, or one
    /// started from here, waits for the end of the next frame.
    /// </summary>
    public void ResumeEndOfFrame()
    {
        var n = _running.Count;
        for (var i = 0; i < n; i++)
        {
            var r = _running[i];
            if (r.Alive && r.Kind == WaitKind.EndOfFrame) Advance(r);
        }
        Compact();
    }

    private bool IsReady(CoroutineRecord r)
    {
        switch (r.Kind)
        {
            case WaitKind.NextFrame:
                return true;
            case WaitKind.ScaledTime:
                return _engine.Time.ScaledTime >= r.ResumeAt - TimeEpsilon;
            case WaitKind.RealTime:
                return _engine.Time.UnscaledTime >= r.ResumeAt - TimeEpsilon;
            case WaitKind.Until:
                return Check(r, true);
            case WaitKind.While:
                return Check(r, false);
            case WaitKind.Coroutine:
                return r.Awaited == null || !r.Awaited.IsRunning;
            case WaitKind.Custom:
                return r.Custom == null || !r.Custom.keepWaiting;
            default:
                return false;
        }
    }

    private bool Check(CoroutineRecord r, bool wanted)
    {
        try
        {
            return r.Predicate!() == wanted;
        }
        catch (Exception e)
        {
            Debug.LogError($"A wait condition of a coroutine on '{r.Owner?.name}' failed: {e}");
            Kill(r);
            return false;
        }
    }

    /// <summary>Runs the coroutine until its next real wait, end, or failure.</summary>
    private void Advance(CoroutineRecord r)
    {
        var generation = r.Generation;
        while (r.Alive && r.Generation == generation)
        {
            var top = r.Stack[r.Depth - 1];
            bool moved;
            try
            {
                moved = top.MoveNext();
            }
            catch (Exception e)
            {
                Debug.LogError($"A coroutine of {r.Owner?.GetType().Name} on '{r.Owner?.name}' failed: {e}");
                if (r.Generation == generation) Kill(r);
                return;
            }
            _engine.Probe?.Passed("Coroutine", top);
            if (!r.Alive || r.Generation != generation) return; // stopped from inside its own step
            if (!moved)
            {
                r.Stack[--r.Depth] = null!;
                if (r.Depth == 0)
                {
                    Kill(r);
                    return;
                }
                continue;
            }
            if (Classify(r, top.Current)) return;
        }
    }

    /// <summary>Sets the record's wait from a yielded value; false when the coroutine goes on at once.</summary>
    private bool Classify(CoroutineRecord r, object? y)
    {
        var time = _engine.Time;
        r.YieldFrame = time.FrameCount;
        r.Predicate = null;
        r.Awaited = null;
        r.Custom = null;
        switch (y)
        {
            case null:
                r.Kind = WaitKind.NextFrame;
                return true;
            case WaitForSeconds w:
                r.Kind = WaitKind.ScaledTime;
                r.ResumeAt = time.ScaledTime + w.Seconds;
                return true;
            case WaitForSecondsRealtime w:
                r.Kind = WaitKind.RealTime;
                r.ResumeAt = time.UnscaledTime + w.Seconds;
                return true;
            case WaitUntil w:
                r.Kind = WaitKind.Until;
                r.Predicate = w.Predicate;
                return true;
            case WaitWhile w:
                r.Kind = WaitKind.While;
                r.Predicate = w.Predicate;
                return true;
            case WaitForEndOfFrame:
                r.Kind = WaitKind.EndOfFrame;
                return true;
            case Coroutine c:
                if (!c.IsRunning) return false;
                r.Kind = WaitKind.Coroutine;
                r.Awaited = c;
                return true;
            case CustomYieldInstruction c:
                if (!c.keepWaiting) return false;
                r.Kind = WaitKind.Custom;
                r.Custom = c;
                return true;
            case IEnumerator nested:
                r.Push(nested);
                return false;
            default:
                r.Kind = WaitKind.NextFrame;
                return true;
        }
    }

    private void Kill(CoroutineRecord r)
    {
        r.Clear();
        _dirty = true;
    }

    private void Compact()
    {
        if (!_dirty) return;
        var w = 0;
        for (var i = 0; i < _running.Count; i++)
        {
            var r = _running[i];
            if (r.Alive) _running[w++] = r;
            else _pool.Push(r);
        }
        _running.RemoveRange(w, _running.Count - w);
        _dirty = false;
    }
}
