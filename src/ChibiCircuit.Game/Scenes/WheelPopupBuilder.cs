using System.Globalization;
using ChibiCircuit.Engine;
using ChibiCircuit.Engine.UI;
using ChibiCircuit.Game.Board;
using ChibiCircuit.Game.Features;
using static ChibiCircuit.Game.Scenes.SceneKit;

namespace ChibiCircuit.Game.Scenes;

/// <summary>
/// The reward wheel screen: the painted wheel with the eight sectors' pictures and captions from the table, the
/// pointer at the top, the free spins as "{0}/{1}", the refill timer, and the gem and advertisement spins. It
/// gives the <see cref="Roulette"/> (which lives elsewhere, always active) its controls and table.
/// </summary>
/// <remarks>
/// Sector i's object is turned by 45° × (i − winning sector): the angle that brings it to the pointer, read by
/// the spin. Its picture and caption are placed the other way round the wheel by the same angle, so with the
/// wheel at a sector's angle that sector stands under the pointer, upright; at rest the winning sector does.
/// </remarks>
internal static class WheelPopupBuilder
{
    public sealed class Result
    {
        public GameObject Root = null!;
        public Roulette Roulette = null!;

        public void Open() => FeaturePopup.Open(Root, Roulette.adButton);
    }

    private const float WheelSize = 780f;
    private const float PictureRadius = 178f;
    private const float CaptionRadius = 268f;
    private static readonly Vector2 WheelCentre = new(0, 170);

    public static Result Build(RectTransform canvas, Roulette roulette, WheelTable table, BoxGenerator boxGenerator)
    {
        var mid = new Vector2(0.5f, 0.5f);
        var (root, panel) = Popup("WheelPopup", canvas, new Vector2(980, 1560));
        Text("Title", panel, new Vector2(0.5f, 1f), new Vector2(0, -80), new Vector2(800, 90), "Lucky Wheel", 68, Pink, outline: Ink, outlineWidth: 4f);
        var close = PopupBuilder.CloseButton(panel);
        close.onClick.AddListener(() => root.SetActive(false));
        PopupBuilder.ClosesWith(root, close);
        Text("Legend", panel, mid, new Vector2(0, -246), new Vector2(900, 40), Legend(table), 28, Violet);

        Image("Glow", panel, mid, WheelCentre, new Vector2(WheelSize + 140, WheelSize + 140), Sprite("ui/glow"), new Color(1f, 0.85f, 0.5f, 0.8f));
        var axis = Image("Wheel", panel, mid, WheelCentre, new Vector2(WheelSize, WheelSize), Sprite("wheel/face", 512, 512), Color.white).rectTransform;
        var pockets = Fill("Pockets", axis);
        for (var i = 0; i < table.Sectors.Count; i++) Sector(pockets, i, table);
        Image("Hub", panel, mid, WheelCentre, new Vector2(150, 150), Sprite("wheel/hub"), Color.white);
        Image("Pointer", panel, mid, WheelCentre + new Vector2(0, WheelSize / 2f + 8f), new Vector2(120, 150), Sprite("wheel/pointer", 128, 160), Color.white);

        // Free spins and the refill countdown.
        var countRow = Rect("Count", panel, mid, new Vector2(0, -300), new Vector2(600, 80));
        Text("Label", countRow, mid, new Vector2(-70, 0), new Vector2(300, 70), "Free spins", 46, Ink, TextAnchor.MiddleRight);
        var count = Text("CountText", countRow, mid, new Vector2(190, 0), new Vector2(180, 70), "", 54, Violet, TextAnchor.MiddleLeft);
        var timerPanel = Image("TimerPanel", panel, mid, new Vector2(0, -385), new Vector2(560, 72), Panel, new Color(0.23f, 0.14f, 0.34f, 0.85f));
        Text("Label", timerPanel.transform, mid, new Vector2(-90, 0), new Vector2(300, 60), "Next free spin", 34, Color.white, TextAnchor.MiddleRight);
        var timer = Text("TimerText", timerPanel.transform, mid, new Vector2(170, 0), new Vector2(180, 60), "", 38, Gold, TextAnchor.MiddleLeft);
        timerPanel.gameObject.SetActive(false);

        var buttons = FeaturePopup.ButtonRow(panel);
        var buy = Button("BuyButton", buttons, mid, Vector2.Zero, new Vector2(380, 170), Violet);
        Text("Label", buy.transform, mid, new Vector2(0, 34), new Vector2(340, 60), "Spin", 50, Color.white, outline: Ink, outlineWidth: 3f);
        Image("Gem", buy.transform, mid, new Vector2(-40, -32), new Vector2(64, 64), Sprite("icon/gem"), Color.white);
        Text("CostText", buy.transform, mid, new Vector2(30, -30), new Vector2(120, 60), table.SpinCost.ToString(CultureInfo.CurrentCulture), 48, Color.white, TextAnchor.MiddleLeft, outline: Ink, outlineWidth: 3f);

        var ad = Button("ADButton", buttons, mid, Vector2.Zero, new Vector2(380, 170), Sky);
        Image("Ad", ad.transform, mid, new Vector2(-110, 0), new Vector2(100, 100), Sprite("icon/ad"), Color.white);
        Text("Label", ad.transform, mid, new Vector2(50, 24), new Vector2(240, 60), "Free", 46, Color.white, outline: Ink, outlineWidth: 3f);
        Text("Spin", ad.transform, mid, new Vector2(50, -30), new Vector2(240, 50), "spin", 38, Color.white, outline: Ink, outlineWidth: 3f);
        ad.gameObject.SetActive(false);
        ad.tag = Utility.AddAdToAllButtons.AdButtonTag;

        roulette.PocketParent = pockets;
        roulette.winningPocketAxis = axis;
        roulette.timerPanel = timerPanel.gameObject;
        roulette.timer = timer;
        roulette.count = count;
        roulette.adButton = ad;
        roulette.buyButton = buy;
        // Closing the screen puts the wheel back at rest.
        roulette.getRewardButton = close;
        roulette.cost = table.SpinCost;
        roulette.Max = table.Max;
        roulette.refillSeconds = table.RefillSeconds;
        roulette.winningSector = table.WinningSector;
        roulette.rewards = table.Sectors.Select(s => s.Reward).ToList();
        roulette.boxGenerator = boxGenerator;
        return new Result { Root = root, Roulette = roulette };
    }

