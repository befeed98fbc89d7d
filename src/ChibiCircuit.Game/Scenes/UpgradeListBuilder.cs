/*
 * Creates the upgrade popup: a titled panel with a close button, a clipped viewport with a scroll
 * bar, and a content column holding the rows. Build sets up the frame and its scrolling first,
 * then calls Row for each type in UpgradeTable.Types. Row takes its wording, icon and disc colour
 * from Looks, creates the controls and hands them to an UpgradePanel through its fields. Texts
 * left empty and frames hidden here wait for that component to fill or show them.
 */
using ChibiCircuit.Engine;
using ChibiCircuit.Engine.UI;
using ChibiCircuit.Game.Economy;
using static ChibiCircuit.Game.Scenes.SceneKit;

namespace ChibiCircuit.Game.Scenes;

/// <summary>
/// The upgrade list: a popup with a scrolling list of one row per <see cref="UpgradeType"/>. A row shows its
/// icon, title, level badge, the value now → after the next level, the duration and the price on its buy
/// button; while it counts down, the animated "Upgrading." label with a progress bar, the time left and the
/// advertisement button that cuts 30 minutes; at the final level a "Max level" badge and the final value.
/// The list starts closed: the rows resume their countdowns when it opens, after the levels are loaded.
/// </summary>
internal static class UpgradeListBuilder
{
    /// <summary>
    /// The first three fields stay null until Build assigns them just before it returns, while Rows
    /// is filled as the rows are made.
    /// </summary>
    public sealed class Result
    {
        public GameObject Popup = null!;
        public Transform Content = null!;
        public ScrollRect Scroll = null!;
        public List<UpgradePanel> Rows = new();
    }

    /// <summary>
    /// The content is 40 wider than a row, for the layout's padding of 20 on each side: 880 + 40 =
    /// 920, the viewport's width.
    /// </summary>
    private const float RowWidth = 880f;
    /// <summary>
    /// A row's parts sit at fixed offsets from its middle line, so they must stay within 132 above
    /// or below it. The level badge, 56 high at -86, reaches down to -114.
    /// </summary>
    private const float RowHeight = 264f;

    private static readonly Color RowColor = new(1f, 0.96f, 0.98f, 1f);
    private static readonly Color SoftInk = new(0.23f, 0.14f, 0.34f, 0.7f);

    /// <summary>
    /// Row looks its type up here with no fallback, so a type listed in UpgradeTable.Types without
    /// an entry throws KeyNotFoundException while the popup is being built.
    /// </summary>
    private static readonly Dictionary<UpgradeType, (string Title, string About, string Icon, Color Disc)> Looks = new()
    {
        [UpgradeType.Production] = ("Production", "More coins from every lap", "icon/coin", Color.FromHex("#FFE7A6")),
        [UpgradeType.Discount] = ("Discount", "Cheaper new characters", "icon/tag", Color.FromHex("#CFE8FF")),
        [UpgradeType.Turbo] = ("Runner speed", "Faster laps for every runner", "icon/turbo", Color.FromHex("#FFD9C2")),
        [UpgradeType.OfflineReward] = ("Offline reward", "More coins while you are away", "icon/clock", Color.FromHex("#C9F2DF")),
    };

