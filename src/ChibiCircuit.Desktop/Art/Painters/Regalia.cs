/*
 * Draws the ornaments that mark higher grades, and lends its sparkle to icons. Most methods use
 * the token's 256-unit coordinates, with the head centre at (128, 118), so the caller sets the
 * canvas placement first. Callers also decide which ornaments a grade gets and at what depth:
 * wings and aura belong behind the figure, the halo and floating gems in front. Gem and Sparkle
 * are the building blocks, placed by centre and radius.
 */
using ChibiCircuit.Desktop.Art.Painting;

namespace ChibiCircuit.Desktop.Art.Painters;

/// <summary>The grand extras of the higher grades: sparkles, tiara, crown, halo, aura, wings and gems.</summary>
internal static class Regalia
{
    // Sparkle spots around a token: x, y, radius.
    private static readonly float[] SparkleSpots =
    [
        30, 62, 13, 226, 50, 11, 20, 136, 9, 238, 150, 12,
        40, 214, 10, 222, 224, 9, 66, 22, 8, 192, 14, 8,
    ];

    /// <summary>
    /// Takes the first count spots, so the table's order decides which appear first. The table
    /// holds eight; a larger count stops there, and zero or less draws nothing. The offset is added
    /// after scaling and is not scaled itself.
    /// </summary>
    public static void Sparkles(Canvas c, int count, float scale = 1f, float dx = 0f, float dy = 0f)
    {
        for (int i = 0; i < count && i * 3 < SparkleSpots.Length; i++)
        {
            float x = dx + SparkleSpots[i * 3] * scale, y = dy + SparkleSpots[i * 3 + 1] * scale, r = SparkleSpots[i * 3 + 2] * scale;
            var tint = (i & 1) == 0 ? Style.GoldLight : Style.White;
            Sparkle(c, x, y, r, tint);
        }
    }

    public static void Sparkle(Canvas c, float x, float y, float r, ArtColor tint)
    {
        // Glow, dark rim, coloured star and white centre go on in that order. The rim's growth is
        // a fixed 1.6, so it weighs more on small sparkles.
        c.Fill(new Circle(x, y, r * 0.9f), tint.WithAlpha(0.45f), soft: r * 0.9f);
        c.Fill(Polygon.Star(x, y, r * 1.15f, r * 0.3f, 4, 0, r * 0.06f), Style.Line, grow: 1.6f);
        c.Fill(Polygon.Star(x, y, r * 1.15f, r * 0.3f, 4, 0, r * 0.06f), tint);
        c.Fill(new Circle(x, y, r * 0.22f), Style.White);
    }

    public static void Tiara(Canvas c)
    {
        c.Outlined(new Bezier(96, 60, 128, 48, 160, 60, 3.5f), Style.Silver, 2.6f, Style.Line);
        c.Outlined(new Polygon([102, 58, 110, 44, 118, 52, 128, 30, 138, 52, 146, 44, 154, 58, 128, 52], 2), Linear.Vertical(30, 60, Style.White, Style.Silver.Darker(0.15f)), 2.6f, Style.Line);
        // The gem follows the band and the points because it sits on top of them.
        Gem(c, 128, 46, 6, Style.Ruby);
    }

    public static void Crown(Canvas c, bool grand)
    {
        // The tips, balls and gradient hang from this value, but the base at y 60, the band and
        // the middle gems do not, so changing it stretches the crown instead of moving it.
        const float top = 16;
        var gold = Linear.Vertical(top, 60, Style.GoldLight, Style.GoldDeep);
        Pen.Group(c, 3f, Style.Line, p =>
        {
            p.Draw(new Polygon([92, 60, 88, top + 10, 108, 40, 128, top, 148, 40, 168, top + 10, 164, 60], 3), gold);
            p.Draw(new Circle(88, top + 8, 5), Style.GoldLight);
            p.Draw(new Circle(128, top - 2, 5.5f), Style.GoldLight);
            p.Draw(new Circle(168, top + 8, 5), Style.GoldLight);
        });
        // The band covers the crown's lower edge at y 60, and the coloured gems follow because
        // they overlap it.
        c.Outlined(new RoundRect(90, 50, 76, 12, 5), Style.Gold.Darker(0.08f), 2.4f, Style.Line);
        Gem(c, 128, 42, 7, Style.Ruby);
        Gem(c, 106, 49, 4.5f, Style.Sapphire);
        Gem(c, 150, 49, 4.5f, Style.Emerald);
        if (grand)
        {
            // These sit exactly on the two side balls; their radius of 4 inside the balls' 5
            // leaves a little gold for the gem's outline to lie on.
            Gem(c, 88, top + 8, 4f, Style.Amethyst);
            Gem(c, 168, top + 8, 4f, Style.Amethyst);
        }
        c.Fill(new Bezier(96, 30, 100, 42, 102, 52, 2f, 1f), Style.White.WithAlpha(0.6f));
    }

