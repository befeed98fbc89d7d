/*
 * Draws the clothing below the head, from back to front. Shoulders lays down the body, neck shadow
 * and stripes, then calls Collar at the token's neck point. Collar places its shapes relative to
 * the point it is given, so another figure can use it elsewhere, and it hands ribbons to Bow.
 * IsWhite keeps trim from disappearing against white cloth.
 */
using ChibiCircuit.Desktop.Art.Painting;

namespace ChibiCircuit.Desktop.Art.Painters;

/// <summary>The shoulders of the token and the collars, shared with the full figure's racing suit.</summary>
internal static class ChibiOutfit
{
    public static void Shoulders(Canvas c, ChibiLook look)
    {
        var outfit = look.Outfit;
        c.Outlined(new RoundRect(70, 176, 116, 70, 40, 18), Style.Shade(outfit, 176, 246), Style.Outline, Style.Line);
        // The neck shadow goes on after the body because Blend.Atop colours pixels already painted
        // and adds nothing outside them.
        c.Fill(Ellipse.Soft(128, 178, 46, 14), outfit.Darker(0.35f).WithAlpha(0.45f), soft: 8, blend: Blend.Atop);
        if (look.Collar is CollarStyle.Zip or CollarStyle.Hood)
        {
            for (int s = -1; s <= 1; s += 2)
                c.Fill(new Capsule(128 + s * 44, 196, 128 + s * 50, 246, 5), look.Accent.WithAlpha(0.95f), blend: Blend.Atop);
        }
        Collar(c, look, 128, 178);
    }

    /// <summary>The collar with its top centre at (x, y), in token units.</summary>
    public static void Collar(Canvas c, ChibiLook look, float x, float y)
    {
        var accent = look.Accent;
        // Sailor, Ruffle and Tie put this colour on or beside white cloth, where a white accent
        // would not show, so ruby takes its place. Zip uses the accent unchanged, as its band has
        // no white behind it.
        var bright = IsWhite(accent) ? Style.Ruby : accent;
        const float w = 2.4f;
        switch (look.Collar)
        {
            case CollarStyle.Zip:
                c.Outlined(new RoundRect(x - 26, y - 6, 52, 16, 8), accent, w, Style.Line);
                c.Fill(new Capsule(x, y + 12, x, y + 66, 1.3f), Style.Line);
                c.Outlined(new RoundRect(x - 3.5f, y + 12, 7, 12, 2.5f), Style.Silver, 1.6f, Style.Line);
                c.Outlined(Polygon.Star(x + 26, y + 34, 9, 4, 5, 0, 1), Style.GoldLight, 1.8f, Style.Line);
                break;
            case CollarStyle.Sailor:
                c.Outlined(new Polygon([x - 46, y + 6, x, y + 52, x + 46, y + 6, x + 34, y - 2, x, y + 26, x - 34, y - 2], 3), Style.White, w, Style.Line);
                c.Fill(new Bezier(x - 38, y + 9, x - 16, y + 34, x, y + 44, 1.6f), bright.WithAlpha(0.9f));
                c.Fill(new Bezier(x + 38, y + 9, x + 16, y + 34, x, y + 44, 1.6f), bright.WithAlpha(0.9f));
                // Drawn after the two piping lines, which meet at y + 44, so that the bow hides
                // their join.
                Bow(c, x, y + 40, 0.8f, bright);
                break;
            case CollarStyle.Bow:
                Bow(c, x, y + 12, 1.15f, bright);
                break;
            case CollarStyle.Hood:
                c.Outlined(new RoundRect(x - 44, y - 8, 88, 22, 11), look.Outfit.Darker(0.15f), w, Style.Line);
                for (int s = -1; s <= 1; s += 2)
                {
                    // The cord is a dark capsule of radius 2.2 with a white one of radius 1 on
                    // top, which leaves a 1.2-unit dark edge.
                    c.Fill(new Capsule(x + s * 13, y + 10, x + s * 15, y + 42, 2.2f), Style.Line);
                    c.Fill(new Capsule(x + s * 13, y + 10, x + s * 15, y + 42, 1f), Style.White);
                    c.Outlined(new Circle(x + s * 15, y + 44, 3.5f), Style.White, 1.6f, Style.Line);
                }
                break;
            case CollarStyle.Ruffle:
                Pen.Group(c, w, Style.Line, p =>
                {
                    // Seven circles of radius 8 stand 11 apart and overlap into one frill; the
                    // outer ones sit 4.5 higher than the middle, so it curves round the neck.
                    for (int i = -3; i <= 3; i++) p.Draw(new Circle(x + i * 11, y + 6 - MathF.Abs(i) * 1.5f, 8), Style.White);
                });
                c.Outlined(Polygon.Regular(x, y + 18, 8, 4, 0, 1.5f), bright, w, Style.Line);
                c.Fill(new Circle(x - 2, y + 15, 2), Style.White.WithAlpha(0.8f));
                break;
            case CollarStyle.Tie:
                c.Outlined(new Polygon([x - 22, y - 4, x, y + 26, x + 22, y - 4], 2), Style.White, w, Style.Line);
                c.Outlined(new Polygon([x - 6, y + 10, x + 6, y + 10, x + 9, y + 54, x, y + 62, x - 9, y + 54], 1.5f), bright, w, Style.Line);
                c.Outlined(new RoundRect(x - 7, y + 6, 14, 10, 3), bright.Darker(0.15f), w, Style.Line);
                break;
        }
    }

    /// <summary>A ribbon bow, two loops and tails about a knot at (x, y).</summary>
    public static void Bow(Canvas c, float x, float y, float size, ArtColor color)
    {
        float s = size;
        var shade = Linear.Vertical(y - 12 * s, y + 12 * s, color.Lighter(0.25f), color.Darker(0.12f));
        // Tails come first, then the loops over their upper ends. The knot is outlined outside the
        // group, after it, so it keeps its own line and covers the place where the four pieces
        // meet.
        Pen.Group(c, 2.4f, Style.Line, p =>
        {
            p.Draw(new Polygon([x - 4 * s, y + 2 * s, x - 12 * s, y + 20 * s, x - 4 * s, y + 18 * s, x, y + 22 * s], 2 * s), shade);
            p.Draw(new Polygon([x + 4 * s, y + 2 * s, x + 12 * s, y + 20 * s, x + 4 * s, y + 18 * s, x, y + 22 * s], 2 * s), shade);
            p.Draw(new Ellipse(x - 13 * s, y, 14 * s, 9 * s, -0.35f), shade);
            p.Draw(new Ellipse(x + 13 * s, y, 14 * s, 9 * s, 0.35f), shade);
        });
        c.Outlined(new Circle(x, y, 6 * s), color.Darker(0.1f), 2.4f, Style.Line);
        c.Fill(new Circle(x - 16 * s, y - 3 * s, 3 * s), Style.White.WithAlpha(0.6f));
    }

    /// <summary>
    /// Pure white sums to 3, so the limit of 2.75 also catches very pale tints. ChibiLook.Theme
    /// uses a looser 2.6 of its own, so changing one does not change the other.
    /// </summary>
    public static bool IsWhite(ArtColor c) => c.R + c.G + c.B > 2.75f;
}
