using ChibiCircuit.Engine;
using ChibiCircuit.Engine.UI;
using ChibiCircuit.Game.Interface;
using static ChibiCircuit.Game.Scenes.SceneKit;

namespace ChibiCircuit.Game.Scenes;

/// <summary>
/// The home screen around the game: a tiled pattern scrolling slowly behind everything, decorations that
/// float, pulse and turn in the track's infield, on the track's grass corners and beside the board (none
/// takes a press), and the tabs under the display's top edge, between the counters: the race view (the game
/// itself, with its decorations) and the settings view over it.
/// </summary>
internal static class HomeScreenBuilder
{
    /// <summary>The background pattern's canvas: over the backdrop picture, under the world.</summary>
    public const int PatternSortingOrder = -90;

    /// <summary>Decorations beside the board: behind the track and the board's plate.</summary>
    public const int SideSortingOrder = -50;

    /// <summary>Decorations on the track: over its picture, under the runners.</summary>
    public const int TrackSortingOrder = -9;

    /// <summary>Canvas units of one tile of the pattern.</summary>
    private const float PatternTile = 270f;

    public sealed record Result(
        GameObject Home,
        SceneController Tabs,
        ScenePair Race,
        ScenePair Settings,
        GameObject RaceView,
        BackgroundScroll Background,
        SettingsViewBuilder.Result SettingsView);

    public static Result Build(RectTransform canvas)
    {
        var background = BuildBackground();
        var raceView = BuildDecorations();

        // The settings panel lies over the display, the tab bar over the panel, the popups (built later) over both.
        var bar = Image("HomeTabs", canvas, new Vector2(0.5f, 1f), new Vector2(30, -78), new Vector2(272, 96), Panel, new Color(1f, 1f, 1f, 0.92f));
        var settings = SettingsViewBuilder.Build(canvas, bar.gameObject);
        bar.transform.SetAsLastSibling();

        var race = Tab(bar.rectTransform, "Race", new Vector2(-66, 0), Pink, "home/flag", raceView);
        var options = Tab(bar.rectTransform, "Settings", new Vector2(66, 0), Violet, "home/gear", settings.Panel);
        // The race view is shown at start.
        race.inactiveButton.gameObject.SetActive(false);
        options.activeButton.gameObject.SetActive(false);

        var tabs = bar.gameObject.AddComponent<SceneController>();
        tabs.Pairs = [race, options];
        // Esc and the card's close button go back to the race view as its tab does.
        PopupBuilder.ClosesWith(settings.Panel, race.inactiveButton);
        settings.CloseButton.onClick.AddListener(() => race.inactiveButton.onClick.Invoke());
        return new Result(bar.gameObject, tabs, race, options, raceView, background, settings);
    }

    // A tab of the bar: its highlighted look (a coloured key with a white icon) and its normal look (the icon on
    // the bar, faded), at the same place.
    private static ScenePair Tab(RectTransform bar, string name, Vector2 position, Color color, string iconKey, GameObject panel)
    {
        var mid = new Vector2(0.5f, 0.5f);
        var active = Button(name + "TabActive", bar, mid, position, new Vector2(124, 80), color);
        Image("Icon", active.transform, mid, new Vector2(0, 4), new Vector2(64, 64), Sprite(iconKey), Color.white);

        var rt = Rect(name + "TabButton", bar, mid, position, new Vector2(124, 80));
        var face = Image(rt, ButtonSprite, new Color(1f, 1f, 1f, 0f), raycast: true);
        var inactive = rt.gameObject.AddComponent<Button>();
        inactive.targetGraphic = face;
        Image("Icon", rt, mid, new Vector2(0, 4), new Vector2(58, 58), Sprite(iconKey), new Color(1f, 1f, 1f, 0.55f));
        return new ScenePair { activeButton = active, inactiveButton = inactive, Panel = panel };
    }

