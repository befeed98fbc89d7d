using ChibiCircuit.Engine;
using ChibiCircuit.Engine.UI;
using ChibiCircuit.Game.Ads;
using ChibiCircuit.Game.Board;
using ChibiCircuit.Game.Boot;
using ChibiCircuit.Game.Data;
using ChibiCircuit.Game.Economy;
using ChibiCircuit.Game.Features;
using ChibiCircuit.Game.Interface;
using ChibiCircuit.Game.Track;
using ChibiCircuit.Game.Utility;
using static ChibiCircuit.Game.Scenes.SceneKit;

namespace ChibiCircuit.Game.Scenes;

/// <summary>
/// Builds the scene named "Game": the camera, the race track area at the top, the merge board in the
/// middle, the head-up display and creation buttons, the popups, and the single-instance managers, with
/// every reference they expect from their scene.
/// </summary>
public static class GameScene
{
    public const string SceneName = "Game";

    /// <summary>Where the track's middle lies in the world.</summary>
    public static Vector3 TrackCentre => TrackBuilder.Centre;

    /// <summary>Builds the whole scene at once from <paramref name="data"/>.</summary>
    public static void Build(Scene scene, GameData data)
    {
        foreach (var _ in BuildInStages(scene, data))
        {
        }
    }

    /// <summary>
    /// Builds the scene in stages from <paramref name="data"/>, yielding the part done after each, so a background
    /// load can show its progress. The scene gets its own copies of the tables a run changes.
    /// </summary>
    public static IEnumerable<float> BuildInStages(Scene scene, GameData data)
    {
        var catalogue = data.Catalogue.CopyForRun();
        var cells = data.Cells.CopyForRun();
        var mysteries = data.Mysteries;
        var upgrades = data.Upgrades;
        var turboTable = data.TurboSteps;
        var wheelTable = data.Wheel;
        yield return 0.1f;

        var camera = new GameObject("Main Camera").AddComponent<Camera>();
        camera.backgroundColor = Color.FromHex("#FFE3EF");
        camera.transform.position = new Vector3(0f, 0f, -10f);
        EventSystemObject.Create();

        var background = new GameObject("Background").AddComponent<SpriteRenderer>();
        background.sprite = Sprite("home/sky", 1080, 1920);
        background.sortingOrder = -100;

        var track = TrackBuilder.Build(cells.SlotDatas.Count, data.TrackPath, data.TrackPath == null ? 1 : data.TrackFinishLine);
        yield return 0.3f;
        var board = BoardBuilder.Build(cells);
        yield return 0.55f;
        var hud = HudBuilder.Build();
        // The tutorial's hand: over the display, under every popup.
        var guideHand = GuideHandBuilder.Build(hud.Canvas);
        var home = HomeScreenBuilder.Build(hud.Canvas);
        // The settings' sign-in opens the sign-in panel the loading scene keeps for the whole run.
        SignInButtonBuilder.Build(home.SettingsView.SignInSlot);
        yield return 0.7f;
        var popups = PopupBuilder.Build(hud.Canvas);
        var upgradeList = UpgradeListBuilder.Build(hud.Canvas);
        OfflineRewardBuilder.Build(hud.Canvas);
        yield return 0.85f;

        var managers = new GameObject("Managers");
        var audio = managers.AddComponent<AudioSource>();
        audio.playOnAwake = false;

        var boxGenerator = new GameObject("BoxGenerator").AddComponent<BoxGenerator>();
        boxGenerator.BoxParent = board.BoxParent;
        boxGenerator.BoxSprites = [BoxSprite("normal"), BoxSprite("code"), BoxSprite("booster"), BoxSprite("reward")];
        var roulette = new GameObject("Roulette").AddComponent<Roulette>();
        MysteryPopupBuilder.Build(hud.Canvas, mysteries, boxGenerator, hud.Mystery, popups.GetReward);
        var turbo = TurboPopupBuilder.Build(hud.Canvas, managers.AddComponent<Turbo>(), turboTable, hud.TurboTimer);
        var wheel = WheelPopupBuilder.Build(hud.Canvas, roulette, wheelTable, boxGenerator);
        var gallery = CollectionPopupBuilder.Build(hud.Canvas, catalogue, popups.Illustration);
        // The feature screens lie under the reward popup they open.
        foreach (var screen in new[] { turbo.Root, wheel.Root }) screen.transform.SetSiblingIndex(popups.GetReward.transform.GetSiblingIndex());

        // The bin is drawn on the display; dragged tokens find it through a world area under it.
        var binArea = new GameObject("BinArea") { tag = Drag_Drop.BinTag };
        var binCollider = binArea.AddComponent<BoxCollider>();
        var follow = binArea.AddComponent<ScreenRectArea>();
        follow.target = hud.Bin.rectTransform;
        follow.area = binCollider;

        var game = managers.AddComponent<GameManager>();
        var boost = hud.Canvas.gameObject.AddComponent<BoostChip>();
        (boost.chip, boost.label, boost.incomeLine) = (hud.BoostChip.Chip, hud.BoostChip.Label, hud.CpsText.gameObject);
        var waiting = hud.Canvas.gameObject.AddComponent<WaitingBoxesBadge>();
        (waiting.badge, waiting.count, waiting.boxes) = (hud.WaitingBoxes.Badge, hud.WaitingBoxes.Count, boxGenerator);
        // The effect sounds: their own object, so their source never cuts a character's clip short.
        new GameObject("EffectSounds").AddComponent<EffectSoundPlayer>();
        game.reviewPanel = popups.Review;
        game._audioSource = audio;
        game.UpgradeContent = upgradeList.Content;
        game.upgradeTable = upgrades;
        game.fire = hud.Fire;
        game.timerText = hud.PentaTimer;
        game.create_Gem = hud.CreateGem;
        game.turboButton = hud.Turbo;
        game.mysteryButton = hud.Mystery;
        game.rouletteButton = hud.Roulette;
        game.upgradeButton = hud.Upgrade;
        game.collectionButton = hud.Collection;

        var chibis = managers.AddComponent<ChibiManager>();
        chibis.racingGirlTable = catalogue;
        chibis.chibis = board.Chibis;
        chibis.racingGirls = track.Runners;
        chibis.guideHandController = guideHand;
        chibis.trackPoint = track.TrackPoint;
        chibis.create_Coin = hud.CreateCoin;
        chibis.coin_creationLevelText = hud.CoinLevel;
        chibis.create_Gem = hud.CreateGem;
        chibis.gem_creationLevelText = hud.GemLevel;

        var ui = hud.Canvas.gameObject.AddComponent<UIManager>();
        hud.Canvas.gameObject.AddComponent<PopupCloser>();
        ui.notifyMessage = hud.Notify;
        ui.profitRate = hud.ProfitRate;
        ui.boxGenerator = boxGenerator;
        ui.roulette = roulette;
        ui.binImg = hud.Bin;
        ui.coinText = hud.CoinText;
        ui.gemText = hud.GemText;
        ui.cpsText = hud.CpsText;
        ui.creationCostText_Coin = hud.CoinCost;
        ui.creationChibiImage_Coin = hud.CoinChibi;
        ui.creationCostText_Gem = hud.GemCost;
        ui.creationChibiImage_Gem = hud.GemChibi;
        ui.creaetionADButton = hud.CreateAd;
        ui.illustrationPanel = popups.Illustration;
        ui.illustrationImage = popups.IllustrationImage;
        ui.illustrationCaption = popups.IllustrationCaption;
        ui.unlockPanel = popups.Unlock;
        ui.unlockImage = popups.UnlockImage;
        ui.ProductionPerSecText = popups.UnlockProduction;
        ui.rewardAmountText = popups.UnlockReward;
        ui.continueButton = popups.UnlockContinue;
        ui.getRewardPanel = popups.GetReward;
        ui.getRewardImage = popups.GetRewardImage;
        ui.getRewardText = popups.GetRewardText;
        ui.codeBoxPanel = popups.CodeBox;
        ui.destroyButton = popups.CodeDestroy;
        ui.CodeADOpenButton = popups.CodeAdOpen;
        ui.boosterBoxPanel = popups.BoosterBox;
        ui.boosterExplain = popups.BoosterExplain;
        ui.codeExplain = popups.CodeExplain;
        ui.BoosterReward = popups.BoosterReward;
        ui.boosterADButton = popups.BoosterAd;
        ui.boosterBuyButton = popups.BoosterBuy;

        // Consent and the first start's app-open step, the store review; the connectivity watch with its alert over everything.
        home.SettingsView.View.gdpr = managers.AddComponent<GDPR>();
        managers.AddComponent<StoreReview>();
        managers.AddComponent<InternetConnectionChecker>().connectionAlert = popups.ConnectionAlert;

        // Feature buttons open their features.
        hud.Upgrade.onClick.AddListener(() => upgradeList.Popup.SetActive(true));
        hud.Turbo.onClick.AddListener(turbo.Open);
        hud.Roulette.onClick.AddListener(wheel.Open);
        hud.Collection.onClick.AddListener(gallery.Open);

        // Ordinary buttons of the display and the board also ask for a paced interstitial.
        hud.Canvas.gameObject.AddComponent<AddAdToAllButtons>();
        board.Root.AddComponent<AddAdToAllButtons>();

        // The offline alert stays over every popup; a notification often answers a press inside a popup (an
        // advertisement that failed to load), so it reads over them all.
        popups.ConnectionAlert.transform.SetAsLastSibling();
        hud.Notify.transform.SetAsLastSibling();
        yield return 1f;
    }

    private static Sprite BoxSprite(string kind) => Sprite("box/" + kind, 192, 192);
}
