using ChibiCircuit.Engine;
using ChibiCircuit.Services.Timing;

namespace ChibiCircuit.Services.Ads;

/// <summary>
/// The advertising network on the desktop: real requests with latency, fill and failure, served from an
/// invented inventory, with callbacks on the scheduler's worker threads. A request is refused as invalid
/// for an ill-formed or unknown unit or a unit of another format; it fails with a network error while the
/// device is offline, when sent or when its answer would arrive; otherwise the load policy decides. Full-screen
/// advertisements are shown one at a time through <see cref="FullScreenPresenter"/>, banners through
/// <see cref="BannerPresenter"/>.
/// </summary>
public sealed class EmulatedAdNetwork : IAdNetwork
{
    private readonly Dictionary<string, AdFormat> _units = new(StringComparer.Ordinal);
    private readonly HashSet<string> _testUnits = new(StringComparer.Ordinal);
    private readonly int[] _attempts = new int[AdUnitIds.Formats.Count];
    private readonly Random _random;
    private IFullScreenAdPresenter _fullScreenPresenter;
    private IBannerPresenter _bannerPresenter;
    private FullScreenAd? _onScreen;
    private int _initialized;

    /// <summary>Creates a network with <paramref name="options"/> (the defaults when null) and headless faces.</summary>
    public EmulatedAdNetwork(EmulatedAdNetworkOptions? options = null)
    {
        Options = options ?? new EmulatedAdNetworkOptions();
        _random = Options.Seed is { } seed ? new Random(seed) : new Random();
        Register(AdUnitIds.PublishedTestUnits, isTest: true);
        foreach (var set in Options.Units) Register(set, isTest: false);
        _fullScreenPresenter = new HeadlessAdPresenter(Scheduler);
        _bannerPresenter = new HeadlessBannerPresenter();
    }

    /// <summary>The options the network was created with.</summary>
    public EmulatedAdNetworkOptions Options { get; }

    /// <summary>The time source of the network's latencies and callbacks.</summary>
    public IServiceScheduler Scheduler => Options.Scheduler;

    /// <summary>The face of full-screen advertisements; a <see cref="HeadlessAdPresenter"/> until the host sets one. Null restores a headless one.</summary>
    public IFullScreenAdPresenter FullScreenPresenter
    {
        get => Volatile.Read(ref _fullScreenPresenter);
        set => Volatile.Write(ref _fullScreenPresenter, value ?? new HeadlessAdPresenter(Scheduler));
    }

    /// <summary>The face of banners; a <see cref="HeadlessBannerPresenter"/> until the host sets one. Null restores a headless one.</summary>
    public IBannerPresenter BannerPresenter
    {
        get => Volatile.Read(ref _bannerPresenter);
        set => Volatile.Write(ref _bannerPresenter, value ?? new HeadlessBannerPresenter());
    }

    /// <summary>True once initialisation has completed.</summary>
    public bool IsInitialized => Volatile.Read(ref _initialized) == 1;

    /// <summary>The full-screen advertisement on screen now, if any.</summary>
    public FullScreenAd? ShowingAd => Volatile.Read(ref _onScreen);

    /// <inheritdoc />
    public void Initialize(Action<InitializationStatus> onComplete)
    {
        ArgumentNullException.ThrowIfNull(onComplete);
        var delay = IsInitialized ? TimeSpan.Zero : Options.InitializationLatency;
        Scheduler.Schedule(delay, () =>
        {
            Volatile.Write(ref _initialized, 1);
            onComplete(new InitializationStatus(true, "Emulated ad network ready."));
        });
    }

    /// <inheritdoc />
    public void LoadInterstitialAd(string adUnitId, AdRequest request, Action<InterstitialAd?, AdError?> onLoaded) =>
        LoadFullScreen(AdFormat.Interstitial, adUnitId, request, onLoaded, (id, info, creative) => new InterstitialAd(this, id, info, creative));

    /// <inheritdoc />
    public void LoadRewardedAd(string adUnitId, AdRequest request, Action<RewardedAd?, AdError?> onLoaded) =>
        LoadFullScreen(AdFormat.Rewarded, adUnitId, request, onLoaded, (id, info, creative) => new RewardedAd(this, id, info, creative, Options.Reward));

    /// <inheritdoc />
    public void LoadRewardedInterstitialAd(string adUnitId, AdRequest request, Action<RewardedInterstitialAd?, AdError?> onLoaded) =>
        LoadFullScreen(AdFormat.RewardedInterstitial, adUnitId, request, onLoaded, (id, info, creative) => new RewardedInterstitialAd(this, id, info, creative, Options.Reward));

    /// <inheritdoc />
    public void LoadAppOpenAd(string adUnitId, AdRequest request, Action<AppOpenAd?, AdError?> onLoaded) =>
        LoadFullScreen(AdFormat.AppOpen, adUnitId, request, onLoaded, (id, info, creative) => new AppOpenAd(this, id, info, creative));

