/*
 * Turns an icon name into a finished 128-pixel picture. Paint opens a canvas, sets a slightly
 * reduced placement, lets one drawing method fill the 128-unit square, then adds the shadow and
 * takes the picture. The drawing methods share nothing but the canvas and the common colours, and
 * layer their shapes from back to front. Some icons are emblems from Props, and small accents come
 * from Regalia. Coin is public and can be drawn on other canvases too, where the caller provides
 * placement and shadow.
 */
using ChibiCircuit.Desktop.Art.Painting;

namespace ChibiCircuit.Desktop.Art.Painters;

/// <summary>The 128 × 128 icons, on transparent backgrounds with the common soft shadow.</summary>
internal static partial class IconPainter
{
    public const int Size = 128;

    /// <summary>
    /// These names match the cases in Paint one for one. A new icon needs an entry in both places:
    /// a name listed here without a case makes Paint throw.
    /// </summary>
    public static readonly string[] Names =
        ["coin", "gem", "turbo", "wheel", "mystery", "upgrade", "collection", "bin", "lock", "hand", "touch", "fire", "key", "ad", "close",
         "clock", "tag", "hourglass"];

    /// <summary>
    /// The placement maps unit u to 6 + 0.9u across and 4 + 0.9u down, so the square covers x 6 to
    /// 121.2 and y 4 to 119.2. The wider margin at the bottom leaves room for the shadow, which is
    /// offset by 4 that way. Names are matched exactly, including case; null or an unknown name
    /// ends in the ArgumentException, and the canvas is still disposed.
    /// </summary>
    public static Picture Paint(string name)
    {
        using var c = new Canvas(Size, Size);
        // Drawn a little inside the square so the outline and shadow fit.
        c.Place(6, 4, 0.9f);
        switch (name)
        {
            case "coin": Coin(c); break;
            case "gem": Gem(c); break;
            case "turbo": Turbo(c); break;
            case "wheel": Wheel(c); break;
            case "mystery": Mystery(c); break;
            case "upgrade": Upgrade(c); break;
            case "collection": Collection(c); break;
            case "bin": Bin(c); break;
            case "lock": Props.Padlock(c, Style.Gold); break;
            case "hand": Hand(c); break;
            case "touch": Touch(c); break;
            case "fire": Fire(c); break;
            case "key": Key(c); break;
            case "ad": Clapper(c); break;
            case "close": Close(c); break;
            case "clock": Clock(c); break;
            case "tag": Tag(c); break;
            case "hourglass": Props.Hourglass(c); break;
            default: throw new ArgumentException($"No icon named '{name}'.", nameof(name));
        }
        c.ResetPlace();
        // The shadow is added once, after the whole icon is drawn, so the drawing methods must not
        // add their own. The picture is taken before the canvas is disposed on return.
        c.DropShadow(2, 4, 5, Style.Shadow);
        return c.ToPicture();
    }

    public static void Coin(Canvas c)
    {
        c.Outlined(new Circle(64, 64, 54), Linear.Vertical(10, 118, Style.GoldLight, Style.GoldDeep), Props.Line, Style.Line);
        c.Fill(new Shell<Circle>(new Circle(64, 64, 42), 2.5f), Style.GoldDeep.WithAlpha(0.8f));
        // The radius 39.5 is the ring's 42 less its width value 2.5, so the face meets the ring.
        // Change the three numbers together.
        c.Fill(new Circle(64, 64, 39.5f), Linear.Vertical(24, 104, Style.Gold, Style.GoldLight));
        var star = Polygon.Star(64, 66, 26, 12, 5, 0, 3);
        // The grown dark star must come before the pale one, which then leaves a rim of 3 units
        // around itself.
        c.Fill(star, Style.GoldDeep, grow: 3);
        c.Fill(star, Linear.Vertical(40, 92, Style.White, Style.GoldLight));
        c.Fill(new Bezier(26, 54, 32, 28, 56, 20, 4, 2), Style.White.WithAlpha(0.7f));
    }

