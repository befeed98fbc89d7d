/*
 * Paints named white and near-white pieces, plus one larger backdrop that has its own size
 * constants and takes no name. Paint gets the canvas size from SizeOf, which throws for an unknown
 * name before anything is allocated, so the switch needs no default. Shape coordinates are written
 * out for those sizes, so a size and its shapes must change together. Each call draws on its own
 * canvas and takes the picture before that canvas is disposed.
 */
using ChibiCircuit.Desktop.Art.Painting;

namespace ChibiCircuit.Desktop.Art.Painters;

/// <summary>White interface pieces the renderer tints and 9-slices, and the portrait backdrop.</summary>
internal static class UiPainter
{
    /// <summary>
    /// A name added here also needs an arm in SizeOf, or Paint throws, and a case in Paint, or the
    /// picture comes out blank.
    /// </summary>
    public static readonly string[] Names = ["panel", "button", "circle", "white", "glow", "sparkle"];

    public static (int w, int h) SizeOf(string name) => name switch
    {
        "panel" or "button" => (96, 96),
        "circle" or "glow" => (128, 128),
        "white" => (4, 4),
        "sparkle" => (64, 64),
        _ => throw new ArgumentException($"No interface piece named '{name}'.", nameof(name)),
    };

    public static Picture Paint(string name)
    {
        var (w, h) = SizeOf(name);
        using var c = new Canvas(w, h);
        switch (name)
        {
            case "panel":
                // Corner radius 32 fits the 32-pixel 9-slice border exactly; the edge is a touch soft.
                c.Fill(new RoundRect(0.5f, 0.5f, 95, 95, 31.5f), Style.White, soft: 1.6f);
                break;
            case "button":
                // The tinted shape reaches y 95.5 and the lighter face over it stops at 88.5,
                // which leaves a lip about 7 pixels deep along the bottom.
                c.Fill(new RoundRect(0.5f, 0.5f, 95, 95, 31.5f), ArtColor.Hex(0xD9D6EA), soft: 1.4f);
                c.Fill(new RoundRect(0.5f, 0.5f, 95, 88, 31.5f), Linear.Vertical(0, 88, Style.White, ArtColor.Hex(0xF4F2FA)), soft: 1.4f);
                break;
            case "circle":
                c.Fill(new Circle(64, 64, 63.5f), Style.White);
                break;
            case "white":
                c.FillAll(Brush.Solid(Style.White));
                break;
            case "glow":
                c.Fill(new Circle(64, 64, 32), Style.White, soft: 62);
                break;
            case "sparkle":
                c.Fill(new Circle(32, 32, 10), Style.White.WithAlpha(0.7f), soft: 22);
                c.Fill(Polygon.Star(32, 32, 30, 6, 4, 0, 1), Style.White);
                break;
        }
        return c.ToPicture();
    }

    public const int BackgroundWidth = 540, BackgroundHeight = 960;

    /// <summary>A soft pastel portrait backdrop with a faint pattern of dots and stars.</summary>
    public static Picture Background()
    {
        using var c = new Canvas(BackgroundWidth, BackgroundHeight);
        c.FillAll(Linear.Vertical(0, BackgroundHeight * 0.55f, ArtColor.Hex(0xFFDDEE), ArtColor.Hex(0xE6DAFF)));
        // Begins in the first gradient's end colour at alpha 0, so the lower half fades in without
        // a seam at y 480.
        c.Fill(new RoundRect(0, BackgroundHeight * 0.5f, BackgroundWidth, BackgroundHeight * 0.5f, 0),
            Linear.Vertical(BackgroundHeight * 0.5f, BackgroundHeight, ArtColor.Hex(0xE6DAFF).WithAlpha(0f), ArtColor.Hex(0xD2ECFF)));
        // The last row lies at y 972 and the last column at x 540 or 570, so the pattern runs off
        // the right and bottom edges instead of stopping short.
        for (int row = 0; row < 18; row++)
        {
            for (int col = 0; col < 10; col++)
            {
                float x = col * 60 + (row % 2) * 30, y = row * 56 + 20;
                if ((row + col) % 3 == 0)
                    c.Fill(Polygon.Star(x, y, 9, 4, 5, 0, 1.5f), Style.White.WithAlpha(0.32f));
                else
                    c.Fill(new Circle(x, y, 4), Style.White.WithAlpha(0.35f));
            }
        }
        // The remainder applies to the product, not to the step: i = 5 gives x 60 + 485, y 120 +
        // 755 and radius 70 + 65 % 40 = 95.
        for (int i = 0; i < 6; i++)
            c.Fill(new Circle(60 + i * 97 % 540, 120 + i * 151 % 900, 70 + i * 13 % 40), Style.White.WithAlpha(0.18f), soft: 40);
        return c.ToPicture();
    }
}
