namespace ChibiCircuit.Services.Ads;

/// <summary>
/// The settings' policy: a fill mode, a fill rate and latencies that vary by up to <see cref="Jitter"/>
/// either way, drawn from one seedable generator.
/// </summary>
public sealed class FillModePolicy : IAdLoadPolicy
{
    private readonly Random _random;

    /// <summary>Creates the policy; <paramref name="seed"/> makes its draws repeatable.</summary>
    public FillModePolicy(AdFillMode mode = AdFillMode.Fill, double fillRate = 1.0, TimeSpan? loadLatency = null, TimeSpan? slowLatency = null, double jitter = 0.3, int? seed = null)
    {
        if (double.IsNaN(fillRate) || fillRate < 0 || fillRate > 1) throw new ArgumentOutOfRangeException(nameof(fillRate), fillRate, "The fill rate is a share from 0 to 1.");
        if (double.IsNaN(jitter) || jitter < 0 || jitter > 1) throw new ArgumentOutOfRangeException(nameof(jitter), jitter, "The jitter is a share from 0 to 1.");
        Mode = mode;
        FillRate = fillRate;
        LoadLatency = loadLatency ?? new AdSettings().LoadLatency;
        SlowLatency = slowLatency ?? new AdSettings().SlowLatency;
        Jitter = jitter;
        _random = seed is { } s ? new Random(s) : new Random();
    }

    /// <summary>Builds the policy the settings describe.</summary>
    public static FillModePolicy FromSettings(AdSettings settings, int? seed = null) =>
        new(settings.FillMode, settings.FillRate, settings.LoadLatency, settings.SlowLatency, seed: seed);

    /// <summary>Whether requests fill, never fill or fill slowly.</summary>
    public AdFillMode Mode { get; }

    /// <summary>The share of requests that fill in the fill and slow modes.</summary>
    public double FillRate { get; }

    /// <summary>The nominal latency in the fill and no-fill modes.</summary>
    public TimeSpan LoadLatency { get; }

    /// <summary>The nominal latency in the slow mode.</summary>
    public TimeSpan SlowLatency { get; }

    /// <summary>The share by which a latency may be shorter or longer than its nominal value.</summary>
    public double Jitter { get; }

    /// <inheritdoc />
    public AdLoadOutcome Decide(AdLoadAttempt attempt)
    {
        double spread, draw;
        lock (_random)
        {
            spread = _random.NextDouble() * 2 - 1;
            draw = _random.NextDouble();
        }
        var nominal = Mode == AdFillMode.Slow ? SlowLatency : LoadLatency;
        var latency = TimeSpan.FromTicks((long)(nominal.Ticks * (1 + Jitter * spread)));
        var fills = Mode != AdFillMode.NoFill && draw < FillRate;
        return fills ? AdLoadOutcome.Filled(latency) : AdLoadOutcome.NoFill(latency);
    }
}
