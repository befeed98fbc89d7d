using System.Collections;
using System.Globalization;
using ChibiCircuit.Engine;
using ChibiCircuit.Game.Interface;
using ChibiCircuit.Game.Utility;
using ChibiCircuit.Services.Ads;

namespace ChibiCircuit.Game.Ads;

/// <summary>
/// The game's advertising service, one instance kept across scenes. It loads the banner, the app-open, the
/// rewarded and the interstitial advertisements at start (the rewarded interstitial on request), retries a
/// failed load of the three full-screen formats up to three times with growing random waits, shows the
/// interstitial only after 30 seconds of connected game time, runs the one pending rewarded completion on the
/// main thread one frame after the reward was earned, and shows an app-open advertisement on the return from
/// the background (this file's second half).
/// </summary>
/// <remarks>
/// The network's callbacks arrive on its threads. Only logging runs there; everything that touches the
/// handles or the game (load results, reloads, rewards, the app-open hook) is handed to the main-thread queue,
/// so no handle is ever written by two threads.
/// </remarks>
public partial class ADMob : SingletonPersistent<ADMob>
{
    public delegate void ADCompleteDelegate();

    /// <summary>The formats whose loads are retried.</summary>
    public enum AdType
    {
        Rewarded = 0,
        Interstitial = 1,
        AppOpen = 2,
    }

    // Game time between two interstitials: the setting ads.interstitialPacingMs, 30 s unless it says otherwise.
    private static float PacingSeconds => (float)Scenes.GameSettings.Current.Ads.InterstitialPacing.TotalSeconds;
    private const int MaxRetries = 3;
    private const float FirstRetryDelay = 1f;
    internal const string FailedToLoadMessage = "<size=60%>Failed to load AD...</size> \nPlease try it later!";

    public static event ADCompleteDelegate? OnRewardAdComplete;
    public static event ADCompleteDelegate? OnInterstitialAdComplete;
    public static event ADCompleteDelegate? OnRewardedInterstitialAdComplete;

    /// <summary>True: use the network's published test units.</summary>
    public bool isTestAD;

    /// <summary>Written every frame by the connectivity watch; the pacing clock runs only while it is true.</summary>
    public bool isConnectToInternet;

    private bool flagInterstitial;
    private float elapsedTime;

    public string _interstitialAdTestUnitId = "ca-app-pub-3940256099942544/1033173712";
    public string _interstitialAdUnitId = "";
    private InterstitialAd? _interstitialAd;

    public string _rewardedAdTestUnitId = "ca-app-pub-3940256099942544/5224354917";
    public string _rewardedAdUnitId = "";
    private RewardedAd? _rewardedAd;

    private readonly Dictionary<AdType, int> retryCount = new();
    private readonly Dictionary<AdType, float> retryDelay = new();

    private MainThreadQueue? _mainThread;

    public bool FlagInterstitial => flagInterstitial;

    public float ElapsedTime => elapsedTime;

    private static IAdNetwork Network => AdNetwork.Current;

    protected override void Start()
    {
        Network.Initialize(_ => { });
        _mainThread = MainThreadQueue.Instance;
        LoadBannerAd();
        LoadAppOpenAd();
        LoadRewardedAd();
        LoadInterstitialAd();
    }

    protected override void Update()
    {
        if (!isConnectToInternet || flagInterstitial) return;
        elapsedTime += Time.deltaTime;
        if (elapsedTime >= PacingSeconds) flagInterstitial = true;
    }

    // Runs an action on the main thread at the next frame; from the main thread too, so the order stays that of arrival.
    private void OnMainThread(Action action) => (_mainThread ??= MainThreadQueue.Instance).Enqueue(() =>
    {
        if (!IsDestroyed) action();
    });

    // ---- Interstitial ----

    public void LoadInterstitialAd()
    {
        if (_interstitialAd != null)
        {
            _interstitialAd.Destroy();
            _interstitialAd = null;
        }
        Debug.Log("Loading the interstitial ad.");
        Network.LoadInterstitialAd(isTestAD ? _interstitialAdTestUnitId : _interstitialAdUnitId, new AdRequest(),
            (ad, error) => OnMainThread(() => OnInterstitialLoaded(ad, error)));
    }

    private void OnInterstitialLoaded(InterstitialAd? ad, AdError? error)
    {
        if (error != null || ad == null)
        {
            RetryLoadAd(AdType.Interstitial);
            Debug.LogError("interstitial ad failed to load an ad with error : " + error);
            return;
        }
        Debug.Log("Interstitial ad loaded with response : " + ad.ResponseInfo);
        _interstitialAd = ad;
        RegisterEventHandlers(ad, "Interstitial");
        RegisterReloadHandler(ad, "Interstitial Ad", "Interstitial", LoadInterstitialAd);
        InitRetry(AdType.Interstitial);
    }

    /// <summary>Shows the interstitial when one is loaded and the pacing clock has run out; otherwise nothing.</summary>
    public void ShowInterstitialAd()
    {
        if (_interstitialAd == null || !_interstitialAd.CanShow() || !flagInterstitial) return;
        elapsedTime = 0f;
        flagInterstitial = false;
        isInterstitialAdShowing = true;
        Debug.Log("Showing interstitial ad.");
        _interstitialAd.Show();
    }

    // ---- Rewarded ----

    public void LoadRewardedAd()
    {
        if (_rewardedAd != null)
        {
            _rewardedAd.Destroy();
            _rewardedAd = null;
        }
        Debug.Log("Loading the rewarded ad.");
        Network.LoadRewardedAd(isTestAD ? _rewardedAdTestUnitId : _rewardedAdUnitId, new AdRequest(),
            (ad, error) => OnMainThread(() => OnRewardedLoaded(ad, error)));
    }

