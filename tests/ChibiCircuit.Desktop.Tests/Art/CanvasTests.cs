/*
 * Tests the Canvas painter without opening a window: edge cover, the colour of clear pixels,
 * filling by runs, the atop blend and the drop shadow. Most tests paint a shape or two, call
 * ToPicture and look at single bytes or sums of the straight-alpha result. The run-skipping test
 * instead goes through Check, which works out every pixel's cover anew from the shape's own
 * Distance and compares it with the canvas's float pixels.
 */
using ChibiCircuit.Desktop.Art.Painting;

namespace ChibiCircuit.Desktop.Tests.Art;

public sealed class CanvasTests
{
    private static readonly ArtColor Red = ArtColor.Hex(0xFF2040);

    [Fact]
    public void ACircleEdgeIsAntiAliasedAndItsAlphaAddsUpToItsArea()
    {
        using var c = new Canvas(64, 64);
        // Pixel 32 has its centre at 32.5, so the circle is centred on a pixel. With radius 20 the
        // rim passes through 52.5, the centre of pixel 52, whose cover is then 0.5 and its alpha
        // about 128.
        c.Fill(new Circle(32.5f, 32.5f, 20), Red);
        var p = c.ToPicture();
        Assert.Equal(255, p.AlphaAt(32, 32));
        Assert.Equal(0, p.AlphaAt(2, 2));
        // The pixel centred on the rim is half covered; about one pixel in every step round
        // the rim is partly covered.
        Assert.InRange(p.AlphaAt(52, 32), 120, 136);
        // Alpha is the fourth byte of each pixel, hence the start at 3 and the step of 4. The rim
        // is 2π × 20 ≈ 126 pixels long, which sets the scale of the range below.
        int partial = 0;
        for (int i = 3; i < p.Rgba.Length; i += 4) partial += p.Rgba[i] is > 0 and < 255 ? 1 : 0;
        Assert.InRange(partial, 100, 260);
        // Summing cover gives the painted area in pixels: π × 20² ≈ 1256.6, and half a percent
        // either way allows about 1250.4 to 1262.9.
        double area = 0;
        for (int i = 3; i < p.Rgba.Length; i += 4) area += p.Rgba[i] / 255.0;
        Assert.InRange(area, Math.PI * 400 * 0.995, Math.PI * 400 * 1.005);
    }

    [Fact]
    public void EdgesKeepTheirColourAndClearPixelsBesideThemCarryIt()
    {
        // Straight alpha for the GPU: a partly covered pixel is the shape's colour, not a darker
        // mix with the empty background, and the empty pixels next to it hold that colour too,
        // so bilinear filtering cannot pull a dark fringe in.
        using var c = new Canvas(48, 48);
        c.Fill(new Circle(24, 24, 12.3f), Red);
        var p = c.ToPicture();
        int edge = 0, bled = 0;
        for (int y = 0; y < 48; y++)
        {
            for (int x = 0; x < 48; x++)
            {
                int i = (y * 48 + x) * 4;
                // Keeps pixels whose centre lies within 2.5 of the rim. The outer part of that
                // band is fully clear, so the colour has to be carried about two pixels beyond the
                // last partly covered one.
                bool nearShape = MathF.Abs(MathF.Sqrt((x + 0.5f - 24) * (x + 0.5f - 24) + (y + 0.5f - 24) * (y + 0.5f - 24)) - 12.3f) < 2.5f;
                if (!nearShape) continue;
                if (p.Rgba[i + 3] is > 0 and < 255) edge++;
                else if (p.Rgba[i + 3] == 0) bled++;
                else continue;
                Assert.Equal((255, 32, 64), (p.Rgba[i], p.Rgba[i + 1], p.Rgba[i + 2]));
            }
        }
        // Without these counts the test would pass even if no edge or clear pixel had been looked
        // at.
        Assert.True(edge > 40 && bled > 40, $"edge {edge}, bled {bled}");
    }

    [Fact]
    public void SkippingRunsOfPixelsChangesNothing()
    {
        // The canvas skips pixels surely outside and fills runs surely inside without testing
        // them; a shape whose bound overstated would lose or gain whole runs here.
        var failures = new List<string>();
        Check(failures, "circle", new Circle(40, 36, 23));
        Check(failures, "thin turned ellipse", new Ellipse(40, 40, 36, 4.5f, 0.6f));
        Check(failures, "ellipse", new Ellipse(38, 42, 30, 18, -0.3f));
        Check(failures, "round rect", new RoundRect(8, 12, 60, 50, 20, 4));
        Check(failures, "tapered capsule", new Capsule(10, 12, 66, 60, 14, 2));
        Check(failures, "tapered curve", new Bezier(8, 70, 10, -20, 72, 40, 16, 1.5f));
        Check(failures, "even curve", new Bezier(8, 20, 40, 90, 72, 14, 6));
        Check(failures, "rounded star", Polygon.Star(40, 40, 34, 14, 5, 0.2f, 2));
        Check(failures, "heart", new Heart(40, 42, 50));
        Check(failures, "union", new Union<Circle, Bezier>(new Circle(24, 30, 14), new Bezier(20, 70, 40, 10, 70, 50, 10, 2)));
        Check(failures, "intersection", new Intersect<Ellipse, HalfPlane>(new Ellipse(40, 40, 34, 26), HalfPlane.Below(36)));
        Check(failures, "cut out", new Subtract<RoundRect, Ellipse>(new RoundRect(6, 6, 68, 68, 12), new Ellipse(40, 40, 22, 12, 0.8f)));
        Check(failures, "ring of ellipse", new Shell<Ellipse>(new Ellipse(40, 40, 32, 12, 0.3f), 3));
        Check(failures, "turned box", new Rotated<RoundRect>(new RoundRect(14, 26, 52, 28, 6), 40, 40, 0.7f));
        Assert.True(failures.Count == 0, string.Join("\n", failures));
    }

