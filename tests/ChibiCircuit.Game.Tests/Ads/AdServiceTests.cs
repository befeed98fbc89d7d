/*
 * Runs the ad service inside a whole started game and checks its retries, interstitial pacing,
 * offline behaviour and reward completion. Each test scripts the load outcomes first, then steps
 * simulated time and reads the result from the world's log, the interface or the ADMob singleton.
 * The log lines serve as counters, so changing their wording in the service breaks these tests.
 */
using ChibiCircuit.Game.Platform;
using ChibiCircuit.Engine;
using ChibiCircuit.Game.Ads;
using ChibiCircuit.Services.Ads;

namespace ChibiCircuit.Game.Tests.Ads;

/// <summary>The ad service of a game started as a player starts it, with the network's outcomes and latency injected.</summary>
public sealed class AdServiceTests
{
    /// <summary>
    /// Read again on each use; a LiveGame must have been started first, or there is no instance.
    /// </summary>
    private static ADMob Ads => ADMob.Instance!;

    private static List<string> Lines(LiveGame game, string containing) =>
        game.Game.World.Log.Select(e => e.Message).Where(m => m.Contains(containing)).ToList();

    /// <summary>
    /// Scripts the rewarded loads by their attempt number, counted from 1. Other formats fill after
    /// 0.3 seconds, so they add no retry lines to the log.
    /// </summary>
    private static Action<TestServices> Rewarded(Func<int, AdLoadOutcome> byAttempt) => s =>
        s.Outcome = a => a.Format == AdFormat.Rewarded ? byAttempt(a.Attempt) : AdLoadOutcome.Filled(TimeSpan.FromSeconds(0.3));

    [Fact]
    public void ThreeFailedRewardedLoadsRetryAsAttempts1To3AndTheFourthFailureIsOnlyLogged()
    {
        using var game = LiveGame.AsAPlayer(services: Rewarded(_ => AdLoadOutcome.NoFill(TimeSpan.FromSeconds(0.1))));
        game.StepSeconds(10);

        Assert.Equal(new[] { "Retrying to load Rewarded ad. Attempt: 1", "Retrying to load Rewarded ad. Attempt: 2", "Retrying to load Rewarded ad. Attempt: 3" },
            Lines(game, "Retrying to load Rewarded"));
        // Four loads are the first one plus three retries. The fourth failure is logged like the
        // others but schedules nothing.
        Assert.Equal(4, Lines(game, "Rewarded ad failed to load an ad with error : ").Count);
        Assert.Equal(4, Lines(game, "Loading the rewarded ad.").Count);

        // Out of retries: a request meets the not-ready case.
        Ads.ShowRewardedAd();
        Assert.Equal(ADMob.FailedToLoadMessage, LiveGame.Ui.notifyMessage.text);
    }

    [Fact]
    public void ASuccessAfterTwoFailuresStartsTheNextRunOfRetriesAtAttempt1WithHalfToOneSecond()
    {
        // Loads 1 and 2 fail, 3 fills, 4 (after the ad is shown and closed) fails again.
        using var game = LiveGame.AsAPlayer(services: Rewarded(n => n is 3 ? AdLoadOutcome.Filled(TimeSpan.FromSeconds(0.1)) : AdLoadOutcome.NoFill(TimeSpan.FromSeconds(0.1))));
        game.StepSeconds(5);
        // The fill on load 3 sets the retry count back to zero, which is why the next failure is
        // numbered 1 and not 3.
        Assert.Equal(0, Ads.RetriesOf(ADMob.AdType.Rewarded));
        var before = Lines(game, "Attempt:").Count;

        Ads.ShowRewardedAd();
        game.StepUntil(() => Lines(game, "Attempt:").Count > before, 10);
        Assert.Equal("Retrying to load Rewarded ad. Attempt: 1", Lines(game, "Attempt:")[^1]);
        // The fifth load line is the retry after failed load 4. The 0.02 on either side allows for
        // time moving in whole frames.
        var waited = game.StepUntil(() => Lines(game, "Loading the rewarded ad.").Count == 5, 2);
        Assert.InRange(waited, 0.5 - 0.02, 1.0 + 0.02);
    }

