/*
 * Paints the front hair over a face already on the canvas, in a 256-unit space mirrored about x =
 * 128. Paint draws the cap and the locks of the look's HairStyle inside one Pen.Group, with Locks
 * reading a fringe table and SideLocks placing a mirrored pair. The bob's strand lines, the shine
 * and the braids follow in that order, since they must lie over the finished group.
 */
using ChibiCircuit.Desktop.Art.Painting;

namespace ChibiCircuit.Desktop.Art.Painters;

/// <summary>The hair in front of the face: the cap, the fringe and the locks that frame the cheeks.</summary>
internal static class ChibiHair
{
    // Fringe locks: root x, y, control x, y, tip x, y, root half width.
    private static readonly float[] MFringe =
    [
        78, 72, 70, 96, 70, 118, 16,
        98, 70, 96, 94, 94, 111, 15,
        120, 68, 118, 92, 112, 109, 15,
        138, 68, 140, 92, 146, 109, 15,
        158, 70, 162, 94, 164, 111, 15,
        178, 72, 186, 96, 186, 118, 16,
    ];

    private static readonly float[] SweptFringe =
    [
        70, 70, 64, 96, 68, 122, 16,
        92, 64, 96, 92, 104, 111, 16,
        114, 62, 126, 88, 138, 109, 16,
        140, 62, 156, 86, 168, 106, 15,
        164, 64, 182, 84, 190, 106, 14,
    ];

    /// <summary>
    /// Rows come in pairs that mirror as 256 - x, such as roots 80 and 176 with tips 66 and 190, so
    /// change both rows of a pair together.
    /// </summary>
    private static readonly float[] PartedFringe =
    [
        80, 74, 68, 98, 66, 120, 14,
        176, 74, 188, 98, 190, 120, 14,
        104, 70, 96, 92, 98, 109, 12,
        152, 70, 160, 92, 158, 109, 12,
        124, 56, 100, 70, 82, 110, 18,
        132, 56, 156, 70, 174, 110, 18,
    ];

    private static readonly float[] SpikyFringe =
    [
        76, 76, 68, 100, 62, 124, 17,
        96, 72, 92, 96, 84, 116, 17,
        118, 70, 116, 94, 110, 114, 17,
        140, 70, 142, 94, 150, 114, 17,
        162, 72, 168, 96, 176, 116, 17,
        182, 76, 190, 100, 196, 124, 17,
    ];

    public static void Paint(Canvas c, ChibiLook look)
    {
        var hair = look.HairColor;
        var brush = Linear.Vertical(36, 200, hair.Lighter(0.2f), hair.Darker(0.2f));
        Pen.Group(c, Style.Outline, Style.Line, p =>
        {
            float cut = look.Hair switch { HairStyle.Bob => 104f, HairStyle.Fluffy => 94f, _ => 98f };
            // A parted fringe opens in a peak over the middle of the forehead.
            float peak = look.Hair is HairStyle.Long or HairStyle.Braids ? 72f : cut;
            // The polygon keeps the part of the ellipse above the hairline. For Long, cut is 98
            // and peak 72; the edge runs straight from x = -60 to 128, so at the ellipse's left
            // side, x = 50, it has already risen to about 83. With peak equal to cut the hairline
            // is level.
            p.Draw(new Intersect<Ellipse, Polygon>(new Ellipse(128, 106, 78, 70), new Polygon([-60, -60, 316, -60, 316, cut, 128, peak, -60, cut])), brush);
            switch (look.Hair)
            {
                case HairStyle.Bob:
                    SideLocks(p, brush, 58, 180, 17, 12);
                    break;
                case HairStyle.Short:
                    Locks(p, brush, SweptFringe);
                    SideLocks(p, brush, 64, 150, 14, 3);
                    break;
                case HairStyle.Ponytail:
                    Locks(p, brush, SweptFringe);
                    SideLocks(p, brush, 62, 176, 15, 3);
                    break;
                case HairStyle.Long:
                case HairStyle.Braids:
                    Locks(p, brush, PartedFringe);
                    // Long locks fall to y = 226, while the braided ones stop at 160, the height
                    // where Braids puts its first twist.
                    if (look.Hair == HairStyle.Long) SideLocks(p, brush, 52, 226, 17, 5);
                    else SideLocks(p, brush, 62, 160, 14, 3);
                    break;
                case HairStyle.Spiky:
                    Locks(p, brush, SpikyFringe);
                    p.Draw(new Bezier(128, 44, 146, 8, 168, 18, 7, 1.5f), brush);
                    SideLocks(p, brush, 60, 160, 16, 2);
                    break;
                case HairStyle.Fluffy:
                    // Curls of radius 16 stand 24 apart and so overlap; their heights 96, 99, 101,
                    // 99, 96 make the fringe sag in the middle.
                    for (int i = 0; i < 5; i++)
                        p.Draw(new Circle(80 + i * 24, 96 + (i is 1 or 3 ? 3 : i == 2 ? 5 : 0), 16), brush);
                    for (int s = -1; s <= 1; s += 2)
                    {
                        p.Draw(new Ellipse(128 + s * 68, 124, 17, 26, s * 0.15f), brush);
                        p.Draw(new Ellipse(128 + s * 66, 162, 14, 20, s * -0.2f), brush);
                    }
                    break;
                // TwinTails and Buns land here, the two HairStyle values without a case above.
                default:
                    Locks(p, brush, MFringe);
                    SideLocks(p, brush, 60, 178, 15, 3);
                    break;
            }
        });
        if (look.Hair == HairStyle.Bob)
        {
            for (int i = 0; i < 5; i++)
            {
                float x = 86 + i * 21;
                c.Fill(new Bezier(x, 80, x + 1, 92, x - 1, 103, 1.3f, 0.6f), hair.Darker(0.35f).WithAlpha(0.6f));
            }
        }
        Shine(c, hair);
        if (look.Hair == HairStyle.Braids) Braids(c, look, brush);
    }

