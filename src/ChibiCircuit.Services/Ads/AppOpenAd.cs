namespace ChibiCircuit.Services.Ads;

/// <summary>A loaded app-open advertisement: shown when the app starts or comes back, closable after a second.</summary>
public sealed class AppOpenAd : FullScreenAd
{
    internal AppOpenAd(EmulatedAdNetwork network, string adUnitId, ResponseInfo info, AdCreative creative)
        : base(network, AdFormat.AppOpen, adUnitId, info, creative)
    {
    }

    /// <summary>Shows the advertisement; see <see cref="FullScreenAd"/> for the events that follow.</summary>
    public void Show() => ShowCore(null, null);
}
