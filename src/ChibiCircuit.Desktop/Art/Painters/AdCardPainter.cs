/*
 * Paints a square advertisement picture for a given name. Paint opens a canvas, sets a scale of 2,
 * hands it to one scene method and turns the result into a Picture before the canvas is disposed.
 * The scene methods share no state beyond that canvas and work in 256-unit coordinates. Each
 * starts with FillAll, which must stay first because it covers the whole canvas, and then layers
 * shapes from back to front, so moving a call changes what hides what.
 */
using ChibiCircuit.Desktop.Art.Painting;

namespace ChibiCircuit.Desktop.Art.Painters;

/// <summary>
/// The pictures of the invented products that advertisements show: 512 × 512, opaque, each a small scene
/// on its own backdrop. Designed in a 256-unit square, painted at twice that.
/// </summary>
internal static class AdCardPainter
{
    public const int Size = 512;

    /// <summary>
    /// These names and the cases in Paint must be kept in step: a name added here without a case
    /// makes Paint throw.
    /// </summary>
    public static readonly string[] Names = ["teacup", "orchard", "kart", "signal", "pillow", "sketch"];

    private const float W = Style.Outline;

    public static Picture Paint(string name)
    {
        using var c = new Canvas(Size, Size);
        // 512 / 256 gives a scale of 2, so a shape at x 128 lands on pixel 256. This has to run
        // before any scene draws.
        c.Place(0, 0, Size / 256f);
        switch (name)
        {
            case "teacup":
                Teacup(c);
                break;
            case "orchard":
                Orchard(c);
                break;
            case "kart":
                Kart(c);
                break;
            case "signal":
                Signal(c);
                break;
            case "pillow":
                Pillow(c);
                break;
            case "sketch":
                Sketch(c);
                break;
            default:
                // The match is exact and case-sensitive, so "Kart" or null ends here too.
                throw new ArgumentException($"No advertisement picture named '{name}'.", nameof(name));
        }
        return c.ToPicture();
    }

    /// <summary>A steaming teacup on its saucer by a sunny sea.</summary>
    private static void Teacup(Canvas c)
    {
        c.FillAll(Linear.Vertical(0, 170, ArtColor.Hex(0xCDEFFF), ArtColor.Hex(0x8AD2F2)));
        c.Fill(new Circle(204, 50, 40), Style.GoldLight.WithAlpha(0.5f), soft: 26);
        c.Outlined(new Circle(204, 50, 20), Linear.Vertical(30, 70, Style.GoldLight, Style.Gold), W, Style.Line);
        c.Fill(new RoundRect(0, 168, 256, 88, 0), Linear.Vertical(168, 256, ArtColor.Hex(0x3FA7D6), ArtColor.Hex(0x236E9E)));
        // The remainder binds before the addition, so y alternates between 186 and 208. The first
        // wave starts at x -10 and the last ends at 258, letting the pattern run off both sides.
        for (int i = 0; i < 6; i++)
            c.Fill(new Capsule(i * 48 - 10, 186 + i % 2 * 22, i * 48 + 18, 186 + i % 2 * 22, 3), Style.White.WithAlpha(0.55f));
        var porcelain = Linear.Vertical(112, 214, ArtColor.Hex(0xFFFDF7), ArtColor.Hex(0xE9DCCB));
        c.Outlined(new Ellipse(122, 206, 86, 17), porcelain, W, Style.Line);
        // The handle is a ring from x 164 to 204, drawn before the cup. The cup reaches x 182 and
        // hides the ring's left part, which makes the two look joined.
        c.Outlined(new Shell<Circle>(new Circle(184, 152, 20), 6), porcelain, W, Style.Line);
        c.Outlined(new RoundRect(62, 116, 120, 84, 14, 42), porcelain, W, Style.Line);
        // The stripe repeats the cup's x and width, 62 and 120, so change them together.
        c.Fill(new RoundRect(62, 146, 120, 16, 0), ArtColor.Hex(0x3FA7D6), blend: Blend.Atop);
        c.Fill(new Heart(122, 176, 16), Style.Blush);
        c.Outlined(new Ellipse(122, 118, 56, 9), Linear.Vertical(110, 127, ArtColor.Hex(0xD08A52), ArtColor.Hex(0x9C5A2E)), 2.6f, Style.Line);
        // Three wisps stand 24 units apart, starting at x 98, 122 and 146, and thin out from 3.5
        // to 1.5 as they rise.
        for (int i = -1; i <= 1; i++)
            c.Fill(new Bezier(122 + i * 24, 100, 108 + i * 24, 78, 126 + i * 24, 58, 3.5f, 1.5f), Style.White.WithAlpha(0.85f));
        Regalia.Sparkle(c, 40, 40, 9, Style.White);
    }

