using ChibiCircuit.Engine;
using ChibiCircuit.Engine.UI;
using ChibiCircuit.Game.Ads;
using ChibiCircuit.Game.Boot;
using static ChibiCircuit.Game.Scenes.SceneKit;

namespace ChibiCircuit.Game.Scenes;

/// <summary>
/// Builds the scene the game starts on, "Loading": the advertising service (kept for the whole run), the
/// loading screen with its title, bar, percentage and version line, and the sign-in overlay with the
/// <see cref="LogInManager"/> and its two panels (hidden until the settings open them). The screen is kept
/// across the change of scene so that it fades out over the game; the overlay is kept for the whole run.
/// </summary>
public static class LoadingScene
{
    public const string SceneName = "Loading";

    /// <summary>Drawn over the game's own display while it fades out.</summary>
    public const int SortingOrder = 50;

    /// <summary>The sign-in panels are drawn over everything of the game, the loading screen included.</summary>
    public const int SignInSortingOrder = 60;

    public static void Build(Scene scene)
    {
        var camera = new GameObject("Main Camera").AddComponent<Camera>();
        camera.backgroundColor = Color.FromHex("#FFE3EF");
        camera.transform.position = new Vector3(0f, 0f, -10f);

        BuildAdService(GameSettings.Current);
        BuildSignIn(GameSettings.Current);

        var root = new GameObject("LoadingScreen", typeof(RectTransform));
        var canvas = root.AddComponent<Canvas>();
        canvas.sortingOrder = SortingOrder;
        root.AddComponent<CanvasScaler>();
        var group = root.AddComponent<CanvasGroup>();
        group.alpha = 0f;
        var screen = (RectTransform)root.transform;

        Image(Fill("Background", screen), Sprite("background", 1080, 1920), Color.white, raycast: true);
        var mid = new Vector2(0.5f, 0.5f);
        Image("Glow", screen, mid, new Vector2(0, 130), new Vector2(860, 860), Sprite("ui/glow"), new Color(1f, 0.85f, 0.95f, 0.9f));
        var hero = Image("Hero", screen, mid, new Vector2(0, 120), new Vector2(520, 780), Sprite("illustration/0", 512, 768), Color.white);
        hero.preserveAspect = true;
        Text("Title", screen, new Vector2(0.5f, 1f), new Vector2(0, -250), new Vector2(1000, 170), "Chibi Circuit", 120, Pink, outline: Ink, outlineWidth: 7f);
        Text("Subtitle", screen, new Vector2(0.5f, 1f), new Vector2(0, -370), new Vector2(1000, 70), "Merge · Race · Collect", 46, Ink);

        // The bar: a dark track with a gold fill, the percentage over it.
        var bar = Rect("ProgressBar", screen, new Vector2(0.5f, 0f), new Vector2(0, 430), new Vector2(820, 70));
        Image(bar, Panel, new Color(0.23f, 0.14f, 0.34f, 0.9f));
        var area = Rect("FillArea", bar, mid, Vector2.Zero, new Vector2(796, 48));
        var fill = Fill("Fill", area);
        Image(fill, Panel, Gold);
        var slider = bar.gameObject.AddComponent<Slider>();
        slider.fillRect = fill;
        slider.interactable = false;
        var percent = Text("ProgressText", bar, mid, new Vector2(0, 2), new Vector2(400, 60), "0.0%", 40, Color.white, outline: Ink, outlineWidth: 3f);
        Text("Loading", screen, new Vector2(0.5f, 0f), new Vector2(0, 520), new Vector2(800, 70), "Warming up the engines…", 42, Ink);
        // Above the banner advertisement's strip at the bottom.
        var version = Text("VersionText", screen, new Vector2(0.5f, 0f), new Vector2(0, HudBuilder.BannerRoom + 60), new Vector2(600, 50), "", 32, new Color(0.23f, 0.14f, 0.34f, 0.7f));

        var loading = root.AddComponent<LoadingManager>();
        loading.canvasGroup = group;
        loading.progressBar = slider;
        loading.progressText = percent;
        loading.versionText = version;
        loading.loadSceneName = GameScene.SceneName;
    }