    private void OnRewardedLoaded(RewardedAd? ad, AdError? error)
    {
        if (error != null || ad == null)
        {
            RetryLoadAd(AdType.Rewarded);
            Debug.LogError("Rewarded ad failed to load an ad with error : " + error);
            return;
        }
        Debug.Log("Rewarded ad loaded with response : " + ad.ResponseInfo);
        _rewardedAd = ad;
        RegisterEventHandlers(ad, "Rewarded");
        RegisterReloadHandler(ad, "Rewarded Ad", "Rewarded", LoadRewardedAd);
        InitRetry(AdType.Rewarded);
    }

    /// <summary>The one action to run after the next rewarded advertisement pays out; replaces any earlier one.</summary>
    public void AddMethodOnRewardAdComplete(ADCompleteDelegate newMethod)
    {
        OnRewardAdComplete = null;
        OnRewardAdComplete += newMethod;
    }

    /// <summary>Shows a rewarded advertisement, or tells the player none could be loaded. Restarts the interstitial clock either way.</summary>
    public void ShowRewardedAd()
    {
        ResetPacing();
        if (_rewardedAd != null && _rewardedAd.CanShow())
        {
            isRewardAdShowing = true;
            _rewardedAd.Show(_ => OnMainThread(() => StartCoroutine(InvokeRewardAdComplete())));
            return;
        }
        UIManager.Instance.ShowNotifyMessage(FailedToLoadMessage, 1.0f);
    }

    internal IEnumerator InvokeRewardAdComplete()
    {
        yield return null;
        var action = OnRewardAdComplete;
        OnRewardAdComplete = null;
        if (action == null) yield break;
        RewardsPaid++;
        action();
    }

    /// <summary>Payouts made after rewarded advertisements since this owner started (for tools: never more than the rewards earned).</summary>
    public int RewardsPaid { get; private set; }

    internal IEnumerator InvokeInterstitialAdComplete()
    {
        yield return null;
        var action = OnInterstitialAdComplete;
        OnInterstitialAdComplete = null;
        action?.Invoke();
    }

    private void ResetPacing()
    {
        elapsedTime = 0f;
        flagInterstitial = false;
    }

    // ---- Retry ----

    internal void RetryLoadAd(AdType type)
    {
        retryCount.TryAdd(type, 0);
        retryDelay.TryAdd(type, FirstRetryDelay);
        if (retryCount[type] >= MaxRetries) return;
        retryCount[type] += 1;
        var d = retryDelay[type];
        retryDelay[type] = 2f * d;
        var wait = d * 0.5f + RandomSource.Range(0f, 1f) * (d * 0.5f);
        StartCoroutine(RetryRoutine(wait, type));
        Debug.LogError(string.Format(CultureInfo.InvariantCulture, "Retrying to load {0} ad. Attempt: {1}", type, retryCount[type]));
    }

    internal IEnumerator RetryRoutine(float delay, AdType type)
    {
        // Scaled time: the wait stands still while the game is paused offline.
        yield return new WaitForSeconds(delay);
        switch (type)
        {
            case AdType.AppOpen:
                LoadAppOpenAd();
                break;
            case AdType.Interstitial:
                LoadInterstitialAd();
                break;
            default:
                LoadRewardedAd();
                break;
        }
    }

    internal void InitRetry(AdType type)
    {
        retryCount[type] = 0;
        retryDelay[type] = FirstRetryDelay;
    }

    /// <summary>Retries made since the last successful load of <paramref name="type"/> (tests, tools).</summary>
    internal int RetriesOf(AdType type) => retryCount.GetValueOrDefault(type);

    // ---- Handlers ----

    // Log-only handlers, run on the network's thread.
    private static void RegisterEventHandlers(FullScreenAd ad, string prefix, bool withCloseAndFailure = true)
    {
        ad.Paid += value => Debug.Log(string.Format(CultureInfo.InvariantCulture, "{0} ad paid {1} {2}.", prefix, value.ValueMicros, value.CurrencyCode));
        ad.ImpressionRecorded += () => Debug.Log(prefix + " ad recorded an impression.");
        ad.Clicked += () => Debug.Log(prefix + " ad was clicked.");
        ad.Opened += () => Debug.Log(prefix + " ad full screen content opened.");
        if (!withCloseAndFailure) return;
        ad.Closed += () => Debug.Log(prefix + " ad full screen content closed.");
        ad.FailedToOpen += error => Debug.LogError(prefix + " ad failed to open full screen content with error : " + error);
    }

    // Reload after a close or a failure to open: logged where it arrives, the load itself on the main thread.
    private void RegisterReloadHandler(FullScreenAd ad, string closedPrefix, string failurePrefix, Action load)
    {
        ad.Closed += () =>
        {
            Debug.Log(closedPrefix + " full screen content closed.");
            OnMainThread(load);
        };
        ad.FailedToOpen += error =>
        {
            Debug.LogError(failurePrefix + " ad failed to open full screen content with error : " + error);
            OnMainThread(load);
        };
    }

    protected override void OnDestroy()
    {
        if (IsDuplicate) return;
        _interstitialAd?.Destroy();
        _rewardedAd?.Destroy();
        _rewardedInterstitialAd?.Destroy();
        _appOpenAd?.Destroy();
        _bannerView?.Destroy();
        // The actions waiting for a payout belong to this run's scene: a later run must never grant them.
        OnRewardAdComplete = null;
        OnInterstitialAdComplete = null;
    }
}
