namespace ChibiCircuit.Services.Ads;

/// <summary>
/// Facts about the response that delivered an advertisement. <see cref="ToString"/> is its text form, which
/// the app logs; it carries no request keywords.
/// </summary>
public sealed class ResponseInfo
{
    internal ResponseInfo(string responseId, AdFormat format, string adSource, TimeSpan latency, bool isTestAd)
    {
        ResponseId = responseId;
        Format = format;
        AdSource = adSource;
        Latency = latency;
        IsTestAd = isTestAd;
    }

    /// <summary>An identifier unique to this response.</summary>
    public string ResponseId { get; }

    /// <summary>The format that was requested.</summary>
    public AdFormat Format { get; }

    /// <summary>The name of the source that filled the request.</summary>
    public string AdSource { get; }

    /// <summary>How long the response took.</summary>
    public TimeSpan Latency { get; }

    /// <summary>True when a published test unit served it.</summary>
    public bool IsTestAd { get; }

    /// <summary>The text form to log, for example "{ Response ID: emu-…, Ad source: Emulated test ads, Format: Rewarded, Test ad: yes, Latency: 312 ms }".</summary>
    public override string ToString() =>
        $"{{ Response ID: {ResponseId}, Ad source: {AdSource}, Format: {Format}, Test ad: {(IsTestAd ? "yes" : "no")}, Latency: {(long)Latency.TotalMilliseconds} ms }}";
}