    // How far the sign-in panel sits below the middle (canvas units): more than a close button's size.
    private const float SignInDrop = 130f;

    // The sign-in overlay of the whole run; a later load of this scene keeps the first.
    private static void BuildSignIn(GameSettings settings)
    {
        var root = new GameObject("SignInCanvas", typeof(RectTransform));
        root.AddComponent<Canvas>().sortingOrder = SignInSortingOrder;
        root.AddComponent<CanvasScaler>();
        var canvas = (RectTransform)root.transform;
        var mid = new Vector2(0.5f, 0.5f);
        var bottom = new Vector2(0.5f, 0f);

        var (login, lp) = Popup("LoginPanel", canvas, new Vector2(860, 1040));
        // Opened from the settings view too: lower than its card, so that the two close buttons never overlap.
        lp.anchoredPosition = new Vector2(0, -SignInDrop);
        Text("Title", lp, new Vector2(0.5f, 1f), new Vector2(0, -100), new Vector2(780, 110), "Sign in", 72, Pink, outline: Ink, outlineWidth: 4f);
        Image("Chibi", lp, mid, new Vector2(0, 250), new Vector2(230, 230), Sprite("chibi/1", 256, 256), Color.white);
        Text("Body", lp, mid, new Vector2(0, 60), new Vector2(780, 130), "Keep your player card on the game server.\nYour progress stays on this computer.", 36, Ink);
        var account = Button("AccountButton", lp, mid, new Vector2(0, -110), new Vector2(680, 130), Sky, "Sign in with your account", 44);
        var guest = Button("GuestButton", lp, mid, new Vector2(0, -265), new Vector2(680, 130), Violet, "Play as a guest", 44);
        var status = Text("StatusText", lp, bottom, new Vector2(0, 90), new Vector2(780, 100), "", 32, Ink);
        var loginClose = PopupBuilder.CloseButton(lp);
        loginClose.onClick.AddListener(() => login.SetActive(false));
        PopupBuilder.ClosesWith(login, loginClose);

        // Inside the sign-in panel's root, so that it is drawn over the panel and goes with it.
        var (terms, tp) = Popup("TermsOfServicePanel", login.transform, new Vector2(860, 1040));
        // Lower again, so that a double press on its close button cannot also close the sign-in panel.
        tp.anchoredPosition = new Vector2(0, -2 * SignInDrop);
        Text("Title", tp, new Vector2(0.5f, 1f), new Vector2(0, -100), new Vector2(780, 110), "Terms of Service", 64, Pink, outline: Ink, outlineWidth: 4f);
        Text("Body", tp, mid, new Vector2(0, 40), new Vector2(780, 560),
            "Playing as a guest makes an anonymous\nplayer on the game server. No name and\nno e-mail address are sent, and your\nprogress stays on this computer.\n\nA guest cannot be moved to another device.\n\nConfirm to accept the terms of service\nof Chibi Circuit and play as a guest.",
            36, Ink);
        var back = Button("BackButton", tp, bottom, new Vector2(-190, 120), new Vector2(320, 130), Pink, "Back", 48);
        var confirm = Button("ConfirmButton", tp, bottom, new Vector2(190, 120), new Vector2(320, 130), Mint, "Confirm", 48);
        var termsClose = PopupBuilder.CloseButton(tp);
        PopupBuilder.ClosesWith(terms, termsClose);

        var logIn = root.AddComponent<LogInManager>();
        logIn.Login = login;
        logIn.GoogleButton = account;
        logIn.GuestButton = guest;
        logIn.termsOfService = terms;
        logIn.ConfirmButton = confirm;
        logIn.BackButton = back;
        logIn.CloseButton = termsClose;
        logIn.statusText = status;
        logIn.webClientId = settings.WebClientId;
        logIn.cloud = BuildCloudChoice(root, canvas);
    }

