/*
 * Paints the home screen's pictures by name. SizeOf and Paint share the Names list: Paint sends
 * the sky and the cloud to methods with their own canvases, and draws the other names on an icon
 * canvas that it shrinks, fills through one helper and finishes with a drop shadow. Pattern is a
 * separate way in with its own list, and repeats its shapes through Spot so that the tile joins up
 * with itself.
 */
using ChibiCircuit.Desktop.Art.Painting;

namespace ChibiCircuit.Desktop.Art.Painters;

/// <summary>
/// The home screen's pictures: the plain backdrop the scrolling pattern runs over, the pattern tile itself
/// (<c>pattern/stars</c>, seamless on every edge), the decorations (cloud, star, heart), the tab and settings
/// icons, and the empty star of the rating dialog.
/// </summary>
internal static class HomePainter
{
    public const int IconSize = 128;
    public const int PatternSize = 256;
    public const int SkyWidth = 540, SkyHeight = 960;
    public const int CloudWidth = 192, CloudHeight = 112;

    /// <summary>
    /// Each name needs a branch in Paint as well. One added here alone passes SizeOf, yet Paint
    /// throws for it.
    /// </summary>
    public static readonly string[] Names = ["sky", "cloud", "star", "star-empty", "heart", "flag", "gear", "sound", "mute", "privacy"];

    public static readonly string[] Patterns = ["stars"];

    /// <summary>
    /// The sky and cloud arms must come before the Names test, because both names are in that list
    /// and would otherwise get the icon size.
    /// </summary>
    public static (int w, int h) SizeOf(string name) => name switch
    {
        "sky" => (SkyWidth, SkyHeight),
        "cloud" => (CloudWidth, CloudHeight),
        _ when Names.Contains(name) => (IconSize, IconSize),
        _ => throw new ArgumentException($"No home-screen picture named '{name}'.", nameof(name)),
    };

    public static Picture Paint(string name)
    {
        if (name == "sky") return Sky();
        if (name == "cloud") return Cloud();
        using var c = new Canvas(IconSize, IconSize);
        // Helpers draw in a 128-unit space, scaled here to 115.2 pixels. That leaves 6 pixels on
        // the left, 6.8 on the right, 4 above and 8.8 below, with the larger margins on the sides
        // the shadow falls towards.
        c.Place(6, 4, 0.9f);
        switch (name)
        {
            case "star": Props.Star(c, 64, 66, 54, Style.Gold); break;
            case "star-empty": EmptyStar(c); break;
            case "heart": Heart(c); break;
            case "flag": Flag(c); break;
            case "gear": Gear(c); break;
            case "sound": Speaker(c, true); break;
            case "mute": Speaker(c, false); break;
            case "privacy": Shield(c); break;
            default: throw new ArgumentException($"No home-screen picture named '{name}'.", nameof(name));
        }
        c.ResetPlace();
        c.DropShadow(2, 4, 5, Style.Shadow);
        return c.ToPicture();
    }

    /// <summary>The pastel portrait backdrop without a pattern: the scrolling tile draws that over it.</summary>
    private static Picture Sky()
    {
        using var c = new Canvas(SkyWidth, SkyHeight);
        c.FillAll(Linear.Vertical(0, SkyHeight * 0.55f, ArtColor.Hex(0xFFDDEE), ArtColor.Hex(0xE6DAFF)));
        // Starts at 50% of the height, before the first gradient ends at 55%, and fades in from
        // zero alpha in that gradient's end colour, so no seam shows.
        c.Fill(new RoundRect(0, SkyHeight * 0.5f, SkyWidth, SkyHeight * 0.5f, 0),
            Linear.Vertical(SkyHeight * 0.5f, SkyHeight, ArtColor.Hex(0xE6DAFF).WithAlpha(0f), ArtColor.Hex(0xD2ECFF)));
        // Arithmetic on i scatters the discs, so the sky comes out the same each time. The
        // remainders apply before the additions: i = 4 gives x = 60 + 388, y = 120 + 604 and
        // radius 70 + 52 % 40 = 82.
        for (int i = 0; i < 6; i++)
            c.Fill(new Circle(60 + i * 97 % 540, 120 + i * 151 % 900, 70 + i * 13 % 40), Style.White.WithAlpha(0.2f), soft: 40);
        return c.ToPicture();
    }

