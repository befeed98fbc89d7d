namespace ChibiCircuit.Services.Ads;

/// <summary>The advertisement formats the network serves.</summary>
public enum AdFormat
{
    Banner,
    Interstitial,
    Rewarded,
    RewardedInterstitial,
    AppOpen,
}
