using System.Globalization;
using ChibiCircuit.Engine;
using ChibiCircuit.Engine.UI;
using ChibiCircuit.Game.Track;
using ChibiCircuit.Game.Utility;
using static ChibiCircuit.Game.Scenes.SceneKit;

namespace ChibiCircuit.Game.Scenes;

/// <summary>
/// The turbo popup: the stock as a bar whose full length is the table's reference time, the two speed steps
/// under it (the step reached lit yellow), the time left, the purchase button naming the step with its gem
/// price, and the advertisement button. It gives the <see cref="Turbo"/> (which lives elsewhere, always active)
/// its controls and table; the popup only shows them.
/// </summary>
internal static class TurboPopupBuilder
{
    public sealed class Result
    {
        public GameObject Root = null!;
        public Turbo Turbo = null!;

        public void Open() => FeaturePopup.Open(Root, Turbo.ADButton);
    }

    private static readonly Color BarTrack = new(0.23f, 0.14f, 0.34f, 0.9f);

    public static Result Build(RectTransform canvas, Turbo turbo, TurboTable table, Text timerInGame)
    {
        var mid = new Vector2(0.5f, 0.5f);
        var (root, panel) = Popup("TurboPopup", canvas, new Vector2(900, 1120));
        Text("Title", panel, new Vector2(0.5f, 1f), new Vector2(0, -80), new Vector2(800, 90), "Turbo", 68, Pink, outline: Ink, outlineWidth: 4f);
        var close = PopupBuilder.CloseButton(panel);
        close.onClick.AddListener(() => root.SetActive(false));
        PopupBuilder.ClosesWith(root, close);

        Image("Glow", panel, mid, new Vector2(0, 290), new Vector2(360, 360), Sprite("ui/glow"), new Color(0.55f, 0.8f, 1f, 0.9f));
        Image("Icon", panel, mid, new Vector2(0, 290), new Vector2(220, 220), Sprite("icon/turbo"), Color.white);
        Text("Info", panel, mid, new Vector2(0, 140), new Vector2(800, 100),
            "Every racer speeds up while the turbo lasts.\nFrom " + Span(table.HighFrom) + " on, even faster!", 36, Ink);

        // The stock: the bar with the threshold of the high step on it, and under it the steps and the time left.
        var bar = Rect("ProgressBar", panel, mid, new Vector2(0, 10), new Vector2(780, 78));
        Image(bar, Panel, BarTrack);
        var area = Rect("FillArea", bar, mid, Vector2.Zero, new Vector2(756, 54));
        var fill = Fill("Fill", area);
        Image(fill, Panel, Sky);
        var slider = bar.gameObject.AddComponent<Slider>();
        slider.fillRect = fill;
        slider.interactable = false;
        // Only shows the stock: not dimmed as a disabled control.
        slider.disabledColor = Color.white;
        slider.maxValue = table.MaxTime;
        var split = table.High.FromRatio;
        Image("Threshold", area, new Vector2(split, 0.5f), Vector2.Zero, new Vector2(6, 70), Sprite("ui/white"), new Color(1f, 1f, 1f, 0.85f));

        var lowLabel = Text("Text_x2", panel, mid, new Vector2(StepCentre(0f, split), -80), new Vector2(300, 80), "x" + Number(table.Low.Factor), 62, Color.white, outline: Ink, outlineWidth: 4f);
        var highLabel = Text("Text_x3", panel, mid, new Vector2(StepCentre(split, 1f), -80), new Vector2(300, 80), "x" + Number(table.High.Factor), 62, Color.white, outline: Ink, outlineWidth: 4f);
        var popupTimer = Text("TimerInPopup", panel, mid, new Vector2(0, -80), new Vector2(300, 70), "0s", 48, Ink);
        Text("Adds", panel, mid, new Vector2(0, -170), new Vector2(800, 60), "Each boost adds " + Span(table.PurchaseSeconds), 38, Violet);

        // The purchase names the step and its price; the advertisement gives a boost for free.
        var buttons = FeaturePopup.ButtonRow(panel);
        var buy = Button("PurchaseButton", buttons, mid, Vector2.Zero, new Vector2(360, 170), Violet);
        var stepText = Text("BtnText", buy.transform, mid, new Vector2(0, 34), new Vector2(340, 60), "Speed x" + Number(table.Low.Factor), 44, Color.white, outline: Ink, outlineWidth: 3f);
        Image("Gem", buy.transform, mid, new Vector2(-40, -32), new Vector2(64, 64), Sprite("icon/gem"), Color.white);
        var costText = Text("CostText", buy.transform, mid, new Vector2(30, -30), new Vector2(120, 60), Number(table.Low.Cost), 48, Color.white, TextAnchor.MiddleLeft, outline: Ink, outlineWidth: 3f);

        var ad = Button("ADButton", buttons, mid, Vector2.Zero, new Vector2(360, 170), Sky);
        Image("Ad", ad.transform, mid, new Vector2(-100, 0), new Vector2(100, 100), Sprite("icon/ad"), Color.white);
        Text("Label", ad.transform, mid, new Vector2(50, 24), new Vector2(220, 60), "Free", 46, Color.white, outline: Ink, outlineWidth: 3f);
        Text("Seconds", ad.transform, mid, new Vector2(50, -30), new Vector2(220, 50), "+" + Span(table.AdSeconds), 36, Color.white, outline: Ink, outlineWidth: 3f);
        ad.gameObject.SetActive(false);
        ad.tag = Utility.AddAdToAllButtons.AdButtonTag;

        turbo.table = table;
        turbo.timerInPopup = popupTimer;
        turbo.timerInGame = timerInGame;
        turbo.costText = costText;
        turbo.progressBar = slider;
        turbo.purchaseButton = buy;
        turbo.ADButton = ad;
        turbo.text_x2 = lowLabel;
        turbo.text_x3 = highLabel;
        turbo.btnText = stepText;
        return new Result { Root = root, Turbo = turbo };
    }

    // Panel x of the middle of the bar's part from share a to share b.
    private static float StepCentre(float a, float b) => ((a + b) / 2f - 0.5f) * 756f;

    private static string Number(int value) => value.ToString(CultureInfo.CurrentCulture);

    private static string Span(float seconds) => NumberFormatter.FormatTimeSpan(TimeSpan.FromSeconds(seconds));
}
