namespace ChibiCircuit.Services.Timing;

/// <summary>
/// A scheduler whose time moves only when its host says so: tests and a headless simulator call
/// <see cref="Advance"/> (or <see cref="RunDue"/>) and nothing runs in between. Due actions run one at a
/// time, in order of due time and then of scheduling, on the scheduler's own worker thread; the call returns
/// when every action due by then has run, including actions those actions scheduled for the same moment.
/// </summary>
public sealed class SteppedScheduler : IServiceScheduler, IDisposable
{
    private readonly object _gate = new();
    private readonly PriorityQueue<Action, (TimeSpan Due, long Order)> _queue = new();
    private readonly Thread _worker;
    private readonly AutoResetEvent _wake = new(false);
    private readonly ManualResetEventSlim _idle = new(true);
    private TimeSpan _now;
    private TimeSpan _runUntil;
    private long _order;
    private bool _draining;
    private bool _disposed;

    /// <summary>Creates a scheduler whose clock starts at <paramref name="start"/> (default zero).</summary>
    public SteppedScheduler(TimeSpan start = default)
    {
        _now = start;
        _worker = new Thread(Work) { IsBackground = true, Name = "Stepped service scheduler" };
        _worker.Start();
    }

    /// <inheritdoc />
    public TimeSpan Now
    {
        get
        {
            lock (_gate) return _now;
        }
    }

    /// <summary>Actions scheduled and not yet run.</summary>
    public int PendingCount
    {
        get
        {
            lock (_gate) return _queue.Count;
        }
    }

    /// <summary>The worker thread's managed id: every action runs there.</summary>
    public int WorkerThreadId => _worker.ManagedThreadId;

    /// <inheritdoc />
    public void Schedule(TimeSpan delay, Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        lock (_gate)
        {
            ObjectDisposedException.ThrowIf(_disposed, this);
            var due = _now + (delay < TimeSpan.Zero ? TimeSpan.Zero : delay);
            _queue.Enqueue(action, (due, _order++));
        }
    }

    /// <summary>
    /// Moves the clock on by <paramref name="span"/> and runs, in order, every action that falls due on the
    /// way; each runs with <see cref="Now"/> at its own due time. Returns when they have all run.
    /// </summary>
    public void Advance(TimeSpan span)
    {
        if (span < TimeSpan.Zero) throw new ArgumentOutOfRangeException(nameof(span), "Time cannot go backwards.");
        if (Environment.CurrentManagedThreadId == _worker.ManagedThreadId)
            throw new InvalidOperationException("A scheduled action cannot advance its own scheduler.");
        lock (_gate)
        {
            ObjectDisposedException.ThrowIf(_disposed, this);
            _runUntil = _now + span;
            _draining = true;
            _idle.Reset();
        }
        _wake.Set();
        _idle.Wait();
    }

    /// <summary>Moves the clock on by <paramref name="seconds"/>; see <see cref="Advance"/>.</summary>
    public void AdvanceSeconds(double seconds) => Advance(TimeSpan.FromSeconds(seconds));

    /// <summary>Runs what is due now (zero-delay actions and their follow-ups) without moving the clock.</summary>
    public void RunDue() => Advance(TimeSpan.Zero);

    private void Work()
    {
        while (true)
        {
            _wake.WaitOne();
            while (true)
            {
                Action? action;
                lock (_gate)
                {
                    if (_disposed) return;
                    if (!_draining) break;
                    if (_queue.TryPeek(out action, out var key) && key.Due <= _runUntil)
                    {
                        _queue.Dequeue();
                        if (key.Due > _now) _now = key.Due;
                    }
                    else
                    {
                        _now = _runUntil;
                        _draining = false;
                        _idle.Set();
                        break;
                    }
                }
                RealTimeScheduler.Run(action);
            }
        }
    }

    /// <summary>Stops the worker; actions still pending never run.</summary>
    public void Dispose()
    {
        lock (_gate)
        {
            if (_disposed) return;
            _disposed = true;
            _draining = false;
            _idle.Set();
        }
        _wake.Set();
    }
}