    /// <summary>A round fruit tree on a green hill.</summary>
    private static void Orchard(Canvas c)
    {
        c.FillAll(Linear.Vertical(0, 256, ArtColor.Hex(0xEFFFF5), ArtColor.Hex(0xB8EFCF)));
        c.Fill(new Circle(46, 50, 30), Style.White.WithAlpha(0.6f), soft: 18);
        // The ellipse is wider and lower than the card, so just its crown shows, peaking at y 192.
        // The trunk is drawn next and ends at y 212, planted in the hill.
        c.Outlined(new Ellipse(128, 262, 190, 70), Style.Shade(ArtColor.Hex(0x59CD90), 192, 262), W, Style.Line);
        c.Outlined(new RoundRect(114, 128, 28, 84, 10), Style.Shade(ArtColor.Hex(0xB0774A), 128, 212), W, Style.Line);
        // One brush serves all four circles, so the shading runs down the crown as a whole instead
        // of restarting in each.
        var leaves = Style.Shade(ArtColor.Hex(0x4CC27F), 40, 170, 0.25f, 0.2f);
        Pen.Group(c, W, Style.Line, p =>
        {
            p.Draw(new Circle(128, 92, 56), leaves);
            p.Draw(new Circle(80, 124, 40), leaves);
            p.Draw(new Circle(176, 124, 40), leaves);
            p.Draw(new Circle(128, 136, 42), leaves);
        });
        c.Fill(new Ellipse(108, 62, 26, 12, -0.4f), Style.White.WithAlpha(0.3f));
        // Flat list of x, y pairs, read two at a time, so its length must stay even; these 12
        // numbers give six fruits. The first pair, 96 and 96, gets a gradient from y 86 to 106,
        // fitted to its radius of 10.
        float[] fruit = [96, 96, 150, 78, 172, 128, 84, 138, 128, 124, 118, 56];
        for (int i = 0; i < fruit.Length; i += 2)
        {
            c.Outlined(new Circle(fruit[i], fruit[i + 1], 10), Linear.Vertical(fruit[i + 1] - 10, fruit[i + 1] + 10, ArtColor.Hex(0xFF8A96), ArtColor.Hex(0xE8435A)), 3f, Style.Line);
            c.Fill(new Circle(fruit[i] - 3, fruit[i + 1] - 3, 3), Style.White.WithAlpha(0.8f));
        }
        for (int i = 0; i < 3; i++)
        {
            // Flowers stand at x 40, 128 and 216, the middle one 12 units lower. Stems and heads
            // subtract from y because up is the smaller value.
            float x = 40 + i * 88, y = 222 + i % 2 * 12;
            c.Outlined(new Capsule(x, y, x, y - 14, 2), Style.Emerald, 2f, Style.Line);
            c.Outlined(new Circle(x, y - 18, 6), Style.GoldLight, 2.4f, Style.Line);
        }
    }