    // The tiled pattern on a canvas of its own, behind the world; it takes no press.
    private static BackgroundScroll BuildBackground()
    {
        var root = new GameObject("BackgroundPattern", typeof(RectTransform));
        root.AddComponent<Canvas>().sortingOrder = PatternSortingOrder;
        root.AddComponent<CanvasScaler>();
        var fill = Fill("Pattern", root.transform);
        var raw = fill.gameObject.AddComponent<RawImage>();
        raw.texture = Texture.Create("pattern_stars", "pattern/stars", 256, 256);
        raw.raycastTarget = false;
        raw.uvRect = new Rect(0f, 0f, 1080f / PatternTile, 1920f / PatternTile);
        var scroll = root.AddComponent<BackgroundScroll>();
        scroll.pattern = raw;
        scroll.offsetX = 0.04f;
        scroll.offsetY = 0.025f;
        return scroll;
    }

    // The race view's decorations, in world units (the track's middle is at y 5.35, its picture 10 × 4.4).
    private static GameObject BuildDecorations()
    {
        var root = new GameObject("RaceView");
        var gold = Color.FromHex("#FFD86B");

        // In the infield, around the bushes: two stars spinning like coins and twinkling sparkles.
        Decoration<FloatingAndRotationTweener>(root, "Star", Sprite("home/star"), new Vector3(-3.0f, 5.5f, 0f), 0.55f, TrackSortingOrder).floatingPower = 0.12f;
        Decoration<FloatingAndRotationTweener>(root, "Star", Sprite("home/star"), new Vector3(3.0f, 5.15f, 0f), 0.5f, TrackSortingOrder).floatingPower = 0.12f;
        foreach (var (x, y, seconds) in new[] { (-2.2f, 4.7f, 0.7f), (2.25f, 6.0f, 0.9f), (-0.45f, 6.05f, 0.8f), (0.9f, 4.65f, 1f) })
            Decoration<PulsingTweener>(root, "Sparkle", Sprite("ui/sparkle"), new Vector3(x, y, 0f), 0.32f, TrackSortingOrder, gold).Duration = seconds;

        // On the grass corners of the track: hearts beating, sparkles turning.
        foreach (var (x, y) in new[] { (-4.72f, 7.3f), (4.72f, 3.4f) })
        {
            var heart = Decoration<PulsingTweener>(root, "Heart", Sprite("home/heart"), new Vector3(x, y, 0f), 0.36f, TrackSortingOrder);
            heart.pulsingPower = 1.25f;
            heart.Duration = 0.6f;
        }
        foreach (var (x, y) in new[] { (4.72f, 7.3f), (-4.72f, 3.4f) })
            Decoration<RotationTweener>(root, "Sparkle", Sprite("ui/sparkle"), new Vector3(x, y, 0f), 0.42f, TrackSortingOrder, Color.white).speed = 60f;

        // Small clouds peeking out from behind the board at the screen's edges.
        foreach (var (x, y, scale) in new[] { (-5.0f, 1.7f, 1f), (5.05f, -0.9f, 0.8f), (-5.1f, -3.4f, 0.7f), (5.0f, 2.6f, 0.6f) })
            Decoration<FloatingTweener>(root, "Cloud", Sprite("home/cloud", 192, 112), new Vector3(x, y, 0f), 1.9f * scale, SideSortingOrder).floatingPower = 0.2f;
        return root;
    }

    private static T Decoration<T>(GameObject parent, string name, Sprite sprite, Vector3 position, float width, int order, Color? tint = null) where T : MonoBehaviour, new()
    {
        var o = new GameObject(name);
        o.transform.SetParent(parent.transform, false);
        o.transform.position = position;
        var sr = o.AddComponent<SpriteRenderer>();
        sr.sprite = sprite;
        sr.color = tint ?? Color.white;
        sr.sortingOrder = order;
        var k = width / sprite.worldSize.X;
        o.transform.localScale = new Vector3(k, k, 1f);
        return o.AddComponent<T>();
    }
}
