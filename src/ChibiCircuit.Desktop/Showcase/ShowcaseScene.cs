/*
 * Fills a scene with sprites in the world and an interface on a canvas. Register hands the engine
 * a callback that captures the ad settings, and Build runs from it, creating the tokens first
 * because the bounce button looks one of them up. Bobber and DragToken move the sprites on their
 * own afterwards, while the button's handler changes a token's scale and the counter text. NewRect
 * and AddText are shared with ShowcaseAds, which adds its buttons to the same root.
 */
using System.Numerics;
using ChibiCircuit.Engine;
using ChibiCircuit.Engine.Tweening;
using ChibiCircuit.Engine.UI;
using ChibiCircuit.Services.Ads;
using Color = ChibiCircuit.Engine.Color;

namespace ChibiCircuit.Desktop.Showcase;

/// <summary>
/// A small scene that shows the engine and the art working together: a gallery of tokens, a button that
/// bounces a token, a token to drag around, text in several sizes, and buttons that show the platform
/// services' faces (<see cref="ShowcaseAds"/>). Start it with --scene Showcase.
/// </summary>
public static class ShowcaseScene
{
    public const string SceneName = "Showcase";

    public static void Register(GameEngine engine, AdSettings ads) => engine.RegisterScene(SceneName, scene => Build(scene, ads));

    private static void Build(Scene scene, AdSettings ads)
    {
        var cam = new GameObject("Main Camera").AddComponent<Camera>();
        cam.backgroundColor = Color.FromHex("#FFE9F3");

        // World: a row of tokens that bob, and one that can be dragged.
        for (var i = 0; i < 8; i++)
        {
            var token = new GameObject($"Token{i}");
            var sr = token.AddComponent<SpriteRenderer>();
            sr.sprite = Sprite.Create($"chibi_{i:00}", $"chibi/{i}", 256, 256);
            // Eight tokens 1.2 apart run from -4.2 to 4.2, which centres the row on x 0.
            token.transform.position = new Vector3(-4.2f + i * 1.2f, 1.2f, 0f);
            token.transform.localScale = new Vector3(0.45f, 0.45f, 1f);
            // Each token is 0.4 radians ahead of the one before, so the row moves as a wave rather
            // than in step.
            token.AddComponent<Bobber>().Phase = i * 0.4f;
        }

        var dragged = new GameObject("DragToken");
        var dsr = dragged.AddComponent<SpriteRenderer>();
        dsr.sprite = Sprite.Create("chibi_12", "chibi/12", 256, 256);
        dsr.sortingOrder = 10;
        dragged.transform.position = new Vector3(0f, -3.5f, 0f);
        dragged.transform.localScale = new Vector3(0.8f, 0.8f, 1f);
        dragged.AddComponent<SphereCollider>().radius = 1.1f;
        dragged.AddComponent<DragToken>();

        // Interface: title, sizes, a button that bounces a token.
        var canvasObject = new GameObject("Canvas", typeof(RectTransform));
        canvasObject.AddComponent<Canvas>();
        var root = (RectTransform)canvasObject.transform;

        var panel = NewRect("Panel", root, new Vector2(540, 1620), new Vector2(960, 420));
        var panelImage = panel.gameObject.AddComponent<Image>();
        panelImage.sprite = Sprite.Create("panel", "ui/panel", 96, 96, border: new Vector4(32, 32, 32, 32));
        panelImage.type = Image.Type.Sliced;
        panelImage.color = new Color(1f, 1f, 1f, 0.92f);

        AddText(root, "Title", "Chibi Circuit", 96, new Vector2(540, 1730), Color.FromHex("#6B2F7A"));
        AddText(root, "Sub", "engine showcase", 48, new Vector2(540, 1640), Color.FromHex("#B0477F"));
        // Exercises a rich-text size tag and an explicit line break in one text.
        AddText(root, "Small", "<size=150%>Big</size> and small text, line one\nand line two", 36, new Vector2(540, 1540), Color.FromHex("#3B2E5A"));

        // Found once and captured by the click handler; if the name is missing, the scene's second
        // root object is used instead.
        var target = GameObject.Find("Token3") ?? scene.RootObjects[1];
        var buttonRect = NewRect("BounceButton", root, new Vector2(540, 380), new Vector2(480, 150));
        var bimg = buttonRect.gameObject.AddComponent<Image>();
        bimg.sprite = Sprite.Create("button", "ui/button", 96, 96, border: new Vector4(36, 36, 36, 36));
        bimg.type = Image.Type.Sliced;
        bimg.color = Color.FromHex("#FF8FB8");
        var button = buttonRect.gameObject.AddComponent<Button>();
        AddText(buttonRect, "Label", "Bounce!", 60, Vector2.Zero, Color.white);
        var counter = AddText(root, "Counter", "Pressed 0 times", 40, new Vector2(540, 250), Color.FromHex("#3B2E5A"));
        // Captured by the handler, so the count lasts from click to click and begins at 0 whenever
        // the scene is built.
        var presses = 0;
        button.onClick.AddListener(() =>
        {
            presses++;
            counter.text = $"Pressed {presses} times";
            Debug.Log($"Showcase button pressed ({presses}).");
            // Ends a bounce still running before the next begins; otherwise two tweens would set
            // the same scale. The token then drops to 0.2 and bounces back to 0.45, the scale it
            // was built with.
            target.transform.DOKill(true);
            target.transform.localScale = new Vector3(0.2f, 0.2f, 1f);
            target.transform.DOScale(new Vector3(0.45f, 0.45f, 1f), 0.6f).SetEase(Ease.OutBounce);
        });
        ShowcaseAds.Build(root, ads);
    }

    internal static RectTransform NewRect(string name, RectTransform parent, Vector2 position, Vector2 size)
    {
        var o = new GameObject(name, typeof(RectTransform));
        var rt = (RectTransform)o.transform;
        rt.SetParent(parent, false);
        rt.anchorMin = Vector2.Zero;
        rt.anchorMax = Vector2.Zero;
        // A parent with no parent of its own, such as the canvas, keeps the corner anchors, so
        // positions there count from its lower left. Under any deeper parent they count from the
        // centre, which is why button labels pass a zero position.
        if (parent.parent != null)
        {
            rt.anchorMin = new Vector2(0.5f, 0.5f);
            rt.anchorMax = new Vector2(0.5f, 0.5f);
        }
        rt.sizeDelta = size;
        rt.anchoredPosition = position;
        return rt;
    }

    internal static Text AddText(RectTransform parent, string name, string value, int size, Vector2 position, Color color)
    {
        // The box is three times the font size high, so size 36 gets 108 units, enough for the
        // two-line sample.
        var rt = NewRect(name, parent, position, new Vector2(1000, size * 3));
        var text = rt.gameObject.AddComponent<Text>();
        text.text = value;
        text.fontSize = size;
        text.color = color;
        text.alignment = TextAnchor.MiddleCenter;
        // The 1000-wide box reaches past the button beneath a label, so it must not catch the
        // pointer in the button's place.
        text.raycastTarget = false;
        return text;
    }
}
