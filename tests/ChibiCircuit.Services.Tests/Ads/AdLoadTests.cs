/*
 * Follows an ad load from validation of its unit, through the reachability check and the fill
 * policy, to the callback after the chosen latency. Most tests drive an AdFixture by advancing its
 * clock and collect the callbacks in an EventLog. One test uses real time and real threads
 * instead, and the fill-mode tests call the policy directly without a network. The remaining tests
 * cover the settings that select units and policy, and the static current network.
 */
using ChibiCircuit.Services.Ads;
using ChibiCircuit.Services.Tests.Support;

namespace ChibiCircuit.Services.Tests.Ads;

/// <summary>
/// Tests in one xunit collection do not run in parallel with each other, which matters here because
/// a test replaces the static AdNetwork.Current.
/// </summary>
[Collection(SharedState.Name)]
public sealed class AdLoadTests
{
    /// <summary>
    /// Each row gives the format, the unit, the expected error (null for a fill) and whether the ad
    /// must be marked as a test ad. A well-formed unit is not enough: the rewarded test unit
    /// requested as an interstitial is refused.
    /// </summary>
    public static TheoryData<AdFormat, string?, AdErrorCode?, bool> Requests => new()
    {
        { AdFormat.Rewarded, AdUnitIds.PublishedTestUnits.Rewarded, null, true },
        { AdFormat.AppOpen, AdUnitIds.PublishedTestUnits.AppOpen, null, true },
        { AdFormat.Interstitial, AdUnitIds.PlaceholderProduction.Interstitial, null, false },
        { AdFormat.RewardedInterstitial, AdUnitIds.PlaceholderProduction.RewardedInterstitial, null, false },
        { AdFormat.Interstitial, AdUnitIds.PublishedTestUnits.Rewarded, AdErrorCode.InvalidRequest, false },
        { AdFormat.Rewarded, "ca-app-pub-3940256099942544/0000000000", AdErrorCode.InvalidRequest, false },
        { AdFormat.Rewarded, "ca-app-pub-3940256099942544/52243549", AdErrorCode.InvalidRequest, false },
        { AdFormat.Rewarded, "not a unit", AdErrorCode.InvalidRequest, false },
        { AdFormat.Rewarded, null, AdErrorCode.InvalidRequest, false },
    };

    [Theory]
    [MemberData(nameof(Requests))]
    public void ValidRequestsFillAndInvalidOnesAreRefusedWithoutAskingThePolicy(AdFormat format, string? unit, AdErrorCode? expected, bool isTest)
    {
        using var f = new AdFixture();
        var log = new EventLog();
        FullScreenAd? loaded = null;
        AdError? error = null;
        // Taking the base type FullScreenAd lets this one method serve as the callback of all four
        // typed load methods.
        void Done(FullScreenAd? ad, AdError? e)
        {
            loaded = ad;
            error = e;
            log.Add("done");
        }
        switch (format)
        {
            case AdFormat.Interstitial: f.Network.LoadInterstitialAd(unit!, new AdRequest(), Done); break;
            case AdFormat.Rewarded: f.Network.LoadRewardedAd(unit!, new AdRequest(), Done); break;
            case AdFormat.RewardedInterstitial: f.Network.LoadRewardedInterstitialAd(unit!, new AdRequest(), Done); break;
            default: f.Network.LoadAppOpenAd(unit!, new AdRequest(), Done); break;
        }
        // One second is enough for the fixture's default latency of 300 ms.
        f.Scheduler.AdvanceSeconds(1);

        // Exactly one callback must come, for a refusal as well as for a fill.
        Assert.Single(log.Texts);
        Assert.Equal(expected, error?.Code);
        // A valid request asks the policy once, while a refused one must stop before it.
        Assert.Equal(expected == null ? 1 : 0, f.PolicyAsked);
        if (expected != null)
        {
            Assert.Null(loaded);
            Assert.Contains("Invalid request", error!.ToString());
            return;
        }
        Assert.NotNull(loaded);
        Assert.Equal(format, loaded.Format);
        Assert.Equal(isTest, loaded.IsTestAd);
        Assert.True(loaded.CanShow());
        Assert.Contains(format.ToString(), loaded.ResponseInfo.ToString());
    }