    /// <summary>A paper kart racing across a checked tablecloth.</summary>
    private static void Kart(Canvas c)
    {
        c.FillAll(Linear.Vertical(0, 256, ArtColor.Hex(0xFFEADF), ArtColor.Hex(0xFFC7B4)));
        c.Fill(new RoundRect(0, 176, 256, 80, 0), ArtColor.Hex(0xFFF6F0));
        // Red goes where column plus row is even, and the pale cloth beneath shows through as the
        // other squares. Eight columns of 32 fill the width exactly; three rows of 27 end at 257,
        // just past the bottom edge.
        for (int col = 0; col < 8; col++)
        for (int row = 0; row < 3; row++)
            if ((col + row) % 2 == 0) c.Fill(new RoundRect(col * 32, 176 + row * 27, 32, 27, 0), ArtColor.Hex(0xEE6352).WithAlpha(0.85f));
        // Each speed line is 10 units shorter than the one above, ending at x 60, 50 and 40, clear
        // of the kart's tail at 72.
        for (int i = 0; i < 3; i++)
            c.Fill(new Capsule(14, 112 + i * 20, 60 - i * 10, 112 + i * 20, 3.5f), Style.White.WithAlpha(0.9f));
        var paper = Linear.Vertical(90, 170, Style.White, ArtColor.Hex(0xE7E3F2));
        c.Outlined(new Polygon([72, 160, 82, 118, 134, 104, 156, 122, 210, 130, 214, 160], 8), paper, W, Style.Line);
        c.Fill(new Polygon([84, 140, 212, 140, 212, 150, 82, 150]), ArtColor.Hex(0xEE6352), blend: Blend.Atop);
        c.Outlined(new RoundRect(120, 88, 30, 28, 12, 4), Style.Shade(Style.Sapphire, 88, 116), W, Style.Line);
        c.Fill(new Ellipse(132, 98, 10, 5), Style.White.WithAlpha(0.6f));
        for (int s = 0; s < 2; s++)
        {
            // The wheels come after the body so that they overlap its lower edge at y 160, and
            // they reach down to 185 on the cloth.
            float x = s == 0 ? 98 : 188;
            c.Outlined(new Circle(x, 166, 19), Linear.Vertical(147, 185, ArtColor.Hex(0x5A4A78), ArtColor.Hex(0x2E2242)), W, Style.Line);
            c.Fill(new Circle(x, 166, 7), Style.Silver);
        }
        c.Outlined(new Capsule(200, 130, 200, 84, 2.5f), Style.Silver, 2.2f, Style.Line);
        c.Outlined(new Polygon([202, 84, 232, 92, 202, 102], 2), Style.Gold, 2.4f, Style.Line);
        Regalia.Sparkle(c, 44, 52, 10, Style.White);
    }

    /// <summary>A little train on a railway above the clouds, with its signal.</summary>
    private static void Signal(Canvas c)
    {
        c.FillAll(Linear.Vertical(0, 256, ArtColor.Hex(0xFFF3CF), ArtColor.Hex(0xFFD27A)));
        Cloud(c, 60, 218, 1.4f);
        Cloud(c, 196, 226, 1.2f);
        Cloud(c, 196, 60, 0.7f);
        c.Fill(new Capsule(0, 168, 256, 168, 3.5f), ArtColor.Hex(0x9C6B45));
        for (int i = 0; i < 9; i++) c.Fill(new RoundRect(i * 30 + 4, 166, 14, 14, 3), ArtColor.Hex(0xB9865C));
        // The colours pass through float without loss because 24-bit integers fit a float exactly,
        // so the cast to uint below restores them. A value with a fourth, higher byte could be
        // rounded.
        float[] hues = [0xFF7EB3, 0x62B6FF, 0x4FD1A5];
        for (int car = 0; car < 3; car++)
        {
            // Cars start at x 28, 94 and 160; a step of 66 less a width of 58 leaves a gap of 8.
            float x = 28 + car * 66;
            var body = Style.Shade(ArtColor.Hex((uint)hues[car]), 112, 160);
            // Car 0 is the taller engine. Both shapes end at the same floor, 100 + 58 and 116 + 42
            // being 158, so the wheels can share one height.
            c.Outlined(new RoundRect(x, car == 0 ? 100 : 116, 58, car == 0 ? 58 : 42, 10), body, W, Style.Line);
            c.Outlined(new RoundRect(x + 10, car == 0 ? 110 : 124, 38, 16, 5), ArtColor.Hex(0xEAF6FF), 2.4f, Style.Line);
            // Here w counts wheels, not line width: they sit at x + 14 and x + 44.
            for (int w = 0; w < 2; w++) c.Outlined(new Circle(x + 14 + w * 30, 162, 8), ArtColor.Hex(0x4A3A66), 3f, Style.Line);
        }
        // The chimney is placed by hand over the first car, which spans x 28 to 86, and does not
        // follow the loop's spacing.
        c.Outlined(new Capsule(40, 100, 40, 84, 6), ArtColor.Hex(0x4A3A66), 3f, Style.Line);
        c.Fill(new Circle(44, 70, 10), Style.White.WithAlpha(0.8f), soft: 6);
        c.Outlined(new Capsule(232, 166, 232, 86, 3), Style.Silver, 2.4f, Style.Line);
        c.Outlined(new RoundRect(220, 62, 24, 44, 8), ArtColor.Hex(0x4A3A66), 3f, Style.Line);
        c.Fill(new Circle(232, 74, 6), Style.Ruby);
        c.Fill(new Circle(232, 94, 6), Style.Emerald);
    }