    /// <summary>
    /// Paints the shape at four settings and compares each pixel's alpha with a cover computed
    /// without any skipping. Mismatches go into the list, one line per setting, so a single run
    /// names every failing shape.
    /// </summary>
    private static void Check<T>(List<string> failures, string name, T shape) where T : struct, IShape
    {
        // The settings are plain, enlarged, grown outwards, and shrunk with both growth and a soft
        // edge, so bounds are tried under scaling and widening too.
        foreach (var (scale, grow, soft) in new[] { (1f, 0f, 0f), (1.7f, 0f, 0f), (1f, 4f, 0f), (0.8f, 2.5f, 6f) })
        {
            using var c = new Canvas(140, 140);
            c.Place(6, 4, scale);
            c.Fill(shape, Red, grow, soft);
            var px = c.Pixels;
            int wrong = 0;
            float worst = 0;
            for (int y = 0; y < 140; y++)
            {
                for (int x = 0; x < 140; x++)
                {
                    // Undoes Place for the pixel's centre: at scale 1.7, column 40 maps to (40.5 −
                    // 6) / 1.7 ≈ 20.3 in the shape's own units.
                    float lx = (x + 0.5f - 6) / scale, ly = (y + 0.5f - 4) / scale;
                    // The edge is at least one canvas pixel wide, expressed in shape units: 1 /
                    // 1.7 ≈ 0.59 at the second setting, and max(1, 4.8) / 0.8 = 6 at the last.
                    float feather = MathF.Max(1f, soft * scale) / scale;
                    // Cover is 0.5 on the grown outline, reaching 1 half a feather inside and 0
                    // half a feather outside.
                    float t = Math.Clamp(0.5f - (shape.Distance(lx, ly, out _) - grow) / feather, 0f, 1f);
                    // Only edges wider than 1.5 canvas pixels get the smooth curve, as 0.25
                    // becomes 0.156; the hard-edged settings stay linear.
                    if (feather * scale > 1.5f) t = t * t * (3 - 2 * t);
                    float diff = MathF.Abs(px[(y * 140 + x) * 4 + 3] - t);
                    worst = MathF.Max(worst, diff);
                    // A tapered stroke's distance may read a little under full cover where the
                    // run is known to be inside; a wrongly skipped run shows as whole pixels wrong.
                    if (diff > 0.12f) wrong++;
                }
            }
            if (wrong > 0) failures.Add($"{name} at scale {scale}, grow {grow}, soft {soft}: {wrong} pixels wrong, worst {worst:F2}");
        }
    }

    [Fact]
    public void AtopShadesOnlyWhatIsAlreadyPainted()
    {
        using var c = new Canvas(40, 40);
        c.Fill(new RoundRect(0, 0, 20, 40, 0), ArtColor.White);
        // The circle spans x 5 to 35 while the white ends at 20. So (15, 20) lies in both and
        // turns red, and (25, 20) lies in the circle alone and must stay clear.
        c.Fill(new Circle(20, 20, 15), Red, blend: Blend.Atop);
        var p = c.ToPicture();
        Assert.Equal((255, 32, 64, 255), Pixel(p, 15, 20));
        Assert.Equal(0, p.AlphaAt(25, 20));
    }

    [Fact]
    public void ADropShadowFallsUnderAndBesideThePaintAndLeavesThePaintAlone()
    {
        using var c = new Canvas(64, 64);
        c.Fill(new RoundRect(16, 16, 24, 24, 0), Red);
        // The square covers 16 to 40 both ways; moved by (4, 6), its shadow is centred on 20 to 44
        // across and 22 to 46 down. Hence (42, 44) is shadow without paint, capped at 128 by the
        // half-opaque black.
        c.DropShadow(4, 6, 8, ArtColor.Hex(0x000000, 0.5f));
        var p = c.ToPicture();
        Assert.Equal((255, 32, 64, 255), Pixel(p, 28, 28));
        Assert.InRange(p.AlphaAt(42, 44), 30, 128);
        Assert.True(p.AlphaAt(42, 44) > p.AlphaAt(13, 13), "the shadow falls down and to the right");
        Assert.Equal(0, p.AlphaAt(2, 2));
    }

    private static (byte, byte, byte, byte) Pixel(ChibiCircuit.Desktop.Art.Picture p, int x, int y)
    {
        int i = (y * p.Width + x) * 4;
        return (p.Rgba[i], p.Rgba[i + 1], p.Rgba[i + 2], p.Rgba[i + 3]);
    }
}
