/*
 * Lays text out in interface units and draws it in window pixels. Draw fetches the Layout kept for
 * the Text, has Build refresh it when the recorded inputs differ, then walks its lines and pieces
 * together. Build calls Flow once, or repeatedly at a shrinking scale for best fit, and Flow cuts
 * runs into words, measures them and fills the Layout's lists. Since layouts are in units,
 * pixelsPerUnit is applied only while drawing.
 */
using System.Numerics;
using System.Runtime.CompilerServices;
using ChibiCircuit.Engine.UI;
using Raylib_cs;
using EColor = ChibiCircuit.Engine.Color;

namespace ChibiCircuit.Desktop.Rendering;

/// <summary>
/// Lays out and draws interface texts: rich-text runs, line breaks, word wrap within the rect, alignment,
/// best fit and outlines. Layouts are cached per text and rebuilt only when the text, its size or the
/// rect's width change, so a steady frame allocates nothing.
/// </summary>
internal sealed class TextRenderer
{
    /// <summary>
    /// Measuring and drawing share this value; if they differed, pieces would drift from their
    /// computed positions.
    /// </summary>
    private const float Spacing = 0f;
    private readonly FontBook _fonts;
    /// <summary>
    /// Keys are held weakly and compared by reference, so a layout lives no longer than its Text.
    /// </summary>
    private readonly ConditionalWeakTable<Text, Layout> _layouts = new();

    public TextRenderer(FontBook fonts) => _fonts = fonts;

    /// <summary>
    /// A stretch of one size and colour on one line. X and Width are in units from the line's left
    /// edge, and Size already includes the best-fit scale.
    /// </summary>
    private sealed class Piece
    {
        public string Text = "";
        public float Size;
        public float X;
        public float Width;
        public int Line;
        /// <summary>
        /// Null means the Text's own colour, looked up at draw time, so changing that colour needs
        /// no new layout.
        /// </summary>
        public EColor? Color;
    }

    private sealed class Layout
    {
        public string? Source;
        public int FontSize;
        public float Width;
        public float Height;
        public bool Wrap;
        public bool BestFit;
        public readonly List<Piece> Pieces = new();
        /// <summary>
        /// Runs parallel to LineHeights: Piece.Line indexes both. The heights are stored before
        /// lineSpacing is applied.
        /// </summary>
        public readonly List<float> LineWidths = new();
        public readonly List<float> LineHeights = new();
        public float Scale = 1f;
    }

    /// <summary>Draws <paramref name="text"/> in the window rect with the given window-pixels-per-unit.</summary>
    public void Draw(Text text, Rectangle windowRect, float pixelsPerUnit, float alpha, Outline? outline)
    {
        var source = text.text;
        if (string.IsNullOrEmpty(source) || pixelsPerUnit <= 0) return;
        var layout = _layouts.GetOrCreateValue(text);
        var unitWidth = windowRect.Width / pixelsPerUnit;
        var unitHeight = windowRect.Height / pixelsPerUnit;
        var wrap = text.horizontalOverflow == HorizontalWrapMode.Wrap;
        // The string is compared by reference, which is cheap; an equal but new string causes a
        // rebuild. Half a unit of tolerance keeps rounding in the rect from doing the same.
        if (!ReferenceEquals(layout.Source, source) || layout.FontSize != text.fontSize || MathF.Abs(layout.Width - unitWidth) > 0.5f
            || MathF.Abs(layout.Height - unitHeight) > 0.5f || layout.Wrap != wrap || layout.BestFit != text.resizeTextForBestFit)
            Build(layout, text, unitWidth, unitHeight, wrap);

        var lineCount = layout.LineWidths.Count;
        var total = 0f;
        for (var i = 0; i < lineCount; i++) total += layout.LineHeights[i] * text.lineSpacing;
        var anchor = text.alignment;
        var (hx, vy) = Fractions(anchor);
        // The free height is shared out by vy: 100 pixels of rect with 40 of text and vy 0.5
        // starts 30 down. Text taller than the rect makes the offset negative and spills over.
        var top = windowRect.Y + (windowRect.Height - total * pixelsPerUnit) * vy;
        var baseColor = text.color;

        var lineTop = top;
        var pieceIndex = 0;
        for (var line = 0; line < lineCount; line++)
        {
            var lh = layout.LineHeights[line] * text.lineSpacing * pixelsPerUnit;
            var lw = layout.LineWidths[line] * pixelsPerUnit;
            var left = windowRect.X + (windowRect.Width - lw) * hx;
            // The index carries over from line to line, which relies on Flow adding pieces in line
            // order. A blank line has no pieces and only moves lineTop.
            for (; pieceIndex < layout.Pieces.Count && layout.Pieces[pieceIndex].Line == line; pieceIndex++)
            {
                var p = layout.Pieces[pieceIndex];
                var size = p.Size * pixelsPerUnit;
                // Four fifths of the spare height goes above the piece, so small runs sit low
                // beside large ones: size 40 in a 60-pixel line starts 16 down.
                var pos = new Vector2(left + p.X * pixelsPerUnit, lineTop + (lh - size) * 0.8f);
                var c = p.Color ?? baseColor;
                if (outline is { enabled: true })
                {
                    var oc = outline.effectColor;
                    var oa = outline.useGraphicAlpha ? c.a * oc.a : oc.a;
                    var tint = RenderColors.ToRaylib(oc, oa * alpha);
                    var d = outline.effectDistance * pixelsPerUnit;
                    // At least one pixel each way keeps the outline visible at small scales; the
                    // sign is dropped because all four diagonals are drawn.
                    var dx = MathF.Max(1f, MathF.Abs(d.X));
                    var dy = MathF.Max(1f, MathF.Abs(d.Y));
                    // Four diagonal copies, as outlines are usually drawn; enough for a soft, even border.
                    Raylib.DrawTextEx(_fonts.Font, p.Text, pos + new Vector2(dx, dy), size, Spacing, tint);
                    Raylib.DrawTextEx(_fonts.Font, p.Text, pos + new Vector2(-dx, dy), size, Spacing, tint);
                    Raylib.DrawTextEx(_fonts.Font, p.Text, pos + new Vector2(dx, -dy), size, Spacing, tint);
                    Raylib.DrawTextEx(_fonts.Font, p.Text, pos + new Vector2(-dx, -dy), size, Spacing, tint);
                }
                Raylib.DrawTextEx(_fonts.Font, p.Text, pos, size, Spacing, RenderColors.ToRaylib(c, c.a * alpha));
            }
            lineTop += lh;
        }
    }

