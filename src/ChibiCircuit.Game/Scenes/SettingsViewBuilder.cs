using ChibiCircuit.Engine;
using ChibiCircuit.Engine.UI;
using ChibiCircuit.Game.Interface;
using static ChibiCircuit.Game.Scenes.SceneKit;

namespace ChibiCircuit.Game.Scenes;

/// <summary>
/// The settings tab's panel: a full-screen view over the race view with a card of rows (sound, rate the game,
/// privacy choice), the empty place of the sign-in button and the version line. The panel starts hidden; the
/// home screen's tabs show it. Its <see cref="SettingsView"/> lives on an object that is always active.
/// </summary>
internal static class SettingsViewBuilder
{
    /// <summary>The name of the empty container the sign-in button goes into.</summary>
    public const string SignInSlotName = "SignInSlot";

    public const string PanelName = "SettingsView";

    private const float RowWidth = 780f;
    private const float RowHeight = 124f;

    public sealed record Result(GameObject Panel, SettingsView View, Button CloseButton, RectTransform SignInSlot);

    /// <param name="canvas">The display's canvas.</param>
    /// <param name="host">An object that is always active, for the view's component.</param>
    public static Result Build(RectTransform canvas, GameObject host)
    {
        var mid = new Vector2(0.5f, 0.5f);
        var top = new Vector2(0.5f, 1f);
        var panel = Fill(PanelName, canvas);
        Image(panel, Sprite("ui/white", 4, 4), new Color(1f, 0.95f, 0.98f, 0.94f), raycast: true);
        panel.gameObject.AddComponent<EscapeCloses>();

        var cardSize = new Vector2(900, 440 + 9.04f * RowHeight);
        // A little below the middle: the card's badge stays clear of the home screen's tabs.
        Image("CardShadow", panel, mid, new Vector2(8, -34), cardSize, Panel, new Color(0.23f, 0.14f, 0.34f, 0.22f));
        var card = Rect("Card", panel, mid, new Vector2(0, -20), cardSize);
        Image(card, Panel, Cream);

        // The header: a gear on a violet badge over the card's edge, the title between two spinning stars.
        var badge = Image("Badge", card, top, new Vector2(0, 0), new Vector2(150, 150), Sprite("ui/circle"), Violet);
        Image("Gear", badge.transform, mid, Vector2.Zero, new Vector2(110, 110), Sprite("home/gear"), Color.white);
        Text("Title", card, top, new Vector2(0, -150), new Vector2(700, 100), "Settings", 76, Pink, outline: Ink, outlineWidth: 5f);
        foreach (var x in new[] { -250f, 250f })
        {
            var star = Image("Star", card, top, new Vector2(x, -150), new Vector2(72, 72), Sprite("home/star"), Color.white);
            star.gameObject.AddComponent<FloatingAndRotationTweener>().floatingPower = 10f;
        }
        foreach (var (x, y) in new[] { (-340f, -90f), (330f, -215f) })
        {
            var sparkle = Image("Sparkle", card, top, new Vector2(x, y), new Vector2(44, 44), Sprite("ui/sparkle"), Color.FromHex("#FFD86B"));
            var pulse = sparkle.gameObject.AddComponent<PulsingTweener>();
            pulse.Duration = 0.9f;
        }

        var rows = Rect("Rows", card, top, new Vector2(0, -280 - 4.52f * RowHeight), new Vector2(RowWidth, 9.04f * RowHeight));
        var layout = rows.gameObject.AddComponent<VerticalLayoutGroup>();
        layout.spacing = 0.13f * RowHeight;
        layout.childAlignment = TextAnchor.UpperCenter;
        layout.childControlWidth = false;
        layout.childControlHeight = false;
        layout.childForceExpandWidth = false;
        layout.childForceExpandHeight = false;

        var view = host.AddComponent<SettingsView>();
        SoundRow(rows, view);
        VolumeRow(rows, view);
        (view.musicButton, view.musicLabel) = ChipRow(rows, MusicButtonName, "home/sound", "Music", "On");
        FrameRateRow(rows, view);
        view.rateButton = RowButton("RateGameButton", rows, Gold, "home/star", "Rate the game");
        view.privacyButton = RowButton("PrivacyButton", rows, Sky, "home/privacy", "Privacy choice");
        BackupRow(rows, view);
        // Filled by the sign-in button of the account sign-in; empty until then.
        var signIn = Rect(SignInSlotName, rows, mid, Vector2.Zero, new Vector2(RowWidth, RowHeight));

        view.versionText = Text("VersionText", card, new Vector2(0.5f, 0f), new Vector2(0, 70), new Vector2(600, 50), "", 34, new Color(0.23f, 0.14f, 0.34f, 0.6f));
        var close = PopupBuilder.CloseButton(card);
        ImportConfirmation(panel, view);
        panel.gameObject.SetActive(false);
        return new Result(panel.gameObject, view, close, signIn);
    }

