using ChibiCircuit.Engine;
using ChibiCircuit.Engine.UI;
using ChibiCircuit.Game.Economy;
using static ChibiCircuit.Game.Scenes.SceneKit;

namespace ChibiCircuit.Game.Scenes;

/// <summary>
/// The head-up display on the screen canvas: counters at the top, the income and bonus badges, the feature
/// buttons above the creation buttons at the bottom, and the bin.
/// </summary>
internal static class HudBuilder
{
    public sealed class Result
    {
        public RectTransform Canvas = null!;
        public Text CoinText = null!;
        public Text GemText = null!;
        public Text CpsText = null!;
        public (GameObject Chip, Text Label) BoostChip;
        public (GameObject Badge, Text Count) WaitingBoxes;
        public Text ProfitRate = null!;
        public GameObject Fire = null!;
        public Text PentaTimer = null!;
        public Text TurboTimer = null!;
        public Button CreateCoin = null!;
        public Text CoinCost = null!;
        public Image CoinChibi = null!;
        public Text CoinLevel = null!;
        public Button CreateGem = null!;
        public Text GemCost = null!;
        public Image GemChibi = null!;
        public Text GemLevel = null!;
        public Button CreateAd = null!;
        public Button Turbo = null!;
        public Button Mystery = null!;
        public Button Roulette = null!;
        public Button Upgrade = null!;
        public Button Collection = null!;
        public Image Bin = null!;
        public Text Notify = null!;
    }

    /// <summary>Room kept free at the bottom of the screen for the banner advertisement.</summary>
    public const float BannerRoom = 150f;

    private const float CreationRowY = BannerRoom + 102f;
    private const float FeatureRowY = BannerRoom + 272f;

