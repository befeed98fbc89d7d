/*
 * Paints the background tile for a board cell in one of three states. Paint calls Tile with a face
 * and a rim colour, then puts a padlock on the locked tile, or warning stripes and an hourglass on
 * the one being built. Symbols must follow Tile, whose layers would cover them. An unknown kind
 * throws.
 */
using ChibiCircuit.Desktop.Art.Painting;

namespace ChibiCircuit.Desktop.Art.Painters;

/// <summary>Board cells, 200 × 200 rounded tiles: open, locked and being built.</summary>
internal static class CellPainter
{
    public const int Size = 200;

    public static readonly string[] Kinds = ["open", "locked", "building"];

    public static Picture Paint(string kind)
    {
        using var c = new Canvas(Size, Size);
        switch (kind)
        {
            case "open":
                Tile(c, ArtColor.Hex(0xFFF4FA), ArtColor.Hex(0xF3D9F0));
                break;
            case "locked":
                Tile(c, ArtColor.Hex(0xCFCBE6), ArtColor.Hex(0xA9A3CC));
                // A scale of 100 / 128 makes 128 units span x 50 to 150, centred on the tile.
                using (c.Push(50, 46, 100 / 128f)) Props.Padlock(c, ArtColor.Hex(0x9FA6C8));
                break;
            case "building":
                Tile(c, ArtColor.Hex(0xFFF0D6), ArtColor.Hex(0xF5D8A8));
                Stripes(c);
                using (c.Push(54, 48, 92 / 128f)) Props.Hourglass(c);
                break;
            default:
                throw new ArgumentException($"No cell kind '{kind}'.", nameof(kind));
        }
        return c.ToPicture();
    }

    /// <summary>A raised rounded tile: a darker rim below, a light face and a soft inner well.</summary>
    private static void Tile(Canvas c, ArtColor face, ArtColor rim)
    {
        c.Fill(new RoundRect(8, 12, 184, 184, 36), Style.Line.WithAlpha(0.25f), soft: 6);
        c.Fill(new RoundRect(8, 8, 184, 184, 36), rim.Darker(0.35f));
        c.Fill(new RoundRect(11, 11, 178, 178, 33), rim);
        // The face shares the rim's top and sides but is 12 units shorter, so the rim shows as a
        // ledge from y 177 to 189.
        c.Fill(new RoundRect(11, 11, 178, 166, 33), Linear.Vertical(11, 177, face.Lighter(0.4f), face));
        c.Fill(new RoundRect(28, 26, 144, 136, 26), rim.WithAlpha(0.35f), soft: 10);
        c.Fill(new RoundRect(24, 17, 152, 10, 5), Style.White.WithAlpha(0.6f));
    }

    private static void Stripes(Canvas c)
    {
        var band = new RoundRect(11, 140, 178, 26, 0);
        for (int i = 0; i < 8; i++)
        {
            float x = 4 + i * 28;
            // Each stripe is 14 wide and leans 14 to the right as it rises. For i = 0 the dark one
            // starts at x 4, outside the band, and the intersection cuts it off at 11; the gold
            // one follows 14 further on.
            c.Fill(new Intersect<RoundRect, Polygon>(band, new Polygon([x, 166, x + 14, 166, x + 28, 140, x + 14, 140])), Style.Line.WithAlpha(0.55f));
            c.Fill(new Intersect<RoundRect, Polygon>(band, new Polygon([x + 14, 166, x + 28, 166, x + 42, 140, x + 28, 140])), Style.Gold.WithAlpha(0.9f));
        }
    }
}
