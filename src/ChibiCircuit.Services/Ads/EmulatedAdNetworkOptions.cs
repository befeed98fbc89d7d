using ChibiCircuit.Engine;
using ChibiCircuit.Services.Timing;

namespace ChibiCircuit.Services.Ads;

/// <summary>How an <see cref="EmulatedAdNetwork"/> behaves: its time source, reachability, fill policy, units and timings.</summary>
public sealed record EmulatedAdNetworkOptions
{
    /// <summary>The time source of every latency, countdown and callback.</summary>
    public IServiceScheduler Scheduler { get; init; } = RealTimeScheduler.Shared;

    /// <summary>Whether the device can reach the network; while false every load fails with a network error. Called on any thread.</summary>
    public Func<bool> IsOnline { get; init; } = static () => Application.internetReachability != NetworkReachability.NotReachable;

    /// <summary>How valid requests end and how long they take.</summary>
    public IAdLoadPolicy LoadPolicy { get; init; } = new FillModePolicy();

    /// <summary>
    /// The unit sets the network knows, besides the published test units, which it always knows. A request
    /// for any other unit, or for a unit of another format, is refused as invalid.
    /// </summary>
    public IReadOnlyList<AdUnitIds> Units { get; init; } = [AdUnitIds.PlaceholderProduction];

    /// <summary>How long a request the network refuses at once (offline, invalid) takes to fail.</summary>
    public TimeSpan FailFastLatency { get; init; } = TimeSpan.FromMilliseconds(100);

    /// <summary>How long initialisation takes.</summary>
    public TimeSpan InitializationLatency { get; init; } = TimeSpan.FromMilliseconds(150);

    /// <summary>How long a rewarded advertisement plays before its reward and its close button.</summary>
    public TimeSpan RewardCountdown { get; init; } = new AdSettings().RewardCountdown;

    /// <summary>How long an interstitial or app-open advertisement shows before it can be closed.</summary>
    public TimeSpan CloseDelay { get; init; } = TimeSpan.FromSeconds(1);

    /// <summary>How long the advertiser's page stays open after a banner click.</summary>
    public TimeSpan BannerLandingDuration { get; init; } = TimeSpan.FromSeconds(2);

    /// <summary>The reward of the rewarded formats.</summary>
    public Reward Reward { get; init; } = new("Reward", 10);

    /// <summary>Makes response identifiers, creatives and paid values repeatable; null draws a fresh seed.</summary>
    public int? Seed { get; init; }

    /// <summary>
    /// Options for the settings: their units, fill policy and reward countdown, with <paramref name="seed"/>
    /// for the policy and the network's own draws.
    /// </summary>
    public static EmulatedAdNetworkOptions FromSettings(AdSettings settings, int? seed = null)
    {
        ArgumentNullException.ThrowIfNull(settings);
        return new EmulatedAdNetworkOptions
        {
            LoadPolicy = FillModePolicy.FromSettings(settings, seed),
            Units = [settings.TestUnits, settings.ProductionUnits],
            RewardCountdown = settings.RewardCountdown,
            Seed = seed,
        };
    }
}
