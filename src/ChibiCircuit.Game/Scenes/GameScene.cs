using ChibiCircuit.Engine;
using ChibiCircuit.Engine.UI;
using ChibiCircuit.Game.Board;
using ChibiCircuit.Game.Data;
using ChibiCircuit.Game.Economy;
using ChibiCircuit.Game.Features;
using ChibiCircuit.Game.Interface;
using ChibiCircuit.Game.Track;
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

    /// <summary>Where the track's middle lies in the world (the track itself is laid out by its own component).</summary>
    public static readonly Vector3 TrackCentre = new(0f, 4.85f, 0f);

    /// <summary>The catalogue and cell table the scene is built with; loaded from the data assets on first use.</summary>
    public static RacingGirlTable? Catalogue { get; set; }

    public static SlotTable? Cells { get; set; }

    public static void Build(Scene scene)
    {
        var catalogue = Catalogue ??= RacingGirlTableLoader.Load(GameContent.DataFile("racers.json"));
        var cells = Cells ??= SlotTableLoader.Load(GameContent.DataFile("slots.json"), catalogue.RacingGirlDatas.Count);

        var camera = new GameObject("Main Camera").AddComponent<Camera>();
        camera.backgroundColor = Color.FromHex("#FFE3EF");
        camera.transform.position = new Vector3(0f, 0f, -10f);

        var background = new GameObject("Background").AddComponent<SpriteRenderer>();
        background.sprite = Sprite("background", 1080, 1920);
        background.sortingOrder = -100;

        var track = BuildTrack(out var trackPoint);
        var runners = BuildRunners(track.transform, cells.SlotDatas.Count);

        var board = BoardBuilder.Build(cells);
        var hud = HudBuilder.Build();
        var popups = PopupBuilder.Build(hud.Canvas);

        var managers = new GameObject("Managers");
        var audio = managers.AddComponent<AudioSource>();
        audio.playOnAwake = false;

        var boxGenerator = new GameObject("BoxGenerator").AddComponent<BoxGenerator>();
        var roulette = new GameObject("Roulette").AddComponent<Roulette>();

        var game = managers.AddComponent<GameManager>();
        game.reviewPanel = popups.Review;
        game._audioSource = audio;
        game.UpgradeContent = popups.UpgradeContent;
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
        chibis.racingGirls = runners;
        chibis.trackPoint = trackPoint;
        chibis.create_Coin = hud.CreateCoin;
        chibis.coin_creationLevelText = hud.CoinLevel;
        chibis.create_Gem = hud.CreateGem;
        chibis.gem_creationLevelText = hud.GemLevel;

        var ui = hud.Canvas.gameObject.AddComponent<UIManager>();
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
        ui.BoosterReward = popups.BoosterReward;
        ui.boosterADButton = popups.BoosterAd;
        ui.boosterBuyButton = popups.BoosterBuy;

        // Feature buttons open their features; those still to come say so.
        hud.Upgrade.onClick.AddListener(() => popups.UpgradePopup.SetActive(true));
        foreach (var button in new[] { hud.Turbo, hud.Mystery, hud.Roulette, hud.Collection })
            button.onClick.AddListener(() => UIManager.Instance.ShowNotifyMessage("Coming soon!", 0));
    }

    private static GameObject BuildTrack(out Transform trackPoint)
    {
        var track = new GameObject("Track");
        track.tag = "Track";
        track.transform.position = TrackCentre;
        var sr = track.AddComponent<SpriteRenderer>();
        sr.sprite = Sprite("track", 1000, 440);
        sr.sortingOrder = -10;
        var collider = track.AddComponent<BoxCollider>();
        collider.size = new Vector3(10f, 4.4f, 0.1f);
        var point = new GameObject("TrackPoint");
        point.transform.SetParent(track.transform, false);
        point.transform.localPosition = new Vector3(0f, -1.6f, 0f);
        trackPoint = point.transform;
        return track;
    }

    private static List<RacingGirl> BuildRunners(Transform track, int count)
    {
        var list = new List<RacingGirl>();
        var runners = new GameObject("Runners");
        runners.transform.SetParent(track, false);
        for (var i = 0; i < count; i++)
        {
            var o = new GameObject($"RacingGirl{i + 1:00}");
            o.transform.SetParent(runners.transform, false);
            o.transform.localPosition = new Vector3(-3.2f + (i % 10) * 0.7f, -1.55f, 0f);
            o.transform.localScale = new Vector3(0.42f, 0.42f, 1f);
            var kart = o.AddComponent<SpriteRenderer>();
            kart.sprite = Sprite("runner", 192, 192);
            kart.sortingOrder = 5;
            var face = new GameObject("Chibi");
            face.transform.SetParent(o.transform, false);
            face.transform.localPosition = new Vector3(0f, 0.55f, 0f);
            var faceRenderer = face.AddComponent<SpriteRenderer>();
            faceRenderer.sortingOrder = 6;
            var runner = o.AddComponent<RacingGirl>();
            runner.spriteRenderer = faceRenderer;
            o.SetActive(false);
            list.Add(runner);
        }
        return list;
    }
}
