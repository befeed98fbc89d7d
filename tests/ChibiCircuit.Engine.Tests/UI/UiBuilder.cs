using System.Numerics;
using ChibiCircuit.Engine;
using ChibiCircuit.Engine.UI;

namespace ChibiCircuit.Engine.Tests.UI;

/// <summary>Builds interface objects for tests, and presses the pointer through the engine's input queue.</summary>
internal static class UiBuilder
{
    public static Canvas Canvas(string name = "Canvas", int sortingOrder = 0)
    {
        var go = new GameObject(name);
        var canvas = go.AddComponent<Canvas>();
        canvas.sortingOrder = sortingOrder;
        return canvas;
    }

    /// <summary>A rect anchored at a point of its parent (default: the centre), pivot in the middle unless given.</summary>
    public static RectTransform Rect(string name, Component parent, Vector2 anchoredPosition, Vector2 size, Vector2? anchor = null, Vector2? pivot = null)
    {
        var go = new GameObject(name, typeof(RectTransform));
        var rt = (RectTransform)go.transform;
        rt.SetParent(parent.transform, false);
        rt.anchorMin = rt.anchorMax = anchor ?? new Vector2(0.5f, 0.5f);
        rt.pivot = pivot ?? new Vector2(0.5f, 0.5f);
        rt.sizeDelta = size;
        rt.anchoredPosition = anchoredPosition;
        return rt;
    }

    /// <summary>An image whose rect is the screen rectangle (x, y, w, h) when its parent is the canvas.</summary>
    public static Image Image(string name, Component parent, float x, float y, float w, float h)
    {
        var rt = Rect(name, parent, new Vector2(x, y), new Vector2(w, h), Vector2.Zero, Vector2.Zero);
        return rt.gameObject.AddComponent<Image>();
    }

    public static Button Button(string name, Component parent, float x, float y, float w, float h)
    {
        var image = Image(name, parent, x, y, w, h);
        return image.gameObject.AddComponent<Button>();
    }

    public static void Click(this TestWorld world, Vector2 at)
    {
        world.Engine.Input.Press(at);
        world.Engine.Input.Release(at);
        world.Step();
    }

    /// <summary>Presses at <paramref name="from"/>, moves in <paramref name="steps"/> frames to <paramref name="to"/>, releases there.</summary>
    public static void Drag(this TestWorld world, Vector2 from, Vector2 to, int steps = 4)
    {
        world.Engine.Input.Press(from);
        world.Step();
        for (var i = 1; i <= steps; i++)
        {
            world.Engine.Input.Move(Vector2.Lerp(from, to, (float)i / steps));
            world.Step();
        }
        world.Engine.Input.Release(to);
        world.Step();
    }

    public static void AssertRect(Rect expected, Rect actual, float tolerance = 0.01f)
    {
        Assert.True(
            MathF.Abs(expected.x - actual.x) <= tolerance && MathF.Abs(expected.y - actual.y) <= tolerance &&
            MathF.Abs(expected.width - actual.width) <= tolerance && MathF.Abs(expected.height - actual.height) <= tolerance,
            $"expected {expected}, got {actual}");
    }
}
