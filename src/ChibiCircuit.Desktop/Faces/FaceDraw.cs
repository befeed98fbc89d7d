using System.Numerics;
using ChibiCircuit.Desktop.Art;
using ChibiCircuit.Desktop.Host;
using ChibiCircuit.Desktop.Rendering;
using Raylib_cs;

namespace ChibiCircuit.Desktop.Faces;

/// <summary>
/// The drawing pieces the faces share, in the game's look: rounded panels and buttons from the interface
/// textures, circles, pictures and text with the game's font. Positions and sizes are in the faces' space;
/// <see cref="Begin"/> sets the letterbox of the frame. Main thread only.
/// </summary>
internal sealed class FaceDraw
{
    public static readonly Color Ink = Hex(0x3B2456);
    public static readonly Color Cream = Hex(0xFFF8EE);
    public static readonly Color Pink = Hex(0xFF7EB3);
    public static readonly Color Mint = Hex(0x4FD1A5);
    public static readonly Color Sky = Hex(0x62B6FF);
    public static readonly Color Gold = Hex(0xFFC83D);
    public static readonly Color Violet = Hex(0x9B6BFF);
    public static readonly Color Soft = Hex(0x6B5A80);

    private const float OutlineWidth = 3f;
    private const int CacheLimit = 64;

    private static readonly Vector4 PanelBorder = new(32);
    private readonly ArtTextures _textures;
    private readonly FontBook _fonts;
    private readonly Dictionary<(string Text, float Size, float Width), string[]> _wrapped = new();
    private readonly Dictionary<(string Text, float Size, float Width), string> _fitted = new();
    private Letterbox _box;

    public FaceDraw(ArtTextures textures, FontBook fonts)
    {
        _textures = textures;
        _fonts = fonts;
    }

    public static Color Hex(int rgb, float alpha = 1f) =>
        new((byte)(rgb >> 16 & 0xFF), (byte)(rgb >> 8 & 0xFF), (byte)(rgb & 0xFF), (byte)Math.Clamp((int)(alpha * 255f + 0.5f), 0, 255));

    public static Color Fade(Color c, float alpha) => c with { A = (byte)Math.Clamp((int)(c.A * alpha + 0.5f), 0, 255) };

    public static Color Mix(Color a, Color b, float t) => new(
        (byte)(a.R + (b.R - a.R) * t), (byte)(a.G + (b.G - a.G) * t), (byte)(a.B + (b.B - a.B) * t), (byte)(a.A + (b.A - a.A) * t));

    /// <summary>Starts a frame in <paramref name="box"/>: later drawing is clipped to the canvas, as the scene is.</summary>
    public void Begin(Letterbox box)
    {
        _box = box;
        var canvas = AdFaceLayout.Screen.InWindow(box);
        Raylib.BeginScissorMode((int)MathF.Floor(canvas.X), (int)MathF.Floor(canvas.Y), (int)MathF.Ceiling(canvas.Width), (int)MathF.Ceiling(canvas.Height));
    }

    public void End()
    {
        Rlgl.DrawRenderBatchActive();
        Raylib.EndScissorMode();
    }

    public void Fill(FaceRect r, Color color) => Raylib.DrawRectangleRec(r.InWindow(_box), color);

    public void Gradient(FaceRect r, Color top, Color bottom)
    {
        var w = r.InWindow(_box);
        Raylib.DrawRectangleGradientV((int)w.X, (int)w.Y, (int)MathF.Ceiling(w.Width), (int)MathF.Ceiling(w.Height), top, bottom);
    }

    /// <summary>A rounded panel with corners of <paramref name="radius"/> units.</summary>
    public void Panel(FaceRect r, Color color, float radius = 48f) => Sliced("ui/panel", r, color, radius);

    /// <summary>A panel with the game's soft shadow under it.</summary>
    public void ShadowedPanel(FaceRect r, Color color, float radius, float alpha)
    {
        Panel(new FaceRect(r.X + 8, r.Y + 14, r.Width, r.Height), Fade(Ink, 0.28f * alpha), radius);
        Panel(r, Fade(color, alpha), radius);
    }

    /// <summary>A button: <paramref name="color"/> with its lip, darker while held, and a white label outlined in ink.</summary>
    public void Button(FaceRect r, Color color, string label, float size, bool held, float alpha)
    {
        var fill = held ? Mix(color, Ink, 0.22f) : color;
        Sliced("ui/button", r, Fade(fill, alpha), MathF.Min(48f, r.Height / 2f));
        OutlinedText(label, r, size, Fade(Color.White, alpha), Fade(Ink, alpha));
    }

    public void Circle(Vector2 centre, float radius, Color color) => Picture("ui/circle", FaceRect.Around(centre, radius * 2, radius * 2), color);

    public void Picture(string key, FaceRect r, Color tint)
    {
        var w = r.InWindow(_box);
        Draw2D.Quad(_textures.Get(key), new Vector4(0, 0, 1, 1), new Vector2(w.X, w.Y + w.Height), new Vector2(w.X, w.Y),
            new Vector2(w.X + w.Width, w.Y), new Vector2(w.X + w.Width, w.Y + w.Height), tint);
    }

