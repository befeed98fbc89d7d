namespace ChibiCircuit.Services.Ads;

/// <summary>How the emulated network answers load requests (the <c>--ads</c> option and the <c>ads.fill</c> setting).</summary>
public enum AdFillMode
{
    /// <summary>Requests fill (at the fill rate) after the usual latency.</summary>
    Fill,

    /// <summary>No request ever fills.</summary>
    NoFill,

    /// <summary>Requests fill (at the fill rate) after a long latency.</summary>
    Slow,
}
