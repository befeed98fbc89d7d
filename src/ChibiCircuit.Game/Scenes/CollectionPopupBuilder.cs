using ChibiCircuit.Engine;
using ChibiCircuit.Engine.UI;
using ChibiCircuit.Game.Features;
using ChibiCircuit.Game.Track;
using static ChibiCircuit.Game.Scenes.SceneKit;

namespace ChibiCircuit.Game.Scenes;

/// <summary>
/// The gallery: a popup with a scrolling grid of one frame per grade (the illustration with the character's name,
/// the grade number on a badge, and, until the grade is reached, a lock cover with the character's silhouette and
/// a padlock), and the <see cref="Collection"/> that fills it from the frame template. The popup lies under the
/// illustration popup its frames open.
/// </summary>
internal static class CollectionPopupBuilder
{
    public sealed class Result
    {
        public GameObject Popup = null!;
        public Collection Collection = null!;

        public void Open() => Popup.SetActive(true);
    }

    private const int Columns = 3;
    private static readonly Vector2 FrameSize = new(290, 410);
    private static readonly Vector2 PictureSize = new(250, 375);
    private static readonly Vector2 PicturePlace = new(0, 4);

    private static readonly Color FrameColor = Color.FromHex("#FFE6F1");
    private static readonly Color SoftInk = new(0.23f, 0.14f, 0.34f, 0.7f);
    private static readonly Color LockColor = new(0.23f, 0.14f, 0.34f, 0.95f);
    private static readonly Color SilhouetteColor = new(0.07f, 0.04f, 0.12f, 1f);

    /// <summary>
    /// Builds the popup on <paramref name="canvas"/> just beneath <paramref name="under"/> (the illustration popup),
    /// and the <see cref="Collection"/>, on the canvas itself so that it starts with the scene, over <paramref name="catalogue"/>.
    /// </summary>
    public static Result Build(RectTransform canvas, RacingGirlTable catalogue, GameObject under)
    {
        var (popup, panel) = Popup("CollectionPopup", canvas, new Vector2(1000, 1560));
        popup.transform.SetSiblingIndex(under.transform.GetSiblingIndex());
        var top = new Vector2(0.5f, 1f);
        Image("Glow", panel, top, new Vector2(0, 10), new Vector2(300, 300), Sprite("ui/glow"), new Color(1f, 0.85f, 0.95f, 0.9f));
        Image("Icon", panel, top, new Vector2(0, 10), new Vector2(170, 170), Sprite("icon/collection"), Color.white);
        Text("Title", panel, top, new Vector2(0, -150), new Vector2(800, 90), "Gallery", 68, Pink, outline: Ink, outlineWidth: 4f);
        Text("Subtitle", panel, top, new Vector2(0, -212), new Vector2(860, 46), "Merge characters to unlock every racer", 32, SoftInk);
        var close = PopupBuilder.CloseButton(panel);
        close.onClick.AddListener(() => popup.SetActive(false));
        PopupBuilder.ClosesWith(popup, close);

        // The frames scroll inside a clipped window; a press that moves becomes a scroll, not an opening.
        var viewport = Rect("Viewport", panel, new Vector2(0.5f, 0.5f), new Vector2(0, -125), new Vector2(960, 1240));
        Image(viewport, null, new Color(1f, 1f, 1f, 0f), raycast: true);
        viewport.gameObject.AddComponent<RectMask2D>();
        var content = Rect("CollectionContent", viewport, top, Vector2.Zero, new Vector2(960, 0));
        content.pivot = new Vector2(0.5f, 1f);
        content.anchoredPosition = Vector2.Zero;
        var grid = content.gameObject.AddComponent<GridLayoutGroup>();
        grid.cellSize = FrameSize;
        grid.spacing = new Vector2(26, 26);
        grid.padding = new RectOffset(0, 0, 16, 24);
        grid.constraint = GridLayoutGroup.Constraint.FixedColumnCount;
        grid.constraintCount = Columns;
        grid.childAlignment = TextAnchor.UpperCenter;
        content.gameObject.AddComponent<ContentSizeFitter>().verticalFit = ContentSizeFitter.FitMode.PreferredSize;
        var scroll = viewport.gameObject.AddComponent<ScrollRect>();
        scroll.content = content;
        scroll.viewport = viewport;
        scroll.horizontal = false;
        scroll.vertical = true;
        scroll.verticalScrollbarHandle = ScrollBar(viewport);

        // The template waits in a closed holder; its copies under the content are shown with the popup.
        var templates = Rect("Templates", popup.transform, new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        templates.gameObject.SetActive(false);
        var template = Frame(templates);

        var collection = canvas.gameObject.AddComponent<Collection>();
        collection.Content = content;
        collection.Template_CollectionFrame = template.gameObject;
        collection.racingGirlTable = catalogue;
        return new Result { Popup = popup, Collection = collection };
    }

    private static CollectionFrame Frame(RectTransform parent)
    {
        var mid = new Vector2(0.5f, 0.5f);
        var rt = Rect("CollectionFrame", parent, mid, Vector2.Zero, FrameSize);
        var background = Image(rt, Panel, FrameColor, raycast: true);
        var button = rt.gameObject.AddComponent<Button>();
        button.targetGraphic = background;
        var frame = rt.gameObject.AddComponent<CollectionFrame>();

        frame.girlImage = Image("Illustration", rt, mid, PicturePlace, PictureSize, null, Color.white);
        var plate = Image("NamePlate", rt, mid, new Vector2(0, -150), new Vector2(226, 52), ButtonSprite, new Color(1f, 1f, 1f, 0.88f));
        frame.nameText = Text("Name", plate.transform, mid, new Vector2(0, 2), new Vector2(220, 48), "", 32, Ink);

        var cover = Image("Lock", rt, mid, PicturePlace, PictureSize, Panel, LockColor);
        frame.lockSilhouette = Image("Silhouette", cover.transform, mid, new Vector2(0, 50), new Vector2(210, 210), null, SilhouetteColor);
        frame.lockSilhouette.preserveAspect = true;
        Image("Padlock", cover.transform, mid, new Vector2(0, -52), new Vector2(120, 120), Sprite("icon/lock"), Color.white);
        Text("Unknown", cover.transform, mid, new Vector2(0, -154), new Vector2(220, 48), "???", 36, Color.white, outline: Ink, outlineWidth: 2f);
        frame.Lock = cover.gameObject;

        // The grade number stays readable on locked frames too.
        var badge = Image("GradeBadge", rt, new Vector2(0f, 1f), new Vector2(50, -50), new Vector2(96, 96), Sprite("ui/circle"), Violet);
        Text("Lv", badge.transform, mid, new Vector2(0, 24), new Vector2(90, 30), "Lv.", 24, Color.white, outline: Ink, outlineWidth: 2f);
        frame.gradeText = Text("GradeText", badge.transform, mid, new Vector2(0, -10), new Vector2(92, 56), "", 44, Color.white, outline: Ink, outlineWidth: 3f);
        return frame;
    }
}
