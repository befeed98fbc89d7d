/*
 * Checks the showing of full-screen ads: the order of their events, when they may close, when a
 * reward is earned and which attempts to show are refused. The tests load an ad through AdFixture,
 * attach a log with Listen, call Show and then advance the clock. Show only schedules the opening,
 * so events appear once the scheduler runs. The headless presenter stands for the screen and
 * decides whether an ad is accepted, clicked and for how long it lingers.
 */
using ChibiCircuit.Services.Ads;
using ChibiCircuit.Services.Tests.Support;

namespace ChibiCircuit.Services.Tests.Ads;

[Collection(SharedState.Name)]
public sealed class FullScreenAdTests
{
    /// <summary>
    /// Call this before Show, or the opening events can be missed. Rewards are not covered, because
    /// they arrive through the callback given to Show.
    /// </summary>
    private static void Listen(FullScreenAd ad, EventLog log)
    {
        ad.Opened += () => log.Add("opened");
        ad.ImpressionRecorded += () => log.Add("impression");
        ad.Paid += v => log.Add($"paid {v.ValueMicros} {v.CurrencyCode}");
        ad.Clicked += () => log.Add("clicked");
        ad.Closed += () => log.Add("closed");
        ad.FailedToOpen += e => log.Add($"failed {e.Code}");
    }

    [Fact]
    public void AShownRewardedAdOpensEarnsAfterItsCountdownAndClosesAllOnWorkerThreads()
    {
        using var f = new AdFixture();
        var ad = f.LoadRewarded();
        var log = new EventLog();
        Listen(ad, log);

        ad.Show(r => log.Add($"reward {r.Type} {r.Amount}"));
        Assert.Empty(log.Texts);
        // The ad counts as used as soon as Show is called, before its first event, so a second
        // Show cannot slip in between.
        Assert.False(ad.CanShow());
        f.Scheduler.RunDue();
        Assert.Equal(["opened", "impression", "paid 0 USD"], log.Texts);
        Assert.True(ad.IsShowing);
        Assert.Same(ad, f.Network.ShowingAd);

        var face = f.Presenter.Last!;
        Assert.True(face.IsRewarded);
        Assert.True(face.IsTestAd);
        // The countdown lasts 5 s, so 0.5 s remains. Until it ends, Close returns false and raises
        // nothing.
        f.Scheduler.AdvanceSeconds(4.5);
        Assert.Equal(TimeSpan.FromSeconds(0.5), face.Remaining);
        Assert.False(face.CanClose);
        Assert.False(face.Close());
        Assert.Equal(3, log.Texts.Count);

        f.Scheduler.AdvanceSeconds(0.5);
        // The reward comes before the closed event, and the presenter closes the ad by itself when
        // the countdown ends.
        Assert.Equal(["opened", "impression", "paid 0 USD", "reward Reward 10", "closed"], log.Texts);
        Assert.All(log.Threads, t => Assert.Equal(f.Scheduler.WorkerThreadId, t));
        Assert.True(face.IsClosed);
        Assert.True(face.RewardEarned);
        Assert.Equal(TimeSpan.Zero, face.Remaining);
        Assert.False(ad.IsShowing);
        Assert.Null(f.Network.ShowingAd);
    }

    [Fact]
    public void AnInterstitialClosesAfterOneSecondAndReportsTheFacesClick()
    {
        using var f = new AdFixture(_ => AdLoadOutcome.Filled());
        f.Presenter.ClickAds = true;
        // Lingering for 2 s keeps the ad open past the first second, so the log can be checked
        // before the closed event joins it.
        f.Presenter.Linger = TimeSpan.FromSeconds(2);
        var ad = f.Load<InterstitialAd>((id, r, cb) => f.Network.LoadInterstitialAd(id, r, cb), AdUnitIds.PlaceholderProduction.Interstitial);
        var log = new EventLog();
        Listen(ad, log);

        ad.Show();
        f.Scheduler.AdvanceSeconds(1);
        Assert.Equal(4, log.Texts.Count);
        Assert.Equal(["opened", "impression"], log.Texts.Take(2));
        // Only the shape is checked: an ad from a non-test unit pays some positive amount, whereas
        // the test units report 0.
        Assert.Matches(@"^paid [1-9][0-9]* USD$", log.Texts[2]);
        Assert.Equal("clicked", log.Texts[3]);
        Assert.False(f.Presenter.Last!.IsRewarded);

        // The presenter has already clicked once, and this second click must not be reported
        // again.
        f.Presenter.Last.Click();
        f.Scheduler.AdvanceSeconds(2);
        Assert.Equal(["clicked", "closed"], log.Texts.Skip(3));
    }

