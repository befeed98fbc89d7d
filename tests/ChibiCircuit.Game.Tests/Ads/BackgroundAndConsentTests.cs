using ChibiCircuit.Engine;
using ChibiCircuit.Game.Ads;
using ChibiCircuit.Services.Ads;
using ChibiCircuit.Services.Consent;

namespace ChibiCircuit.Game.Tests.Ads;

/// <summary>The return from the background and the first start's consent step, as a player meets them.</summary>
public sealed class BackgroundAndConsentTests
{
    private static ADMob Ads => ADMob.Instance!;

    private static int Count(LiveGame game, string line) => game.Game.World.Log.Count(e => e.Message == line);

    /// <summary>The app goes to the background and comes back, as the desktop does around a full-screen face.</summary>
    private static void AwayAndBack(LiveGame game)
    {
        game.Game.Engine.SetApplicationPaused(true);
        game.Game.Engine.SetApplicationPaused(false);
        game.Step();
    }

    [Fact]
    public void AReturnRightAfterARewardedAdIsAbsorbedAndTheNextOneShowsAnAppOpenAd()
    {
        using var game = LiveGame.AsAPlayer();
        AwayAndBack(game); // the consent information arrived during the start: that return is absorbed
        Assert.False(Ads.isGDPRShowing);
        var shown = game.Services.AdFace.PresentedCount;

        Ads.ShowRewardedAd();
        Assert.True(Ads.IsRewardAdShowing);
        game.StepUntil(() => game.Services.Ads.ShowingAd == null);
        AwayAndBack(game);

        Assert.False(Ads.IsRewardAdShowing);
        Assert.Equal(shown + 1, game.Services.AdFace.PresentedCount);
        Assert.Equal(0, Count(game, "____________ForeGround____________"));

        game.StepSeconds(1); // the next app-open advertisement has loaded by now
        AwayAndBack(game);
        Assert.Equal(1, Count(game, "____________ForeGround____________"));
        Assert.Equal(2, Count(game, "Showing app open ad.")); // the first start's one, and this one
        Assert.Equal(AdFormat.AppOpen, game.Services.AdFace.Last!.Format);
    }

    [Fact]
    public void AReturnWithNoAppOpenAdReadyLogsThatItIsNotReady()
    {
        using var game = LiveGame.AsAPlayer(services: s => s.Outcome = a => a.Format == AdFormat.AppOpen ? AdLoadOutcome.NoFill() : AdLoadOutcome.Filled());
        AwayAndBack(game);
        var shown = game.Services.AdFace.PresentedCount;

        AwayAndBack(game);

        Assert.Equal(1, Count(game, "App open ad is not ready yet."));
        Assert.Equal(shown, game.Services.AdFace.PresentedCount);
    }

    [Fact]
    public void BeforeTheConsentStepAReturnShowsNothingAndLeavesTheFlagsAlone()
    {
        using var game = new LiveGame(0);
        game.Game.Engine.LoadScene("Loading");
        game.StepSeconds(0.5); // the loading screen runs; the app-open advertisement has loaded
        Assert.True(Ads.isNewStart);
        Assert.True(Ads.IsAppOpenAdLoaded());

        AwayAndBack(game);

        Assert.Equal(0, game.Services.AdFace.PresentedCount);
        Assert.Equal(0, Count(game, "____________ForeGround____________"));
        Assert.True(Ads.isNewStart);
    }

    [Fact]
    public void AFirstStartWithoutAReadyAppOpenAdShowsNoneTheNextReturnIsAbsorbedAndTheOneAfterShowsOne()
    {
        // The app-open advertisement takes longer than the loading screen waits.
        using var game = LiveGame.AsAPlayer(services: s => s.Outcome = a => AdLoadOutcome.Filled(TimeSpan.FromSeconds(a.Format == AdFormat.AppOpen ? 8 : 0.3)));
        Assert.False(Ads.isNewStart);
        Assert.Equal(0, game.Services.AdFace.PresentedCount);
        game.StepUntil(() => Ads.IsAppOpenAdLoaded());
        Assert.True(Ads.isGDPRShowing);
        Assert.Equal(ConsentChoice.Accepted, game.Services.Consent.Choice); // the form was required and answered

        AwayAndBack(game);
        Assert.Equal(0, game.Services.AdFace.PresentedCount);

        AwayAndBack(game);
        Assert.Equal(1, game.Services.AdFace.PresentedCount);
        Assert.Equal(AdFormat.AppOpen, game.Services.AdFace.Last!.Format);
    }

    [Fact]
    public void AFailedConsentUpdateIsLoggedAndStillAbsorbsTheNextReturn()
    {
        using var game = LiveGame.AsAPlayer(services: s => s.Online = false);

        Assert.True(Ads.isGDPRShowing);
        Assert.Contains(game.Errors, e => e.Contains("NetworkError"));
        Assert.Equal(ConsentChoice.None, game.Services.Consent.Choice);
    }

    [Fact]
    public void ASecondStartFindsTheAnswerKeptAndAsksNoMore()
    {
        using var game = LiveGame.AsAPlayer();
        Assert.Equal(1, game.Services.ConsentFace.PresentedCount);

        // The consent service keeps its answer in its own file of the data folder, which the next run reads.
        game.Services.RenewConsent();
        game.Restart();
        game.StepSeconds(1);
        Assert.Equal(0, game.Services.ConsentFace.PresentedCount);
        Assert.Equal(ConsentChoice.Accepted, game.Services.Consent.Choice);
    }
}
