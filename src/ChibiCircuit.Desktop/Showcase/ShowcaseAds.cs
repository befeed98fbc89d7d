/*
 * Connects five buttons to the advertising and consent services and logs each outcome. Build adds
 * the component, gives it the settings and then creates the buttons. The three full-screen formats
 * share Present, which loads an ad, subscribes its log handlers through Follow and shows it. The
 * banner works differently: one view is kept in a field, toggled by its button and destroyed with
 * the component.
 */
using System.Numerics;
using ChibiCircuit.Engine;
using ChibiCircuit.Engine.UI;
using ChibiCircuit.Services.Ads;
using ChibiCircuit.Services.Consent;
using Color = ChibiCircuit.Engine.Color;

namespace ChibiCircuit.Desktop.Showcase;

/// <summary>
/// The showcase's buttons for the platform services, through the services the host installed: load and show
/// a rewarded, an interstitial or an app-open advertisement, ask for the consent form, and show or hide a
/// banner. It logs what the services answer and when the app goes to the background and comes back, so that
/// window tests can follow the faces without the game's own advertising components.
/// </summary>
public sealed class ShowcaseAds : MonoBehaviour
{
    /// <summary>
    /// A default that Build replaces right after adding the component, since AddComponent takes no
    /// arguments.
    /// </summary>
    private AdSettings _settings = new();
    /// <summary>
    /// Null until the first press of the banner button, then reused for every later toggle.
    /// </summary>
    private BannerView? _banner;
    private bool _bannerShown;

    internal static void Build(RectTransform root, AdSettings settings)
    {
        var ads = root.gameObject.AddComponent<ShowcaseAds>();
        ads._settings = settings;
        AddButton(root, "RewardedAdButton", "Rewarded ad", new Vector2(190, 1290), ads.ShowRewarded);
        AddButton(root, "InterstitialAdButton", "Interstitial", new Vector2(540, 1290), ads.ShowInterstitial);
        AddButton(root, "AppOpenAdButton", "App-open ad", new Vector2(890, 1290), ads.ShowAppOpen);
        AddButton(root, "ConsentButton", "Consent form", new Vector2(360, 860), ads.AskConsent);
        AddButton(root, "BannerButton", "Banner", new Vector2(720, 860), ads.ToggleBanner);
    }

    protected override void OnApplicationPause(bool pauseStatus) =>
        Debug.Log(pauseStatus ? "Showcase: the app went to the background." : "Showcase: the app came back to the foreground.");

    /// <summary>
    /// AdNetwork.Current is read at the press, so the load goes to the service installed at that
    /// moment. The reward callback is separate from the closed event, which Follow logs.
    /// </summary>
    private void ShowRewarded() => Present<RewardedAd>(AdFormat.Rewarded, "rewarded", AdNetwork.Current.LoadRewardedAd,
        ad => ad.Show(reward => Debug.Log($"Showcase: reward earned ({reward.Amount} {reward.Type}).")));

    private void ShowInterstitial() => Present<InterstitialAd>(AdFormat.Interstitial, "interstitial", AdNetwork.Current.LoadInterstitialAd, ad => ad.Show());

    private void ShowAppOpen() => Present<AppOpenAd>(AdFormat.AppOpen, "app-open", AdNetwork.Current.LoadAppOpenAd, ad => ad.Show());

    /// <summary>Loads an advertisement of the kind and shows it as soon as it has loaded.</summary>
    private void Present<T>(AdFormat format, string kind, Action<string, AdRequest, Action<T?, AdError?>> load, Action<T> show) where T : FullScreenAd
    {
        Debug.Log($"Showcase: loading a {kind} ad.");
        load(_settings.UnitFor(format), new AdRequest(), (ad, error) =>
        {
            // A null ad means the load failed; the error is logged and nothing is shown. Pressing
            // the button again starts a new load.
            if (ad == null)
            {
                Debug.LogWarning($"Showcase: no {kind} ad ({error}).");
                return;
            }
            // The handlers are attached before showing, so an event raised during Show is logged
            // too.
            Follow(ad, kind);
            show(ad);
        });
    }

    private static void Follow(FullScreenAd ad, string kind)
    {
        ad.Clicked += () => Debug.Log($"Showcase: the {kind} ad was clicked.");
        ad.Closed += () => Debug.Log($"Showcase: the {kind} ad was closed.");
        ad.FailedToOpen += e => Debug.LogWarning($"Showcase: the {kind} ad failed to open ({e}).");
    }

    private void AskConsent()
    {
        // Kept in a local so that both nested callbacks talk to the same service, even if Current
        // changes while they wait.
        var consent = ConsentService.Current;
        Debug.Log("Showcase: asking for the consent information.");
        consent.RequestConsentInfoUpdate(new ConsentRequestParameters(), error =>
        {
            // The form depends on updated consent information, so a failed update ends here
            // without asking for it.
            if (error != null)
            {
                Debug.LogWarning($"Showcase: the consent information could not be updated ({error}).");
                return;
            }
            Debug.Log($"Showcase: consent status {consent.Status}.");
            consent.LoadAndShowConsentFormIfRequired(formError =>
                Debug.Log(formError == null ? $"Showcase: consent done, choice {consent.Choice}." : $"Showcase: consent form error ({formError})."));
        });
    }

    private void ToggleBanner()
    {
        // The first press creates and loads the view and counts it as shown. Later presses only
        // flip the flag and show or hide that view: the second hides it, the third shows it again,
        // with no new load.
        if (_banner == null)
        {
            _banner = AdNetwork.Current.CreateBannerView(_settings.UnitFor(AdFormat.Banner), AdSize.Banner, AdPosition.Bottom);
            _banner.Clicked += () => Debug.Log("Showcase: the banner was clicked.");
            _banner.Load(new AdRequest());
            _bannerShown = true;
        }
        else
        {
            _bannerShown = !_bannerShown;
            if (_bannerShown) _banner.Show();
            else _banner.Hide();
        }
        Debug.Log(_bannerShown ? "Showcase: banner on." : "Showcase: banner off.");
    }

    /// <summary>
    /// A banner view exists only if the button was pressed, hence the null check.
    /// </summary>
    protected override void OnDestroy() => _banner?.Destroy();

    /// <summary>
    /// The root has no parent, so NewRect measures the button's position from the root's lower-left
    /// corner, while the label's zero offset centres it on the button.
    /// </summary>
    private static void AddButton(RectTransform root, string name, string label, Vector2 at, Action press)
    {
        var rect = ShowcaseScene.NewRect(name, root, at, new Vector2(320, 110));
        var image = rect.gameObject.AddComponent<Image>();
        image.sprite = Sprite.Create("button", "ui/button", 96, 96, border: new Vector4(36, 36, 36, 36));
        image.type = Image.Type.Sliced;
        image.color = Color.FromHex("#9B6BFF");
        rect.gameObject.AddComponent<Button>().onClick.AddListener(press);
        ShowcaseScene.AddText(rect, "Label", label, 38, Vector2.Zero, Color.white);
    }
}
