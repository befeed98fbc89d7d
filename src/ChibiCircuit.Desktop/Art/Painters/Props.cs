/*
 * Draws the emblems that icons and other pictures share. Padlock and Hourglass have fixed places
 * in the 128-unit square, while the others take a centre and a size so that callers can put them
 * anywhere. The methods keep no state, draw straight onto the given canvas under its current
 * placement, and add no drop shadow.
 */
using ChibiCircuit.Desktop.Art.Painting;

namespace ChibiCircuit.Desktop.Art.Painters;

/// <summary>Emblems shared by icons, boxes and cells, each designed in a 128-unit square.</summary>
internal static class Props
{
    /// <summary>
    /// The common outline width, also used by the icon and kart painters. Question and UpArrow
    /// multiply it by their scale; Bolt and Star pass it as it is, so their outline looks heavier
    /// at small sizes.
    /// </summary>
    public const float Line = 5f;

    public static void Padlock(Canvas c, ArtColor body)
    {
        // Two curves meet at (64, 14) to form the arch, and the union lets them be outlined as
        // one. Their ends at y 66 lie behind the box, which starts at 54 and is drawn later.
        var shackle = new Union<Bezier, Bezier>(new Bezier(40, 66, 40, 14, 64, 14, 9), new Bezier(64, 14, 88, 14, 88, 66, 9));
        c.Fill(shackle, Style.Line, grow: Line);
        c.Fill(shackle, Linear.Vertical(14, 66, Style.Silver.Lighter(0.4f), Style.Silver.Darker(0.25f)));
        c.Fill(new Bezier(44, 52, 44, 24, 60, 20, 2.5f, 1.5f), Style.White.WithAlpha(0.8f));
        var box = new RoundRect(22, 54, 84, 64, 16);
        c.Outlined(box, Linear.Vertical(54, 118, body.Lighter(0.35f), body.Darker(0.15f)), Line, Style.Line);
        c.Fill(new RoundRect(30, 60, 68, 10, 5), Style.White.WithAlpha(0.35f));
        // (64, 86) is the centre of the box, so the keyhole has to move if the box does.
        Keyhole(c, 64, 86, 1f);
    }

    public static void Keyhole(Canvas c, float x, float y, float s)
    {
        // The round head reaches down to y + 4s, past the slot's top at y, so the two parts join
        // without a gap.
        var hole = new Union<Circle, Polygon>(new Circle(x, y - 4 * s, 8 * s), new Polygon([x - 5 * s, y, x + 5 * s, y, x + 7 * s, y + 18 * s, x - 7 * s, y + 18 * s], 1.5f * s));
        c.Fill(hole, Style.Line);
    }

    /// <summary>
    /// The shape is 104 units tall and 60 wide at scale 1: centred on (64, 64) it spans y 12 to 116
    /// and x 34 to 94. It is separate from Bolt so that the bare shape can be had without its
    /// colours.
    /// </summary>
    public static Polygon BoltShape(float x, float y, float s) =>
        new([x + 10 * s, y - 52 * s, x - 30 * s, y + 8 * s, x - 2 * s, y + 8 * s, x - 12 * s, y + 52 * s, x + 30 * s, y - 10 * s, x + 2 * s, y - 10 * s], 3 * s);

    public static void Bolt(Canvas c, float x, float y, float s)
    {
        var bolt = BoltShape(x, y, s);
        c.Outlined(bolt, Linear.Vertical(y - 52 * s, y + 52 * s, Style.GoldLight.Lighter(0.4f), Style.Gold.Darker(0.1f)), Line, Style.Line);
        c.Fill(new Polygon([x + 4 * s, y - 40 * s, x - 20 * s, y + 2 * s, x - 12 * s, y + 2 * s]), Style.White.WithAlpha(0.7f));
    }

    public static void Star(Canvas c, float x, float y, float r, ArtColor color)
    {
        // The points, rounding and highlight follow r: a radius of 20 gives an inner radius of 10
        // and a rounding of 2.4.
        var star = Polygon.Star(x, y, r, r * 0.5f, 5, 0, r * 0.12f);
        c.Outlined(star, Linear.Vertical(y - r, y + r, color.Lighter(0.45f), color.Darker(0.1f)), Line, Style.Line);
        c.Fill(new Circle(x - r * 0.28f, y - r * 0.25f, r * 0.16f), Style.White.WithAlpha(0.8f));
    }

    public static void Hourglass(Canvas c)
    {
        var glass = Linear.Vertical(20, 108, ArtColor.Hex(0xE9F7FF), ArtColor.Hex(0xBFE3FF));
        c.Outlined(new Polygon([36, 26, 92, 26, 68, 64, 92, 102, 36, 102, 60, 64], 6), glass, Line, Style.Line);
        var sand = Style.Gold;
        c.Fill(new Polygon([44, 40, 84, 40, 66, 60, 62, 60], 2), sand);
        c.Fill(new Polygon([64, 76, 84, 96, 44, 96], 2), sand);
        // The falling stream runs from the upper sand's foot at y 60 to 88, well into the lower
        // heap, whose peak is at 76.
        c.Fill(new Capsule(64, 60, 64, 88, 1.5f), sand);
        Pen.Group(c, Line, Style.Line, p =>
        {
            // The caps come last to cover the ends of the glass: the upper one reaches y 28 over
            // an edge at 26, the lower one starts at 100 over an edge at 102.
            p.Draw(new RoundRect(26, 12, 76, 16, 6), Style.Shade(ArtColor.Hex(0xC98A5A), 12, 28));
            p.Draw(new RoundRect(26, 100, 76, 16, 6), Style.Shade(ArtColor.Hex(0xC98A5A), 100, 116));
        });
    }

    /// <summary>A question mark, white with an outline, about 80 units tall.</summary>
    public static void Question(Canvas c, float x, float y, float s, ArtColor color)
    {
        // The three curves share their end points, (4, -44) and (16, -16) at scale 1, and must
        // keep doing so or the stroke breaks. Grouping them with the dot keeps outlines from
        // crossing the fill at those joints.
        var hook = new Bezier(x - 18 * s, y - 20 * s, x - 16 * s, y - 46 * s, x + 4 * s, y - 44 * s, 9 * s);
        var hook2 = new Bezier(x + 4 * s, y - 44 * s, x + 26 * s, y - 40 * s, x + 16 * s, y - 16 * s, 9 * s);
        var stem = new Bezier(x + 16 * s, y - 16 * s, x + 2 * s, y - 4 * s, x + 2 * s, y + 10 * s, 9 * s);
        var dot = new Circle(x + 2 * s, y + 32 * s, 9.5f * s);
        Pen.Group(c, Line * s, Style.Line, p =>
        {
            p.Draw(hook, color);
            p.Draw(hook2, color);
            p.Draw(stem, color);
            p.Draw(dot, color);
        });
    }

    public static void UpArrow(Canvas c, float x, float y, float s, ArtColor color)
    {
        // The arrow reaches 40 units above the centre and 36 below at scale 1, with a head 68 wide
        // on a shaft of 28.
        var arrow = new Polygon([x, y - 40 * s, x + 34 * s, y - 4 * s, x + 14 * s, y - 4 * s, x + 14 * s, y + 36 * s, x - 14 * s, y + 36 * s, x - 14 * s, y - 4 * s, x - 34 * s, y - 4 * s], 4 * s);
        c.Outlined(arrow, color, Line * s, Style.Line);
    }
}
