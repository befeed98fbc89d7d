namespace ChibiCircuit.Services.Ads;

/// <summary>How a load request ends: filled (<see cref="Error"/> null) or failed with an error, after <see cref="Latency"/>.</summary>
public sealed record AdLoadOutcome(AdError? Error, TimeSpan Latency)
{
    /// <summary>True when the request fills.</summary>
    public bool Fills => Error == null;

    /// <summary>An advertisement arrives after <paramref name="latency"/>.</summary>
    public static AdLoadOutcome Filled(TimeSpan latency = default) => new(null, latency);

    /// <summary>A no-fill error arrives after <paramref name="latency"/>.</summary>
    public static AdLoadOutcome NoFill(TimeSpan latency = default) => new(AdError.NoFill(), latency);

    /// <summary>A network error arrives after <paramref name="latency"/>, as when the connection drops.</summary>
    public static AdLoadOutcome NetworkError(TimeSpan latency = default) => new(AdError.Offline(), latency);

    /// <summary><paramref name="error"/> arrives after <paramref name="latency"/>.</summary>
    public static AdLoadOutcome Failed(AdError error, TimeSpan latency = default) => new(error ?? throw new ArgumentNullException(nameof(error)), latency);
}
