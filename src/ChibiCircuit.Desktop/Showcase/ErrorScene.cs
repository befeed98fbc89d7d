/*
 * Builds a static screen with a camera, a canvas and one panel holding a title, the given message
 * and a hint. Register gives the engine a callback that captures the message, and Build creates
 * the objects when that callback runs. Rect makes and places every box below the canvas, and
 * AddText puts a Text on such a box.
 */
using System.Numerics;
using ChibiCircuit.Engine;
using ChibiCircuit.Engine.UI;
using Color = ChibiCircuit.Engine.Color;

namespace ChibiCircuit.Desktop.Showcase;

/// <summary>What the window shows when the game cannot start: the reason, on a calm panel, until the window is closed.</summary>
public static class ErrorScene
{
    public const string SceneName = "Error";

    public static void Register(GameEngine engine, string message) => engine.RegisterScene(SceneName, _ => Build(message));

    private static void Build(string message)
    {
        new GameObject("Main Camera").AddComponent<Camera>().backgroundColor = Color.FromHex("#FFE3EF");
        var canvasObject = new GameObject("Canvas", typeof(RectTransform));
        canvasObject.AddComponent<Canvas>();
        var panel = Rect("Panel", canvasObject.transform, new Vector2(540, 960), new Vector2(940, 900));
        var image = panel.gameObject.AddComponent<Image>();
        image.sprite = Sprite.Create("panel", "ui/panel", 96, 96, border: new Vector4(32));
        image.type = Image.Type.Sliced;
        AddText(panel, "Title", "The game cannot start", 60, new Vector2(470, 800), new Vector2(880, 100), Color.FromHex("#B0477F"));
        var body = AddText(panel, "Message", message, 36, new Vector2(470, 420), new Vector2(840, 560), Color.FromHex("#3B2456"));
        // Only the message has unknown length, so it is set to wrap within its 840-unit box.
        body.horizontalOverflow = HorizontalWrapMode.Wrap;
        AddText(panel, "Hint", "Reinstall the game's data files, or put back the file named above.", 30, new Vector2(470, 90), new Vector2(840, 90), Color.FromHex("#6B5A80"));
    }

    /// <summary>
    /// Both anchors sit at the parent's lower-left corner, so positions are offsets from there: x
    /// 470 is the middle of the 940-wide panel. The parent is set first because the anchors and
    /// position are relative to it.
    /// </summary>
    private static RectTransform Rect(string name, Transform parent, Vector2 position, Vector2 size)
    {
        var o = new GameObject(name, typeof(RectTransform));
        var rt = (RectTransform)o.transform;
        rt.SetParent(parent, false);
        rt.anchorMin = rt.anchorMax = Vector2.Zero;
        rt.sizeDelta = size;
        rt.anchoredPosition = position;
        return rt;
    }

    private static Text AddText(RectTransform parent, string name, string value, int size, Vector2 position, Vector2 box, Color color)
    {
        var text = Rect(name, parent, position, box).gameObject.AddComponent<Text>();
        text.text = value;
        text.fontSize = size;
        text.color = color;
        text.alignment = TextAnchor.MiddleCenter;
        text.raycastTarget = false;
        return text;
    }
}
