/*
 * Draws seven of the icons that Paint selects by name, from the bin to the close button. Paint
 * hands over a canvas whose placement is already set, so the methods work in a fixed 128-unit
 * square and leave the shadow to Paint. They share no state and paint from back to front, which
 * makes the order of calls part of the picture. Fire is public, so other painters can also draw it
 * on a canvas of their own.
 */
using ChibiCircuit.Desktop.Art.Painting;

namespace ChibiCircuit.Desktop.Art.Painters;

internal static partial class IconPainter
{
    /// <summary>
    /// The lid spans y 24 to 42 and is drawn last, so it hides the body's top edge at 38 and the
    /// foot of the handle, which ends at 28.
    /// </summary>
    private static void Bin(Canvas c)
    {
        var steel = ArtColor.Hex(0x9FB4D8);
        c.Outlined(new Polygon([28, 38, 100, 38, 92, 116, 36, 116], 6), Linear.Vertical(38, 116, steel.Lighter(0.4f), steel.Darker(0.15f)), Props.Line, Style.Line);
        // The grooves lean inwards with the tapering body: the left one runs from x 48 to 50, the
        // middle one stays at 64 and the right one runs from 80 to 78.
        for (int i = -1; i <= 1; i++) c.Fill(new Capsule(64 + i * 16, 52, 64 + i * 14, 102, 3.2f), steel.Darker(0.35f));
        c.Outlined(new RoundRect(48, 12, 32, 16, 6), steel.Lighter(0.2f), Props.Line, Style.Line);
        c.Outlined(new RoundRect(18, 24, 92, 18, 8), Linear.Vertical(24, 42, steel.Lighter(0.5f), steel), Props.Line, Style.Line);
    }

    private static void Hand(Canvas c)
    {
        var skin = ArtColor.Hex(0xFFF3EA);
        var shade = Linear.Vertical(10, 120, skin, ArtColor.Hex(0xF6D5C4));
        var cuff = ArtColor.Hex(0x6FB8FF);
        using (c.Push(70, 66, 1.12f))
        {
            // The parts are laid out upright around the pushed origin, then turned by this one
            // angle (about 20 degrees) about (0, 0). A part with another pivot or angle would come
            // away from the rest.
            var turn = -0.35f;
            Pen.Group(c, Props.Line, Style.Line, p =>
            {
                p.Draw(new Rotated<Capsule>(new Capsule(-6, -44, -6, 4, 10), 0, 0, turn), shade);
                p.Draw(new Rotated<RoundRect>(new RoundRect(-22, -8, 50, 54, 18), 0, 0, turn), shade);
                p.Draw(new Rotated<Capsule>(new Capsule(-22, 10, -32, -4, 8.5f), 0, 0, turn), shade);
            });
            for (int i = 0; i < 3; i++)
                c.Fill(new Rotated<Capsule>(new Capsule(6 + i * 8, 0, 6 + i * 8, 8, 0.9f), 0, 0, turn), Style.Line.WithAlpha(0.7f));
            // The cuff starts at y 40, above the palm's lower edge at 46, and is drawn after the
            // palm so that it covers the wrist.
            c.Outlined(new Rotated<RoundRect>(new RoundRect(-20, 40, 46, 16, 6), 0, 0, turn), cuff, Props.Line, Style.Line);
            c.Fill(new Rotated<Ellipse>(new Ellipse(-10, -34, 3, 6), 0, 0, turn), Style.White.WithAlpha(0.8f));
        }
    }

    private static void Touch(Canvas c)
    {
        var ring = ArtColor.Hex(0x7FD7FF);
        c.Fill(new Shell<Circle>(new Circle(64, 64, 52), 4), ring.WithAlpha(0.35f), grow: 1.5f);
        // The same ring is painted twice: grown by 2 in the line colour, then at its own size in
        // blue, which leaves a dark rim showing.
        c.Fill(new Shell<Circle>(new Circle(64, 64, 38), 4.5f), Style.Line.WithAlpha(0.8f), grow: 2f);
        c.Fill(new Shell<Circle>(new Circle(64, 64, 38), 4.5f), ring.WithAlpha(0.85f));
        c.Outlined(new Circle(64, 64, 20), Style.White, Props.Line, Style.Line);
        c.Fill(new Circle(64, 64, 10), ring);
    }