    /// <summary>
    /// Builds a cloud from three circles and a rounded base, with offsets and radii multiplied by s
    /// so it grows around (x, y). The base runs from x - 44s to x + 46s, matching the outer edges
    /// of the side circles. At s = 0.7 and x = 196 that is 165.2 to 228.2.
    /// </summary>
    private static void Cloud(Canvas c, float x, float y, float s)
    {
        var puff = Linear.Vertical(y - 34 * s, y + 20 * s, Style.White, ArtColor.Hex(0xFFF1E0));
        // The outline width is not multiplied by s, so small and large clouds get the same line
        // weight.
        Pen.Group(c, 3.5f, Style.Line.WithAlpha(0.35f), p =>
        {
            p.Draw(new Circle(x - 24 * s, y, 20 * s), puff);
            p.Draw(new Circle(x, y - 12 * s, 26 * s), puff);
            p.Draw(new Circle(x + 26 * s, y, 20 * s), puff);
            p.Draw(new RoundRect(x - 44 * s, y - 4 * s, 90 * s, 24 * s, 12 * s), puff);
        });
    }

    /// <summary>A sleepy cloud pillow under a crescent moon and stars.</summary>
    private static void Pillow(Canvas c)
    {
        c.FillAll(Linear.Vertical(0, 256, ArtColor.Hex(0x4E3F8F), ArtColor.Hex(0xB497D6)));
        // Flat list of x, y and outer radius, read three at a time, so its length must be a
        // multiple of three. The inner radius is 0.45 of the outer: the first star has 8 and 3.6.
        float[] stars = [30, 40, 8, 90, 24, 5, 228, 120, 6, 40, 132, 5, 150, 30, 6, 206, 196, 4];
        for (int i = 0; i < stars.Length; i += 3)
            c.Fill(Polygon.Star(stars[i], stars[i + 1], stars[i + 2], stars[i + 2] * 0.45f, 5, 0, 1), Style.GoldLight);
        c.Fill(new Circle(196, 56, 44), Style.GoldLight.WithAlpha(0.35f), soft: 28);
        // The cutting circle sits 16 right and 10 up from the moon's centre, so the crescent
        // remains at the lower left. Taking the shape away, rather than painting sky over it,
        // keeps the glow visible in the cut.
        c.Outlined(new Subtract<Circle, Circle>(new Circle(196, 56, 28), new Circle(212, 46, 24)), Linear.Vertical(28, 84, Style.GoldLight, Style.Gold), W, Style.Line);
        var fluff = Linear.Vertical(110, 214, Style.White, ArtColor.Hex(0xE4DAF7));
        Pen.Group(c, W, Style.Line, p =>
        {
            p.Draw(new Circle(82, 150, 38), fluff);
            p.Draw(new Circle(130, 128, 46), fluff);
            p.Draw(new Circle(180, 152, 36), fluff);
            p.Draw(new RoundRect(40, 150, 180, 64, 32), fluff);
        });
        for (int s = -1; s <= 1; s += 2)
        {
            // The middle point lies 8 below the ends, so each lid sags into a sleeping eye. The
            // eyes are centred on x 102 and 154.
            c.Fill(new Bezier(128 + s * 26 - 9, 164, 128 + s * 26, 172, 128 + s * 26 + 9, 164, 2.4f), Style.Line);
            c.Fill(new Ellipse(128 + s * 42, 180, 10, 6), Style.Blush.WithAlpha(0.5f), soft: 3);
        }
        c.Fill(new Bezier(120, 186, 128, 192, 136, 186, 2.2f), Style.Line);
        // This stroke and the next two share end points to spell a letter Z.
        c.Fill(new Capsule(196, 96, 210, 96, 2.4f), Style.White);
        c.Fill(new Capsule(210, 96, 196, 110, 2.4f), Style.White);
        c.Fill(new Capsule(196, 110, 210, 110, 2.4f), Style.White);
    }