    // The sound row: a speaker, the label, and an on/off switch; the whole row is the button.
    private static void SoundRow(RectTransform rows, SettingsView view)
    {
        var mid = new Vector2(0.5f, 0.5f);
        var left = new Vector2(0f, 0.5f);
        var row = Rect("SoundButton", rows, mid, Vector2.Zero, new Vector2(RowWidth, RowHeight));
        var face = Image(row, ButtonSprite, Color.FromHex("#F3ECFF"), raycast: true);
        var button = row.gameObject.AddComponent<Button>();
        button.targetGraphic = face;
        view.soundButton = button;
        view.soundIcon = Image("Icon", row, left, new Vector2(90, 4), new Vector2(100, 100), null, Color.white);
        view.soundOnSprite = Sprite("home/sound");
        view.soundOffSprite = Sprite("home/mute");
        Text("Label", row, left, new Vector2(300, 4), new Vector2(260, 90), "Sound", 54, Ink, TextAnchor.MiddleLeft);

        var toggle = Image("Switch", row, new Vector2(1f, 0.5f), new Vector2(-130, 4), new Vector2(190, 92), ButtonSprite, Mint);
        view.soundSwitch = toggle;
        view.switchOnColor = Mint;
        view.switchOffColor = Color.FromHex("#B9B0CC");
        view.knobTravel = 48f;
        view.soundKnob = Image("Knob", toggle.transform, mid, new Vector2(48, 2), new Vector2(74, 74), Sprite("ui/circle"), Color.white).rectTransform;
        view.soundLabel = Text("State", row, new Vector2(1f, 0.5f), new Vector2(-290, 4), new Vector2(110, 80), "On", 44, Violet, TextAnchor.MiddleRight);
    }

    public const string MusicButtonName = "MusicButton";
    public const string ExportButtonName = "ExportSaveButton";
    public const string ImportButtonName = "ImportSaveButton";
    public const string ReplaceButtonName = "ReplaceSaveButton";

    // Two half-width buttons: the whole save to a backup file, and one read back.
    private static void BackupRow(RectTransform rows, SettingsView view)
    {
        var mid = new Vector2(0.5f, 0.5f);
        var row = Rect("BackupRow", rows, mid, Vector2.Zero, new Vector2(RowWidth, RowHeight));
        view.exportButton = Button(ExportButtonName, row, mid, new Vector2(-RowWidth / 4f - 6, 0), new Vector2(RowWidth / 2f - 12, RowHeight), Violet, "Export save", 46);
        view.importButton = Button(ImportButtonName, row, mid, new Vector2(RowWidth / 4f + 6, 0), new Vector2(RowWidth / 2f - 12, RowHeight), Violet, "Import save", 46);
    }

    // Asks before an imported save replaces this one, showing what the backup holds.
    private static void ImportConfirmation(RectTransform panel, SettingsView view)
    {
        var mid = new Vector2(0.5f, 0.5f);
        var shade = Fill("ImportConfirm", panel);
        Image(shade, Sprite("ui/white", 4, 4), new Color(0.23f, 0.14f, 0.34f, 0.55f), raycast: true);
        var card = Rect("Card", shade, mid, Vector2.Zero, new Vector2(860, 700));
        Image(card, Panel, Cream);
        Text("Title", card, new Vector2(0.5f, 1f), new Vector2(0, -90), new Vector2(780, 90), "Import this save?", 58, Pink, outline: Ink, outlineWidth: 4f);
        view.importSummary = Text("Summary", card, mid, new Vector2(0, 40), new Vector2(760, 300), "", 40, Ink);
        view.importSummary.horizontalOverflow = HorizontalWrapMode.Wrap;
        Text("Note", card, mid, new Vector2(0, -150), new Vector2(760, 60), "Your save now is kept as a backup file.", 32, Violet);
        view.importCancel = Button("CancelImportButton", card, new Vector2(0.5f, 0f), new Vector2(-190, 100), new Vector2(330, 120), Sky, "Cancel", 46);
        view.importReplace = Button(ReplaceButtonName, card, new Vector2(0.5f, 0f), new Vector2(190, 100), new Vector2(330, 120), Pink, "Replace", 46);
        view.importConfirm = shade.gameObject;
        shade.gameObject.SetActive(false);
    }