    /// <inheritdoc />
    public BannerView CreateBannerView(string adUnitId, AdSize size, AdPosition position)
    {
        var view = new BannerView(this, adUnitId ?? "", size, position);
        return view;
    }

    private void LoadFullScreen<T>(AdFormat format, string adUnitId, AdRequest request, Action<T?, AdError?> onLoaded, Func<string, ResponseInfo, AdCreative, T> create)
        where T : FullScreenAd
    {
        ArgumentNullException.ThrowIfNull(onLoaded);
        BeginLoad(format, adUnitId, request, result =>
        {
            if (result.Error is { } error) onLoaded(null, error);
            else onLoaded(create(adUnitId, result.Info!, result.Creative!), null);
        });
    }

    /// <summary>Answers one request on a worker thread after its latency: <paramref name="deliver"/> gets the error or the response.</summary>
    internal void BeginLoad(AdFormat format, string? adUnitId, AdRequest request, Action<LoadResult> deliver)
    {
        ArgumentNullException.ThrowIfNull(request);
        var isTest = adUnitId != null && _testUnits.Contains(adUnitId);
        var error = Validate(format, adUnitId);
        var latency = Options.FailFastLatency;
        if (error == null && !IsOnline()) error = AdError.Offline();
        if (error == null)
        {
            var outcome = Decide(new AdLoadAttempt(format, adUnitId!, request, isTest, Interlocked.Increment(ref _attempts[(int)format])));
            error = outcome.Error;
            latency = outcome.Latency;
        }
        // The response is put together now: the request may be changed or reused after this call.
        LoadResult result;
        if (error != null) result = new LoadResult(error, null, null);
        else
        {
            AdCreative creative;
            string id;
            lock (_random)
            {
                creative = CreativeCatalogue.Pick(request.Keywords, _random.Next);
                id = $"emu-{_random.NextInt64():x16}";
            }
            var source = isTest ? "Emulated test ads" : "Emulated ad exchange";
            result = new LoadResult(null, new ResponseInfo(id, format, source, latency, isTest), creative);
        }
        Scheduler.Schedule(latency, () =>
        {
            if (result.Error == null && !IsOnline()) result = new LoadResult(AdError.Offline(), null, null);
            deliver(result);
        });
    }

    private bool IsOnline() => Reachability.IsOnline(Options.IsOnline, "ad network");

    private AdError? Validate(AdFormat format, string? adUnitId)
    {
        if (!AdUnitIds.IsWellFormed(adUnitId))
            return new AdError(AdErrorCode.InvalidRequest, $"Invalid request: '{adUnitId}' is not a well-formed ad unit ID.");
        if (!_units.TryGetValue(adUnitId!, out var unitFormat))
            return new AdError(AdErrorCode.InvalidRequest, $"Invalid request: the ad unit ID '{adUnitId}' is not known to the network.");
        if (unitFormat != format)
            return new AdError(AdErrorCode.InvalidRequest, $"Invalid request: the ad unit ID '{adUnitId}' is a {unitFormat} unit, not a {format} unit.");
        return null;
    }

    private AdLoadOutcome Decide(AdLoadAttempt attempt)
    {
        try
        {
            return Options.LoadPolicy.Decide(attempt) ?? AdLoadOutcome.Filled();
        }
        catch (Exception e)
        {
            Debug.LogError($"The ad load policy failed: {e.Message}");
            return AdLoadOutcome.Failed(new AdError(AdErrorCode.InternalError, "Internal error."), Options.FailFastLatency);
        }
    }

    private void Register(AdUnitIds set, bool isTest)
    {
        foreach (var format in AdUnitIds.Formats)
        {
            var id = set.For(format);
            if (!AdUnitIds.IsWellFormed(id) || !_units.TryAdd(id, format)) continue;
            if (isTest) _testUnits.Add(id);
        }
    }

    internal bool TryClaimScreen(FullScreenAd ad) => Interlocked.CompareExchange(ref _onScreen, ad, null) == null;

    internal void ReleaseScreen(FullScreenAd ad) => Interlocked.CompareExchange(ref _onScreen, null, ad);

    /// <summary>What an impression of <paramref name="format"/> earns, in US micro-dollars; test advertisements earn nothing.</summary>
    internal AdValue NextValue(AdFormat format, bool isTestAd)
    {
        if (isTestAd) return new AdValue(0, "USD");
        var (low, high) = format switch
        {
            AdFormat.Banner => (200, 1_500),
            AdFormat.Interstitial => (2_000, 12_000),
            AdFormat.Rewarded => (8_000, 30_000),
            AdFormat.RewardedInterstitial => (6_000, 20_000),
            _ => (1_500, 8_000),
        };
        lock (_random) return new AdValue(_random.Next(low, high), "USD");
    }
}