    /// <summary>A spiral sketchpad with a heart drawn on it and a pencil.</summary>
    private static void Sketch(Canvas c)
    {
        c.FillAll(Linear.Vertical(0, 256, ArtColor.Hex(0xFFEEE6), ArtColor.Hex(0xFFCDBD)));
        for (int i = 0; i < 5; i++) c.Fill(new Circle(20 + i * 56, 230 - i % 2 * 30, 16), Style.White.WithAlpha(0.35f), soft: 8);
        c.Outlined(new RoundRect(44, 40, 160, 184, 14), Linear.Vertical(40, 224, Style.White, ArtColor.Hex(0xF3EEF8)), W, Style.Line);
        for (int i = 0; i < 6; i++) c.Fill(new Capsule(60, 92 + i * 22, 188, 92 + i * 22, 0.9f), Style.Sapphire.WithAlpha(0.25f));
        // Ring centres lie on y 40, the top edge of the paper, so each ring is half on the page
        // and half above it.
        for (int i = 0; i < 7; i++) c.Outlined(new Shell<Circle>(new Circle(62 + i * 21, 40, 7), 2), Style.Silver, 1.8f, Style.Line);
        c.Fill(new Shell<Heart>(new Heart(124, 138, 70), 4.5f), ArtColor.Hex(0xF07A62));
        c.Fill(new Heart(124, 138, 50), ArtColor.Hex(0xF79D84).WithAlpha(0.35f));
        // The pencil is laid out upright and then turned by 0.55. Its pivot, (188, 140), is the
        // middle of the barrel; the tip and eraser must use the same pivot and angle or they come
        // apart from it.
        var pencil = new Rotated<RoundRect>(new RoundRect(176, 80, 24, 120, 6), 188, 140, 0.55f);
        c.Outlined(pencil, Linear.Vertical(80, 200, Style.GoldLight, Style.Gold), W, Style.Line);
        // The tip's flat side begins at y 200, where the unturned barrel ends.
        var tip = new Rotated<Polygon>(new Polygon([176, 200, 200, 200, 188, 226], 2), 188, 140, 0.55f);
        c.Outlined(tip, ArtColor.Hex(0xF3D2A8), W, Style.Line);
        // Before turning, the eraser spans y 68 to 86 and covers the first 6 units of the barrel,
        // so it is drawn after it.
        var eraser = new Rotated<RoundRect>(new RoundRect(176, 68, 24, 18, 6, 2), 188, 140, 0.55f);
        c.Outlined(eraser, Style.Blush, W, Style.Line);
        Regalia.Sparkle(c, 222, 40, 10, Style.White);
        Regalia.Sparkle(c, 30, 70, 7, Style.GoldLight);
    }
}
