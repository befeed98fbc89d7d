using ChibiCircuit.Engine;
using ChibiCircuit.Services.Timing;

namespace ChibiCircuit.Services.Review;

/// <summary>How an <see cref="EmulatedReviewService"/> behaves: its time source, reachability, refusal and latency.</summary>
public sealed record EmulatedReviewServiceOptions
{
    /// <summary>The time source of every latency and callback.</summary>
    public IServiceScheduler Scheduler { get; init; } = RealTimeScheduler.Shared;

    /// <summary>Whether the device can reach the store; while false, requests fail with a network error.</summary>
    public Func<bool> IsOnline { get; init; } = static () => Application.internetReachability != NetworkReachability.NotReachable;

    /// <summary>True: every request is refused, as a store that will not ask for a rating now.</summary>
    public bool Refuse { get; init; }

    /// <summary>How long a review request takes.</summary>
    public TimeSpan RequestLatency { get; init; } = TimeSpan.FromMilliseconds(250);

    /// <summary>The options of the settings' review section.</summary>
    public static EmulatedReviewServiceOptions FromSettings(ReviewSettings settings) => new() { Refuse = settings.Refuse };
}