    /// <summary>
    /// One tile of the scrolling pattern: soft white stars, hearts and dots on transparent. Every shape is also
    /// painted a tile away on each side, so the parts that leave one edge come back on the opposite one.
    /// </summary>
    public static Picture Pattern(string name)
    {
        if (!Patterns.Contains(name)) throw new ArgumentException($"No pattern named '{name}'.", nameof(name));
        using var c = new Canvas(PatternSize, PatternSize);
        // x, y, size, kind (0 star, 1 heart, 2 dot, 3 sparkle), rotation
        float[] spots =
        [
            24, 30, 15, 0, 0.1f, 104, 12, 5, 2, 0, 168, 44, 12, 1, -0.2f, 236, 92, 8, 3, 0,
            70, 96, 6, 2, 0, 136, 118, 17, 0, -0.25f, 20, 158, 11, 1, 0.25f, 210, 170, 14, 0, 0.3f,
            92, 190, 9, 3, 0, 160, 226, 6, 2, 0, 40, 232, 5, 2, 0, 250, 240, 10, 1, 0,
        ];
        // Twelve spots are painted nine times each, shifted by whole tiles. The heart at (250,
        // 240) gets a copy centred at (-6, 240), so whatever passes the right edge shows on the
        // left. The shift has to equal the canvas size or the edges stop matching.
        for (int i = 0; i < spots.Length; i += 5)
            for (int ox = -1; ox <= 1; ox++)
                for (int oy = -1; oy <= 1; oy++)
                    Spot(c, spots[i] + ox * PatternSize, spots[i + 1] + oy * PatternSize, spots[i + 2], (int)spots[i + 3], spots[i + 4]);
        return c.ToPicture();
    }

    /// <summary>
    /// The angle turns stars and hearts; dots and sparkles ignore it, which is why their rows hold
    /// 0.
    /// </summary>
    private static void Spot(Canvas c, float x, float y, float s, int kind, float angle)
    {
        var tint = Style.White.WithAlpha(0.5f);
        switch (kind)
        {
            case 0:
                c.Fill(Polygon.Star(x, y, s, s * 0.5f, 5, angle, s * 0.18f), tint);
                break;
            case 1:
                c.Fill(new Rotated<Heart>(new Heart(x, y, s * 1.6f), x, y, angle), tint);
                break;
            case 2:
                c.Fill(new Circle(x, y, s), tint.WithAlpha(0.55f));
                break;
            default:
                c.Fill(Polygon.Star(x, y, s, s * 0.22f, 4, 0, 0.8f), tint.WithAlpha(0.6f));
                break;
        }
    }

    private static Picture Cloud()
    {
        using var c = new Canvas(CloudWidth, CloudHeight);
        var puff = Linear.Vertical(10, 100, Style.White, ArtColor.Hex(0xEDE4FF));
        // The puffs share a group because outlining them one by one would draw lines across the
        // inside of the cloud.
        Pen.Group(c, 4f, Style.Line.WithAlpha(0.28f), p =>
        {
            p.Draw(new Circle(56, 64, 30), puff);
            p.Draw(new Circle(98, 48, 38), puff);
            p.Draw(new Circle(140, 64, 28), puff);
            // The bar reaches y = 98, below the lowest puff at 94, and so gives the cloud a flat
            // base.
            p.Draw(new RoundRect(22, 58, 150, 40, 20), puff);
        });
        c.Fill(new Ellipse(88, 36, 18, 8), Style.White.WithAlpha(0.9f));
        c.DropShadow(2, 4, 6, Style.Shadow.WithAlpha(0.18f));
        return c.ToPicture();
    }

    private static void EmptyStar(Canvas c)
    {
        // Centre and outer radius match the filled star in Paint, so swapping one picture for the
        // other does not make the star jump.
        var star = Polygon.Star(64, 66, 54, 27, 5, 0, 6.5f);
        c.Outlined(star, Linear.Vertical(12, 120, ArtColor.Hex(0xF1ECFA), ArtColor.Hex(0xD8D0EA)), Props.Line, Style.Line.WithAlpha(0.55f));
    }

    private static void Heart(Canvas c)
    {
        var heart = new Heart(64, 64, 92);
        c.Outlined(heart, Linear.Vertical(18, 112, Style.Blush.Lighter(0.35f), Style.Ruby), Props.Line, Style.Line);
        c.Fill(new Ellipse(44, 44, 12, 8), Style.White.WithAlpha(0.75f));
    }