    private static void Gem(Canvas c)
    {
        // The facets below reuse these corner points and the girdle at y 48. Moving a corner here
        // means moving it in the facet polygons and edge lines as well.
        var outer = new Polygon([20, 48, 42, 20, 86, 20, 108, 48, 64, 112], 3);
        var top = ArtColor.Hex(0x8FF3FF);
        var deep = ArtColor.Hex(0x2C8BE8);
        c.Outlined(outer, Linear.Vertical(20, 112, top, deep), Props.Line, Style.Line);
        c.Fill(new Polygon([42, 20, 86, 20, 74, 48, 54, 48]), Style.White.WithAlpha(0.55f));
        c.Fill(new Polygon([20, 48, 108, 48, 64, 112]), deep.Darker(0.1f).WithAlpha(0.35f));
        c.Fill(new Polygon([54, 48, 74, 48, 64, 112]), Style.White.WithAlpha(0.35f));
        // The edge lines come after the translucent facets so that they stay crisp. The two
        // slanting ones stop at y 110, just short of the tip at 112.
        c.Fill(new Capsule(22, 48, 106, 48, 1.4f), Style.Line.WithAlpha(0.6f));
        c.Fill(new Capsule(54, 48, 64, 110, 1.2f), Style.Line.WithAlpha(0.4f));
        c.Fill(new Capsule(74, 48, 64, 110, 1.2f), Style.Line.WithAlpha(0.4f));
        Regalia.Sparkle(c, 92, 28, 9, Style.White);
    }

    private static void Turbo(Canvas c)
    {
        var fire = Linear.Vertical(24, 104, Style.GoldLight, ArtColor.Hex(0xFF6A3D));
        // The streaks sit at y 44, 64 and 84 and shorten downwards, with right ends at x 30, 24
        // and 18.
        for (int i = 0; i < 3; i++)
            c.Fill(new Capsule(8, 44 + i * 20, 30 - i * 6, 44 + i * 20, 4), ArtColor.Hex(0x7FD7FF).WithAlpha(0.9f));
        var back = Linear.Vertical(24, 104, ArtColor.Hex(0xFFD36E), ArtColor.Hex(0xFF8A3D));
        c.Outlined(new Polygon([28, 24, 54, 24, 88, 64, 54, 104, 28, 104, 62, 64], 4), back, Props.Line, Style.Line);
        // This is the back chevron moved 34 units to the right; being drawn second, it overlaps
        // the first.
        c.Outlined(new Polygon([62, 24, 88, 24, 122, 64, 88, 104, 62, 104, 96, 64], 4), fire, Props.Line, Style.Line);
        c.Fill(new Polygon([68, 30, 84, 30, 110, 60, 100, 60]), Style.White.WithAlpha(0.5f));
    }

