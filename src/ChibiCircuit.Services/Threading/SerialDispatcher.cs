using ChibiCircuit.Services.Timing;

namespace ChibiCircuit.Services.Threading;

/// <summary>
/// Runs posted actions one at a time and in the order they were posted, on the worker threads of a
/// scheduler, never on the posting thread. One dispatcher per advertisement or form keeps its events in order.
/// </summary>
internal sealed class SerialDispatcher
{
    private readonly IServiceScheduler _scheduler;
    private readonly Queue<Action> _pending = new();
    private bool _running;

    public SerialDispatcher(IServiceScheduler scheduler) => _scheduler = scheduler;

    /// <summary>Queues <paramref name="action"/> to run after every action posted before it.</summary>
    public void Post(Action action)
    {
        lock (_pending)
        {
            _pending.Enqueue(action);
            if (_running) return;
            _running = true;
        }
        _scheduler.Schedule(TimeSpan.Zero, Drain);
    }

    /// <summary>Posts <paramref name="action"/> once <paramref name="delay"/> has passed.</summary>
    public void PostAfter(TimeSpan delay, Action action) => _scheduler.Schedule(delay, () => Post(action));

    private void Drain()
    {
        while (true)
        {
            Action action;
            lock (_pending)
            {
                if (!_pending.TryDequeue(out action!))
                {
                    _running = false;
                    return;
                }
            }
            RealTimeScheduler.Run(action);
        }
    }
}