    /// <summary>Names of the cloud save choice's buttons.</summary>
    public const string KeepLocalButtonName = "KeepThisSaveButton";
    public const string TakeCloudButtonName = "TakeCloudSaveButton";

    // The choice between this computer's save and the cloud's, over everything else of the overlay: no close button and
    // no Escape, since closing it would leave the two saves apart.
    private static CloudSync BuildCloudChoice(GameObject root, RectTransform canvas)
    {
        var mid = new Vector2(0.5f, 0.5f);
        var shade = Fill("CloudChoice", canvas);
        Image(shade, Sprite("ui/white", 4, 4), new Color(0.23f, 0.14f, 0.34f, 0.6f), raycast: true);
        var card = Rect("Card", shade, mid, Vector2.Zero, new Vector2(900, 1000));
        Image(card, Panel, Cream);
        Text("Title", card, new Vector2(0.5f, 1f), new Vector2(0, -90), new Vector2(820, 90), "Which save do you play?", 56, Pink, outline: Ink, outlineWidth: 4f);
        Text("Body", card, new Vector2(0.5f, 1f), new Vector2(0, -185), new Vector2(820, 90),
            "Your account has a different save\nfrom another computer.", 34, Ink);
        var columns = new[] { (-215f, "This computer", Sky), (215f, "The cloud", Violet) };
        var texts = new Text[2];
        for (var i = 0; i < 2; i++)
        {
            var (x, heading, color) = columns[i];
            var column = Rect(i == 0 ? "ThisComputer" : "TheCloud", card, mid, new Vector2(x, 40), new Vector2(400, 420));
            Image(column, Panel, new Color(color.r, color.g, color.b, 0.18f));
            Text("Heading", column, new Vector2(0.5f, 1f), new Vector2(0, -45), new Vector2(380, 60), heading, 40, color, outline: Ink, outlineWidth: 2f);
            texts[i] = Text("Summary", column, mid, new Vector2(0, -30), new Vector2(380, 320), "", 34, Ink);
        }
        Text("Note", card, mid, new Vector2(0, -230), new Vector2(820, 60), "The save you do not choose is kept as a backup file.", 30, Violet);
        var keep = Button(KeepLocalButtonName, card, new Vector2(0.5f, 0f), new Vector2(-215, 110), new Vector2(390, 130), Sky, "Keep this one", 42);
        var take = Button(TakeCloudButtonName, card, new Vector2(0.5f, 0f), new Vector2(215, 110), new Vector2(390, 130), Violet, "Take the cloud's", 42);
        var sync = root.AddComponent<CloudSync>();
        sync.choice = shade.gameObject;
        sync.card = card.gameObject;
        sync.localText = texts[0];
        sync.cloudText = texts[1];
        sync.keepButton = keep;
        sync.takeButton = take;
        return sync;
    }

    // The advertising service of the whole run, set up from the settings; a later load of this scene keeps the first.
    private static void BuildAdService(GameSettings settings)
    {
        var ads = settings.Ads;
        var admob = new GameObject("ADMob").AddComponent<ADMob>();
        admob.isTestAD = ads.UseTestAds;
        admob._bannerAdTestUnitId = ads.TestUnits.Banner;
        admob._interstitialAdTestUnitId = ads.TestUnits.Interstitial;
        admob._rewardedAdTestUnitId = ads.TestUnits.Rewarded;
        admob._rewardedInterstitialadTestUnitId = ads.TestUnits.RewardedInterstitial;
        admob._appOpenadTestUnitId = ads.TestUnits.AppOpen;
        admob._bannerAdUnitId = ads.ProductionUnits.Banner;
        admob._interstitialAdUnitId = ads.ProductionUnits.Interstitial;
        admob._rewardedAdUnitId = ads.ProductionUnits.Rewarded;
        admob._rewardedInterstitialadUnitId = ads.ProductionUnits.RewardedInterstitial;
        admob._appOpenadUnitId = ads.ProductionUnits.AppOpen;
        admob.rewardedInterstitialKeyword = ads.RequestKeyword;
    }
}
