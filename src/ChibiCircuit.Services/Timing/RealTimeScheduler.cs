using System.Diagnostics;
using ChibiCircuit.Engine;
using Debug = ChibiCircuit.Engine.Debug;

namespace ChibiCircuit.Services.Timing;

/// <summary>The default scheduler: wall-clock time, delays on the runtime's timers, actions on thread-pool threads.</summary>
public sealed class RealTimeScheduler : IServiceScheduler
{
    private readonly Stopwatch _clock = Stopwatch.StartNew();

    /// <summary>One shared instance; the scheduler holds no state beyond its start time.</summary>
    public static RealTimeScheduler Shared { get; } = new();

    /// <inheritdoc />
    public TimeSpan Now => _clock.Elapsed;

    /// <inheritdoc />
    public void Schedule(TimeSpan delay, Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        if (delay <= TimeSpan.Zero)
        {
            ThreadPool.UnsafeQueueUserWorkItem(static a => Run(a), action, preferLocal: false);
            return;
        }
        // Task.Delay keeps its timer rooted until it fires; the continuation runs on a pool thread.
        Task.Delay(delay).ContinueWith(static (_, a) => Run((Action)a!), action, CancellationToken.None,
            TaskContinuationOptions.ExecuteSynchronously, TaskScheduler.Default);
    }

    internal static void Run(Action action)
    {
        try
        {
            action();
        }
        catch (Exception e)
        {
            Debug.LogError($"A platform service callback failed: {e}");
        }
    }
}
