using System.Numerics;
using ChibiCircuit.Desktop.Faces;
using ChibiCircuit.Services.Ads;
using ChibiCircuit.Services.Consent;

namespace ChibiCircuit.Desktop.Tests.Faces;

/// <summary>The faces answering the real services: what they show, when, and what a press on them does.</summary>
public sealed class ServiceFacesTests : IDisposable
{
    private static readonly Vector2 OnTheCard = AdFaceLayout.CallToAction.Centre;
    private static readonly Vector2 OnTheClose = AdFaceLayout.Close.Centre;
    private static readonly Vector2 OffEverything = new(540, 1850);

    private readonly FaceFixture _f = new();

    public void Dispose() => _f.Dispose();

    [Fact]
    public void A_rewarded_ad_counts_down_earns_its_reward_and_only_then_offers_a_close_button_that_closes_it()
    {
        var ad = _f.Load<RewardedAd>(AdFormat.Rewarded);
        Reward? earned = null;
        var clicks = 0;
        var closed = false;
        ad.Clicked += () => Interlocked.Increment(ref clicks);
        ad.Closed += () => closed = true;
        ad.Show(r => earned = r);
        _f.Scheduler.RunDue();
        _f.Step();

        Assert.True(_f.Faces.HoldsScreen);
        Assert.Contains("Advertisement shown: rewarded, 5 s.", _f.Lines);
        Assert.True(_f.Click(OnTheClose));
        _f.Scheduler.AdvanceSeconds(4.9);
        _f.Step();
        var p = _f.Faces.Ads.Single().Presentation;
        Assert.False(p.CanClose);
        var shown = FaceElements.Of(_f.Faces);
        Assert.Equal("1", Text(shown, "AdCountdown"));
        Assert.Equal("Reward in 1 s", Text(shown, "AdStatus"));
        Assert.Equal("Test Ad", Text(shown, "AdLabel"));
        Assert.False(shown.Single(e => e.Name == "AdCloseButton").Interactable);

        _f.Scheduler.AdvanceSeconds(0.1);
        _f.Step();
        Assert.NotNull(earned);
        Assert.True(p.RewardEarned && p.CanClose);
        Assert.Equal("Reward earned!", Text(FaceElements.Of(_f.Faces), "AdStatus"));
        Assert.True(FaceElements.Of(_f.Faces).Single(e => e.Name == "AdCloseButton").Interactable);

        _f.Click(OnTheCard);
        _f.Click(OnTheCard);
        Assert.True(_f.Faces.HoldsScreen);
        _f.Click(OnTheClose);
        _f.Scheduler.RunDue();
        Assert.False(_f.Faces.HoldsScreen);
        Assert.True(p.IsClosed && closed);
        Assert.Equal(1, clicks);
        Assert.Equal(
            ["Advertisement shown: rewarded, 5 s.", "Advertisement reward earned: rewarded.", "Advertisement can be closed: rewarded.",
             "Advertisement clicked: rewarded.", "Advertisement closed: rewarded."],
            _f.Lines.Where(l => l.StartsWith("Advertisement ")));
    }

    [Theory]
    [InlineData(AdFormat.Interstitial, "interstitial")]
    [InlineData(AdFormat.AppOpen, "app-open")]
    public void An_ad_without_a_reward_can_be_closed_after_one_second_and_not_before(AdFormat format, string name)
    {
        var ad = _f.Load<FullScreenAd>(format);
        _f.Show(ad);
        Assert.Contains($"Advertisement shown: {name}, 1 s.", _f.Lines);
        Assert.DoesNotContain(FaceElements.Of(_f.Faces), e => e.Name == "AdStatus");

        _f.Scheduler.AdvanceSeconds(0.9);
        _f.Click(OnTheClose);
        Assert.True(_f.Faces.HoldsScreen);

        _f.Scheduler.AdvanceSeconds(0.1);
        _f.Click(OnTheClose);
        Assert.False(_f.Faces.HoldsScreen);
        Assert.False(ad.IsShowing);
        Assert.DoesNotContain(_f.Lines, l => l.Contains("reward"));
    }

    // A tap meant for the game that lands as an interstitial opens is no click on the advertisement.
    [Fact]
    public void A_full_screen_ad_ignores_presses_for_its_first_half_second()
    {
        var ad = _f.Load<InterstitialAd>(AdFormat.Interstitial);
        _f.Show(ad);
        _f.Scheduler.AdvanceSeconds(0.3);
        Assert.True(_f.Click(OnTheCard));
        // Pressed inside the half second, let go after it: still nothing.
        Assert.True(_f.Press(OnTheCard));
        _f.Scheduler.AdvanceSeconds(0.3);
        Assert.True(_f.Release(OnTheCard));
        Assert.DoesNotContain(_f.Lines, l => l.StartsWith("Advertisement clicked"));

        Assert.True(_f.Click(OnTheCard));
        Assert.Contains("Advertisement clicked: interstitial.", _f.Lines);
    }