    public static Result Build(RectTransform canvas)
    {
        var r = new Result();
        var (popup, panel) = Popup("UpgradePopup", canvas, new Vector2(980, 1300));
        Text("Title", panel, new Vector2(0.5f, 1f), new Vector2(0, -86), new Vector2(800, 96), "Upgrades", 68, Pink, outline: Ink, outlineWidth: 4f);
        Text("Subtitle", panel, new Vector2(0.5f, 1f), new Vector2(0, -158), new Vector2(820, 50), "Upgrades keep building while the game is closed", 32, SoftInk);
        var close = PopupBuilder.CloseButton(panel);
        // Closing only deactivates the popup: its rows and their components are kept for the next
        // opening.
        close.onClick.AddListener(() => popup.SetActive(false));
        PopupBuilder.ClosesWith(popup, close);

        // The rows scroll inside a clipped window; a press on a row that moves becomes a scroll, not a purchase.
        var viewport = Rect("Viewport", panel, new Vector2(0.5f, 0.5f), new Vector2(0, -70), new Vector2(920, 1040));
        // The image is fully transparent but takes raycasts, so a drag that starts in the gap
        // between two rows still lands on the viewport.
        Image(viewport, null, new Color(1f, 1f, 1f, 0f), raycast: true);
        viewport.gameObject.AddComponent<RectMask2D>();
        var content = Rect("UpgradeContent", viewport, new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(RowWidth + 40, 0));
        // With the pivot on its top edge the content grows downwards, and position zero lines that
        // edge up with the viewport's top, so the list begins at its first row.
        content.pivot = new Vector2(0.5f, 1f);
        content.anchoredPosition = Vector2.Zero;
        var layout = content.gameObject.AddComponent<VerticalLayoutGroup>();
        layout.spacing = 22;
        layout.padding = new RectOffset(20, 20, 16, 16);
        layout.childAlignment = TextAnchor.UpperCenter;
        // The layout group only places the rows; with child control or expansion on, it would
        // override the RowWidth and RowHeight set in Row.
        layout.childControlWidth = false;
        layout.childControlHeight = false;
        layout.childForceExpandWidth = false;
        layout.childForceExpandHeight = false;
        // The content is created with height 0 and takes its height from the rows. Four rows need
        // 4 × 264 + 3 × 22 + 32 = 1154, which is 114 more than the viewport's 1040, so the list
        // scrolls.
        content.gameObject.AddComponent<ContentSizeFitter>().verticalFit = ContentSizeFitter.FitMode.PreferredSize;
        var scroll = viewport.gameObject.AddComponent<ScrollRect>();
        scroll.content = content;
        scroll.viewport = viewport;
        scroll.horizontal = false;
        scroll.vertical = true;
        scroll.verticalScrollbarHandle = ScrollBar(viewport);

        // The table's order becomes both the order on screen and the order of Result.Rows.
        foreach (var type in UpgradeTable.Types) r.Rows.Add(Row(content, type));
        r.Popup = popup;
        r.Content = content;
        r.Scroll = scroll;
        return r;
    }

