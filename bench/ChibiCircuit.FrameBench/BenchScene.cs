/*
 * Builds a fixed scene in code: a camera, a grid of tweened world sprites, and a canvas of panels
 * with two texts each. Build collects the texts in creation order and hands the list to a Ticker
 * on the canvas, whose Update then rewrites one of them as time passes. The sprites move through
 * endless tweens, so they need no behaviour of their own.
 */
using System.Numerics;
using ChibiCircuit.Engine;
using ChibiCircuit.Engine.Tweening;
using ChibiCircuit.Engine.UI;
using Color = ChibiCircuit.Engine.Color;

namespace ChibiCircuit.FrameBench;

/// <summary>The measured scene: 40 world sprites that bob, 20 nine-slice panels and 40 texts, some changing every frame.</summary>
internal static class BenchScene
{
    public static void Build(Scene scene)
    {
        new GameObject("Main Camera").AddComponent<Camera>().backgroundColor = Color.FromHex("#FFE9F3");
        for (var i = 0; i < 40; i++)
        {
            var o = new GameObject($"Sprite{i}");
            var sr = o.AddComponent<SpriteRenderer>();
            // Only 24 names and art keys exist, so sprites 24 to 39 repeat those of 0 to 15;
            // sprite 30 uses chibi_06.
            sr.sprite = Sprite.Create($"chibi_{i % 24:00}", $"chibi/{i % 24}", 256, 256);
            o.transform.position = new Vector3(-4.5f + (i % 8) * 1.3f, 6f - (i / 8) * 1.6f, 0f);
            o.transform.localScale = new Vector3(0.5f, 0.5f, 1f);
            // The 0.3 is an offset from the position set above. Durations run from 0.8 s to 1.19
            // s, so the sprites drift out of step.
            o.transform.DOMoveY(0.3f, 0.8f + 0.01f * i).SetRelative().SetLoops(-1, LoopType.Yoyo).SetEase(Ease.InOutSine);
        }

        var canvasObject = new GameObject("Canvas", typeof(RectTransform));
        canvasObject.AddComponent<Canvas>();
        var root = canvasObject.transform;
        var panel = Sprite.Create("panel", "ui/panel", 96, 96, border: new Vector4(32));
        var texts = new List<Text>();
        for (var i = 0; i < 20; i++)
        {
            // Four columns by five rows, measured from the canvas's bottom-left corner: panel 19
            // lands at (935, 180).
            var rt = Rect($"Panel{i}", root, new Vector2(140 + (i % 4) * 265, 700 - (i / 4) * 130), new Vector2(250, 115));
            var image = rt.gameObject.AddComponent<Image>();
            image.sprite = panel;
            image.type = Image.Type.Sliced;
            image.color = new Color(1f, 0.85f + 0.005f * i, 0.95f, 0.95f);
            for (var k = 0; k < 2; k++)
            {
                var trt = Rect($"Text{i}_{k}", rt, new Vector2(0, k == 0 ? 22 : -24), new Vector2(240, 50));
                // Rect anchors to the parent's bottom-left corner; moving the anchors to the
                // middle makes 22 and -24 count from the panel's centre, one line above it and one
                // below.
                trt.anchorMin = trt.anchorMax = new Vector2(0.5f, 0.5f);
                trt.anchoredPosition = new Vector2(0, k == 0 ? 22 : -24);
                var text = trt.gameObject.AddComponent<Text>();
                text.text = k == 0 ? $"Panel {i + 1}" : "<size=120%>1.5K</size>/sec";
                text.fontSize = k == 0 ? 34 : 28;
                text.alignment = TextAnchor.MiddleCenter;
                text.color = Color.FromHex("#3B2456");
                text.raycastTarget = false;
                if (k == 0) trt.gameObject.AddComponent<Outline>().effectColor = Color.white;
                // Text k of panel i gets index 2 * i + k; Ticker depends on this order.
                texts.Add(text);
            }
        }
        canvasObject.AddComponent<Ticker>().Texts = texts;
    }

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
}

/// <summary>Changes one counter text a second, as the game's coin counter does.</summary>
internal sealed class Ticker : MonoBehaviour
{
    public List<Text> Texts = new();
    private static readonly string[] Values = { "1.5K/sec", "1.6K/sec", "1.7K/sec", "1.8K/sec" };
    /// <summary>
    /// Only the variable's presence counts, so setting it to 0 also stops the text changes. It is
    /// read once, when the type is initialized.
    /// </summary>
    private static readonly bool StaticText = Environment.GetEnvironmentVariable("BENCH_STATIC_TEXT") != null;
    private float _next;
    private int _i;

    protected override void Update()
    {
        if (Time.time < _next || StaticText) return;
        _next = Time.time + 1f;
        // Advances before use, so the first change, on the first update, shows "1.6K/sec"; after
        // index 3 it wraps to 0.
        _i = (_i + 1) % Values.Length;
        // Index 1 is the lower line of the first panel, so the list must hold at least two texts.
        Texts[1].text = Values[_i];
    }
}
