using ChibiCircuit.Desktop.Art.Painting;

namespace ChibiCircuit.Desktop.Art.Painters;

/// <summary>
/// The reward wheel: its face (eight coloured sectors, the first centred straight up and the others following
/// clockwise, in a gold rim with lights), the hub cap over its middle and the pointer above it. Transparent.
/// </summary>
internal static class WheelPainter
{
    public const int FaceSize = 512;
    public const int HubSize = 128;
    public const int PointerWidth = 128;
    public const int PointerHeight = 160;

    public static readonly string[] Names = ["face", "hub", "pointer"];

    private static readonly ArtColor[] Sectors =
    [
        Style.Ruby, Style.GoldLight, Style.Sapphire, Style.Emerald,
        Style.Amethyst, ArtColor.Hex(0xFF9F43), Style.Sapphire.Lighter(0.35f), Style.Blush.Lighter(0.25f),
    ];

    public static (int w, int h) SizeOf(string name) => name switch
    {
        "face" => (FaceSize, FaceSize),
        "hub" => (HubSize, HubSize),
        "pointer" => (PointerWidth, PointerHeight),
        _ => throw new ArgumentException($"No wheel picture named '{name}'.", nameof(name)),
    };

    public static Picture Paint(string name)
    {
        var (w, h) = SizeOf(name);
        using var c = new Canvas(w, h);
        switch (name)
        {
            case "face": Face(c); break;
            case "hub": Hub(c); break;
            default: Pointer(c); break;
        }
        c.DropShadow(3, 5, 7, Style.Shadow);
        return c.ToPicture();
    }

    private static void Face(Canvas c)
    {
        const float cx = 256, cy = 252, r = 232, inner = 204;
        c.Fill(new Circle(cx, cy, r), Style.Line, grow: 5);
        c.Fill(new Circle(cx, cy, r), Linear.Vertical(cy - r, cy + r, Style.GoldLight, Style.GoldDeep));
        var disc = new Circle(cx, cy, inner);
        for (int i = 0; i < Sectors.Length; i++)
        {
            // Sector i is centred i eighths of a turn clockwise from straight up.
            float a0 = MathF.Tau * (i - 0.5f) / 8, a1 = MathF.Tau * (i + 0.5f) / 8, am = MathF.Tau * i / 8;
            var wedge = new Polygon([cx, cy, cx + MathF.Sin(a0) * 400, cy - MathF.Cos(a0) * 400, cx + MathF.Sin(am) * 400, cy - MathF.Cos(am) * 400, cx + MathF.Sin(a1) * 400, cy - MathF.Cos(a1) * 400]);
            var colour = Sectors[i];
            c.Fill(new Intersect<Circle, Polygon>(disc, wedge), Brush.Radial(cx, cy, inner, colour.Lighter(0.35f), colour.Darker(0.08f)));
        }
        // A soft shine over the top half and a shade toward the rim.
        c.Fill(new Intersect<Circle, Ellipse>(disc, new Ellipse(cx, cy - 120, 170, 90)), Style.White.WithAlpha(0.16f), soft: 30);
        c.Fill(new Shell<Circle>(new Circle(cx, cy, inner - 8), 10), Style.Line.WithAlpha(0.12f), soft: 8);
        for (int i = 0; i < Sectors.Length; i++)
        {
            float a = MathF.Tau * (i - 0.5f) / 8;
            c.Fill(new Capsule(cx, cy, cx + MathF.Sin(a) * inner, cy - MathF.Cos(a) * inner, 3.2f), Style.White.WithAlpha(0.9f));
        }
        c.Fill(new Shell<Circle>(disc, 2.5f), Style.Line);
        // Lights round the rim, one at each divider and one in each sector's middle.
        for (int i = 0; i < 16; i++)
        {
            float a = MathF.Tau * i / 16, lr = (r + inner) / 2f;
            float x = cx + MathF.Sin(a) * lr, y = cy - MathF.Cos(a) * lr;
            c.Outlined(new Circle(x, y, 7.5f), i % 2 == 0 ? Style.White : ArtColor.Hex(0xFFF6C8), 2.2f, Style.GoldDeep);
            c.Fill(new Circle(x - 2, y - 2, 2.4f), Style.White);
        }
    }

    private static void Hub(Canvas c)
    {
        c.Outlined(new Circle(64, 62, 50), Linear.Vertical(12, 112, Style.GoldLight, Style.GoldDeep), Props.Line, Style.Line);
        c.Fill(new Circle(64, 62, 38), Linear.Vertical(24, 100, Style.Gold, Style.GoldLight));
        var star = Polygon.Star(64, 64, 26, 12, 5, 0, 3);
        c.Fill(star, Style.GoldDeep, grow: 3);
        c.Fill(star, Linear.Vertical(40, 90, Style.White, Style.GoldLight));
        c.Fill(new Bezier(30, 50, 38, 28, 58, 22, 4, 2), Style.White.WithAlpha(0.7f));
    }

    private static void Pointer(Canvas c)
    {
        // A rounded drop pointing down at the wheel, with a gold cap where it is fixed.
        var drop = new Polygon([18, 44, 110, 44, 64, 150], 10);
        c.Outlined(new Union<Circle, Polygon>(new Circle(64, 50, 46), drop), Linear.Vertical(4, 150, Style.Ruby.Lighter(0.3f), Style.Ruby.Darker(0.2f)), Props.Line, Style.Line);
        c.Fill(new Ellipse(52, 36, 20, 12), Style.White.WithAlpha(0.45f), soft: 3);
        c.Outlined(new Circle(64, 50, 18), Linear.Vertical(32, 68, Style.GoldLight, Style.GoldDeep), 3, Style.Line);
        c.Fill(new Circle(59, 45, 5), Style.White.WithAlpha(0.8f));
    }
}
