/*
 * Builds an emulated ad network whose time moves only when a test advances the scheduler. The
 * constructor puts the online switch and a counting wrapper around the policy into the options,
 * then lets the caller's configure function change them before the network is created. The load
 * helpers send a request, advance the clock and hand back the filled ad, ready to show. Disposing
 * the fixture disposes the scheduler.
 */
using ChibiCircuit.Services.Ads;
using ChibiCircuit.Services.Timing;

namespace ChibiCircuit.Services.Tests.Ads;

/// <summary>An emulated network on a stepped scheduler, with a reachability switch and a policy that counts its questions.</summary>
public sealed class AdFixture : IDisposable
{
    /// <summary>
    /// Volatile so that a value set by the test is seen by whichever thread evaluates IsOnline.
    /// </summary>
    private volatile bool _online = true;
    private int _asked;

    public AdFixture(Func<AdLoadAttempt, AdLoadOutcome>? decide = null, Func<EmulatedAdNetworkOptions, EmulatedAdNetworkOptions>? configure = null)
    {
        // Tests that cut the connection partway through a load rely on this 300 ms default.
        decide ??= _ => AdLoadOutcome.Filled(TimeSpan.FromMilliseconds(300));
        var options = new EmulatedAdNetworkOptions
        {
            Scheduler = Scheduler,
            IsOnline = () => _online,
            LoadPolicy = AdLoadPolicy.FromFunc(a =>
            {
                // Counted before the decision, so a policy that throws still counts as asked. A
                // configure function that replaces LoadPolicy outright bypasses this counter.
                Interlocked.Increment(ref _asked);
                return decide(a);
            }),
            Seed = 7,
        };
        Network = new EmulatedAdNetwork(configure?.Invoke(options) ?? options);
        Presenter = (HeadlessAdPresenter)Network.FullScreenPresenter;
    }

    public SteppedScheduler Scheduler { get; } = new();

    public EmulatedAdNetwork Network { get; }

    public HeadlessAdPresenter Presenter { get; }

    public bool Online
    {
        get => _online;
        set => _online = value;
    }

    /// <summary>How many valid requests reached the policy.</summary>
    public int PolicyAsked => Volatile.Read(ref _asked);

    public static AdUnitIds Test => AdUnitIds.PublishedTestUnits;

    public RewardedAd LoadRewarded() => Load<RewardedAd>((id, r, cb) => Network.LoadRewardedAd(id, r, cb), Test.Rewarded);

    public InterstitialAd LoadInterstitial() => Load<InterstitialAd>((id, r, cb) => Network.LoadInterstitialAd(id, r, cb), Test.Interstitial);

    /// <summary>Loads and steps the clock until the answer has come; fails the test unless it filled.</summary>
    public T Load<T>(Action<string, AdRequest, Action<T?, AdError?>> load, string unit) where T : FullScreenAd
    {
        T? loaded = null;
        AdError? failure = null;
        load(unit, new AdRequest(), (ad, error) =>
        {
            loaded = ad;
            failure = error;
        });
        // Ten seconds must exceed the policy's latency. With a slower answer both variables stay
        // null, and the IsType check below fails rather than the error check.
        Scheduler.AdvanceSeconds(10);
        Assert.Null(failure);
        return Assert.IsType<T>(loaded);
    }

    public void Dispose() => Scheduler.Dispose();
}