    [Fact]
    public void A_press_and_release_that_do_not_begin_and_end_on_the_same_button_do_nothing()
    {
        var ad = _f.Load<InterstitialAd>(AdFormat.Interstitial);
        _f.Show(ad);
        _f.Scheduler.AdvanceSeconds(1);
        _f.Step();

        Assert.True(_f.Press(OnTheCard));
        Assert.True(_f.Release(OnTheClose));
        Assert.True(_f.Press(OnTheClose));
        Assert.True(_f.Release(OnTheCard));
        Assert.True(_f.Click(OffEverything));
        Assert.True(_f.Faces.HoldsScreen);
        Assert.DoesNotContain(_f.Lines, l => l.StartsWith("Advertisement clicked"));
    }

    [Theory]
    [InlineData(true, ConsentChoice.Accepted, "accepted")]
    [InlineData(false, ConsentChoice.Declined, "declined")]
    public void The_consent_form_takes_every_press_and_remembers_the_answer_given_on_its_buttons(bool accept, ConsentChoice choice, string word)
    {
        var dismissed = _f.AskConsent();
        Assert.True(_f.Faces.HoldsScreen);
        Assert.Contains("Consent form shown.", _f.Lines);
        Assert.True(_f.Click(ConsentFaceLayout.Card.Centre));
        Assert.True(_f.Click(OffEverything));
        Assert.True(_f.Faces.HoldsScreen);

        _f.Click((accept ? ConsentFaceLayout.Accept : ConsentFaceLayout.Decline).Centre);
        _f.Scheduler.RunDue();
        Assert.False(_f.Faces.HoldsScreen);
        Assert.Null(dismissed());
        Assert.Equal(choice, _f.Consent.Choice);
        Assert.Equal(ConsentStatus.Obtained, _f.Consent.Status);
        Assert.Contains($"\"choice\":\"{word}\"", File.ReadAllText(_f.Consent.FilePath));
        Assert.Contains($"Consent form answered: {word}.", _f.Lines);
    }

    [Fact]
    public void The_consent_form_sits_above_an_open_ad_and_the_ad_answers_again_once_it_is_answered()
    {
        var ad = _f.Load<InterstitialAd>(AdFormat.Interstitial);
        _f.Show(ad);
        _f.AskConsent();
        _f.Step();
        Assert.IsType<OpenConsentForm>(_f.Faces.Top);
        Assert.All(FaceElements.Of(_f.Faces).Where(e => e.Name.StartsWith("Ad") && e.Kind == "button"), e => Assert.False(e.Interactable));

        _f.Click(OnTheClose);
        Assert.True(ad.IsShowing);
        _f.Click(ConsentFaceLayout.Accept.Centre);
        Assert.IsType<OpenAd>(_f.Faces.Top);
        _f.Click(OnTheClose);
        Assert.False(_f.Faces.HoldsScreen);
        Assert.False(ad.IsShowing);
    }

    [Fact]
    public void A_banner_takes_only_the_presses_that_begin_on_it_and_reports_a_click_to_its_view()
    {
        var view = _f.Network.CreateBannerView(AdUnitIds.PublishedTestUnits.Banner, AdSize.Banner, AdPosition.Bottom);
        var clicks = 0;
        view.Clicked += () => Interlocked.Increment(ref clicks);
        view.Load(new AdRequest());
        _f.Scheduler.AdvanceSeconds(1);
        _f.Step();
        var strip = BannerFaceLayout.Strip(AdSize.Banner, AdPosition.Bottom);
        Assert.Equal(new FaceRect(60, 1770, 960, 150), strip);
        Assert.Contains("Banner shown: bottom.", _f.Lines);
        Assert.False(_f.Faces.HoldsScreen);

        Assert.False(_f.Click(new Vector2(540, 1000)));
        Assert.False(_f.Press(new Vector2(540, 1000)));
        Assert.False(_f.Release(strip.Centre));
        Assert.True(_f.Click(strip.Centre));
        _f.Scheduler.RunDue();
        Assert.Equal(1, clicks);
        Assert.Contains("Banner clicked.", _f.Lines);

        view.Hide();
        _f.Scheduler.RunDue();
        _f.Step();
        Assert.Contains("Banner hidden: bottom.", _f.Lines);
        Assert.False(_f.Click(strip.Centre));
        view.Destroy();
        _f.Scheduler.RunDue();
        _f.Step();
        Assert.Empty(_f.Faces.Banners);
    }

    [Fact]
    public void Once_the_window_closes_an_ad_is_refused_and_fails_to_open()
    {
        var ad = _f.Load<InterstitialAd>(AdFormat.Interstitial);
        AdError? failure = null;
        ad.FailedToOpen += e => failure = e;
        _f.Faces.ShutDown();
        _f.Show(ad);
        _f.Scheduler.RunDue();

        Assert.False(_f.Faces.HoldsScreen);
        Assert.Equal(AdErrorCode.AppNotForeground, failure?.Code);
    }

    private static string? Text(IEnumerable<FaceElements.Element> elements, string name) => elements.Single(e => e.Name == name).Text;
}
