using ChibiCircuit.Engine;
using ChibiCircuit.Services.Timing;

namespace ChibiCircuit.Services.Consent;

/// <summary>How an <see cref="EmulatedConsentService"/> behaves: its time source, reachability, region and latencies.</summary>
public sealed record EmulatedConsentServiceOptions
{
    /// <summary>The time source of every latency and callback.</summary>
    public IServiceScheduler Scheduler { get; init; } = RealTimeScheduler.Shared;

    /// <summary>Whether the device can reach the service; while false, updates and form loads fail with a network error.</summary>
    public Func<bool> IsOnline { get; init; } = static () => Application.internetReachability != NetworkReachability.NotReachable;

    /// <summary>True: the user is in a region where consent is required (the default); false: it is never required.</summary>
    public bool ConsentRequiredInRegion { get; init; } = true;

    /// <summary>How long a consent information update takes.</summary>
    public TimeSpan UpdateLatency { get; init; } = TimeSpan.FromMilliseconds(300);

    /// <summary>How long loading the form takes.</summary>
    public TimeSpan FormLoadLatency { get; init; } = TimeSpan.FromMilliseconds(200);
}
