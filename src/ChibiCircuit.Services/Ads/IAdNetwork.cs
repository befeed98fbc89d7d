namespace ChibiCircuit.Services.Ads;

/// <summary>
/// The advertising network as the app sees it. Every callback runs on a worker thread, never inline on the
/// caller's thread, after the network's latency. A load callback receives either the loaded advertisement
/// and a null error, or null and the error.
/// </summary>
public interface IAdNetwork
{
    /// <summary>Starts the network; <paramref name="onComplete"/> reports when it is ready. Loads need not wait for it.</summary>
    void Initialize(Action<InitializationStatus> onComplete);

    /// <summary>Loads an interstitial for <paramref name="adUnitId"/>.</summary>
    void LoadInterstitialAd(string adUnitId, AdRequest request, Action<InterstitialAd?, AdError?> onLoaded);

    /// <summary>Loads a rewarded advertisement for <paramref name="adUnitId"/>.</summary>
    void LoadRewardedAd(string adUnitId, AdRequest request, Action<RewardedAd?, AdError?> onLoaded);

    /// <summary>Loads a rewarded interstitial for <paramref name="adUnitId"/>.</summary>
    void LoadRewardedInterstitialAd(string adUnitId, AdRequest request, Action<RewardedInterstitialAd?, AdError?> onLoaded);

    /// <summary>Loads an app-open advertisement for <paramref name="adUnitId"/>.</summary>
    void LoadAppOpenAd(string adUnitId, AdRequest request, Action<AppOpenAd?, AdError?> onLoaded);

    /// <summary>Creates a banner view (visible, not yet loaded) for <paramref name="adUnitId"/> of <paramref name="size"/> at <paramref name="position"/>.</summary>
    BannerView CreateBannerView(string adUnitId, AdSize size, AdPosition position);
}