    [Fact]
    public void TheAnswerArrivesOnAWorkerThreadAfterTheInjectedLatencyAndNotBefore()
    {
        using var f = new AdFixture(_ => AdLoadOutcome.Filled(TimeSpan.FromMilliseconds(300)));
        var log = new EventLog();
        f.Network.LoadRewardedAd(AdFixture.Test.Rewarded, new AdRequest(), (ad, _) => log.Add(ad != null ? "filled" : "failed"));

        // Starts the request without moving the clock. The 299 ms that follow leave it 1 ms short
        // of its 300 ms latency, so the last single millisecond must deliver the answer.
        f.Scheduler.RunDue();
        f.Scheduler.Advance(TimeSpan.FromMilliseconds(299));
        Assert.Empty(log.Texts);
        f.Scheduler.Advance(TimeSpan.FromMilliseconds(1));
        Assert.Equal(["filled"], log.Texts);
        // The callback belongs on the scheduler's worker thread, not on the test thread that
        // advances the clock.
        Assert.Equal(f.Scheduler.WorkerThreadId, log.Threads.Single());
    }

    [Fact]
    public void AScriptedPolicySeesOneAttemptPerFormatInOrder()
    {
        // "The first three rewarded loads find no fill", as the game's retry tests inject it.
        using var f = new AdFixture(a => a.Format == AdFormat.Rewarded && a.Attempt <= 3 ? AdLoadOutcome.NoFill() : AdLoadOutcome.Filled());
        var log = new EventLog();
        // Attempts 1 to 3 find no fill and attempt 4 fills. Running the due work after each load
        // finishes one answer before the next request, which fixes the order in the log.
        for (var i = 0; i < 4; i++)
        {
            f.Network.LoadRewardedAd(AdFixture.Test.Rewarded, new AdRequest(), (ad, e) => log.Add(ad != null ? "rewarded filled" : $"rewarded {e!.Code}"));
            f.Scheduler.RunDue();
        }
        // The policy withholds ads only from the rewarded format, so this load fills whatever its
        // attempt number is.
        f.Network.LoadInterstitialAd(AdFixture.Test.Interstitial, new AdRequest(), (ad, _) => log.Add(ad != null ? "interstitial filled" : "interstitial failed"));
        f.Scheduler.RunDue();

        Assert.Equal(["rewarded NoFill", "rewarded NoFill", "rewarded NoFill", "rewarded filled", "interstitial filled"], log.Texts);
    }

    [Fact]
    public void OfflineThereIsNoFillAtAllAndALossDuringTheLatencyFailsTheLoadToo()
    {
        using var f = new AdFixture();
        var log = new EventLog();
        void Record(FullScreenAd? ad, AdError? e) => log.Add(ad != null ? "filled" : e!.Code.ToString());

        // With the network offline from the start, both full-screen loads and the banner must fail
        // without a question to the policy.
        f.Online = false;
        f.Network.LoadRewardedAd(AdFixture.Test.Rewarded, new AdRequest(), Record);
        f.Network.LoadAppOpenAd(AdFixture.Test.AppOpen, new AdRequest(), Record);
        var banner = f.Network.CreateBannerView(AdFixture.Test.Banner, AdSize.Banner, AdPosition.Bottom);
        banner.LoadFailed += e => log.Add("banner " + e.Code);
        banner.Load(new AdRequest());
        f.Scheduler.AdvanceSeconds(1);
        Assert.Equal(0, f.PolicyAsked);

        f.Online = true;
        f.Network.LoadRewardedAd(AdFixture.Test.Rewarded, new AdRequest(), Record);
        // The default latency is 300 ms, so going offline after 100 ms catches this request in
        // flight. It must end in a network error although it was online when sent.
        f.Scheduler.Advance(TimeSpan.FromMilliseconds(100));
        f.Online = false;
        f.Scheduler.AdvanceSeconds(1);

        // A new request after the connection returns must fill, which shows that the earlier
        // failures leave nothing behind.
        f.Online = true;
        f.Network.LoadRewardedAd(AdFixture.Test.Rewarded, new AdRequest(), Record);
        f.Scheduler.AdvanceSeconds(1);

        // Three requests failed offline, one was lost in flight and the last one filled.
        Assert.Equal(["NetworkError", "NetworkError", "banner NetworkError", "NetworkError", "filled"], log.Texts);
    }