    public static void Fire(Canvas c)
    {
        var flame = Linear.Vertical(4, 118, ArtColor.Hex(0xFF5A3C), ArtColor.Hex(0xFFB347));
        Pen.Group(c, Props.Line, Style.Line, p =>
        {
            // The round base and three curves, which taper to radius 1 at their tips, overlap into
            // one flame. They go into one group because outlining them one by one would lay later
            // outlines across earlier fills.
            p.Draw(new Circle(64, 84, 34), flame);
            p.Draw(new Bezier(64, 74, 48, 34, 70, 4, 30, 1), flame);
            p.Draw(new Bezier(40, 88, 18, 62, 30, 32, 12, 1), flame);
            p.Draw(new Bezier(90, 86, 110, 60, 98, 30, 12, 1), flame);
        });
        var core = Linear.Vertical(44, 116, Style.GoldLight, Style.White);
        c.Fill(new Circle(64, 94, 19), core);
        c.Fill(new Bezier(64, 88, 54, 64, 66, 44, 17, 1), core);
        c.Fill(new Bezier(44, 60, 42, 44, 52, 30, 3, 1), Style.White.WithAlpha(0.5f));
    }

    private static void Key(Canvas c)
    {
        var gold = Linear.Vertical(10, 118, Style.GoldLight, Style.GoldDeep);
        using (c.Push(64, 64, 1f))
        {
            const float turn = -0.785f;
            Pen.Group(c, Props.Line, Style.Line, p =>
            {
                // The hole ends at y -19 and the ring at -4, so the shaft, which starts at -8,
                // joins the ring without reaching into the hole. The teeth start at x 4, inside
                // the shaft's right edge at 7.
                p.Draw(new Rotated<Subtract<Circle, Circle>>(new(new Circle(0, -30, 26), new Circle(0, -30, 11)), 0, 0, turn), gold);
                p.Draw(new Rotated<RoundRect>(new RoundRect(-7, -8, 14, 66, 5), 0, 0, turn), gold);
                p.Draw(new Rotated<RoundRect>(new RoundRect(4, 28, 18, 10, 3), 0, 0, turn), gold);
                p.Draw(new Rotated<RoundRect>(new RoundRect(4, 44, 14, 10, 3), 0, 0, turn), gold);
            });
            c.Fill(new Rotated<Bezier>(new Bezier(-18, -36, -16, -48, -6, -52, 3, 1.5f), 0, 0, turn), Style.White.WithAlpha(0.7f));
        }
    }

    private static void Clapper(Canvas c)
    {
        var board = ArtColor.Hex(0x4A4E7A);
        c.Outlined(new RoundRect(14, 46, 100, 68, 12), Linear.Vertical(46, 114, board.Lighter(0.2f), board.Darker(0.2f)), Props.Line, Style.Line);
        // The arm is turned about a point near its lower left corner, so that end stays on the
        // board while the right end lifts.
        var top = new Rotated<RoundRect>(new RoundRect(14, 22, 100, 22, 6), 16, 44, -0.22f);
        c.Outlined(top, Style.White, Props.Line, Style.Line);
        for (int i = 0; i < 4; i++)
        {
            float x = 26 + i * 24;
            // Each stripe is turned with the arm's own pivot and angle, then cut to the arm's
            // shape. The first stripe's foot starts at x 18, within the arm's rounded corner (x 14
            // to 20), so without the intersection it could stick out there.
            c.Fill(new Intersect<Rotated<RoundRect>, Rotated<Polygon>>(top, new Rotated<Polygon>(new Polygon([x, 22, x + 12, 22, x + 4, 44, x - 8, 44]), 16, 44, -0.22f)), board);
        }
        c.Outlined(new Polygon([54, 62, 82, 80, 54, 98], 4), Style.GoldLight, 3.5f, Style.Line);
    }

    private static void Close(Canvas c)
    {
        var red = ArtColor.Hex(0xFF5A6E);
        c.Outlined(new Circle(64, 64, 54), Linear.Vertical(10, 118, red.Lighter(0.3f), red.Darker(0.15f)), Props.Line, Style.Line);
        // The union makes both strokes one shape, so the dark grown copy lies wholly beneath the
        // white one and no outline crosses the middle.
        var cross = new Union<Capsule, Capsule>(new Capsule(44, 44, 84, 84, 9), new Capsule(84, 44, 44, 84, 9));
        c.Fill(cross, Style.Line, grow: 3.5f);
        c.Fill(cross, Style.White);
        c.Fill(new Ellipse(64, 32, 30, 12), Style.White.WithAlpha(0.25f));
    }
}
