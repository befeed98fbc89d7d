/*
 * Paints a chibi's face onto the caller's canvas, from skin up to mouth. Paint lays down the head
 * ellipse and the fringe shadow, then calls Blush, Eye once per side, and Mouth, and this order
 * matters because each step covers the one before. The constants fix the layout around x 128, and
 * the helpers place their parts relative to them or at fixed heights. ChibiLook supplies the
 * colours, the eye and mouth styles and the grade.
 */
using ChibiCircuit.Desktop.Art.Painting;

namespace ChibiCircuit.Desktop.Art.Painters;

/// <summary>The face of a chibi in the 256-unit token space: skin, eyes, blush and mouth.</summary>
internal static class ChibiFace
{
    /// <summary>
    /// The head spans x 60 to 196 and y 58 to 178. Blush, nose and mouth use fixed heights, so
    /// moving CenterY alone would leave them behind.
    /// </summary>
    public const float CenterX = 128f, CenterY = 118f, RadiusX = 68f, RadiusY = 60f;
    public const float EyeY = 132f, EyeSpread = 31f;

    public static Ellipse Shape => new(CenterX, CenterY, RadiusX, RadiusY);

    public static void Paint(Canvas c, ChibiLook look)
    {
        var skin = look.Skin;
        c.Outlined(Shape, Linear.Vertical(CenterY - RadiusY, CenterY + RadiusY, skin.Lighter(0.25f), skin), Style.Outline, Style.Line);
        // The fringe casts a soft shadow on the forehead; the cheeks catch a little light.
        c.Fill(Ellipse.Soft(CenterX, CenterY - 32, 66, 24), skin.Darker(0.22f).WithAlpha(0.35f), soft: 10, blend: Blend.Atop);
        Blush(c, look);
        // A wink closes the eye on the right of the picture; Happy closes both.
        bool leftClosed = false, rightClosed = look.Eyes == EyeStyle.Wink;
        if (look.Eyes == EyeStyle.Happy) leftClosed = rightClosed = true;
        Eye(c, look, CenterX - EyeSpread, EyeY, outerLeft: true, closed: leftClosed);
        Eye(c, look, CenterX + EyeSpread, EyeY, outerLeft: false, closed: rightClosed);
        c.Fill(new Circle(CenterX + 1, 150, 1.6f), skin.Darker(0.35f).WithAlpha(0.55f));
        Mouth(c, look.Mouth);
    }

    private static void Blush(Canvas c, ChibiLook look)
    {
        // Mixing in 15 percent of the skin tone ties the blush to the complexion.
        var blush = ArtColor.Lerp(Style.Blush, look.Skin, 0.15f).WithAlpha(0.55f);
        for (int side = -1; side <= 1; side += 2)
        {
            float bx = CenterX + side * 45f;
            c.Fill(Ellipse.Soft(bx, 155, 14, 7.5f), blush, soft: 5);
            // Grades 1, 4, 7 and so on also get three slanted strokes on each cheek; grades 0, 2
            // and 3 do not.
            if (look.Grade % 3 == 1)
            {
                for (int k = -1; k <= 1; k++)
                    c.Fill(new Capsule(bx + k * 6 + 2, 151, bx + k * 6 - 2, 158, 0.9f), Style.Blush.Darker(0.2f).WithAlpha(0.6f));
            }
        }
    }

