/*
 * Lays pictures out as one RGBA sheet and saves it through raylib's image export. Write checks the
 * path, has Compose build the sheet in memory, then creates the folder and passes the pixels to
 * Export. Compose fills the background, then for each cell draws the checkerboard, the picture
 * over it and the key last; this order matters because each step paints over or blends with what
 * is already in the shared buffer.
 */
using Raylib_cs;

namespace ChibiCircuit.Desktop.Art;

/// <summary>
/// A contact sheet of pictures: a grid of cells, each picture fitted on a light checkerboard
/// with its key written underneath. Needs no window.
/// </summary>
public static class ArtSheet
{
    /// <summary>
    /// CellWidth equals Fit plus Pad on both sides (192 + 16 = 208). LabelTop comes to 206, which
    /// leaves 26 pixels of the cell's height for the key.
    /// </summary>
    internal const int Columns = 8, CellWidth = 208, CellHeight = 232, Fit = 192, Pad = 8, LabelTop = Pad + Fit + 6;
    private const int MaxUpscale = 8;

    /// <summary>Writes the sheet of <paramref name="pictures"/> (in their enumeration order) as a PNG file.</summary>
    /// <exception cref="ArgumentException">No pictures, or the path does not end in .png.</exception>
    /// <exception cref="IOException">The file could not be written.</exception>
    public static void Write(string pngPath, IReadOnlyDictionary<string, Picture> pictures)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(pngPath);
        // Raylib picks the file format from the extension, so any other ending is refused before
        // work is done.
        if (!pngPath.EndsWith(".png", StringComparison.OrdinalIgnoreCase))
            throw new ArgumentException($"The art sheet is written as PNG; '{pngPath}' does not end in .png.", nameof(pngPath));
        // Composing first means an empty or null set throws before a folder is created.
        var sheet = Compose(pictures);
        var full = Path.GetFullPath(pngPath);
        var folder = Path.GetDirectoryName(full);
        if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
        if (!Export(sheet, full)) throw new IOException($"Could not write the art sheet to '{full}'.");
    }

    /// <summary>The grid size for <paramref name="count"/> pictures, in pixels.</summary>
    internal static (int width, int height) SizeFor(int count)
    {
        // Rows round up, and a sheet with fewer than eight pictures is only as wide as they need:
        // 3 give 624 by 232, 11 give 1664 by 464.
        int cols = Math.Min(Columns, count), rows = (count + Columns - 1) / Columns;
        return (cols * CellWidth, rows * CellHeight);
    }

    internal static Picture Compose(IReadOnlyDictionary<string, Picture> pictures)
    {
        ArgumentNullException.ThrowIfNull(pictures);
        if (pictures.Count == 0) throw new ArgumentException("The art sheet needs at least one picture.", nameof(pictures));
        var (width, height) = SizeFor(pictures.Count);
        var rgba = new byte[width * height * 4];
        for (int i = 0; i < rgba.Length; i += 4)
        {
            rgba[i] = 246;
            rgba[i + 1] = 244;
            rgba[i + 2] = 250;
            // The only place the sheet's alpha is set to opaque; Checkerboard and Place write
            // colour alone and rely on it.
            rgba[i + 3] = 255;
        }
        int n = 0;
        foreach (var (key, picture) in pictures)
        {
            int cx = (n % Columns) * CellWidth, cy = (n / Columns) * CellHeight;
            Checkerboard(rgba, width, cx + Pad, cy + Pad);
            Place(rgba, width, picture, cx + Pad, cy + Pad);
            int scale = PixelFont.Measure(key, 2) <= CellWidth - 4 ? 2 : 1;
            int textX = cx + (CellWidth - PixelFont.Measure(key, scale)) / 2;
            PixelFont.Draw(rgba, width, height, key, textX, cy + LabelTop, scale, (58, 33, 80));
            n++;
        }
        return new Picture(width, height, rgba);
    }

    private static void Checkerboard(byte[] rgba, int width, int x0, int y0)
    {
        for (int y = 0; y < Fit; y++)
        {
            for (int x = 0; x < Fit; x++)
            {
                // The shifts make squares of 8 pixels, and the parity of their column plus row
                // picks the shade.
                byte v = (((x >> 3) + (y >> 3)) & 1) == 0 ? (byte)232 : (byte)214;
                int i = ((y0 + y) * width + x0 + x) * 4;
                rgba[i] = v;
                rgba[i + 1] = v;
                rgba[i + 2] = v;
            }
        }
    }

    /// <summary>Fits the picture into the cell's square, centred: area-averaged when shrunk, blocky when enlarged.</summary>
    private static void Place(byte[] rgba, int width, Picture picture, int x0, int y0)
    {
        // A 512 by 256 picture gets scale 0.375 and becomes 192 by 96; a 16 by 16 one would fit at
        // 12 but stops at 8, giving 128 by 128.
        float scale = MathF.Min(MaxUpscale, MathF.Min((float)Fit / picture.Width, (float)Fit / picture.Height));
        int w = Math.Max(1, (int)(picture.Width * scale)), h = Math.Max(1, (int)(picture.Height * scale));
        int ox = x0 + (Fit - w) / 2, oy = y0 + (Fit - h) / 2;
        var src = picture.Rgba;
        for (int y = 0; y < h; y++)
        {
            // Source rows averaged into this output row, at least one. At scale 0.375, row 0 takes
            // rows 0 and 1, and row 1 takes 2 to 4; when enlarging, neighbouring output rows
            // repeat one source row.
            int sy0 = (int)(y / scale), sy1 = Math.Max(sy0 + 1, Math.Min(picture.Height, (int)((y + 1) / scale)));
            for (int x = 0; x < w; x++)
            {
                int sx0 = (int)(x / scale), sx1 = Math.Max(sx0 + 1, Math.Min(picture.Width, (int)((x + 1) / scale)));
                float r = 0, g = 0, b = 0, a = 0;
                for (int sy = sy0; sy < sy1; sy++)
                {
                    for (int sx = sx0; sx < sx1; sx++)
                    {
                        int s = (sy * picture.Width + sx) * 4;
                        float sa = src[s + 3];
                        // Weighting by alpha keeps the hidden colour of transparent pixels out of
                        // the average.
                        r += src[s] * sa;
                        g += src[s + 1] * sa;
                        b += src[s + 2] * sa;
                        a += sa;
                    }
                }
                int count = (sy1 - sy0) * (sx1 - sx0);
                // Fully transparent: the checkerboard stays, and the division by a below is
                // avoided.
                if (a <= 0) continue;
                float alpha = a / count / 255f;
                int d = ((oy + y) * width + ox + x) * 4;
                rgba[d] = (byte)(r / a * alpha + rgba[d] * (1 - alpha) + 0.5f);
                rgba[d + 1] = (byte)(g / a * alpha + rgba[d + 1] * (1 - alpha) + 0.5f);
                rgba[d + 2] = (byte)(b / a * alpha + rgba[d + 2] * (1 - alpha) + 0.5f);
            }
        }
    }

    private static unsafe bool Export(Picture sheet, string path)
    {
        // The image only borrows the managed array, so it must stay pinned until the export
        // returns.
        fixed (byte* data = sheet.Rgba)
        {
            var image = new Image
            {
                Data = data,
                Width = sheet.Width,
                Height = sheet.Height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            return Raylib.ExportImage(image, path);
        }
    }
}