    private static void Sector(RectTransform pockets, int index, WheelTable table)
    {
        var data = table.Sectors[index];
        var angle = 360f / table.Sectors.Count * (index - table.WinningSector);
        var sector = Fill($"Sector_{index}", pockets);
        sector.localEulerAngles = new Vector3(0f, 0f, angle);
        // Back round by twice the angle: the sector shows at -angle on the wheel, pointing outwards.
        var place = -2f * angle;
        var picture = Image("Picture", sector, new Vector2(0.5f, 0.5f), Radial(place, PictureRadius), new Vector2(112, 112), Sprite(data.Picture), Color.white);
        picture.preserveAspect = true;
        picture.rectTransform.localEulerAngles = new Vector3(0f, 0f, place);
        var caption = Text("Caption", sector, new Vector2(0.5f, 0.5f), Radial(place, CaptionRadius), new Vector2(220, 46), data.Caption, 30, Color.white, outline: Ink, outlineWidth: 3f);
        caption.rectTransform.localEulerAngles = new Vector3(0f, 0f, place);
    }

    // The point at distance r from the middle, turned counter-clockwise from straight up by the angle.
    private static Vector2 Radial(float degrees, float r)
    {
        var rad = degrees * MathF.PI / 180f;
        return new Vector2(-MathF.Sin(rad) * r, MathF.Cos(rad) * r);
    }

    // What the sectors' captions mean, one phrase a kind of reward the wheel holds, in the sectors' order.
    private static string Legend(WheelTable table)
    {
        var kinds = table.Sectors.Select(s => s.Reward.type).Distinct().Select(type => type switch
        {
            RouletteRewardType.Turbo => "turbo seconds",
            RouletteRewardType.Gem => "gems",
            RouletteRewardType.Coin => "seconds of five-fold income",
            RouletteRewardType.Box => "reward boxes",
            _ => null,
        }).Where(k => k != null);
        return "Win " + string.Join(", ", kinds);
    }
}
