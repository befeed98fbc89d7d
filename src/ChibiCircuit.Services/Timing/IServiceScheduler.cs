namespace ChibiCircuit.Services.Timing;

/// <summary>
/// The time source of the platform services: a monotonic clock and delayed actions that run on a worker
/// thread. Every latency, countdown and callback of the ad network and the consent service goes through
/// one of these, so a host that steps its own time (a test, a headless simulator) can drive them.
/// </summary>
public interface IServiceScheduler
{
    /// <summary>Time elapsed on this scheduler's clock; never goes backwards.</summary>
    TimeSpan Now { get; }

    /// <summary>
    /// Runs <paramref name="action"/> on a worker thread once <paramref name="delay"/> has passed on this
    /// clock (a negative delay counts as zero). Never runs it inline on the calling thread. Actions due at
    /// the same moment may run in any order and at the same time; callers that need an order serialise
    /// themselves. An exception thrown by the action is logged, not rethrown.
    /// </summary>
    void Schedule(TimeSpan delay, Action action);
}
