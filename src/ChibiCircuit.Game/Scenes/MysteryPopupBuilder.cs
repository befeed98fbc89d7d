/*
 * Assembles the mystery popup in code and wires it to the component that drives it. Build creates
 * two panels of the same size at the same place, one with the row of frames and the key counter,
 * the other with the big box, and leaves the second hidden. The row and the key pictures are laid
 * out by helpers from the counts in the data table. Only once the objects exist are their
 * references, with the table's rewards, handed to the Mystery component, which Build returns.
 * Nothing is kept here between calls.
 */
using ChibiCircuit.Engine;
using ChibiCircuit.Engine.UI;
using ChibiCircuit.Game.Board;
using ChibiCircuit.Game.Data;
using ChibiCircuit.Game.Features;
using static ChibiCircuit.Game.Scenes.SceneKit;

namespace ChibiCircuit.Game.Scenes;

/// <summary>
/// The mystery popup (the row of frames with the key counter, and the open panel with the big box) and the
/// <see cref="Mystery"/> component that runs it, on the box generator's object, filled from the data asset.
/// </summary>
internal static class MysteryPopupBuilder
{
    /// <summary>
    /// Five frames fit at full size: 5 * 176 + 4 * 14 = 936, just within the row's 940. A wider
    /// frame or gap would make a row of five shrink too.
    /// </summary>
    private const float FrameWidth = 176f;
    private const float FrameHeight = 300f;
    private const float FrameGap = 14f;
    private const float RowWidth = 940f;
    /// <summary>
    /// At 110 units a step, eight pictures of 100 reach 385 + 50 = 435 from the middle, inside the
    /// panel's half width of 480; a ninth would bring that to 490.
    /// </summary>
    private const int MaxKeyPictures = 8;

    private static readonly Color FrameColor = Color.FromHex("#FFCFE5");

    /// <summary>
    /// Builds the popup on <paramref name="canvas"/> just beneath <paramref name="under"/> (the get-reward popup,
    /// which opens over it), and the screen's component; <paramref name="featureButton"/> opens it.
    /// </summary>
    public static Mystery Build(RectTransform canvas, MysteryTable table, BoxGenerator boxGenerator, Button featureButton, GameObject under)
    {
        var (popup, panel) = Popup("MysteryPopup", canvas, new Vector2(1000, 1000));
        // Taking the index of the other popup pushes that one a place up, so it is drawn later and
        // covers this one. It must therefore exist already and share the same parent, or its index
        // means nothing here.
        popup.transform.SetSiblingIndex(under.transform.GetSiblingIndex());
        var mid = new Vector2(0.5f, 0.5f);
        var top = new Vector2(0.5f, 1f);

        Image("Glow", panel, top, new Vector2(0, 10), new Vector2(300, 300), Sprite("ui/glow"), new Color(1f, 0.85f, 0.95f, 0.9f));
        Image("Icon", panel, top, new Vector2(0, 10), new Vector2(180, 180), Sprite("icon/mystery"), Color.white);
        Text("Title", panel, top, new Vector2(0, -160), new Vector2(900, 90), "Mystery Boxes", 66, Pink, outline: Ink, outlineWidth: 4f);
        var close = PopupBuilder.CloseButton(panel);
        PopupBuilder.ClosesWith(popup, close);

        var progress = Rect("ProgressPanel", panel, mid, new Vector2(0, -85), new Vector2(960, 800));
        Text("Hint", progress, mid, new Vector2(0, 300), new Vector2(920, 110), "Watch an ad to open each box.\nOpen the whole row to earn a key!", 36, Ink);
        BuildRow(progress, table.FrameCount);
        // What the frames' rewards read as: "X8" is eight boxes, a number with s is seconds of turbo.
        Text("Legend", progress, mid, new Vector2(0, -172), new Vector2(920, 50), "\u201cX8\u201d: eight reward boxes  \u2022  \u201c30s\u201d: 30 seconds of turbo", 30, Violet);
        var counter = Image("KeyCounter", progress, mid, new Vector2(0, -250), new Vector2(300, 110), Panel, Color.white);
        Image("Key", counter.transform, new Vector2(0f, 0.5f), new Vector2(70, 0), new Vector2(96, 96), Sprite("icon/key"), Color.white);
        var keyCount = Text("KeyCountText", counter.transform, mid, new Vector2(40, 2), new Vector2(180, 90), "", 56, Violet);
        // The number is written into the text once, here. It comes from the same table value as
        // the key row and the component's limit, so the three agree.
        Text("KeyHint", progress, mid, new Vector2(0, -345), new Vector2(920, 60), $"Collect {table.MaxKeyCount} keys to open the big box", 32, Ink);

        var open = Rect("OpenPanel", panel, mid, new Vector2(0, -85), new Vector2(960, 800));
        Text("Title", open, mid, new Vector2(0, 320), new Vector2(920, 80), "All keys collected!", 54, Violet, outline: Color.white, outlineWidth: 4f);
        Image("Glow", open, mid, new Vector2(0, 70), new Vector2(620, 620), Sprite("ui/glow"), new Color(1f, 0.9f, 0.5f, 0.95f));
        Image("BigBox", open, mid, new Vector2(0, 70), new Vector2(400, 400), Sprite("box/reward", 192, 192), Color.white);
        KeyRow(open, table.MaxKeyCount);
        var openButton = Button("OpenButton", open, mid, new Vector2(0, -320), new Vector2(440, 140), Gold, "Open", 58);
        // Hidden last, with its contents in place; it covers the same area as the progress panel,
        // so both showing at once would overlap.
        open.gameObject.SetActive(false);

        // The component lives on the box generator's object, not in the popup, so hiding the popup
        // does not switch it off. Its fields are filled only after AddComponent returns, so
        // nothing it runs while being added can rely on them.
        var mystery = boxGenerator.gameObject.AddComponent<Mystery>();
        mystery.OpenPanel = open.gameObject;
        mystery.progressPanel = progress.gameObject;
        mystery.openButton = openButton;
        // The pictures carry no labels: their order (turbo, gem, coin, box) is all that tells them
        // apart, so keep it when adding one.
        mystery.rewardSprites = [Sprite("icon/turbo"), Sprite("icon/gem"), Sprite("icon/coin"), Sprite("box/reward", 192, 192)];
        mystery.MysteryPopup = popup;
        mystery.mysteryOpenButton = featureButton;
        mystery.mysteryCloseButton = close;
        mystery.keyCountText = keyCount;
        mystery.MaxKeyCount = table.MaxKeyCount;
        // ToList gives the component lists of its own, so adding or removing entries there leaves
        // the table's collections as they were.
        mystery.mysteryRewards = table.MysteryRewards.ToList();
        mystery.boxReward = table.BoxReward.ToList();
        return mystery;
    }