    /// <summary>A chequered race flag on its pole, waving.</summary>
    private static void Flag(Canvas c)
    {
        c.Outlined(new Capsule(30, 18, 30, 116, 4.5f), Style.Shade(Style.Silver, 18, 116), 4f, Style.Line);
        c.Fill(new Circle(30, 16, 8), Style.Gold, grow: 4f);
        c.Fill(new Circle(30, 16, 8), Style.GoldLight);
        var cloth = new Polygon([34, 24, 64, 16, 88, 26, 114, 20, 114, 72, 88, 78, 64, 68, 34, 76], 4);
        c.Fill(cloth, Style.Line, grow: Props.Line);
        c.Fill(cloth, Style.White);
        for (int row = 0; row < 4; row++)
            for (int col = 0; col < 4; col++)
            {
                if ((row + col) % 2 == 1) continue;
                // Columns are 20 wide and fill the cloth from x = 34 to 114. The sine moves whole
                // columns to follow the wave: 0, 2.9, 1.5 and -2.1 units. Squares are 14 high on a
                // 13-unit step, so rows overlap by 1 and leave no gap.
                float x = 34 + col * 20f, y = 22 + row * 13f + MathF.Sin(col * 1.3f) * 3f;
                // The intersection trims squares that stick out past the cloth's wavy edge.
                c.Fill(new Intersect<Polygon, RoundRect>(cloth, new RoundRect(x, y, 20, 14, 1)), Style.Line);
            }
    }

    private static void Gear(Canvas c)
    {
        // Eight square teeth on a wheel: each tooth a trapezoid from the root circle to the rim.
        var outline = new float[8 * 4 * 2];
        for (int i = 0; i < 8; i++)
        {
            float a = MathF.Tau * i / 8f;
            (float da, float r)[] corners = [(-0.32f, 44f), (-0.19f, 58f), (0.19f, 58f), (0.32f, 44f)];
            for (int k = 0; k < 4; k++)
            {
                // Four corners of two floats make eight values a tooth, so tooth 1, corner 2
                // writes to 12 and 13. Sine for x and minus cosine for y put angle 0 at the top
                // and run clockwise, which keeps the points in order round the rim.
                outline[(i * 4 + k) * 2] = 64 + MathF.Sin(a + corners[k].da) * corners[k].r;
                outline[(i * 4 + k) * 2 + 1] = 64 - MathF.Cos(a + corners[k].da) * corners[k].r;
            }
        }
        var gear = new Polygon(outline, 3);
        var hub = new Circle(64, 64, 17);
        c.Outlined(new Subtract<Polygon, Circle>(gear, hub), Linear.Vertical(8, 120, Style.Silver.Lighter(0.5f), ArtColor.Hex(0xA9A3C4)), Props.Line, Style.Line);
        // Uses the same circle that was cut out above, so the ring lines the edge of the hole.
        c.Fill(new Shell<Circle>(hub, 2.5f), Style.Line);
        c.Fill(new Ellipse(48, 36, 14, 7), Style.White.WithAlpha(0.7f));
    }

    private static void Speaker(Canvas c, bool on)
    {
        var body = new Polygon([14, 48, 38, 48, 70, 18, 70, 110, 38, 80, 14, 80], 6);
        c.Outlined(body, Linear.Vertical(18, 110, ArtColor.Hex(0xB7A2FF), ArtColor.Hex(0x7B57E0)), Props.Line, Style.Line);
        c.Fill(new Ellipse(50, 40, 8, 12), Style.White.WithAlpha(0.5f));
        if (on)
        {
            for (int i = 0; i < 2; i++)
            {
                float r = 28 + i * 18;
                // The wedge has its tip at the circles' centre, (60, 64), and opens to the right
                // by about 33 degrees each way, which cuts the full rings of radius 28 and 46 down
                // to arcs.
                var wave = new Intersect<Shell<Circle>, Polygon>(new Shell<Circle>(new Circle(60, 64, r), 5), new Polygon([60, 64, 140, 12, 140, 116]));
                c.Fill(wave, Style.Line, grow: 3f);
                c.Fill(wave, Style.Sapphire.Lighter(0.3f));
            }
            return;
        }
        // Joined into one shape so that the outline runs round the cross and not through its
        // middle.
        var cross = new Union<Capsule, Capsule>(new Capsule(84, 46, 118, 82, 6), new Capsule(118, 46, 84, 82, 6));
        c.Outlined(cross, Style.Ruby, 4f, Style.Line);
    }

    /// <summary>A shield with a heart: the privacy choice.</summary>
    private static void Shield(Canvas c)
    {
        var shield = new Polygon([64, 10, 112, 26, 108, 70, 64, 118, 20, 70, 16, 26], 12);
        c.Outlined(shield, Linear.Vertical(10, 118, Style.Emerald.Lighter(0.4f), Style.Emerald.Darker(0.25f)), Props.Line, Style.Line);
        // Covers the half right of x = 64 with faint white, so the shield looks folded down its
        // centre.
        c.Fill(new Polygon([64, 20, 100, 32, 98, 66, 64, 104], 8), Style.White.WithAlpha(0.18f));
        c.Fill(new Heart(64, 62, 44), Style.Line, grow: 3.5f);
        c.Fill(new Heart(64, 62, 44), Linear.Vertical(40, 86, Style.White, ArtColor.Hex(0xFFE3EE)));
    }
}