    [Fact]
    public void OfflineTheRetryWaitAndThePacingClockStandStillAndGoOnWhenTheNetworkReturns()
    {
        // The first rewarded load fills; the reload after it was shown fails, and its retry waits.
        using var game = LiveGame.AsAPlayer(services: Rewarded(n => n == 2 ? AdLoadOutcome.NoFill(TimeSpan.FromSeconds(0.05)) : AdLoadOutcome.Filled()));
        // Showing the first ad leads to reload number 2, the one scripted to fail, which puts a
        // retry into its waiting time.
        Ads.ShowRewardedAd();
        game.StepUntil(() => Lines(game, "Retrying to load Rewarded ad. Attempt: 1").Count == 1);
        var loads = Lines(game, "Loading the rewarded ad.").Count;
        game.StepSeconds(0.2);
        var paced = Ads.ElapsedTime;
        Assert.True(paced > 0f);

        // Two switches are needed: the platform's reachability drives the alert and game time,
        // while Online belongs to the simulated services.
        game.Rewire(p => p with { Reachability = NetworkReachability.NotReachable });
        game.Services.Online = false;
        game.StepSeconds(30);

        Assert.True(LiveGame.Ui.transform.Find("ConnectionAlert")!.gameObject.activeSelf);
        Assert.Equal(0f, Time.timeScale);
        Assert.Equal(loads, Lines(game, "Loading the rewarded ad.").Count);
        // Thirty seconds of steps may add no more than about one frame to the pacing clock, since
        // game time is stopped.
        Assert.InRange(Ads.ElapsedTime, paced, paced + 0.02f);

        game.Rewire(p => p with { Reachability = NetworkReachability.ReachableViaLocalAreaNetwork });
        game.Services.Online = true;
        game.StepSeconds(1);
        Assert.False(LiveGame.Ui.transform.Find("ConnectionAlert")!.gameObject.activeSelf);
        // The retry wait resumes where it stopped. It lasts at most one second and 0.2 had already
        // passed, so one more second is enough for exactly one new load.
        Assert.Equal(loads + 1, Lines(game, "Loading the rewarded ad.").Count);
        game.StepSeconds(30);
        Assert.True(Ads.FlagInterstitial);
    }

    [Fact]
    public void OnlyTheLastRegisteredCompletionRunsOnTheMainThreadOneFrameAfterTheRewardReachedIt()
    {
        using var game = LiveGame.AsAPlayer();
        var mainThread = Environment.CurrentManagedThreadId;
        var calls = new List<(string Who, int Thread, int Frame)>();
        Ads.AddMethodOnRewardAdComplete(() => calls.Add(("first", Environment.CurrentManagedThreadId, Time.frameCount)));
        // The second registration replaces the first instead of adding to it.
        Ads.AddMethodOnRewardAdComplete(() => calls.Add(("second", Environment.CurrentManagedThreadId, Time.frameCount)));

        Ads.ShowRewardedAd();
        var handOff = -1;
        var frame = TimeSpan.FromSeconds(game.Game.World.FrameSeconds);
        // The scheduler and the game are advanced separately, so the earned reward can be noticed
        // between the two. The limit of 480 frames keeps a missing reward from looping forever.
        for (var i = 0; i < 8 * 60 && calls.Count == 0; i++)
        {
            game.Services.Scheduler.Advance(frame);
            // This is the number of the frame about to run. If the reward is seen while the count
            // is 100, the hand-off is frame 101 and the completion must run in frame 102.
            if (handOff < 0 && game.Services.AdFace.Last?.RewardEarned == true) handOff = Time.frameCount + 1;
            game.Game.Step();
        }

        var call = Assert.Single(calls);
        Assert.Equal("second", call.Who);
        Assert.Equal(mainThread, call.Thread);
        Assert.Equal(handOff + 1, call.Frame);
        // Another second of frames must not run the completion again.
        game.StepSeconds(1);
        Assert.Single(calls);
    }

    /// <summary>
    /// Null keeps the default pacing, not yet due after 20 seconds but due after 31. A setting of 8
    /// seconds is already due after 9.
    /// </summary>
    [Theory]
    [InlineData(null, 20, false)]
    [InlineData(null, 31, true)]
    [InlineData(8.0, 9, true)]
    public void TheInterstitialPacingIsASettingOf30SecondsByDefault(double? pacingSeconds, int played, bool due)
    {
        var settings = pacingSeconds is { } s
            ? new ChibiCircuit.Game.Scenes.GameSettings { Ads = new AdSettings { InterstitialPacing = TimeSpan.FromSeconds(s) } }
            : null;
        using var game = LiveGame.AsAPlayer(platform: p => settings == null ? p : p with { Settings = settings });
        game.StepSeconds(played);
        Assert.Equal(due, Ads.FlagInterstitial);
    }

    [Fact]
    public void ARewardedRequestWithoutAnAdTellsThePlayerKeepsTheCompletionAndStillRestartsTheInterstitialClock()
    {
        using var game = LiveGame.AsAPlayer(services: Rewarded(_ => AdLoadOutcome.NoFill(TimeSpan.FromSeconds(0.1))));
        // Just past the default 30 seconds, so an interstitial is due before the request.
        game.StepSeconds(31);
        Assert.True(Ads.FlagInterstitial);
        var paid = 0;
        Ads.AddMethodOnRewardAdComplete(() => paid++);

        Ads.ShowRewardedAd();

        // The request clears the flag and the clock even though no ad could be shown.
        Assert.False(Ads.FlagInterstitial);
        Assert.Equal(0f, Ads.ElapsedTime);
        Assert.Equal(ADMob.FailedToLoadMessage, LiveGame.Ui.notifyMessage.text);
        // The completion is a private static field, so it is read by reflection under this name;
        // renaming the field breaks the test. It stays registered but must not run, as no reward
        // was earned.
        Assert.NotNull(typeof(ADMob).GetField("OnRewardAdComplete", System.Reflection.BindingFlags.Static | System.Reflection.BindingFlags.NonPublic)!.GetValue(null));
        game.StepSeconds(1);
        Assert.Equal(0, paid);
    }
}