    // One line of frames across the panel, narrowed as a whole when more than five must fit.
    private static void BuildRow(RectTransform progress, int count)
    {
        var row = Rect("Row", progress, new Vector2(0.5f, 0.5f), new Vector2(0, 40), new Vector2(RowWidth, FrameHeight));
        // Never above 1, so short rows are not stretched. Six frames need 6 * 176 + 5 * 14 = 1126
        // units, which gives 940 / 1126, about 0.835. With no frames the loop does not run and the
        // value goes unused.
        var scale = MathF.Min(1f, RowWidth / (count * FrameWidth + (count - 1) * FrameGap));
        for (var i = 0; i < count; i++)
        {
            // Centres the row on zero: five frames start at -2 * 190 = -380. The step is scaled
            // like the frames, so gaps shrink with them; six start at about -397 and their outer
            // edges land on the row's ends at 470.
            var x = (i - (count - 1) / 2f) * (FrameWidth + FrameGap) * scale;
            BuildFrame(row, i, new Vector2(x, 0)).transform.localScale = new Vector3(scale, scale, 1f);
        }
    }

    private static MysteryFrame BuildFrame(RectTransform row, int index, Vector2 position)
    {
        var mid = new Vector2(0.5f, 0.5f);
        var rt = Rect($"MysteryFrame_{index + 1}", row, mid, position, new Vector2(FrameWidth, FrameHeight));
        Image(rt, Panel, FrameColor);
        Text("Number", rt, new Vector2(0.5f, 1f), new Vector2(0, -26), new Vector2(80, 40), (index + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), 28, Violet);

        var reward = Rect("Reward", rt, mid, new Vector2(0, 38), new Vector2(170, 170));
        // One group over both picture and text, so a single alpha can fade the whole reward.
        var rewardGroup = reward.gameObject.AddComponent<CanvasGroup>();
        var picture = Image("RewardImage", reward, mid, new Vector2(0, 16), new Vector2(112, 112), null, Color.white);
        picture.preserveAspect = true;
        Text("RewardText", reward, mid, new Vector2(0, -62), new Vector2(170, 52), "???", 42, Ink, outline: Color.white, outlineWidth: 3f);

        var progress = Rect("Progress", rt, mid, new Vector2(0, -98), new Vector2(164, 90));
        // Lock, UnLock and Done are stacked on the same spot and all left active here. The frame
        // component receives only their parent, so choosing between them has to go through it.
        var locked = Rect("Lock", progress, mid, Vector2.Zero, new Vector2(164, 90));
        Image("Padlock", locked, mid, Vector2.Zero, new Vector2(76, 76), Sprite("icon/lock"), Color.white);

        var current = Rect("UnLock", progress, mid, Vector2.Zero, new Vector2(164, 90));
        var button = Button("OpenButton", current, mid, Vector2.Zero, new Vector2(160, 84), Sky);
        button.tag = Utility.AddAdToAllButtons.AdButtonTag;
        Image("Ad", button.transform, new Vector2(0f, 0.5f), new Vector2(36, 2), new Vector2(46, 46), Sprite("icon/ad"), Color.white);
        Text("Label", button.transform, mid, new Vector2(22, 4), new Vector2(110, 70), "Open", 34, Color.white, outline: new Color(0, 0, 0, 0.28f), outlineWidth: 2f);
        // Takes the button's place and is drawn over it. As a child of UnLock it disappears
        // whenever that state is hidden.
        var notice = Text("NoAdNotice", current, mid, Vector2.Zero, new Vector2(164, 84), "No ads\nright now", 26, Ink);

        var done = Rect("Done", progress, mid, Vector2.Zero, new Vector2(164, 90));
        Text("Opened", done, mid, Vector2.Zero, new Vector2(164, 70), "Opened", 34, Mint, outline: Ink, outlineWidth: 2f);

        var frame = rt.gameObject.AddComponent<MysteryFrame>();
        frame.Reward = reward.gameObject;
        frame.Progress = progress.gameObject;
        frame.noAdNotice = notice.gameObject;
        frame.rewardGroup = rewardGroup;
        return frame;
    }

    // The keys earned, drawn as a row of key pictures under the big box (a long row is cut short).
    private static void KeyRow(RectTransform open, int keys)
    {
        var shown = Math.Min(keys, MaxKeyPictures);
        const float step = 110f;
        for (var i = 0; i < shown; i++)
        {
            // Centred like the frames: three keys sit at -110, 0 and 110, while two sit at -55 and
            // 55.
            var x = (i - (shown - 1) / 2f) * step;
            Image($"Key_{i + 1}", open, new Vector2(0.5f, 0.5f), new Vector2(x, -170), new Vector2(100, 100), Sprite("icon/key"), Color.white);
        }
    }
}