    private static UpgradePanel Row(RectTransform content, UpgradeType type)
    {
        var (title, about, icon, disc) = Looks[type];
        // The object's name prefixes the row's save keys: never rename a shipped row.
        var row = Rect($"Upgrade_{type}", content, new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(RowWidth, RowHeight));
        Image(row, Panel, RowColor, raycast: true);
        var p = row.gameObject.AddComponent<UpgradePanel>();
        p.upgradeType = type;

        var left = new Vector2(0f, 0.5f);
        // Later siblings are drawn over earlier ones, so the disc has to be created before the
        // icon.
        Image("IconDisc", row, left, new Vector2(108, 30), new Vector2(156, 156), Sprite("ui/circle"), disc);
        Image("Icon", row, left, new Vector2(108, 34), new Vector2(112, 112), Sprite(icon), Color.white);
        var levelBadge = Image("LevelBadge", row, left, new Vector2(108, -86), new Vector2(176, 56), ButtonSprite, Violet);
        p.levelText = Text("Level", levelBadge.transform, new Vector2(0.5f, 0.5f), new Vector2(0, 2), new Vector2(170, 50), "", 32, Color.white, outline: Ink, outlineWidth: 2f);

        Text("Title", row, left, new Vector2(420, 78), new Vector2(400, 60), title, 46, Ink, TextAnchor.MiddleLeft);
        Text("About", row, left, new Vector2(420, 32), new Vector2(400, 40), about, 28, SoftInk, TextAnchor.MiddleLeft);
        p.beforeText = Text("Before", row, left, new Vector2(282, -56), new Vector2(150, 70), "", 50, Ink, TextAnchor.MiddleRight);
        // The arrow and the next value share one frame, so hiding nextValueFrame removes both and
        // leaves the current value standing.
        var next = Rect("NextValue", row, left, new Vector2(460, -56), new Vector2(180, 70));
        Text("Arrow", next, left, new Vector2(30, 0), new Vector2(60, 70), "→", 46, Pink);
        p.afterText = Text("After", next, left, new Vector2(130, 0), new Vector2(140, 70), "", 50, Mint, TextAnchor.MiddleLeft, outline: Ink, outlineWidth: 2f);
        p.nextValueFrame = next.gameObject;

        // The right-hand column: the duration (the time left while counting), then the purchase or the countdown.
        var right = new Vector2(1f, 0.5f);
        // The column's centre lies 128 in from the row's right edge, so its 224-wide controls end
        // 16 short of that edge.
        var time = Rect("Time", row, right, new Vector2(-128, 86), new Vector2(220, 56));
        Image("Hourglass", time, left, new Vector2(26, 0), new Vector2(50, 50), Sprite("icon/hourglass"), Color.white);
        p.upgradeTimeText = Text("TimeText", time, left, new Vector2(134, 0), new Vector2(160, 56), "", 36, Ink, TextAnchor.MiddleLeft);
        p.timeFrame = time.gameObject;

        var button = Button("UpgradeButton", row, right, new Vector2(-128, -30), new Vector2(224, 136), Gold);
        p.upgradeButton = button;
        // Coin and price share a frame, so they can be switched together without touching the
        // button itself.
        var costFrame = Rect("CostFrame", button.transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(224, 136));
        Image("Coin", costFrame, new Vector2(0f, 0.5f), new Vector2(46, 4), new Vector2(60, 60), Sprite("icon/coin"), Color.white);
        p.upgradeCostText = Text("Cost", costFrame, new Vector2(0.5f, 0.5f), new Vector2(30, 4), new Vector2(150, 60), "", 42, Color.white, outline: Ink, outlineWidth: 3f);
        p.costFrame = costFrame.gameObject;

        // The countdown shows where the button was: the row hides the button while it counts.
        p.upgradingFrame = Text("Upgrading", row, right, new Vector2(-128, 22), new Vector2(224, 50), "Upgrading.", 36, Violet, TextAnchor.MiddleLeft);
        // The progress bar is a child of this label, so it is hidden and shown with it.
        p.upgradingFrame.gameObject.SetActive(false);
        var track = Image("Progress", p.upgradingFrame.transform, new Vector2(0.5f, 0f), new Vector2(0, -14), new Vector2(216, 22), Sprite("ui/button", 96, 96, 36), new Color(0.23f, 0.14f, 0.34f, 0.15f));
        p.countdownBar = Image("Fill", track.transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(208, 14), Sprite("ui/white"), Violet);
        // A filled image is cut by fillAmount, from 0 to 1, instead of being resized: 0.5 shows
        // 104 of the 208 units.
        p.countdownBar.type = Engine.UI.Image.Type.Filled;
        p.countdownBar.fillMethod = Engine.UI.Image.FillMethod.Horizontal;
        p.countdownBar.fillAmount = 0f;

        // This button is a child of the row, not of the countdown label, so hiding the label does
        // not hide it. Its "-30m" is fixed text, not read from the upgrade's data.
        var skip = Button("SkipADButton", row, right, new Vector2(-128, -78), new Vector2(224, 80), Sky);
        Image("Ad", skip.transform, new Vector2(0f, 0.5f), new Vector2(42, 2), new Vector2(56, 56), Sprite("icon/ad"), Color.white);
        Text("Label", skip.transform, new Vector2(0.5f, 0.5f), new Vector2(30, 4), new Vector2(150, 70), "-30m", 40, Color.white, outline: new Color(0, 0, 0, 0.28f), outlineWidth: 2f);
        p.skipADButton = skip;
        skip.tag = Utility.AddAdToAllButtons.AdButtonTag;

        // The badge has the purchase button's centre and width, so the two are meant to be shown
        // in turn; it starts hidden.
        var max = Image("MaxLevel", row, right, new Vector2(-128, -30), new Vector2(224, 100), ButtonSprite, Pink);
        Image("Sparkle", max.transform, new Vector2(0f, 1f), new Vector2(14, -10), new Vector2(48, 48), Sprite("ui/sparkle"), Color.FromHex("#FFF3B0"));
        Text("Label", max.transform, new Vector2(0.5f, 0.5f), new Vector2(0, 4), new Vector2(220, 80), "Max level", 40, Color.white, outline: Ink, outlineWidth: 3f);
        max.gameObject.SetActive(false);
        p.maxLevelBadge = max.gameObject;
        return p;
    }
}
