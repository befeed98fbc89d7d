/*
 * Draws icons in a 128-unit space by layering shapes from back to front, so the order of calls
 * decides what covers what. Clock builds up from bells and feet to face and hands; Tag tilts its
 * parts about one shared pivot.
 */
using ChibiCircuit.Desktop.Art.Painting;

namespace ChibiCircuit.Desktop.Art.Painters;

// The icons of the upgrade list and the offline reward: a clock, a price tag and an hourglass.
internal static partial class IconPainter
{
    private static void Clock(Canvas c)
    {
        // Bells and feet go down before the body, which then hides their inner ends.
        var bell = Linear.Vertical(10, 44, Style.GoldLight, Style.GoldDeep);
        c.Outlined(new Rotated<Ellipse>(new Ellipse(30, 30, 20, 14), 30, 30, -0.7f), bell, Props.Line, Style.Line);
        c.Outlined(new Rotated<Ellipse>(new Ellipse(98, 30, 20, 14), 98, 30, 0.7f), bell, Props.Line, Style.Line);
        c.Fill(new Capsule(36, 112, 44, 100, 5), Style.Line);
        c.Fill(new Capsule(92, 112, 84, 100, 5), Style.Line);
        var rim = ArtColor.Hex(0xFF6F9C);
        c.Outlined(new Circle(64, 68, 46), Linear.Vertical(22, 114, rim.Lighter(0.3f), rim.Darker(0.15f)), Props.Line, Style.Line);
        c.Fill(new Circle(64, 68, 36), Linear.Vertical(32, 104, Style.White, ArtColor.Hex(0xFFF1F6)));
        for (int i = 0; i < 12; i++)
        {
            // Ticks end at radius 32, inside the face's 36. Every third starts at 26 and not 29,
            // so the quarters are longer: i = 3 runs from (90, 68) to (96, 68).
            float a = MathF.Tau * i / 12, r0 = i % 3 == 0 ? 26 : 29;
            c.Fill(new Capsule(64 + MathF.Sin(a) * r0, 68 - MathF.Cos(a) * r0, 64 + MathF.Sin(a) * 32, 68 - MathF.Cos(a) * 32, i % 3 == 0 ? 2.4f : 1.4f), Style.Line.WithAlpha(0.75f));
        }
        c.Fill(new Capsule(64, 68, 64, 44, 3.6f), Style.Line);
        c.Fill(new Capsule(64, 68, 82, 76, 3.2f), Style.Line);
        c.Outlined(new Circle(64, 68, 5), Style.GoldLight, 2.5f, Style.Line);
        c.Fill(new Bezier(32, 56, 36, 38, 50, 30, 3.5f, 1.5f), Style.White.WithAlpha(0.75f));
    }

    private static void Tag(Canvas c)
    {
        // Tag, hole and highlight turn by 0.6 about (64, 68). Change the pivot or angle in all
        // three, or the hole and highlight slide off their places.
        var tag = new Rotated<Polygon>(new Polygon([40, 20, 88, 20, 88, 92, 64, 116, 40, 92], 10), 64, 68, 0.6f);
        var green = ArtColor.Hex(0x4CD67A);
        c.Outlined(tag, Linear.Vertical(12, 120, green.Lighter(0.35f), green.Darker(0.2f)), Props.Line, Style.Line);
        c.Outlined(new Rotated<Circle>(new Circle(64, 34, 7), 64, 68, 0.6f), Style.White, 3, Style.Line);
        // A percent sign on the tag.
        using (c.Push(70, 72, 1f))
        {
            // The sign is drawn about (0, 0) and Push moves it to (70, 72). The using block ends
            // before the highlight, whose coordinates belong to the icon.
            Pen.Group(c, 3.5f, Style.Line, p =>
            {
                p.Draw(new Capsule(12, -16, -12, 16, 4), Style.White);
                p.Draw(new Circle(-11, -11, 7), Style.White);
                p.Draw(new Circle(11, 11, 7), Style.White);
            });
        }
        c.Fill(new Rotated<Bezier>(new Bezier(46, 40, 46, 60, 48, 80, 2.5f, 1.5f), 64, 68, 0.6f), Style.White.WithAlpha(0.6f));
    }
}
