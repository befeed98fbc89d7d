using ChibiCircuit.Desktop.Art.Painting;

namespace ChibiCircuit.Desktop.Art.Painters;

/// <summary>
/// The race track from above, 1000 × 440, opaque: a stadium loop on striped grass with kerbs,
/// a dashed centre line and a chequered finish line across the middle of the top straight.
/// The centre line runs from x 220 to 780 on the straights (y 70 and 370) with half-circle ends
/// of radius 150 about (220, 220) and (780, 220).
/// </summary>
internal static class TrackPainter
{
    public const int Width = 1000, Height = 440;
    private const float Cx = 500, Cy = 220, HalfStraight = 280, CentreRadius = 150, HalfLane = 50;

    public static Picture Paint()
    {
        using var c = new Canvas(Width, Height);
        c.FillAll(ArtColor.Hex(0x7ED066));
        var outer = Stadium(CentreRadius + HalfLane);
        var inner = Stadium(CentreRadius - HalfLane);
        for (int k = 0; k < 16; k++) c.Fill(MowedBand(k), ArtColor.Hex(0x8EDB74));
        c.Fill(outer, Style.Line.WithAlpha(0.3f), grow: 4, soft: 10);
        c.Fill(outer, Linear.Vertical(0, Height, ArtColor.Hex(0x6B7196), ArtColor.Hex(0x585D80)));
        Kerb(c, HalfLane - 12, HalfLane);
        Kerb(c, -HalfLane, -HalfLane + 12);
        float loop = Perimeter;
        int dashes = (int)(loop / 18f);
        for (int i = 0; i < dashes; i++)
        {
            float s0 = loop * i / dashes;
            c.Fill(Segment(s0, s0 + loop / dashes * 0.5f, -2.2f, 2.2f), Style.White.WithAlpha(0.85f));
        }
        c.Fill(inner, Style.Line.WithAlpha(0.35f), grow: 3);
        c.Fill(inner, ArtColor.Hex(0x8ED872));
        for (int k = 0; k < 16; k++) c.Fill(new Intersect<Polygon, RoundRect>(MowedBand(k), inner), ArtColor.Hex(0x9BE27F));
        Infield(c);
        var finish = new RoundRect(Cx - 15, Cy - CentreRadius - HalfLane + 12, 30, HalfLane * 2 - 24, 0);
        c.Fill(finish, Brush.Checker(10, Style.White, Style.Navy));
        c.Fill(new Shell<RoundRect>(finish, 1.2f), Style.Line.WithAlpha(0.6f));
        return c.ToPicture();
    }

    private static float Perimeter => 4 * HalfStraight + MathF.Tau * CentreRadius;

    /// <summary>The stadium whose straights are <see cref="HalfStraight"/> long and ends have radius r.</summary>
    private static RoundRect Stadium(float r) => RoundRect.Centered(Cx, Cy, (HalfStraight + r) * 2, r * 2, r);

    /// <summary>A diagonal stripe of lighter mown grass.</summary>
    private static Polygon MowedBand(int k) =>
        new([80 * k, 0, 80 * k + 40, 0, 80 * k + 40 - 0.35f * Height, Height, 80 * k - 0.35f * Height, Height]);

    /// <summary>A white kerb band between two offsets from the centre line, striped red along the loop.</summary>
    private static void Kerb(Canvas c, float from, float to)
    {
        float mid = (from + to) * 0.5f, half = (to - from) * 0.5f;
        var band = new Shell<RoundRect>(Stadium(CentreRadius + mid), half);
        c.Fill(band, Style.White);
        float loop = Perimeter;
        int stripes = 2 * (int)(loop / 44f);
        for (int i = 0; i < stripes; i += 2)
        {
            float s0 = loop * i / stripes, s1 = loop * (i + 1) / stripes;
            c.Fill(new Intersect<Polygon, Shell<RoundRect>>(Segment(s0, s1, from - 4, to + 4), band), Style.Ruby);
        }
    }

    /// <summary>The quad covering loop positions s0..s1 (clockwise from the top-left of the top straight) between two offsets.</summary>
    private static Polygon Segment(float s0, float s1, float from, float to)
    {
        var (ax, ay, anx, any) = Along(s0);
        var (bx, by, bnx, bny) = Along(s1);
        return new Polygon([ax + anx * from, ay + any * from, bx + bnx * from, by + bny * from, bx + bnx * to, by + bny * to, ax + anx * to, ay + any * to]);
    }

    /// <summary>The centre-line point at loop position s and the outward normal there.</summary>
    private static (float x, float y, float nx, float ny) Along(float s)
    {
        float straight = 2 * HalfStraight, arc = MathF.PI * CentreRadius;
        s %= Perimeter;
        if (s < straight) return (Cx - HalfStraight + s, Cy - CentreRadius, 0, -1);
        s -= straight;
        if (s < arc)
        {
            float a = -MathF.PI / 2 + s / CentreRadius;
            return (Cx + HalfStraight + MathF.Cos(a) * CentreRadius, Cy + MathF.Sin(a) * CentreRadius, MathF.Cos(a), MathF.Sin(a));
        }
        s -= arc;
        if (s < straight) return (Cx + HalfStraight - s, Cy + CentreRadius, 0, 1);
        s -= straight;
        float b = MathF.PI / 2 + s / CentreRadius;
        return (Cx - HalfStraight + MathF.Cos(b) * CentreRadius, Cy + MathF.Sin(b) * CentreRadius, MathF.Cos(b), MathF.Sin(b));
    }

    private static void Infield(Canvas c)
    {
        var leaf = ArtColor.Hex(0x4FBF5A);
        for (int i = 0; i < 5; i++)
        {
            float x = 320 + i * 90, y = i % 2 == 0 ? 205 : 238;
            Pen.Group(c, 3, Style.Line, p =>
            {
                p.Draw(new Circle(x - 14, y + 4, 16), Style.Shade(leaf, y - 20, y + 20));
                p.Draw(new Circle(x + 14, y + 4, 16), Style.Shade(leaf, y - 20, y + 20));
                p.Draw(new Circle(x, y - 8, 19), Style.Shade(leaf, y - 28, y + 12));
            });
            c.Fill(new Circle(x - 6, y - 14, 5), Style.White.WithAlpha(0.35f));
            c.Fill(new Circle(x + 24, y - 22, 4), Style.Blush.Lighter(0.3f));
            c.Fill(new Circle(x - 28, y - 18, 3.5f), Style.GoldLight);
        }
    }
}
