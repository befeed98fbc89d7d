/*
 * Loads, shows and replaces three advertisement formats, and decides whether a return from the
 * background shows an app-open advertisement. Each full-screen format keeps at most one loaded
 * advertisement in a field: a load destroys the old one and empties the field, and the result,
 * passed to the main thread, fills it again. The banner instead keeps one view that serves
 * repeated loads. Showing a rewarded interstitial sets a flag that OnApplicationPause later
 * consumes, so coming back from it does not bring up another advertisement.
 */
using System.Collections;
using System.Globalization;
using ChibiCircuit.Engine;
using ChibiCircuit.Services.Ads;

namespace ChibiCircuit.Game.Ads;

/// <summary>The banner, the rewarded interstitial, the app-open advertisement and the return from the background.</summary>
public partial class ADMob
{
    /// <summary>
    /// isTestAD chooses between the test and the other id when a request is made. The banner's id
    /// is fixed when its view is created, so a change there needs a new view, not just another
    /// load.
    /// </summary>
    public string _bannerAdTestUnitId = "ca-app-pub-3940256099942544/6300978111";
    public string _bannerAdUnitId = "";
    private BannerView? _bannerView;

    public string _rewardedInterstitialadTestUnitId = "ca-app-pub-3940256099942544/5354046379";
    public string _rewardedInterstitialadUnitId = "";
    private RewardedInterstitialAd? _rewardedInterstitialAd;

    public string _appOpenadTestUnitId = "ca-app-pub-3940256099942544/9257395921";
    public string _appOpenadUnitId = "";
    private AppOpenAd? _appOpenAd;

    /// <summary>The targeting keyword of the rewarded interstitial's request.</summary>
    public string rewardedInterstitialKeyword = "game";

    /// <summary>A one-shot hook run on the main thread after an app-open advertisement closes.</summary>
    public Action? OnAppOpenAdClosed;

    /// <summary>The first start's app-open step (taken by the consent component) has not run yet.</summary>
    public bool isNewStart = true;

    /// <summary>
    /// These flags are not cleared when an advertisement closes; OnApplicationPause clears them
    /// together with isGDPRShowing on the return from the background.
    /// </summary>
    private bool isRewardedInterstitialAdShowing;
    private bool isRewardAdShowing;
    private bool isInterstitialAdShowing;

    /// <summary>The consent information arrived since the last return from the background.</summary>
    public bool isGDPRShowing;

    /// <summary>Whether a full-screen advertisement of that format was shown since the last return from the background (tests).</summary>
    internal bool IsRewardAdShowing => isRewardAdShowing;

    internal bool IsInterstitialAdShowing => isInterstitialAdShowing;

    internal bool IsRewardedInterstitialAdShowing => isRewardedInterstitialAdShowing;

    // ---- Banner ----

    public void LoadBannerAd()
    {
        // An existing view is reused, which keeps its event handlers from being attached a second
        // time.
        if (_bannerView == null) CreateBannerView();
        Debug.Log("Loading banner ad.");
        _bannerView!.Load(new AdRequest());
    }

    public void CreateBannerView()
    {
        Debug.Log("Creating banner view");
        if (_bannerView != null) DestroyBannerView();
        _bannerView = Network.CreateBannerView(isTestAD ? _bannerAdTestUnitId : _bannerAdUnitId, AdSize.Banner, AdPosition.Bottom);
        // Must follow the assignment, since the handlers are attached to the view in the field.
        // Each new view needs its own set.
        ListenToAdEvents();
    }

    // Log-only, on the network's thread; the banner has no retry.
    private void ListenToAdEvents()
    {
        // The handlers capture this local and not the field, so an event that arrives after
        // DestroyBannerView still has a view to read ResponseInfo from.
        var banner = _bannerView!;
        banner.Loaded += () => Debug.Log("Banner view loaded an ad with response : " + banner.ResponseInfo);
        banner.LoadFailed += error => Debug.LogError("Banner view failed to load an ad with error : " + error);
        banner.Paid += value => Debug.Log(string.Format(CultureInfo.InvariantCulture, "Banner view paid {0} {1}.", value.ValueMicros, value.CurrencyCode));
        banner.ImpressionRecorded += () => Debug.Log("Banner view recorded an impression.");
        banner.Clicked += () => Debug.Log("Banner view was clicked.");
        banner.Opened += () => Debug.Log("Banner view full screen content opened.");
        banner.Closed += () => Debug.Log("Banner view full screen content closed.");
    }

    public void ShowAd()
    {
        if (_bannerView == null) return;
        Debug.Log("Showing banner view.");
        _bannerView.Show();
    }

    public void HideAd()
    {
        if (_bannerView == null) return;
        Debug.Log("Hiding banner view.");
        _bannerView.Hide();
    }

    public void DestroyBannerView()
    {
        if (_bannerView == null) return;
        Debug.Log("Destroying banner view.");
        _bannerView.Destroy();
        _bannerView = null;
    }

    // ---- Rewarded interstitial ----

    public void LoadRewardedInterstitialAd()
    {
        // From here until the load succeeds the field is null, and ShowRewardedInterstitialAd
        // shows nothing.
        if (_rewardedInterstitialAd != null)
        {
            _rewardedInterstitialAd.Destroy();
            _rewardedInterstitialAd = null;
        }
        Debug.Log("Loading the rewarded interstitial ad.");
        var request = new AdRequest().AddKeyword(rewardedInterstitialKeyword);
        Network.LoadRewardedInterstitialAd(isTestAD ? _rewardedInterstitialadTestUnitId : _rewardedInterstitialadUnitId, request,
            (ad, error) => OnMainThread(() => OnRewardedInterstitialLoaded(ad, error)));
    }

