/*
 * Draws the hair that lies behind a chibi, together with cat ears. Paint first collects the
 * silhouette, made of the style's shapes, the back of the head and any ears, in one pen group with
 * a shared outline. A second pass adds hair ties, bun highlights and inner ears, which would be
 * hidden if drawn earlier. It must run before ChibiFace.Paint, because its head ellipse is larger
 * than the face and would cover it.
 */
using ChibiCircuit.Desktop.Art.Painting;

namespace ChibiCircuit.Desktop.Art.Painters;

/// <summary>The hair behind the head and body: tails, buns, long hair, the fluffy or spiky silhouette.</summary>
internal static class ChibiBackHair
{
    /// <summary>
    /// x, y pairs running clockwise from the lower left, alternating between notches and tips: (28,
    /// 130) is a tip, (54, 118) the notch after it. The outline closes along y 150.
    /// </summary>
    private static readonly float[] SpikyCrest =
    [
        58, 150, 28, 130, 54, 118, 20, 86, 56, 78, 40, 40, 80, 52, 88, 10, 112, 40, 138, 2, 150, 38,
        186, 12, 184, 52, 222, 36, 204, 80, 238, 88, 204, 116, 230, 132, 198, 150,
    ];

    public static void Paint(Canvas c, ChibiLook look)
    {
        // Slightly darker than the hair colour itself, so this layer falls back behind the head.
        var hair = look.HairColor.Darker(0.1f);
        var brush = Linear.Vertical(30, 250, hair.Lighter(0.12f), hair.Darker(0.3f));
        var tie = look.Accent;
        Pen.Group(c, Style.Outline, Style.Line, p =>
        {
            switch (look.Hair)
            {
                case HairStyle.Bob:
                    p.Draw(new RoundRect(46, 64, 164, 126, 62, 36), brush);
                    break;
                case HairStyle.Long:
                    p.Draw(new Polygon([58, 96, 198, 96, 216, 234, 40, 234], 14), brush);
                    // Five circles at x 58 to 198 scallop the hem and carry it down to y 250,
                    // where the gradient ends.
                    for (int i = 0; i < 5; i++) p.Draw(new Circle(58 + i * 35, 234, 16), brush);
                    break;
                case HairStyle.TwinTails:
                    for (int s = -1; s <= 1; s += 2)
                        p.Draw(new Bezier(128 + s * 64, 70, 128 + s * 128, 116, 128 + s * 104, 226, 24, 7), brush);
                    break;
                case HairStyle.Ponytail:
                    p.Draw(new Bezier(178, 52, 256, 84, 222, 200, 24, 7), brush);
                    break;
                case HairStyle.Spiky:
                    p.Draw(new Polygon(SpikyCrest, 4), brush);
                    break;
                case HairStyle.Buns:
                    p.Draw(new Circle(62, 54, 27), brush);
                    p.Draw(new Circle(194, 54, 27), brush);
                    break;
                case HairStyle.Fluffy:
                    for (int i = 0; i <= 8; i++)
                    {
                        // Nine puffs, 0.18 of pi apart, go from the lower left over the top to the
                        // lower right. At i = 4 the angle is 1.5 pi, which points straight up and
                        // gives (128, 42).
                        float a = MathF.PI * (0.78f + i * 0.18f);
                        p.Draw(new Circle(128 + MathF.Cos(a) * 76, 112 + MathF.Sin(a) * 70, 34), brush);
                    }
                    p.Draw(new Ellipse(54, 186, 28, 34, 0.2f), brush);
                    p.Draw(new Ellipse(202, 186, 28, 34, -0.2f), brush);
                    break;
            }
            // Drawn for all styles, so a style without a case above still has hair behind the
            // head.
            p.Draw(new Ellipse(128, 106, 80, 72), brush);
            if (look.Accessory == Accessory.CatEars)
            {
                for (int s = -1; s <= 1; s += 2)
                    p.Draw(new Polygon([128 + s * 36, 52, 128 + s * 70, 14, 128 + s * 78, 70], 5), brush);
            }
        });
        switch (look.Hair)
        {
            case HairStyle.TwinTails:
                for (int s = -1; s <= 1; s += 2) c.Outlined(new Circle(128 + s * 68, 74, 10), tie, Style.Outline * 0.7f, Style.Line);
                break;
            case HairStyle.Ponytail:
                c.Outlined(new Circle(184, 58, 10), tie, Style.Outline * 0.7f, Style.Line);
                break;
            case HairStyle.Buns:
                for (int s = -1; s <= 1; s += 2)
                    c.Fill(new Bezier(128 + s * 48, 44, 128 + s * 66, 36, 128 + s * 82, 50, 2.2f, 1f), look.HairColor.Lighter(0.45f).WithAlpha(0.8f));
                break;
        }
        if (look.Accessory == Accessory.CatEars)
        {
            // The pink triangle lies inside the outer ear, its tip at y 28 against 14, which
            // leaves a rim of hair colour.
            for (int s = -1; s <= 1; s += 2)
                c.Fill(new Polygon([128 + s * 46, 52, 128 + s * 66, 28, 128 + s * 70, 62], 3), Style.Blush.Lighter(0.45f));
        }
    }
}
