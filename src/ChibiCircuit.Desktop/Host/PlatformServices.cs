using ChibiCircuit.Desktop.Faces;
using ChibiCircuit.Engine;
using ChibiCircuit.Game.Scenes;
using ChibiCircuit.Services.Ads;
using ChibiCircuit.Services.Consent;
using ChibiCircuit.Services.Review;

namespace ChibiCircuit.Desktop.Host;

/// <summary>
/// Makes the advertising network, the consent service and the review service the game runs with (a platform scope
/// installs them as <see cref="AdNetwork.Current"/>, <see cref="ConsentService.Current"/>, <see cref="ReviewService.Current"/>
/// before any scene loads), with the desktop's faces as their presenters. The command line's <c>--ads</c> overrides the fill mode of the
/// settings and <c>--seed</c> seeds the network; <c>--consent</c> (or the setting consent.answer) has the form
/// answered by a presenter without a screen, as a player would.
/// </summary>
internal static class PlatformServices
{
    public static (EmulatedAdNetwork Network, EmulatedConsentService Consent, EmulatedReviewService Review) Create(DesktopOptions options, GameSettings settings, string dataDir, ServiceFaces faces)
    {
        var ads = options.Ads is { } fill ? settings.Ads with { FillMode = fill } : settings.Ads;
        var network = new EmulatedAdNetwork(EmulatedAdNetworkOptions.FromSettings(ads, options.Seed))
        {
            FullScreenPresenter = faces,
            BannerPresenter = faces,
        };
        var consent = new EmulatedConsentService(dataDir);
        var answer = options.Consent ?? settings.Consent.AutomatedAnswer;
        consent.Presenter = answer == ConsentChoice.None ? faces : new HeadlessConsentPresenter(consent.Scheduler, answer);
        var review = new EmulatedReviewService(EmulatedReviewServiceOptions.FromSettings(settings.Review)) { Presenter = faces };
        var who = answer switch
        {
            ConsentChoice.Accepted => "accepted by itself",
            ConsentChoice.Declined => "declined by itself",
            _ => "answered by the player",
        };
        Debug.Log($"Advertising: fill mode {ads.FillMode}, {(ads.UseTestAds ? "test" : "production")} units; the consent form is {who}"
            + (settings.Review.Refuse ? "; the store refuses review requests." : "."));
        return (network, consent, review);
    }
}