    private static void Locks(Pen p, Brush brush, float[] locks)
    {
        // A lock takes seven floats, so a table whose length is not a multiple of 7 runs past its
        // end and throws.
        for (int i = 0; i < locks.Length; i += 7)
            p.Draw(new Bezier(locks[i], locks[i + 1], locks[i + 2], locks[i + 3], locks[i + 4], locks[i + 5], locks[i + 6], 1.5f), brush);
    }

    private static void SideLocks(Pen p, Brush brush, float tipX, float tipY, float root, float tip)
    {
        // Callers give the left tip, and the right lock mirrors it as 256 - x: tip 60 with control
        // 46 becomes tip 196 with control 210. The control sits 14 units outside the tip, so the
        // lock bows outward.
        float midY = (86 + tipY) * 0.5f;
        p.Draw(new Bezier(66, 86, tipX - 14, midY, tipX, tipY, root, tip), brush);
        p.Draw(new Bezier(190, 86, 256 - tipX + 14, midY, 256 - tipX, tipY, root, tip), brush);
    }

    private static void Shine(Canvas c, ArtColor hair)
    {
        // Blend.Atop keeps the shine on pixels already painted, so the hair has to be on the
        // canvas before this runs.
        var light = hair.Lighter(0.6f).WithAlpha(0.75f);
        c.Fill(new Bezier(82, 78, 106, 50, 146, 52, 5.5f, 2f), light, blend: Blend.Atop);
        c.Fill(new Bezier(156, 56, 168, 60, 176, 70, 3f, 1.2f), light, blend: Blend.Atop);
    }

    private static void Braids(Canvas c, ChibiLook look, Brush brush)
    {
        var tie = look.Accent;
        // Each twist outlined on its own, top first, so the plait shows its crossings.
        for (int s = -1; s <= 1; s += 2)
        {
            for (int i = 0; i < 5; i++)
            {
                // Twists step down 16 and inward 1.5, from offset 66 at y = 160 to offset 60 at y
                // = 224. The tuft and tie below use offset 60 too, so a change to the count or
                // step must move them as well.
                float x = 128 + s * (66 - i * 1.5f), y = 160 + i * 16;
                c.Outlined(new Ellipse(x, y, 12 - i * 0.6f, 10.5f, s * ((i & 1) == 0 ? 0.45f : -0.45f)), brush, Style.Outline * 0.7f, Style.Line);
            }
            c.Outlined(new Polygon([128 + s * 60, 236, 128 + s * 50, 250, 128 + s * 70, 250], 2), brush, Style.Outline * 0.7f, Style.Line);
            c.Outlined(new Circle(128 + s * 60, 236, 6), tie, Style.Outline * 0.7f, Style.Line);
        }
    }
}