    /// <summary>A ring around <paramref name="centre"/> from the top, clockwise, over <paramref name="fraction"/> of a turn.</summary>
    public void Ring(Vector2 centre, float inner, float outer, float fraction, Color color)
    {
        if (fraction <= 0f) return;
        var c = new Vector2(_box.OffsetX + centre.X * _box.Scale, _box.OffsetY + centre.Y * _box.Scale);
        Raylib.DrawRing(c, inner * _box.Scale, outer * _box.Scale, -90f, -90f + 360f * MathF.Min(1f, fraction), 64, color);
    }

    /// <summary>The width of <paramref name="text"/> at <paramref name="size"/>, in units.</summary>
    public float Measure(string text, float size) => Raylib.MeasureTextEx(_fonts.Font, text, size, 0f).X;

    /// <summary>One line, centred in <paramref name="r"/>, cut with an ellipsis when it is wider.</summary>
    public void Text(string text, FaceRect r, float size, Color color) => Line(Fit(text, size, r.Width), r, size, color);

    public void OutlinedText(string text, FaceRect r, float size, Color color, Color outline)
    {
        var line = Fit(text, size, r.Width);
        var d = OutlineWidth;
        Line(line, new FaceRect(r.X + d, r.Y + d, r.Width, r.Height), size, outline);
        Line(line, new FaceRect(r.X - d, r.Y + d, r.Width, r.Height), size, outline);
        Line(line, new FaceRect(r.X + d, r.Y - d, r.Width, r.Height), size, outline);
        Line(line, new FaceRect(r.X - d, r.Y - d, r.Width, r.Height), size, outline);
        Line(line, r, size, color);
    }

    /// <summary>
    /// A paragraph wrapped to the width of <paramref name="r"/>, its lines centred, the block centred in the
    /// rect; the size shrinks from <paramref name="size"/> until it fits (not under half of it).
    /// </summary>
    public void Paragraph(string text, FaceRect r, float size, Color color, float lineSpacing = 1.3f)
    {
        var lines = Wrap(text, size, r.Width);
        var smallest = size / 2f;
        while (lines.Length * size * lineSpacing > r.Height && size - 2f >= smallest)
        {
            size -= 2f;
            lines = Wrap(text, size, r.Width);
        }
        var height = lines.Length * size * lineSpacing;
        var top = r.Y + (r.Height - height) / 2f;
        for (var i = 0; i < lines.Length; i++)
            Line(lines[i], new FaceRect(r.X, top + i * size * lineSpacing, r.Width, size * lineSpacing), size, color);
    }

    private void Line(string text, FaceRect r, float size, Color color)
    {
        if (text.Length == 0 || color.A == 0) return;
        var width = Measure(text, size);
        var x = r.X + (r.Width - width) / 2f;
        var y = r.Y + (r.Height - size) / 2f;
        var at = new Vector2(_box.OffsetX + x * _box.Scale, _box.OffsetY + y * _box.Scale);
        Raylib.DrawTextEx(_fonts.Font, text, at, size * _box.Scale, 0f, color);
    }

    private void Sliced(string key, FaceRect r, Color color, float radius)
    {
        if (color.A == 0) return;
        var w = r.InWindow(_box);
        var tex = _textures.Get(key);
        Draw2D.NineSlice(tex, PanelBorder, radius * _box.Scale / PanelBorder.X, new Vector2(w.X, w.Y + w.Height), new Vector2(w.X, w.Y),
            new Vector2(w.X + w.Width, w.Y), new Vector2(w.X + w.Width, w.Y + w.Height), color);
    }

    internal string Fit(string text, float size, float width)
    {
        var key = (text, size, width);
        if (_fitted.TryGetValue(key, out var fitted)) return fitted;
        fitted = text;
        if (Measure(text, size) > width)
        {
            var n = text.Length;
            while (n > 0 && Measure(text[..n].TrimEnd() + "…", size) > width) n--;
            fitted = n > 0 ? text[..n].TrimEnd() + "…" : "";
        }
        if (_fitted.Count >= CacheLimit) _fitted.Clear();
        return _fitted[key] = fitted;
    }

    internal string[] Wrap(string text, float size, float width)
    {
        var key = (text, size, width);
        if (_wrapped.TryGetValue(key, out var lines)) return lines;
        var result = new List<string>();
        foreach (var paragraph in text.Split('\n'))
        {
            var line = "";
            foreach (var word in paragraph.Split(' ', StringSplitOptions.RemoveEmptyEntries))
            {
                var candidate = line.Length == 0 ? word : line + " " + word;
                if (line.Length > 0 && Measure(candidate, size) > width)
                {
                    result.Add(line);
                    line = word;
                }
                else
                {
                    line = candidate;
                }
            }
            result.Add(line);
        }
        lines = result.ToArray();
        if (_wrapped.Count >= CacheLimit) _wrapped.Clear();
        return _wrapped[key] = lines;
    }
}
