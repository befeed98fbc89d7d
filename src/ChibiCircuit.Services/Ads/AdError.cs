namespace ChibiCircuit.Services.Ads;

/// <summary>A failed load or show: a code and a message; <see cref="ToString"/> is the readable form to log.</summary>
public sealed class AdError
{
    /// <summary>The error domain of every error this network reports.</summary>
    public const string NetworkDomain = "com.chibicircuit.ads";

    /// <summary>Creates an error with <paramref name="code"/> and <paramref name="message"/>.</summary>
    public AdError(AdErrorCode code, string message)
    {
        Code = code;
        Message = message;
    }

    /// <summary>What kind of failure this is.</summary>
    public AdErrorCode Code { get; }

    /// <summary>A sentence saying what went wrong.</summary>
    public string Message { get; }

    /// <summary>The network that reported the error: always <see cref="NetworkDomain"/>.</summary>
    public string Domain => NetworkDomain;

    /// <summary>For example "Code: 3 (NoFill), Message: No ad to show for this request., Domain: com.chibicircuit.ads".</summary>
    public override string ToString() => $"Code: {(int)Code} ({Code}), Message: {Message}, Domain: {Domain}";

    internal static AdError NoFill() => new(AdErrorCode.NoFill, "No ad to show for this request.");

    internal static AdError Offline() => new(AdErrorCode.NetworkError, "The ad request failed: no network connection.");
}