    [Fact]
    public void AFailingReachabilityCheckCountsAsOffline()
    {
        using var logs = new LogCapture();
        // The exception from the reachability check must become an ordinary load error for the
        // caller, with its message kept in a logged warning.
        using var f = new AdFixture(configure: o => o with { IsOnline = () => throw new IOException("probe broke") });
        AdError? error = null;
        f.Network.LoadInterstitialAd(AdFixture.Test.Interstitial, new AdRequest(), (_, e) => error = e);
        f.Scheduler.AdvanceSeconds(1);
        Assert.Equal(AdErrorCode.NetworkError, error?.Code);
        Assert.Contains(logs.Warnings, m => m.Contains("probe broke"));
    }

    [Fact]
    public async Task WithTheRealTimeSchedulerLoadsAndInitialisationCallBackOffTheCallersThread()
    {
        // No scheduler is given here, so the network falls back on its default one and the
        // callbacks come in real time.
        var network = new EmulatedAdNetwork(new EmulatedAdNetworkOptions
        {
            IsOnline = () => true,
            LoadPolicy = AdLoadPolicy.Always(AdLoadOutcome.Filled(TimeSpan.FromMilliseconds(5))),
            InitializationLatency = TimeSpan.Zero,
        });
        var done = new TaskCompletionSource<(int Caller, int Init, int Load, bool Filled)>();
        // A dedicated thread makes the comparison meaningful: if the test called from a pool
        // thread, the pool could reuse that very thread for a callback and the ids would match by
        // chance.
        var caller = new Thread(() =>
        {
            var callerId = Environment.CurrentManagedThreadId;
            var initThread = 0;
            // The two callbacks may run on different threads, so the id is passed between them
            // with a volatile write and read.
            network.Initialize(_ => Volatile.Write(ref initThread, Environment.CurrentManagedThreadId));
            network.LoadInterstitialAd(AdFixture.Test.Interstitial, new AdRequest(),
                (ad, _) => done.SetResult((callerId, Volatile.Read(ref initThread), Environment.CurrentManagedThreadId, ad != null)));
        });
        caller.Start();

        // The time limit turns a callback that never comes into a timeout failure instead of a
        // test run that hangs.
        var (callerThread, initThread, loadThread, filled) = await done.Task.WaitAsync(TimeSpan.FromSeconds(10));
        Assert.True(filled);
        Assert.True(network.IsInitialized);
        Assert.NotEqual(callerThread, initThread);
        Assert.NotEqual(callerThread, loadThread);
    }

    /// <summary>
    /// Each row gives the mode, the fill rate, the fills expected in 1000 decisions and the base
    /// latency. NoFill gives no ads even at rate 1.0, and Slow fills like Fill but after 8000 ms
    /// instead of 350 ms.
    /// </summary>
    [Theory]
    [InlineData(AdFillMode.Fill, 1.0, 1000, 350)]
    [InlineData(AdFillMode.Fill, 0.0, 0, 350)]
    [InlineData(AdFillMode.NoFill, 1.0, 0, 350)]
    [InlineData(AdFillMode.Slow, 1.0, 1000, 8000)]
    public void TheFillModePolicyFillsAtItsRateAfterItsLatency(AdFillMode mode, double rate, int fills, int latencyMs)
    {
        // Zero jitter makes the latency exact, so it can be compared for equality. The second
        // policy keeps the default jitter and is checked against a range only.
        var exact = new FillModePolicy(mode, rate, jitter: 0, seed: 1);
        var jittered = new FillModePolicy(mode, rate, seed: 1);
        var attempt = new AdLoadAttempt(AdFormat.Rewarded, AdFixture.Test.Rewarded, new AdRequest(), true, 1);

        Assert.Equal(fills, Enumerable.Range(0, 1000).Count(_ => exact.Decide(attempt).Fills));
        Assert.Equal(TimeSpan.FromMilliseconds(latencyMs), exact.Decide(attempt).Latency);
        // The range is 30 percent either way: 245 to 455 ms around 350 ms, and 5600 to 10400 ms
        // around 8000 ms.
        Assert.All(Enumerable.Range(0, 100).Select(_ => jittered.Decide(attempt).Latency.TotalMilliseconds),
            ms => Assert.InRange(ms, latencyMs * 0.7, latencyMs * 1.3));
    }