    private void Build(Layout layout, Text text, float width, float height, bool wrap)
    {
        layout.Source = text.text;
        layout.FontSize = text.fontSize;
        layout.Width = width;
        layout.Height = height;
        layout.Wrap = wrap;
        layout.BestFit = text.resizeTextForBestFit;
        var scale = 1f;
        // Best fit tries at most 12 scales, each 0.88 of the last, so size 40 goes to 35.2 and
        // then about 31. Each try flows again because smaller words can wrap differently.
        for (var attempt = 0; attempt < 12; attempt++)
        {
            Flow(layout, text, width, wrap, scale);
            if (!text.resizeTextForBestFit) break;
            var widest = 0f;
            var total = 0f;
            for (var i = 0; i < layout.LineWidths.Count; i++)
            {
                widest = MathF.Max(widest, layout.LineWidths[i]);
                total += layout.LineHeights[i] * text.lineSpacing;
            }
            if ((widest <= width + 0.5f && total <= height + 0.5f) || text.fontSize * scale <= text.resizeTextMinSize) break;
            scale *= 0.88f;
        }
        layout.Scale = scale;
    }

    private void Flow(Layout layout, Text text, float width, bool wrap, float scale)
    {
        layout.Pieces.Clear();
        layout.LineWidths.Clear();
        layout.LineHeights.Clear();
        var line = 0;
        foreach (var srcLine in text.GetLines())
        {
            var x = 0f;
            var lineHeight = srcLine.MaxSize * scale;
            foreach (var run in srcLine.Runs)
            {
                var size = run.Size * scale;
                var words = run.Text.Split(' ');
                for (var w = 0; w < words.Length; w++)
                {
                    // Split removes the spaces, so each word but the last gets its own back; "a b"
                    // becomes "a " and "b".
                    var word = w < words.Length - 1 ? words[w] + " " : words[w];
                    if (word.Length == 0) continue;
                    var ww = Measure(word, size);
                    // The trailing space is left out of the test: at x 70 in width 100, a 30-wide
                    // word still fits. Requiring x > 0 leaves an overlong word on its own line
                    // instead of adding an empty one before it.
                    if (wrap && x > 0 && x + Measure(word.TrimEnd(), size) > width)
                    {
                        layout.LineWidths.Add(TrimmedWidth(layout, line, x));
                        layout.LineHeights.Add(lineHeight);
                        line++;
                        x = 0;
                        lineHeight = size;
                    }
                    lineHeight = MathF.Max(lineHeight, size);
                    // Merge with the previous piece when it is the same run on the same line.
                    var last = layout.Pieces.Count > 0 ? layout.Pieces[^1] : null;
                    // Neighbouring words of equal size and colour join into one piece, which saves
                    // draw calls; X stays and only Width grows.
                    if (last != null && last.Line == line && last.Size == size && Equals(last.Color, run.Color))
                    {
                        last.Text += word;
                        last.Width += ww;
                    }
                    else
                    {
                        layout.Pieces.Add(new Piece { Text = word, Size = size, X = x, Width = ww, Line = line, Color = run.Color });
                    }
                    x += ww;
                }
            }
            layout.LineWidths.Add(TrimmedWidth(layout, line, x));
            // A source line with no height of its own takes the font size, so blank lines still
            // take up room.
            layout.LineHeights.Add(lineHeight > 0 ? lineHeight : text.fontSize * scale);
            line++;
        }
    }

    /// <summary>
    /// Takes one trailing space off the width so that centred and right-aligned lines go by their
    /// visible text. The line check keeps an empty line from using the previous line's last piece.
    /// </summary>
    private float TrimmedWidth(Layout layout, int line, float x)
    {
        if (layout.Pieces.Count == 0) return x;
        var p = layout.Pieces[^1];
        return p.Line == line && p.Text.EndsWith(' ') ? x - Measure(" ", p.Size) : x;
    }

    private float Measure(string s, float size) => Raylib.MeasureTextEx(_fonts.Font, s, size, Spacing).X;

    /// <summary>
    /// Gives the share of free space that goes left of and above the text; any unlisted anchor
    /// counts as lower right.
    /// </summary>
    private static (float H, float V) Fractions(TextAnchor a) => a switch
    {
        TextAnchor.UpperLeft => (0f, 0f),
        TextAnchor.UpperCenter => (0.5f, 0f),
        TextAnchor.UpperRight => (1f, 0f),
        TextAnchor.MiddleLeft => (0f, 0.5f),
        TextAnchor.MiddleCenter => (0.5f, 0.5f),
        TextAnchor.MiddleRight => (1f, 0.5f),
        TextAnchor.LowerLeft => (0f, 1f),
        TextAnchor.LowerCenter => (0.5f, 1f),
        _ => (1f, 1f),
    };
}
