using ChibiCircuit.Engine;
using ChibiCircuit.Engine.UI;
using ChibiCircuit.Game.Interface;

namespace ChibiCircuit.Game.Scenes;

/// <summary>Small builders for the scene objects the scene builders make over and over.</summary>
internal static class SceneKit
{
    public static readonly Color Ink = Color.FromHex("#3B2456");
    public static readonly Color Cream = Color.FromHex("#FFF8EE");
    public static readonly Color Pink = Color.FromHex("#FF7EB3");
    public static readonly Color Mint = Color.FromHex("#4FD1A5");
    public static readonly Color Sky = Color.FromHex("#62B6FF");
    public static readonly Color Gold = Color.FromHex("#FFC83D");
    public static readonly Color Violet = Color.FromHex("#9B6BFF");
    public static readonly Color Dim = new(0.13f, 0.07f, 0.2f, 0.62f);

    private static readonly Dictionary<string, Sprite> Sprites = new();

    /// <summary>A sprite of a generated picture; the name forms save keys where a sprite's name is used.</summary>
    public static Sprite Sprite(string artKey, float width = 128, float height = 128, float border = 0)
    {
        var key = $"{artKey}|{width}|{height}|{border}";
        if (Sprites.TryGetValue(key, out var s)) return s;
        s = Engine.Sprite.Create(artKey.Replace('/', '_'), artKey, width, height, border: border > 0 ? new Vector4(border) : default);
        Sprites[key] = s;
        return s;
    }

    public static Sprite Panel => Sprite("ui/panel", 96, 96, 32);

    public static Sprite ButtonSprite => Sprite("ui/button", 96, 96, 36);

    /// <summary>An interface element under <paramref name="parent"/>, anchored at a point of the parent (0–1) with the pivot in the middle.</summary>
    public static RectTransform Rect(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var o = new GameObject(name, typeof(RectTransform));
        var rt = (RectTransform)o.transform;
        rt.SetParent(parent, false);
        rt.anchorMin = anchor;
        rt.anchorMax = anchor;
        rt.pivot = new Vector2(0.5f, 0.5f);
        rt.sizeDelta = size;
        rt.anchoredPosition = position;
        return rt;
    }

    /// <summary>An element that fills its parent.</summary>
    public static RectTransform Fill(string name, Transform parent)
    {
        var rt = Rect(name, parent, new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        rt.anchorMin = Vector2.Zero;
        rt.anchorMax = Vector2.One;
        rt.sizeDelta = Vector2.Zero;
        rt.anchoredPosition = Vector2.Zero;
        return rt;
    }

    public static Image Image(RectTransform rt, Sprite? sprite, Color color, bool raycast = false)
    {
        var image = rt.gameObject.AddComponent<Image>();
        image.sprite = sprite;
        image.color = color;
        image.raycastTarget = raycast;
        if (sprite != null && sprite.border != Vector4.Zero) image.type = Engine.UI.Image.Type.Sliced;
        return image;
    }

    public static Image Image(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size, Sprite? sprite, Color color, bool raycast = false) =>
        Image(Rect(name, parent, anchor, position, size), sprite, color, raycast);

    public static Text Text(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size, string value, int fontSize, Color color,
        TextAnchor alignment = TextAnchor.MiddleCenter, Color? outline = null, float outlineWidth = 3f)
    {
        var rt = Rect(name, parent, anchor, position, size);
        var text = rt.gameObject.AddComponent<Text>();
        text.text = value;
        text.fontSize = fontSize;
        text.color = color;
        text.alignment = alignment;
        text.raycastTarget = false;
        text.horizontalOverflow = HorizontalWrapMode.Overflow;
        if (outline is { } oc)
        {
            var o = rt.gameObject.AddComponent<Outline>();
            o.effectColor = oc;
            o.effectDistance = new Vector2(outlineWidth, -outlineWidth);
        }
        return text;
    }

    /// <summary>A rounded button with a colour and an optional label.</summary>
    public static Button Button(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size, Color color, string? label = null, int fontSize = 44)
    {
        var rt = Rect(name, parent, anchor, position, size);
        var image = Image(rt, ButtonSprite, color, raycast: true);
        var button = rt.gameObject.AddComponent<Button>();
        button.targetGraphic = image;
        if (label != null) Text("Label", rt, new Vector2(0.5f, 0.5f), new Vector2(0, 4), size, label, fontSize, Color.white, outline: new Color(0, 0, 0, 0.28f), outlineWidth: 2f);
        return button;
    }

    /// <summary>A round icon button: a coloured disc with a picture on it.</summary>
    public static Button IconButton(string name, Transform parent, Vector2 anchor, Vector2 position, float size, Color disc, string iconKey, string? caption = null)
    {
        var rt = Rect(name, parent, anchor, position, new Vector2(size, size));
        var image = Image(rt, Sprite("ui/circle"), disc, raycast: true);
        var button = rt.gameObject.AddComponent<Button>();
        button.targetGraphic = image;
        Image("Icon", rt, new Vector2(0.5f, 0.5f), new Vector2(0, 6), new Vector2(size * 0.72f, size * 0.72f), Sprite(iconKey), Color.white);
        if (caption != null)
            Text("Caption", rt, new Vector2(0.5f, 0f), new Vector2(0, 4), new Vector2(size * 1.4f, 40), caption, 28, Color.white, outline: Ink, outlineWidth: 3f);
        return button;
    }

    /// <summary>
    /// A modal popup: a full-screen dimmer that takes every press, and a panel in the middle. Starts hidden.
    /// Esc closes it (through the close button its builder gives its <see cref="EscapeCloses"/>, else by hiding it).
    /// </summary>
    public static (GameObject Root, RectTransform Panel) Popup(string name, Transform canvas, Vector2 size, Color? panelColor = null)
    {
        var root = Fill(name, canvas);
        Image(root, null, Dim, raycast: true);
        root.gameObject.AddComponent<EscapeCloses>();
        var panel = Rect("Panel", root, new Vector2(0.5f, 0.5f), Vector2.Zero, size);
        Image(panel, Panel, panelColor ?? Cream);
        root.gameObject.SetActive(false);
        return (root.gameObject, panel);
    }

    /// <summary>
    /// A thin bar along the right edge of a scroll view's viewport (over the content, not scrolled with it): a faint
    /// track and a violet handle whose length and place the scroll view sets. Returns the handle.
    /// </summary>
    public static RectTransform ScrollBar(RectTransform viewport)
    {
        var track = Rect("ScrollBar", viewport, new Vector2(1f, 0.5f), new Vector2(-10, 0), new Vector2(12, 0));
        track.anchorMin = new Vector2(1f, 0f);
        track.anchorMax = new Vector2(1f, 1f);
        track.offsetMin = new Vector2(-18, 12);
        track.offsetMax = new Vector2(-6, -12);
        Image(track, ButtonSprite, new Color(0.23f, 0.14f, 0.34f, 0.12f));
        var handle = Rect("Handle", track, new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        Image(handle, ButtonSprite, new Color(0.55f, 0.4f, 0.9f, 0.75f));
        return handle;
    }
}