    private static void Wheel(Canvas c)
    {
        // One colour for each of the eight wedges; the loop indexes this array directly, so a
        // shorter array would throw.
        ArtColor[] slices = [Style.Ruby, Style.GoldLight, Style.Sapphire, Style.Emerald, Style.Amethyst, ArtColor.Hex(0xFF9F43), Style.Sapphire.Lighter(0.4f), Style.Blush.Lighter(0.3f)];
        var disc = new Circle(64, 68, 52);
        // The disc grown by the line width serves as the outline, because the wedges then cover
        // everything but its rim.
        c.Fill(disc, Style.Line, grow: Props.Line);
        for (int i = 0; i < 8; i++)
        {
            float a0 = MathF.Tau * i / 8, a1 = MathF.Tau * (i + 1) / 8;
            // Sine for x and minus cosine for y start the angle at twelve o'clock and run it
            // clockwise. Wedge 0 has its outer corners at (64, -12) and about (120.6, 11.4). The
            // straight edge between them is still about 74 units from the centre, well beyond the
            // disc's 52, so the intersection gives the wedge a round rim.
            var wedge = new Polygon([64, 68, 64 + MathF.Sin(a0) * 80, 68 - MathF.Cos(a0) * 80, 64 + MathF.Sin(a1) * 80, 68 - MathF.Cos(a1) * 80]);
            c.Fill(new Intersect<Circle, Polygon>(disc, wedge), slices[i]);
            c.Fill(new Capsule(64, 68, 64 + MathF.Sin(a0) * 52, 68 - MathF.Cos(a0) * 52, 1.2f), Style.White.WithAlpha(0.8f));
        }
        c.Fill(new Shell<Circle>(new Circle(64, 68, 50), 4), Style.Gold);
        for (int i = 0; i < 8; i++)
        {
            // The half step puts the lights midway between the spokes: the first is at 22.5
            // degrees, about (83.1, 21.8).
            float a = MathF.Tau * (i + 0.5f) / 8;
            c.Fill(new Circle(64 + MathF.Sin(a) * 50, 68 - MathF.Cos(a) * 50, 2.6f), Style.White);
        }
        c.Outlined(new Circle(64, 68, 10), Style.GoldLight, 3, Style.Line);
        // The pointer is drawn last because its tip at y 26 reaches over the rim, whose top is at
        // y 16.
        c.Outlined(new Polygon([52, 4, 76, 4, 64, 26], 3), Style.Ruby, 3.5f, Style.Line);
    }

    private static void Mystery(Canvas c)
    {
        var purple = ArtColor.Hex(0x9B6BFF);
        c.Outlined(new RoundRect(12, 12, 104, 104, 26), Linear.Vertical(12, 116, purple.Lighter(0.35f), purple.Darker(0.2f)), Props.Line, Style.Line);
        c.Fill(new RoundRect(20, 18, 88, 20, 10), Style.White.WithAlpha(0.25f));
        // The mark and the sparkle follow the pale gloss band, which would otherwise tint them.
        Props.Question(c, 62, 64, 1f, Style.White);
        Regalia.Sparkle(c, 100, 22, 8, Style.GoldLight);
    }

    private static void Upgrade(Canvas c)
    {
        var green = ArtColor.Hex(0x4CD67A);
        c.Outlined(new Circle(64, 64, 54), Linear.Vertical(10, 118, green.Lighter(0.35f), green.Darker(0.2f)), Props.Line, Style.Line);
        c.Fill(new Ellipse(64, 34, 36, 16), Style.White.WithAlpha(0.25f));
        Props.UpArrow(c, 64, 62, 1f, Style.White);
    }

    private static void Collection(Canvas c)
    {
        ArtColor[] cards = [Style.Sapphire.Lighter(0.2f), Style.Emerald.Lighter(0.2f), Style.Blush.Lighter(0.2f)];
        for (int i = 0; i < 3; i++)
        {
            // The cards tilt by -0.32, 0 and 0.32 radians about (64, 108), a point below their
            // lower edge at y 100, so they spread like a held fan. Later cards overlap earlier
            // ones.
            float a = (i - 1) * 0.32f;
            var card = new Rotated<RoundRect>(new RoundRect(36, 20, 56, 80, 10), 64, 108, a);
            c.Outlined(card, Linear.Vertical(20, 100, cards[i].Lighter(0.4f), cards[i]), Props.Line, Style.Line);
        }
        c.Fill(new RoundRect(42, 26, 44, 50, 6), Style.White.WithAlpha(0.9f));
        // The heart is drawn first in ruby and grown by 2.5, then at its own size with the
        // gradient, which gives it a coloured rim instead of the usual dark line.
        c.Fill(new Heart(64, 52, 30), Style.Ruby, grow: 2.5f);
        c.Fill(new Heart(64, 52, 30), Linear.Vertical(36, 68, Style.Blush.Lighter(0.3f), Style.Ruby));
        c.Fill(new Circle(56, 46, 3.5f), Style.White.WithAlpha(0.85f));
    }
}