    [Fact]
    public void AHalfFillRateFillsAboutHalfTheRequests()
    {
        var policy = new FillModePolicy(AdFillMode.Fill, 0.5, seed: 3);
        var attempt = new AdLoadAttempt(AdFormat.Interstitial, AdFixture.Test.Interstitial, new AdRequest(), true, 1);
        // For 1000 independent draws at one half the standard deviation is about 16, so the limits
        // lie about six deviations from the expected 500.
        Assert.InRange(Enumerable.Range(0, 1000).Count(_ => policy.Decide(attempt).Fills), 400, 600);
    }

    [Fact]
    public void KeywordsChooseTheCreativeButNeverReachTheResponseText()
    {
        using var f = new AdFixture();
        RewardedAd? ad = null;
        // A repeat that differs only in case and a blank keyword are mixed in, and neither may
        // disturb the choice of creative.
        f.Network.LoadRewardedAd(AdFixture.Test.Rewarded, new AdRequest().AddKeyword("shopping").AddKeyword("SHOPPING").AddKeyword(" "), (a, _) => ad = a);
        f.Scheduler.AdvanceSeconds(1);

        Assert.Equal("Cumulus Pillow Co.", ad!.Creative.Title);
        Assert.DoesNotContain("shopping", ad.ResponseInfo.ToString(), StringComparison.OrdinalIgnoreCase);
        // Keywords are compared without regard to case, and the spelling added first is the one
        // kept.
        Assert.Equal(["shopping"], new AdRequest().AddKeyword("shopping").AddKeyword("Shopping").Keywords);
    }

    /// <summary>
    /// Surrounding spaces, case and the hyphen in no-fill are tolerated. Unknown or null text
    /// returns false and leaves Fill in the out value.
    /// </summary>
    [Theory]
    [InlineData("fill", true, AdFillMode.Fill)]
    [InlineData(" NoFill ", true, AdFillMode.NoFill)]
    [InlineData("no-fill", true, AdFillMode.NoFill)]
    [InlineData("slow", true, AdFillMode.Slow)]
    [InlineData("sometimes", false, AdFillMode.Fill)]
    [InlineData(null, false, AdFillMode.Fill)]
    public void FillModesAreParsedStrictly(string? text, bool ok, AdFillMode expected)
    {
        Assert.Equal(ok, AdSettings.TryParseFillMode(text, out var mode));
        Assert.Equal(expected, mode);
    }

    [Fact]
    public void TheSettingsChooseTheUnitsAndTheNetworkKnowsThem()
    {
        var production = AdUnitIds.PlaceholderProduction.With(AdFormat.Rewarded, "ca-app-pub-2222222222222222/3000000003");
        var settings = new AdSettings { UseTestAds = false, ProductionUnits = production, FillMode = AdFillMode.NoFill };
        Assert.Equal("ca-app-pub-2222222222222222/3000000003", settings.UnitFor(AdFormat.Rewarded));
        // UseTestAds takes precedence over ProductionUnits, even when production units are set.
        Assert.Equal(AdUnitIds.PublishedTestUnits.Banner, (settings with { UseTestAds = true }).UnitFor(AdFormat.Banner));

        using var scheduler = new ChibiCircuit.Services.Timing.SteppedScheduler();
        // The units and the fill policy come from the settings, while the scheduler and the
        // reachability check are swapped for ones the test controls.
        var network = new EmulatedAdNetwork(EmulatedAdNetworkOptions.FromSettings(settings, seed: 1) with { Scheduler = scheduler, IsOnline = () => true });
        AdError? error = null;
        network.LoadRewardedAd(settings.UnitFor(AdFormat.Rewarded), new AdRequest(), (_, e) => error = e);
        scheduler.AdvanceSeconds(1);
        // NoFill proves two things: the network accepted the custom unit, as it would otherwise
        // answer InvalidRequest, and it took its fill mode from the settings.
        Assert.Equal(AdErrorCode.NoFill, error?.Code);
    }

    [Fact]
    public void CurrentDefaultsToAnEmulatedNetworkAndNullRestoresIt()
    {
        var replaced = new EmulatedAdNetwork();
        AdNetwork.Current = replaced;
        Assert.Same(replaced, AdNetwork.Current);
        // Setting null drops the replacement, so the next read supplies a fresh emulated network.
        // It also keeps this test's network from leaking into later tests.
        AdNetwork.Current = null;
        Assert.IsType<EmulatedAdNetwork>(AdNetwork.Current);
        Assert.NotSame(replaced, AdNetwork.Current);
        // The default is kept once it exists; two reads must not produce two networks.
        Assert.Same(AdNetwork.Current, AdNetwork.Current);
    }
}
