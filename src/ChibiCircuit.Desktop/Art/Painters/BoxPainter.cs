/*
 * Paints the gift boxes that Kinds lists, directly in 192-pixel coordinates. Paint picks Gift with
 * two colours, adding an emblem for some kinds, or Chest, then adds the drop shadow and converts
 * the canvas to a Picture. No backdrop is filled, so what the shapes leave bare stays transparent,
 * and details use Blend.Atop to stay on what is already painted. The shadow has to come last so
 * that it follows the finished silhouette, emblem included.
 */
using ChibiCircuit.Desktop.Art.Painting;

namespace ChibiCircuit.Desktop.Art.Painters;

/// <summary>The four gift-box kinds, 192 × 192, transparent.</summary>
internal static class BoxPainter
{
    public const int Size = 192;

    public static readonly string[] Kinds = ["normal", "code", "booster", "reward"];

    public static Picture Paint(string kind)
    {
        using var c = new Canvas(Size, Size);
        switch (kind)
        {
            case "normal":
                Gift(c, ArtColor.Hex(0xFF8FB8), ArtColor.Hex(0xFFE066));
                break;
            case "code":
                Gift(c, ArtColor.Hex(0x7C8CFF), ArtColor.Hex(0xC5CCFF));
                // The scale of 0.5625 makes 128 units span 72 pixels, from x 60 to 132, centred on
                // the box at 96. The using ends with this statement, so the shift does not reach
                // the shadow below.
                using (c.Push(60, 84, 72 / 128f)) Props.Padlock(c, Style.Gold);
                break;
            case "booster":
                Gift(c, ArtColor.Hex(0xFF9F43), ArtColor.Hex(0xFF5A5F));
                c.Fill(new Circle(96, 128, 34), Style.White.WithAlpha(0.5f), soft: 14);
                Props.Bolt(c, 96, 128, 0.78f);
                break;
            case "reward":
                Chest(c);
                break;
            default:
                throw new ArgumentException($"No box kind '{kind}'.", nameof(kind));
        }
        c.DropShadow(3, 5, 7, Style.Shadow);
        return c.ToPicture();
    }

    /// <summary>A box with a lid, a ribbon cross and a bow on top.</summary>
    private static void Gift(Canvas c, ArtColor box, ArtColor ribbon)
    {
        const float w = Props.Line;
        c.Outlined(new RoundRect(34, 86, 124, 88, 10, 18), Style.Shade(box, 86, 174, 0.15f, 0.2f), w, Style.Line);
        // Shade cast by the lid. The lid is painted afterwards down to y 96, leaving the last few
        // units of this strip, to y 100, in view.
        c.Fill(new RoundRect(34, 86, 124, 14, 0), box.Darker(0.35f).WithAlpha(0.5f), soft: 4, blend: Blend.Atop);
        // The ribbon gets a band unless it is close to white. On a 0 to 1 scale, 0xFFE066 adds up
        // to about 2.28, under the 2.7 limit; plain white adds up to 3 and gets none.
        bool band = ribbon.R + ribbon.G + ribbon.B < 2.7f || ribbon.B < 0.5f;
        if (band) c.Fill(new RoundRect(82, 86, 28, 88, 0), Style.Shade(ribbon, 86, 174), blend: Blend.Atop);
        // Lid.
        c.Outlined(new RoundRect(24, 62, 144, 34, 12), Style.Shade(box, 62, 96, 0.3f, 0.1f), w, Style.Line);
        // The band is 32 wide here against 28 on the box, as the lid stands out in front. Both are
        // centred on x 96.
        if (band) c.Fill(new RoundRect(80, 62, 32, 34, 0), Style.Shade(ribbon, 62, 96, 0.3f, 0.1f), blend: Blend.Atop);
        c.Fill(new RoundRect(32, 67, 128, 7, 3.5f), Style.White.WithAlpha(0.35f));
        // Bow on the lid.
        var shade = Linear.Vertical(18, 66, ribbon.Lighter(0.35f), ribbon.Darker(0.1f));
        // The loops mirror each other around x 96, 26 units to each side with opposite tilts. The
        // knot is drawn later to cover where they meet.
        Pen.Group(c, w, Style.Line, p =>
        {
            p.Draw(new Ellipse(70, 44, 26, 17, -0.5f), shade);
            p.Draw(new Ellipse(122, 44, 26, 17, 0.5f), shade);
        });
        c.Fill(new Ellipse(68, 44, 11, 6, -0.5f), ribbon.Darker(0.35f).WithAlpha(0.6f));
        c.Fill(new Ellipse(124, 44, 11, 6, 0.5f), ribbon.Darker(0.35f).WithAlpha(0.6f));
        c.Outlined(new Circle(96, 56, 12), shade, w, Style.Line);
        c.Fill(new Circle(92, 52, 3.5f), Style.White.WithAlpha(0.7f));
    }

    /// <summary>A golden chest with a rounded lid, metal bands and a star.</summary>
    private static void Chest(Canvas c)
    {
        const float w = Props.Line;
        // The glow fades to nothing at its edge and is drawn first so it stays behind the chest.
        // Its radius of 88 around y 104 just reaches the bottom edge at 192.
        c.Fill(new Circle(96, 104, 88), Brush.Radial(96, 104, 88, Style.GoldLight.WithAlpha(0.8f), Style.GoldLight.WithAlpha(0f)));
        var wood = ArtColor.Hex(0xE0913A);
        c.Outlined(new RoundRect(26, 96, 140, 78, 8, 16), Style.Shade(wood, 96, 174, 0.2f, 0.25f), w, Style.Line);
        c.Outlined(new RoundRect(22, 40, 148, 62, 56, 8), Style.Shade(wood, 40, 102, 0.3f, 0.15f), w, Style.Line);
        var gold = Linear.Vertical(40, 174, Style.GoldLight, Style.Gold);
        for (int s = -1; s <= 1; s += 2)
        {
            // Straps are centred on x 48 and 144 and run over lid and body in one piece. Atop
            // weakens the paint where little lies beneath, so their square tops stay faint beyond
            // the lid's round corners.
            c.Fill(new RoundRect(96 + s * 48 - 9, 40, 18, 134, 0), gold, blend: Blend.Atop);
            c.Fill(new Capsule(96 + s * 48 - 9, 40, 96 + s * 48 - 9, 174, 1.2f), Style.Line.WithAlpha(0.6f), blend: Blend.Atop);
            c.Fill(new Capsule(96 + s * 48 + 9, 40, 96 + s * 48 + 9, 174, 1.2f), Style.Line.WithAlpha(0.6f), blend: Blend.Atop);
        }
        // The seam crosses the straps, and the clasp drawn next hides its middle.
        c.Fill(new Capsule(22, 100, 170, 100, 2.2f), Style.Line);
        c.Outlined(new RoundRect(74, 84, 44, 40, 10), gold, w, Style.Line);
        Props.Star(c, 96, 104, 15, Style.GoldLight.Lighter(0.3f));
        c.Fill(new Bezier(40, 74, 50, 52, 76, 46, 4, 2), Style.White.WithAlpha(0.5f));
        Regalia.Sparkle(c, 160, 36, 11, Style.White);
        Regalia.Sparkle(c, 30, 136, 8, Style.GoldLight);
    }
}
