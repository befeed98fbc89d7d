using ChibiCircuit.Engine;
using ChibiCircuit.Engine.UI;
using ChibiCircuit.Game.Ads;
using ChibiCircuit.Game.Boot;
using static ChibiCircuit.Game.Scenes.SceneKit;

namespace ChibiCircuit.Game.Scenes;

/// <summary>
/// Builds the scene the game starts on, "Loading": the advertising service (kept for the whole run) and the
/// loading screen with its title, bar, percentage and version line. The screen is kept across the change of
/// scene so that it fades out over the game.
/// </summary>
public static class LoadingScene
{
    public const string SceneName = "Loading";

    /// <summary>Drawn over the game's own display while it fades out.</summary>
    public const int SortingOrder = 50;

    public static void Build(Scene scene)
    {
        var camera = new GameObject("Main Camera").AddComponent<Camera>();
        camera.backgroundColor = Color.FromHex("#FFE3EF");
        camera.transform.position = new Vector3(0f, 0f, -10f);

        BuildAdService(GameSettings.Current);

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
