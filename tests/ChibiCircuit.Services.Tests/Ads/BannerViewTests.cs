/*
 * Checks a banner's life from load through show, hide and destroy, both in the events it raises
 * and in what its presenter draws. Create makes a view on the fixture's network and subscribes a
 * log to its events. Each test then issues commands, advances the fixture's clock and compares the
 * log and the presenter's latest state. Commands take effect on the presenter when the scheduler
 * runs, so each one is followed by RunDue or an advance.
 */
using ChibiCircuit.Services.Ads;
using ChibiCircuit.Services.Tests.Support;

namespace ChibiCircuit.Services.Tests.Ads;

public sealed class BannerViewTests
{
    /// <summary>
    /// Handlers are attached before any load, so the log holds the view's events from the first one
    /// on, in the order raised.
    /// </summary>
    private static (BannerView View, EventLog Log, HeadlessBannerPresenter Face) Create(AdFixture f)
    {
        var face = (HeadlessBannerPresenter)f.Network.BannerPresenter;
        var view = f.Network.CreateBannerView(AdFixture.Test.Banner, AdSize.Banner, AdPosition.Bottom);
        var log = new EventLog();
        view.Loaded += () => log.Add("loaded");
        view.LoadFailed += e => log.Add($"load failed {e.Code}");
        view.ImpressionRecorded += () => log.Add("impression");
        view.Paid += v => log.Add($"paid {v.ValueMicros} {v.CurrencyCode}");
        view.Clicked += () => log.Add("clicked");
        view.Opened += () => log.Add("opened");
        view.Closed += () => log.Add("closed");
        return (view, log, face);
    }

    [Fact]
    public void ABannerDrawsOnceLoadedCountsOneImpressionAndFollowsShowHideAndDestroy()
    {
        using var f = new AdFixture();
        var (view, log, face) = Create(f);
        // A new view is visible by intent although nothing is loaded; drawing needs both a loaded
        // ad and visibility.
        Assert.True(view.IsVisible);
        Assert.False(view.IsLoaded);
        Assert.Equal(new AdSize(320, 50), view.Size);

        view.Load(new AdRequest());
        f.Scheduler.AdvanceSeconds(1);
        Assert.Equal(["loaded", "impression", "paid 0 USD"], log.Texts);
        Assert.All(log.Threads, t => Assert.Equal(f.Scheduler.WorkerThreadId, t));
        Assert.True(face.Latest!.IsDrawn);
        Assert.Same(view, face.Latest.View);
        Assert.Equal(AdPosition.Bottom, face.Latest.Position);
        Assert.NotNull(face.Latest.Creative);
        Assert.NotNull(view.ResponseInfo);

        view.Hide();
        f.Scheduler.RunDue();
        Assert.False(face.Latest.IsDrawn);
        Assert.False(view.IsVisible);
        view.Show();
        f.Scheduler.RunDue();
        Assert.True(face.Latest.IsDrawn);
        // Hiding and showing the same ad must not count a second impression or payment, so the log
        // stays at three entries.
        Assert.Equal(3, log.Texts.Count);

        view.Destroy();
        f.Scheduler.RunDue();
        Assert.True(face.Latest.IsDestroyed);
        Assert.False(face.Latest.IsDrawn);
        // Taken after the destroy has reached the presenter. The Show and Load below must then add
        // no presenter update, no event and no policy question.
        var updates = face.UpdateCount;
        view.Show();
        view.Load(new AdRequest());
        f.Scheduler.AdvanceSeconds(1);
        Assert.Equal(updates, face.UpdateCount);
        Assert.Equal(3, log.Texts.Count);
        Assert.Equal(1, f.PolicyAsked);
    }

    [Fact]
    public void AHiddenBannerCountsItsImpressionWhenFirstShownAndALaterFailureKeepsItsAd()
    {
        // The first load fills and the refresh after it does not.
        using var f = new AdFixture(a => a.Attempt == 1 ? AdLoadOutcome.Filled() : AdLoadOutcome.NoFill());
        var (view, log, face) = Create(f);
        view.Hide();
        view.Load(new AdRequest());
        f.Scheduler.AdvanceSeconds(1);
        // A hidden banner reports that it loaded, but its impression and payment wait until it is
        // first drawn.
        Assert.Equal(["loaded"], log.Texts);
        Assert.False(face.Latest!.IsDrawn);

        view.Show();
        f.Scheduler.RunDue();
        Assert.Equal(["loaded", "impression", "paid 0 USD"], log.Texts);

        view.Load(new AdRequest());
        f.Scheduler.AdvanceSeconds(1);
        Assert.Equal("load failed NoFill", log.Texts[^1]);
        // A failed refresh reports its error but leaves the earlier ad loaded and on screen.
        Assert.True(view.IsLoaded);
        Assert.True(face.Latest.IsDrawn);
    }

    [Fact]
    public void OnlyTheLatestLoadCountsAndAClickOpensTheAdvertisersPageForAMoment()
    {
        var latency = 500;
        // Each decision takes 200 ms off the starting 500, giving 300 ms and then 100 ms, so the
        // second request answers first.
        using var f = new AdFixture(_ => AdLoadOutcome.Filled(TimeSpan.FromMilliseconds(Interlocked.Add(ref latency, -200))));
        var (view, log, _) = Create(f);
        view.PerformClick(); // nothing drawn yet
        view.Load(new AdRequest()); // answers after 300 ms
        view.Load(new AdRequest()); // answers after 100 ms and wins
        f.Scheduler.AdvanceSeconds(1);
        // The answer due at 300 ms belongs to a superseded load and must add no second set of
        // events.
        Assert.Equal(["loaded", "impression", "paid 0 USD"], log.Texts);

        view.PerformClick();
        // The advertiser's page is still open after this second; the closed event comes only
        // during the next one.
        f.Scheduler.AdvanceSeconds(1);
        Assert.Equal(["clicked", "opened"], log.Texts.Skip(3));
        f.Scheduler.AdvanceSeconds(1);
        Assert.Equal("closed", log.Texts[^1]);
    }
}