    /// <summary>
    /// y is the ring's centre and may be negative: the large illustration passes -2, which its
    /// placement brings to pixel row 82. The glow goes beneath the dark ring, and the dark ring
    /// beneath the bright one.
    /// </summary>
    public static void Halo(Canvas c, float y)
    {
        var ring = new Ellipse(128, y, 38, 7);
        c.Fill(new Shell<Ellipse>(Ellipse.Soft(128, y, 38, 7), 4f), Style.GoldLight.WithAlpha(0.6f), grow: 4, soft: 8);
        c.Fill(new Shell<Ellipse>(ring, 3.5f), Style.Line, grow: 2.2f);
        c.Fill(new Shell<Ellipse>(ring, 3.5f), Linear.Vertical(y - 10, y + 10, Style.White, Style.Gold));
    }

    public static void Aura(Canvas c, ArtColor theme, int grade)
    {
        var glow = theme.Shift(0f, 1.6f);
        c.Fill(new Circle(128, 136, 136), Brush.Radial(128, 136, 136, glow.Lighter(0.2f).WithAlpha(0.95f), glow.WithAlpha(0f), 92));
        int rays = 12;
        for (int i = 0; i < rays; i++)
        {
            // Twelve rays stand 30 degrees apart, and the grade turns the whole set by 0.1 radian
            // a step; grade 5 starts at about 29 degrees.
            float a = MathF.Tau * i / rays + grade * 0.1f;
            float ca = MathF.Cos(a), sa = MathF.Sin(a);
            // A ray is a thin triangle, 6 units wide at radius 40 and pointed at radius 128. At
            // angle 0 its corners are (168, 139), (256, 136) and (168, 133).
            c.Fill(new Polygon([128 + ca * 40 - sa * 3, 136 + sa * 40 + ca * 3, 128 + ca * 128, 136 + sa * 128, 128 + ca * 40 + sa * 3, 136 + sa * 40 - ca * 3]),
                Style.White.WithAlpha(0.6f), soft: 4);
        }
    }

    public static void Wings(Canvas c, float x, float y, float size)
    {
        var feather = Linear.Vertical(y - 50 * size, y + 40 * size, Style.White, ArtColor.Hex(0xCFE3FF));
        Pen.Group(c, 3f, Style.Line, p =>
        {
            for (int s = -1; s <= 1; s += 2)
            {
                // The sign s mirrors both the offset and the tilt, so the two wings stay
                // symmetrical. At (128, 204) with size 1.05 the upper feathers are centred at x
                // 50.3 and 205.7, y 178.8.
                p.Draw(new Ellipse(x + s * 74 * size, y - 24 * size, 38 * size, 16 * size, s * -0.55f), feather);
                p.Draw(new Ellipse(x + s * 82 * size, y - 2 * size, 32 * size, 14 * size, s * -0.22f), feather);
                p.Draw(new Ellipse(x + s * 76 * size, y + 18 * size, 24 * size, 11 * size, s * 0.12f), feather);
            }
        });
    }

    public static void Gem(Canvas c, float x, float y, float r, ArtColor color)
    {
        var shape = new Polygon([x, y - r, x + r * 0.85f, y - r * 0.15f, x, y + r, x - r * 0.85f, y - r * 0.15f], r * 0.12f);
        // The outline is 0.3 of the radius but at least 1.6, so small stones keep a visible edge:
        // radius 4 would give 1.2 and gets 1.6, while radius 11 gets 3.3.
        c.Outlined(shape, Linear.Vertical(y - r, y + r, color.Lighter(0.45f), color.Darker(0.15f)), MathF.Max(1.6f, r * 0.3f), Style.Line);
        c.Fill(new Polygon([x - r * 0.45f, y - r * 0.3f, x, y - r * 0.75f, x, y - r * 0.2f]), Style.White.WithAlpha(0.75f));
    }

    public static void FloatingGems(Canvas c)
    {
        Gem(c, 24, 100, 11, Style.Sapphire);
        Gem(c, 234, 92, 10, Style.Ruby);
        Gem(c, 230, 192, 9, Style.Emerald);
    }
}