    public static Result Build()
    {
        var r = new Result();
        var canvasObject = new GameObject("Canvas", typeof(RectTransform));
        canvasObject.AddComponent<Canvas>().sortingOrder = 10;
        canvasObject.AddComponent<CanvasScaler>();
        r.Canvas = (RectTransform)canvasObject.transform;
        var top = new Vector2(0.5f, 1f);

        // Counters.
        var coinPill = Image("CoinCounter", r.Canvas, new Vector2(0f, 1f), new Vector2(230, -78), new Vector2(380, 96), Panel, new Color(1f, 1f, 1f, 0.92f));
        Image("Icon", coinPill.transform, new Vector2(0f, 0.5f), new Vector2(46, 0), new Vector2(84, 84), Sprite("icon/coin"), Color.white);
        r.CoinText = Text("CoinText", coinPill.transform, new Vector2(0.5f, 0.5f), new Vector2(34, 2), new Vector2(280, 80), "0", 56, Ink);
        r.CpsText = Text("CpsText", r.Canvas, new Vector2(0f, 1f), new Vector2(230, -150), new Vector2(360, 44), "", 34, Color.white, outline: Ink, outlineWidth: 3f);

        var gemPill = Image("GemCounter", r.Canvas, new Vector2(1f, 1f), new Vector2(-200, -78), new Vector2(320, 96), Panel, new Color(1f, 1f, 1f, 0.92f));
        Image("Icon", gemPill.transform, new Vector2(0f, 0.5f), new Vector2(46, 0), new Vector2(80, 80), Sprite("icon/gem"), Color.white);
        r.GemText = Text("GemText", gemPill.transform, new Vector2(0.5f, 0.5f), new Vector2(30, 2), new Vector2(220, 80), "0", 56, Ink);

        // Profit bonus badge and the penta bonus flame with its countdown.
        // Under the coin counter, beside the income: the top edge's middle holds the home screen's tabs.
        r.ProfitRate = Text("ProfitRate", r.Canvas, new Vector2(0f, 1f), new Vector2(400, -150), new Vector2(150, 44), "", 36, Pink, outline: Color.white, outlineWidth: 3f);
        r.ProfitRate.gameObject.SetActive(false);

        // The factor in force while the turbo or the five-fold bonus runs, and the boxes waiting for a free cell.
        // The chip sits left of the income line (whose middle stays where it was), the badge over the creation button.
        var chip = Image("BoostChip", r.Canvas, new Vector2(0f, 1f), new Vector2(92, -150), new Vector2(104, 46), ButtonSprite, Violet);
        var chipText = Text("Factor", chip.transform, new Vector2(0.5f, 0.5f), new Vector2(0, 2), new Vector2(100, 42), "", 32, Color.white, outline: Ink, outlineWidth: 2f);
        chip.gameObject.SetActive(false);
        r.BoostChip = (chip.gameObject, chipText);
        var badge = Image("WaitingBoxes", r.Canvas, new Vector2(1f, 0f), new Vector2(-160, 430), new Vector2(250, 56), ButtonSprite, new Color(1f, 1f, 1f, 0.9f));
        Image("Icon", badge.transform, new Vector2(0f, 0.5f), new Vector2(30, 0), new Vector2(50, 50), Sprite("box/reward"), Color.white);
        var badgeText = Text("Count", badge.transform, new Vector2(0.5f, 0.5f), new Vector2(22, 2), new Vector2(180, 44), "", 30, Ink);
        badge.gameObject.SetActive(false);
        r.WaitingBoxes = (badge.gameObject, badgeText);

        var fire = Rect("Fire", r.Canvas, top, new Vector2(40, -170), new Vector2(200, 80));
        Image("Flame", fire, new Vector2(0f, 0.5f), new Vector2(36, 0), new Vector2(72, 72), Sprite("icon/fire"), Color.white);
        r.PentaTimer = Text("PentaTimer", fire, new Vector2(0.5f, 0.5f), new Vector2(30, 0), new Vector2(150, 60), "", 36, Gold, outline: Ink, outlineWidth: 3f);
        fire.gameObject.SetActive(false);
        r.Fire = fire.gameObject;

        // The turbo's countdown under the gem counter, shown while the stock runs down.
        r.TurboTimer = Text("TurboTimer", r.Canvas, new Vector2(1f, 1f), new Vector2(-170, -166), new Vector2(170, 60), "", 36, Sky, outline: Ink, outlineWidth: 3f);
        Image("Icon", r.TurboTimer.transform, new Vector2(0f, 0.5f), new Vector2(-30, 0), new Vector2(68, 68), Sprite("icon/turbo"), Color.white);
        r.TurboTimer.gameObject.SetActive(false);

        // Feature buttons, hidden until the highest grade reveals them. The bottom of the screen is left to
        // the banner advertisement (150 units).
        var row = new Vector2(0.5f, 0f);
        r.Collection = IconButton("CollectionButton", r.Canvas, row, new Vector2(-400, FeatureRowY), 124, Violet, "icon/collection", "Gallery");
        r.Turbo = IconButton("TurboButton", r.Canvas, row, new Vector2(-200, FeatureRowY), 124, Sky, "icon/turbo", "Turbo");
        r.Mystery = IconButton("MysteryButton", r.Canvas, row, new Vector2(0, FeatureRowY), 124, Pink, "icon/mystery", "Mystery");
        r.Upgrade = IconButton("UpgradeButton", r.Canvas, row, new Vector2(200, FeatureRowY), 124, Mint, "icon/upgrade", "Upgrade");
        r.Roulette = IconButton("RouletteButton", r.Canvas, row, new Vector2(400, FeatureRowY), 124, Gold, "icon/wheel", "Wheel");
        foreach (var b in new[] { r.Collection, r.Turbo, r.Mystery, r.Upgrade, r.Roulette }) b.gameObject.SetActive(false);

        // Creation buttons.
        (r.CreateCoin, r.CoinChibi, r.CoinCost, r.CoinLevel) = CreationButton("CreateCoinButton", r.Canvas, new Vector2(-20, CreationRowY), new Vector2(440, 180), Gold, "icon/coin");
        (r.CreateGem, r.GemChibi, r.GemCost, r.GemLevel) = CreationButton("CreateGemButton", r.Canvas, new Vector2(370, CreationRowY), new Vector2(300, 180), Violet, "icon/gem");
        r.CreateGem.gameObject.SetActive(false);
        r.CreateAd = IconButton("CreateADButton", r.Canvas, new Vector2(0.5f, 0f), new Vector2(-380, CreationRowY), 150, Sky, "icon/ad", "Free");
        r.CreateAd.gameObject.SetActive(false);
        r.CreateAd.tag = Utility.AddAdToAllButtons.AdButtonTag;

        // The bin shows while a character is dragged, in the corner under the board, on a disc that fades with it.
        var binPlace = new Vector2(160, CreationRowY);
        var disc = Image("BinBackdrop", r.Canvas, Vector2.Zero, binPlace, new Vector2(210, 210), Sprite("ui/circle"), new Color(1f, 0.55f, 0.65f, 0f));
        r.Bin = Image("Bin", r.Canvas, Vector2.Zero, binPlace, new Vector2(150, 150), Sprite("icon/bin"), new Color(1f, 1f, 1f, 0f));
        r.Bin.gameObject.tag = Board.Drag_Drop.BinTag;
        var fade = disc.gameObject.AddComponent<Interface.FadeWith>();
        fade.leader = r.Bin;
        fade.peakAlpha = 0.85f;

        r.Notify = Text("NotifyMessage", r.Canvas, new Vector2(0.5f, 0.5f), new Vector2(0, 260), new Vector2(940, 230), "", 60, Color.white, outline: Ink, outlineWidth: 5f);
        // A longer message (where a file went, what an import did) takes two lines rather than running off the screen.
        r.Notify.horizontalOverflow = HorizontalWrapMode.Wrap;
        // A word longer than a line (a file's path) makes the whole message smaller instead.
        r.Notify.resizeTextForBestFit = true;
        r.Notify.resizeTextMinSize = 28;
        r.Notify.transform.localScale = Vector3.Zero;
        r.Notify.gameObject.SetActive(false);
        return r;
    }

    private static (Button, Image, Text, Text) CreationButton(string name, RectTransform canvas, Vector2 position, Vector2 size, Color color, string currencyIcon)
    {
        var button = Button(name, canvas, new Vector2(0.5f, 0f), position, size, color);
        var chibi = Image("Chibi", button.transform, new Vector2(0f, 0.5f), new Vector2(size.Y * 0.5f, 8), new Vector2(size.Y * 0.86f, size.Y * 0.86f), null, Color.white);
        chibi.preserveAspect = true;
        var level = Text("LevelText", button.transform, new Vector2(0f, 0f), new Vector2(size.Y * 0.5f, 26), new Vector2(size.Y, 40), "Lv. 1", 34, Color.white, outline: Ink, outlineWidth: 3f);
        var textWidth = size.X - size.Y;
        Image("Currency", button.transform, new Vector2(1f, 0.5f), new Vector2(-textWidth + 36, 0), new Vector2(56, 56), Sprite(currencyIcon), Color.white);
        var cost = Text("CostText", button.transform, new Vector2(1f, 0.5f), new Vector2(-textWidth / 2 + 20, 4), new Vector2(textWidth - 50, 80), "", 50, Color.white, outline: Ink, outlineWidth: 3f);
        return (button, chibi, cost, level);
    }
}