    [Fact]
    public void AnAdShowsOnceOnlyAndNotAfterItIsDestroyed()
    {
        using var f = new AdFixture();
        var shown = f.LoadInterstitial();
        var log = new EventLog();
        Listen(shown, log);
        shown.Show();
        f.Scheduler.AdvanceSeconds(2);
        shown.Show();
        f.Scheduler.RunDue();
        Assert.Equal(["opened", "impression", "paid 0 USD", "closed", "failed AdReused"], log.Texts);

        var destroyed = f.LoadRewarded();
        var errors = new List<AdError>();
        destroyed.FailedToOpen += errors.Add;
        destroyed.Destroy();
        Assert.False(destroyed.CanShow());
        // If a reward were given after all, it would add a second entry to the list, and the
        // Assert.Single below would fail.
        destroyed.Show(_ => errors.Add(new AdError(AdErrorCode.InternalError, "rewarded anyway")));
        f.Scheduler.AdvanceSeconds(10);
        Assert.Equal(AdErrorCode.NotReady, Assert.Single(errors).Code);
        Assert.Contains("destroyed", errors[0].ToString());
        // The one presentation is the interstitial's; its second Show and the destroyed ad never
        // reached the presenter.
        Assert.Equal(1, f.Presenter.PresentedCount);
    }

    [Fact]
    public void ASecondAdCannotOpenWhileOneIsOnScreenNorWhenTheFaceRefusesAndStaysShowable()
    {
        using var f = new AdFixture();
        var first = f.LoadRewarded();
        var second = f.LoadInterstitial();
        var log = new EventLog();
        Listen(second, log);

        // The reward callback may be null. No time passes in the next RunDue, so this ad still
        // holds the screen when the second one tries.
        first.Show(null);
        f.Scheduler.RunDue();
        second.Show();
        f.Scheduler.RunDue();
        Assert.Equal(["failed AppNotForeground"], log.Texts);
        // A refused opening does not use the ad up, unlike a completed show.
        Assert.True(second.CanShow());

        // Five seconds let the rewarded ad finish, so the next refusal can only come from the
        // presenter.
        f.Scheduler.AdvanceSeconds(5);
        f.Presenter.Accepts = false;
        second.Show();
        f.Scheduler.RunDue();
        Assert.Equal(["failed AppNotForeground", "failed AppNotForeground"], log.Texts);
        Assert.True(second.CanShow());
        Assert.Null(f.Network.ShowingAd);

        f.Presenter.Accepts = true;
        second.Show();
        f.Scheduler.AdvanceSeconds(1);
        Assert.Equal(["opened", "impression", "paid 0 USD", "closed"], log.Texts.Skip(2));
    }

    [Fact]
    public void AFailingHandlerIsLoggedAndTheEventsAfterItStillCome()
    {
        using var logs = new LogCapture();
        using var f = new AdFixture();
        var ad = f.LoadInterstitial();
        var log = new EventLog();
        // Attached before Listen, so it runs first and its exception keeps the log's own opened
        // handler from being called. That is why the expected events start with the impression.
        ad.Opened += () => throw new InvalidOperationException("handler broke");
        Listen(ad, log);
        ad.Show();
        f.Scheduler.AdvanceSeconds(1);
        Assert.Equal(["impression", "paid 0 USD", "closed"], log.Texts);
        Assert.Contains(logs.Errors, m => m.Contains("handler broke"));
    }
}