    private void OnRewardedInterstitialLoaded(RewardedInterstitialAd? ad, AdError? error)
    {
        // A failed load is only logged and the field stays null; unlike the app-open format, no
        // retry is requested here.
        if (ad == null || error != null)
        {
            Debug.LogError("rewarded interstitial ad failed to load an ad with error : " + error);
            return;
        }
        Debug.Log("Rewarded interstitial ad loaded with response : " + ad.ResponseInfo);
        _rewardedInterstitialAd = ad;
        RegisterEventHandlers(ad, "Rewarded interstitial");
        RegisterReloadHandler(ad, "Rewarded interstitial ad", "Rewarded interstitial", LoadRewardedInterstitialAd);
    }

    public void AddMethodOnRewardedInterstitialAdComplete(ADCompleteDelegate newMethod)
    {
        // Clearing first makes this a replacement: at most one method is registered, and the last
        // one given wins.
        OnRewardedInterstitialAdComplete = null;
        OnRewardedInterstitialAdComplete += newMethod;
    }

    public void ShowRewardedInterstitialAd()
    {
        // Runs even when no advertisement is ready and the method returns on the next line.
        ResetPacing();
        if (_rewardedInterstitialAd == null || !_rewardedInterstitialAd.CanShow()) return;
        // Set before Show so that the flag is already there when the application comes back from
        // the background. If nothing could be shown it stays false, and a registered completion
        // method stays registered.
        isRewardedInterstitialAdShowing = true;
        // The reward callback goes to the main thread first, because it starts a coroutine that
        // runs game code.
        _rewardedInterstitialAd.Show(_ => OnMainThread(() => StartCoroutine(InvokeRewardedInterstitialAdComplete())));
    }

    internal IEnumerator InvokeRewardedInterstitialAdComplete()
    {
        // Gives up control once, so the completion method runs on a later step of the coroutine
        // and not inside the reward callback.
        yield return null;
        var action = OnRewardedInterstitialAdComplete;
        // Emptied before the call, so the method runs once, and a new one that it registers for
        // the next advertisement is not wiped out.
        OnRewardedInterstitialAdComplete = null;
        action?.Invoke();
    }

    // ---- App open ----

    public void LoadAppOpenAd()
    {
        if (_appOpenAd != null)
        {
            _appOpenAd.Destroy();
            _appOpenAd = null;
        }
        Debug.Log("Loading the app open ad.");
        Network.LoadAppOpenAd(isTestAD ? _appOpenadTestUnitId : _appOpenadUnitId, new AdRequest(),
            (ad, error) => OnMainThread(() => OnAppOpenLoaded(ad, error)));
    }

    private void OnAppOpenLoaded(AppOpenAd? ad, AdError? error)
    {
        if (error != null || ad == null)
        {
            // Only this format asks for a retry when loading fails; the successful path ends with
            // InitRetry for the same type.
            RetryLoadAd(AdType.AppOpen);
            Debug.LogError("app open ad failed to load an ad with error : " + error);
            return;
        }
        Debug.Log("App open ad loaded with response : " + ad.ResponseInfo);
        _appOpenAd = ad;
        // The shared handlers for closing and failure are switched off because this format
        // attaches its own below, with the hook and the reload.
        RegisterEventHandlers(ad, "App open", withCloseAndFailure: false);
        ad.Closed += () =>
        {
            Debug.Log("App open ad full screen content closed.");
            OnMainThread(() =>
            {
                // The next load starts before the hook runs. It destroys the closed advertisement
                // and empties the field, so a hook that asks IsAppOpenAdLoaded gets false unless
                // the new one has already arrived.
                LoadAppOpenAd();
                var hook = OnAppOpenAdClosed;
                // Taken and cleared before the call, so a hook that sets a new hook keeps it for
                // the next closing.
                OnAppOpenAdClosed = null;
                hook?.Invoke();
            });
        };
        ad.FailedToOpen += failure =>
        {
            Debug.LogError("App open ad failed to open full screen content with error : " + failure);
            // An advertisement that failed to open is dropped and replaced, without running the
            // closing hook.
            OnMainThread(LoadAppOpenAd);
        };
        InitRetry(AdType.AppOpen);
    }

    /// <summary>True when an app-open advertisement is loaded and can be shown.</summary>
    public bool IsAppOpenAdLoaded() => _appOpenAd != null && _appOpenAd.CanShow();

    public void ShowAppOpenAd()
    {
        if (!IsAppOpenAdLoaded())
        {
            Debug.LogError("App open ad is not ready yet.");
            return;
        }
        Debug.Log("Showing app open ad.");
        _appOpenAd!.Show();
    }

    // ---- Background ----

    protected override void OnApplicationPause(bool pauseStatus)
    {
        if (IsDuplicate) return;
        if (pauseStatus)
        {
            Debug.Log("____________BackGround____________");
            return;
        }
        // Until the first start's step has run, a return shows nothing and leaves the flags as
        // they are.
        if (isNewStart) return;
        // One return uses up all the flags at once. After a rewarded interstitial the first return
        // only clears them; the next return, with no new advertisement or consent information in
        // between, reaches ShowAppOpenAd.
        if (isRewardedInterstitialAdShowing || isRewardAdShowing || isInterstitialAdShowing || isGDPRShowing)
        {
            isRewardedInterstitialAdShowing = false;
            isRewardAdShowing = false;
            isInterstitialAdShowing = false;
            isGDPRShowing = false;
            return;
        }
        Debug.Log("____________ForeGround____________");
        ShowAppOpenAd();
    }
}