    /// <summary>
    /// Draws one eye centred on (ex, ey). Everything is layered from white to iris, pupil, lashes
    /// and highlights, with the inner parts clipped to the visible opening. A closed eye returns
    /// early with two strokes.
    /// </summary>
    private static void Eye(Canvas c, ChibiLook look, float ex, float ey, bool outerLeft, bool closed)
    {
        // Points towards the outer corner, -1 for the left eye and 1 for the right, so offsets
        // multiplied by o mirror between the eyes.
        float o = outerLeft ? -1f : 1f;
        if (closed)
        {
            // A happy closed eye: an upturned arc with a small lash at its outer end.
            c.Fill(new Bezier(ex - 15, ey + 2, ex, ey - 17, ex + 15, ey + 2, 3.4f), Style.Line);
            c.Fill(new Bezier(ex + o * 14, ey, ex + o * 19, ey - 2, ex + o * 22, ey - 6, 2.2f, 1f), Style.Line);
            return;
        }
        var eyeColor = look.EyeColor;
        float tilt = look.Eyes == EyeStyle.Cat ? -o * 0.18f : 0f;
        var white = new Ellipse(ex, ey, look.Eyes == EyeStyle.Cat ? 15.5f : 17f, 20f, tilt);
        // The sleepy lid cuts 8 units off the top of the eye, which reaches ey - 20. For other
        // styles the line at ey - 30 lies above the eye and cuts nothing, so one shape type serves
        // all of them.
        float lidY = look.Eyes == EyeStyle.Sleepy ? ey - 12f : ey - 30f;
        var open = new Intersect<Ellipse, HalfPlane>(white, HalfPlane.Below(lidY));
        c.Outlined(open, Style.White, 2.2f, Style.Line);
        // The iris reaches as low as ey + 20, so it is intersected with the opening to keep it
        // under the lid and inside the white.
        var iris = new Intersect<Ellipse, Intersect<Ellipse, HalfPlane>>(new Ellipse(ex, ey + 2, 14f, 18f, tilt), open);
        c.Fill(iris, Linear.Vertical(ey - 16, ey + 18, eyeColor.Darker(0.5f), eyeColor.Lighter(0.2f)));
        c.Fill(Ellipse.Soft(ex, ey + 10, 9, 5.5f), eyeColor.Lighter(0.55f).WithAlpha(0.8f), soft: 4, blend: Blend.Atop);
        if (look.Eyes == EyeStyle.Cat)
            c.Fill(new Intersect<Ellipse, Intersect<Ellipse, HalfPlane>>(new Ellipse(ex, ey + 1, 2.8f, 11, tilt), open), eyeColor.Darker(0.75f));
        else
            c.Fill(new Intersect<Ellipse, Intersect<Ellipse, HalfPlane>>(new Ellipse(ex, ey + 1, 6.5f, 8.5f), open), eyeColor.Darker(0.72f));
        // Upper lash hugging the top of the eye, heavier at the outer corner, which flicks out;
        // the inner end sits a little higher so the look stays soft, never cross.
        float top = look.Eyes == EyeStyle.Sleepy ? lidY : ey - 20f;
        float arc = look.Eyes == EyeStyle.Sleepy ? 6f : 15f;
        float outerX = ex + o * 18.5f, innerX = ex - o * 18f;
        c.Fill(new Bezier(outerX, top + arc + 1, ex - o * 1, top - arc * 0.9f, innerX, top + arc - 3, 4f, 2f), Style.Line);
        // Cat eyes lengthen the flick: it ends 8 units beyond the outer corner instead of 5, and
        // 2.4 higher.
        float flick = look.Eyes == EyeStyle.Cat ? 1.6f : 1f;
        c.Fill(new Bezier(outerX - o * 2, top + arc - 1, outerX + o * 3, top + arc - 2, outerX + o * 5 * flick, top + arc - 4 * flick - 1, 2.8f, 1f), Style.Line);
        c.Fill(new Bezier(outerX - o * 1, ey + 7, outerX + o * 1, ey + 10, outerX - o * 1.5f, ey + 13, 1.3f, 0.5f), Style.Line.WithAlpha(0.8f));
        if (look.Eyes == EyeStyle.Sleepy)
        {
            // Smaller and lower than the usual highlight, whose top at ey - 12.4 would touch the
            // lid at ey - 12.
            c.Fill(new Circle(ex - 5, ey - 3, 4.2f), Style.White);
            c.Fill(new Circle(ex + 5, ey + 9, 1.8f), Style.White);
            return;
        }
        if (look.Eyes == EyeStyle.Sparkle)
        {
            c.Fill(Polygon.Star(ex - 4.5f, ey - 6, 8.5f, 2.4f, 4, 0, 0.6f), Style.White);
            c.Fill(new Circle(ex + 6, ey + 8, 2.6f), Style.White);
            c.Fill(new Circle(ex + 1, ey + 12, 1.4f), Style.White.WithAlpha(0.85f));
        }
        else
        {
            // Highlights are offset without o, so both eyes catch the light from the same side.
            c.Fill(new Circle(ex - 5, ey - 7, 5.4f), Style.White);
            c.Fill(new Circle(ex + 5.5f, ey + 7.5f, 2.5f), Style.White);
        }
    }

    private static void Mouth(Canvas c, MouthStyle mouth)
    {
        const float mx = CenterX, my = 161f;
        switch (mouth)
        {
            case MouthStyle.Smile:
                // The middle point lies below the ends, and y grows downward, so the curve turns
                // up at the corners.
                c.Fill(new Bezier(mx - 7, my - 1, mx, my + 7, mx + 7, my - 1, 1.9f), Style.Line);
                break;
            case MouthStyle.Cat:
                // Two sagging arcs meet at (mx, my), so that shared point must stay the same in
                // both.
                c.Fill(new Bezier(mx - 10, my - 2, mx - 5, my + 7, mx, my, 1.8f), Style.Line);
                c.Fill(new Bezier(mx, my, mx + 5, my + 7, mx + 10, my - 2, 1.8f), Style.Line);
                break;
            case MouthStyle.Tiny:
                c.Outlined(new Ellipse(mx, my + 1, 3.2f, 3.6f), Style.Mouth, 1.6f, Style.Line);
                break;
            default:
                // Grin and any style without a case above get an open mouth; a grin is wider and
                // adds teeth.
                bool grin = mouth == MouthStyle.Grin;
                // Keeping the part of the ellipse below its own centre, y 158, gives a flat upper
                // lip and a round lower one.
                var shape = new Intersect<Ellipse, HalfPlane>(new Ellipse(mx, my - 3, grin ? 12 : 9, grin ? 11 : 10), HalfPlane.Below(my - 3));
                c.Outlined(shape, Style.Mouth, 2f, Style.Line);
                // The tongue is centred near the mouth's lower edge and clipped to it, so just its
                // upper part shows.
                c.Fill(new Intersect<Ellipse, Intersect<Ellipse, HalfPlane>>(new Ellipse(mx, my + 7, 6.5f, 4.5f), shape), Style.Tongue);
                // The strip of teeth is 24 wide, the full width of the grin, and the clip trims
                // its ends to the curve.
                if (grin) c.Fill(new Intersect<RoundRect, Intersect<Ellipse, HalfPlane>>(new RoundRect(mx - 12, my - 3, 24, 3.5f, 1.5f), shape), Style.White);
                break;
        }
    }
}