    // The volume row: the label, a minus, the volume in tenths, a plus.
    private static void VolumeRow(RectTransform rows, SettingsView view)
    {
        var mid = new Vector2(0.5f, 0.5f);
        var left = new Vector2(0f, 0.5f);
        var right = new Vector2(1f, 0.5f);
        var row = Rect("VolumeRow", rows, mid, Vector2.Zero, new Vector2(RowWidth, RowHeight));
        Image(row, ButtonSprite, Color.FromHex("#F3ECFF"));
        Text("Label", row, left, new Vector2(240, 4), new Vector2(320, 90), "Volume", 54, Ink, TextAnchor.MiddleLeft);
        view.volumeDown = Button("VolumeDown", row, right, new Vector2(-330, 4), new Vector2(100, 100), Violet, "\u2212", 60);
        view.volumeLabel = Text("Value", row, right, new Vector2(-210, 4), new Vector2(140, 80), "100%", 44, Violet);
        view.volumeUp = Button("VolumeUp", row, right, new Vector2(-90, 4), new Vector2(100, 100), Violet, "+", 60);
    }

    // A row whose whole face is the button, with an icon, a label and a chip that shows the state.
    private static (Button, Text) ChipRow(RectTransform rows, string name, string icon, string label, string state)
    {
        var mid = new Vector2(0.5f, 0.5f);
        var left = new Vector2(0f, 0.5f);
        var row = Rect(name, rows, mid, Vector2.Zero, new Vector2(RowWidth, RowHeight));
        var face = Image(row, ButtonSprite, Color.FromHex("#F3ECFF"), raycast: true);
        var button = row.gameObject.AddComponent<Button>();
        button.targetGraphic = face;
        Image("Icon", row, left, new Vector2(90, 4), new Vector2(100, 100), Sprite(icon), Color.white);
        Text("Label", row, left, new Vector2(330, 4), new Vector2(320, 90), label, 54, Ink, TextAnchor.MiddleLeft);
        var chip = Image("State", row, new Vector2(1f, 0.5f), new Vector2(-150, 4), new Vector2(230, 92), ButtonSprite, Violet);
        var text = Text("Text", chip.transform, mid, Vector2.Zero, new Vector2(210, 80), state, 44, Color.white);
        return (button, text);
    }

    // The frame-rate row: a clock, the label, and the rate in force; the whole row switches between 60 and 30.
    private static void FrameRateRow(RectTransform rows, SettingsView view)
    {
        var mid = new Vector2(0.5f, 0.5f);
        var left = new Vector2(0f, 0.5f);
        var row = Rect(FrameRateButtonName, rows, mid, Vector2.Zero, new Vector2(RowWidth, RowHeight));
        var face = Image(row, ButtonSprite, Color.FromHex("#F3ECFF"), raycast: true);
        var button = row.gameObject.AddComponent<Button>();
        button.targetGraphic = face;
        view.frameRateButton = button;
        Image("Icon", row, left, new Vector2(90, 4), new Vector2(100, 100), Sprite("icon/clock"), Color.white);
        Text("Label", row, left, new Vector2(330, 4), new Vector2(320, 90), "Frame rate", 54, Ink, TextAnchor.MiddleLeft);
        var chip = Image("Rate", row, new Vector2(1f, 0.5f), new Vector2(-150, 4), new Vector2(230, 92), ButtonSprite, Violet);
        view.frameRateLabel = Text("Text", chip.transform, mid, Vector2.Zero, new Vector2(210, 80), "60 fps", 44, Color.white);
    }

    public const string FrameRateButtonName = "FrameRateButton";

    private static Button RowButton(string name, RectTransform rows, Color color, string iconKey, string label)
    {
        var mid = new Vector2(0.5f, 0.5f);
        var button = Button(name, rows, mid, Vector2.Zero, new Vector2(RowWidth, RowHeight), color);
        Image("Icon", button.transform, new Vector2(0f, 0.5f), new Vector2(90, 4), new Vector2(100, 100), Sprite(iconKey), Color.white);
        Text("Label", button.transform, mid, new Vector2(50, 4), new Vector2(560, 100), label, 54, Color.white, outline: Ink, outlineWidth: 3f);
        return button;
    }
}
