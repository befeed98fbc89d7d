namespace ChibiCircuit.Services.Ads;

/// <summary>A loaded interstitial: a full-screen advertisement the player can close after a second.</summary>
public sealed class InterstitialAd : FullScreenAd
{
    internal InterstitialAd(EmulatedAdNetwork network, string adUnitId, ResponseInfo info, AdCreative creative)
        : base(network, AdFormat.Interstitial, adUnitId, info, creative)
    {
    }

    /// <summary>Shows the advertisement; see <see cref="FullScreenAd"/> for the events that follow.</summary>
    public void Show() => ShowCore(null, null);
}
