/*
 * Writes a contact sheet of the painted pictures with ArtSheet and examines it twice: as raw PNG
 * header bytes, then as pixels decoded by Raylib. Other tests check that PixelFont covers the
 * characters used in keys and that ArtSheet refuses unusable arguments.
 */
using System.Buffers.Binary;
using ChibiCircuit.Desktop.Art;
using Raylib_cs;

namespace ChibiCircuit.Desktop.Tests.Art;

public sealed class ArtSheetTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "chibi-art-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(_dir)) Directory.Delete(_dir, recursive: true);
    }

    [Fact]
    public void TheSheetIsAPngWithOneLabelledCellPerPicture()
    {
        var pictures = PaintedArt.All;
        // Neither folder exists yet, so Write has to create the whole path.
        var path = Path.Combine(_dir, "nested", "sheet.png");
        ArtSheet.Write(path, pictures);

        var bytes = File.ReadAllBytes(path);
        Assert.Equal([0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A], bytes[..8]);
        Assert.Equal("IHDR", System.Text.Encoding.ASCII.GetString(bytes, 12, 4));
        // IHDR is the first chunk: its length is at byte 8, its type at 12, then width at 16 and
        // height at 20, both big-endian.
        int width = BinaryPrimitives.ReadInt32BigEndian(bytes.AsSpan(16)), height = BinaryPrimitives.ReadInt32BigEndian(bytes.AsSpan(20));
        // Rounds up, so a partly filled last row counts: 17 pictures in 8 columns would need (17 +
        // 7) / 8 = 3 rows.
        int rows = (pictures.Count + ArtSheet.Columns - 1) / ArtSheet.Columns;
        Assert.Equal((ArtSheet.Columns * ArtSheet.CellWidth, rows * ArtSheet.CellHeight), (width, height));

        var image = Raylib.LoadImage(path);
        try
        {
            Assert.Equal((width, height), (image.Width, image.Height));
            // Runs past the last picture to the end of the row, so that unused cells are proved
            // empty too.
            for (int cell = 0; cell < rows * ArtSheet.Columns; cell++)
            {
                int cx = (cell % ArtSheet.Columns) * ArtSheet.CellWidth, cy = (cell / ArtSheet.Columns) * ArtSheet.CellHeight;
                // One pixel of the exact text colour is enough, so this shows that a label exists,
                // not that it reads correctly.
                bool labelled = Any(image, cx, cy + ArtSheet.LabelTop, ArtSheet.CellWidth, 14, c => c is { R: 58, G: 33, B: 80 });
                // The corner of the picture square shows the checkerboard, or an opaque square picture covering it; an empty cell shows the sheet.
                bool framed = Any(image, cx + ArtSheet.Pad, cy + ArtSheet.Pad, 4, 4, c => c is not { R: 246, G: 244, B: 250 });
                if (cell < pictures.Count) Assert.True(labelled && framed, $"cell {cell} has no picture and label");
                else Assert.False(labelled || framed, $"cell {cell} should be empty");
            }
        }
        finally
        {
            // The pixels are in native memory, which the garbage collector does not free.
            Raylib.UnloadImage(image);
        }
    }

    [Fact]
    public void EveryCharacterOfEveryKeyHasItsOwnGlyph()
    {
        // Characters without a glyph share one box object, so comparing references finds the
        // missing ones.
        var box = PixelFont.Glyph('\u0001');
        var chars = ArtStudio.AllKeys(ArtStudio.MaxGradeCount).SelectMany(k => k).Distinct();
        Assert.All(chars, ch => Assert.NotSame(box, PixelFont.Glyph(ch)));
    }

    [Fact]
    public void AnEmptySetOrANonPngPathIsRefused()
    {
        // A valid set, so that the .jpg call can fail only because of its path.
        var one = new Dictionary<string, Picture> { ["ui/white"] = PaintedArt.All["ui/white"] };
        Assert.Throws<ArgumentException>(() => ArtSheet.Write(Path.Combine(_dir, "a.png"), new Dictionary<string, Picture>()));
        Assert.Throws<ArgumentException>(() => ArtSheet.Write(Path.Combine(_dir, "a.jpg"), one));
        // The refusal must come before any file is created.
        Assert.False(File.Exists(Path.Combine(_dir, "a.png")));
    }

    private static bool Any(Image image, int x0, int y0, int w, int h, Func<Color, bool> test)
    {
        for (int y = y0; y < y0 + h; y++)
            for (int x = x0; x < x0 + w; x++)
                if (test(Raylib.GetImageColor(image, x, y))) return true;
        return false;
    }
}
