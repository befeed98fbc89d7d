using ChibiCircuit.Services.Timing;

namespace ChibiCircuit.Services.Review;

/// <summary>
/// An asynchronous review call: it completes once, on a worker thread, with an error code and, on success, its
/// result. <see cref="Completed"/> handlers added before the end run at the end, on the completing thread; a
/// handler added afterwards runs soon on a worker thread, never inline on the caller's thread.
/// </summary>
public sealed class ReviewOperation<TResult> where TResult : class
{
    private readonly IServiceScheduler _scheduler;
    private readonly object _gate = new();
    private Action<ReviewOperation<TResult>>? _completed;
    private bool _done;
    private ReviewErrorCode _error;
    private TResult? _result;

    internal ReviewOperation(IServiceScheduler scheduler) => _scheduler = scheduler;

    /// <summary>True once the operation has ended.</summary>
    public bool IsDone
    {
        get
        {
            lock (_gate) return _done;
        }
    }

    /// <summary>How it ended; <see cref="ReviewErrorCode.NoError"/> until then.</summary>
    public ReviewErrorCode Error
    {
        get
        {
            lock (_gate) return _error;
        }
    }

    /// <summary>Raised once when the operation ends.</summary>
    public event Action<ReviewOperation<TResult>>? Completed
    {
        add
        {
            if (value == null) return;
            lock (_gate)
            {
                if (!_done)
                {
                    _completed += value;
                    return;
                }
            }
            _scheduler.Schedule(TimeSpan.Zero, () => value(this));
        }
        remove
        {
            lock (_gate) _completed -= value;
        }
    }

    /// <summary>The result of a successful operation; null while running or after an error.</summary>
    public TResult? GetResult()
    {
        lock (_gate) return _result;
    }

    /// <summary>Ends the operation (the first end counts) and runs its handlers on this thread.</summary>
    internal void Complete(ReviewErrorCode error, TResult? result = null)
    {
        Action<ReviewOperation<TResult>>? handlers;
        lock (_gate)
        {
            if (_done) return;
            _done = true;
            _error = error;
            _result = error == ReviewErrorCode.NoError ? result : null;
            handlers = _completed;
            _completed = null;
        }
        handlers?.Invoke(this);
    }
}
