/*
 * Paints the kart as a 192-pixel picture on a transparent canvas. No placement is set, so the
 * coordinates are plain pixels. Paint works from back to front through speed lines, dust, chassis,
 * trim and wheels, then adds one shadow for the whole and takes the picture.
 */
using ChibiCircuit.Desktop.Art.Painting;

namespace ChibiCircuit.Desktop.Art.Painters;

/// <summary>
/// The little racing kart a token rides on, 192 × 192, facing right; everything sits in the
/// lower half so the token drawn on top stays clear.
/// </summary>
internal static class RunnerPainter
{
    public const int Size = 192;

    public static Picture Paint()
    {
        using var c = new Canvas(Size, Size);
        const float w = Props.Line;
        var trail = ArtColor.Hex(0x9BE7FF);
        // Lower lines start further right and get thinner and fainter: y 112, 128 and 144 with
        // radii 4.5, 3.7 and 2.9.
        for (int i = 0; i < 3; i++)
            c.Fill(new Capsule(4 + i * 6, 112 + i * 16, 40 + i * 4, 112 + i * 16, 4.5f - i * 0.8f), trail.WithAlpha(0.85f - i * 0.15f));
        c.Fill(new Circle(22, 160, 10), Style.White.WithAlpha(0.8f), soft: 4);
        c.Fill(new Circle(10, 150, 7), Style.White.WithAlpha(0.6f), soft: 3);
        var red = ArtColor.Hex(0xFF5A6E);
        var paint = Style.Shade(red, 100, 160, 0.25f, 0.15f);
        Pen.Group(c, w, Style.Line, p =>
        {
            p.Draw(new RoundRect(26, 100, 18, 34, 5), Style.Shade(ArtColor.Hex(0x4A4E7A), 100, 134));
            p.Draw(new Polygon([40, 118, 168, 128, 180, 142, 172, 156, 40, 156], 8), paint);
            // This dark part follows the chassis in the group so that it lies over the bodywork.
            p.Draw(new RoundRect(70, 106, 64, 24, 12), Style.Shade(ArtColor.Hex(0x4A4E7A), 106, 130));
        });
        c.Fill(new Capsule(50, 140, 166, 140, 4), Style.White.WithAlpha(0.95f), blend: Blend.Atop);
        c.Outlined(new Circle(154, 134, 7), Style.GoldLight, 2.5f, Style.Line);
        c.Fill(new Bezier(48, 126, 100, 126, 150, 130, 2.5f, 1.2f), Style.White.WithAlpha(0.55f), blend: Blend.Atop);
        // The wheels come after the bodywork because they overlap its lower edge at y 156. With
        // the outline they reach down to about 183, which leaves 9 pixels for the shadow.
        Wheel(c, 62, 158);
        Wheel(c, 148, 158);
        c.DropShadow(2, 4, 5, Style.Shadow);
        return c.ToPicture();
    }

    /// <summary>
    /// The parts are offsets from the hub at (x, y), so both wheels match, with the highlight at
    /// the upper left of each.
    /// </summary>
    private static void Wheel(Canvas c, float x, float y)
    {
        c.Outlined(new Circle(x, y, 20), Linear.Vertical(y - 20, y + 20, ArtColor.Hex(0x5A5F8C), ArtColor.Hex(0x2B2D4A)), Props.Line, Style.Line);
        c.Outlined(new Circle(x, y, 8), Style.Silver, 2.5f, Style.Line);
        c.Fill(new Bezier(x - 13, y - 4, x - 10, y - 13, x - 2, y - 15, 2, 1), Style.White.WithAlpha(0.5f));
    }
}
