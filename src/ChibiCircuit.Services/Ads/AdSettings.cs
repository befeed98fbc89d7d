namespace ChibiCircuit.Services.Ads;

/// <summary>
/// The advertising settings: unit identifiers for test and production, the test switch, the request
/// keyword and how the emulated network fills. The defaults here are the ones used for a missing or bad value.
/// </summary>
public sealed record AdSettings
{
    /// <summary>The units used while <see cref="UseTestAds"/> is on.</summary>
    public AdUnitIds TestUnits { get; init; } = AdUnitIds.PublishedTestUnits;

    /// <summary>The units used while <see cref="UseTestAds"/> is off.</summary>
    public AdUnitIds ProductionUnits { get; init; } = AdUnitIds.PlaceholderProduction;

    /// <summary>True: every load and the banner use the test units.</summary>
    public bool UseTestAds { get; init; } = true;

    /// <summary>The targeting keyword of the rewarded interstitial's request. Never logged.</summary>
    public string RequestKeyword { get; init; } = "game";

    /// <summary>How the emulated network fills requests.</summary>
    public AdFillMode FillMode { get; init; } = AdFillMode.Fill;

    /// <summary>The share of requests that fill in the fill and slow modes, 0 to 1.</summary>
    public double FillRate { get; init; } = 1.0;

    /// <summary>The usual latency of a load.</summary>
    public TimeSpan LoadLatency { get; init; } = TimeSpan.FromMilliseconds(350);

    /// <summary>The latency of a load in the slow mode, several seconds: about as long as the loading screen waits for an app-open advertisement.</summary>
    public TimeSpan SlowLatency { get; init; } = TimeSpan.FromSeconds(8);

    /// <summary>How long a rewarded advertisement plays before it grants its reward and can be closed.</summary>
    public TimeSpan RewardCountdown { get; init; } = TimeSpan.FromSeconds(5);

    /// <summary>Game time between two interstitial advertisements ("ads.interstitialPacingMs", default 30 s).</summary>
    public TimeSpan InterstitialPacing { get; init; } = TimeSpan.FromSeconds(30);

    /// <summary>The unit of <paramref name="format"/> that the test switch selects.</summary>
    public string UnitFor(AdFormat format) => (UseTestAds ? TestUnits : ProductionUnits).For(format);

    /// <summary>Reads a fill mode ("fill", "nofill", "slow", any case; "no-fill" too). False for anything else.</summary>
    public static bool TryParseFillMode(string? text, out AdFillMode mode)
    {
        mode = AdFillMode.Fill;
        switch (text?.Trim().ToLowerInvariant())
        {
            case "fill":
                return true;
            case "nofill" or "no-fill":
                mode = AdFillMode.NoFill;
                return true;
            case "slow":
                mode = AdFillMode.Slow;
                return true;
            default:
                return false;
        }
    }
}
