using ChibiCircuit.Engine;
using ChibiCircuit.Desktop.Art;
using Raylib_cs;

namespace ChibiCircuit.Desktop.Rendering;

/// <summary>
/// The text font: a TrueType font found on the system (a setting or CHIBI_FONT may name another), loaded
/// once at a large size with smooth filtering; raylib's own font when none is found.
/// </summary>
public sealed class FontBook : IDisposable
{
    public const int BaseSize = 96;

    // The padding raylib itself leaves around each glyph of a TrueType atlas.
    private const int GlyphPadding = 4;

    private static readonly string[] Candidates =
    {
        "/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/truetype/noto/NotoSans-Bold.ttf",
        "/usr/share/fonts/noto/NotoSans-Bold.ttf",
        "/usr/share/fonts/truetype/liberation/LiberationSans-Bold.ttf",
        "/usr/share/fonts/truetype/liberation2/LiberationSans-Bold.ttf",
        "/usr/share/fonts/truetype/freefont/FreeSansBold.ttf",
        "/usr/share/fonts/TTF/DejaVuSans-Bold.ttf",
        "/Library/Fonts/Arial Bold.ttf",
        "/System/Library/Fonts/Supplemental/Arial Bold.ttf",
        @"C:\Windows\Fonts\arialbd.ttf",
        @"C:\Windows\Fonts\segoeuib.ttf",
    };

    private readonly bool _owned;

    private FontBook(Font font, bool owned, string source)
    {
        Font = font;
        _owned = owned;
        Source = source;
    }

    public Font Font { get; }

    /// <summary>The file the font came from, or "raylib default".</summary>
    public string Source { get; }

    /// <summary>Finds the font and loads it at once (main thread, open window).</summary>
    public static FontBook Load(string? preferred = null) => Load(Prepare(preferred));

    /// <summary>
    /// Rasterises the font's glyphs into an atlas with its smaller levels: the slow part of loading a font, which
    /// needs no window and may run on a worker while the window opens. Null when no TrueType font is found.
    /// </summary>
    public static unsafe PreparedFont? Prepare(string? preferred = null)
    {
        preferred ??= Environment.GetEnvironmentVariable("CHIBI_FONT");
        var paths = new List<string>();
        if (!string.IsNullOrWhiteSpace(preferred)) paths.Add(preferred);
        paths.AddRange(Candidates);
        foreach (var path in paths)
        {
            if (!File.Exists(path)) continue;
            byte[] file;
            try
            {
                file = File.ReadAllBytes(path);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Debug.LogWarning($"The font {path} cannot be read: {e.Message}");
                continue;
            }
            var codepoints = Codepoints();
            GlyphInfo* glyphs;
            fixed (byte* data = file)
            fixed (int* points = codepoints)
                glyphs = Raylib.LoadFontData(data, file.Length, BaseSize, points, codepoints.Length, FontType.Default);
            if (glyphs == null) continue;
            Rectangle* recs = null;
            var atlas = Raylib.GenImageFontAtlas(glyphs, &recs, codepoints.Length, BaseSize, GlyphPadding, 0);
            if (atlas.Data == null || atlas.Format != PixelFormat.UncompressedGrayAlpha)
            {
                Raylib.UnloadImage(atlas);
                Raylib.UnloadFontData(glyphs, codepoints.Length);
                Raylib.MemFree(recs);
                continue;
            }
            var pixels = new ReadOnlySpan<byte>(atlas.Data, atlas.Width * atlas.Height * 2);
            var texture = TextureData.WithLevels(atlas.Width, atlas.Height, 2, pixels);
            Raylib.UnloadImage(atlas);
            return new PreparedFont(path, (IntPtr)glyphs, (IntPtr)recs, codepoints.Length, texture);
        }
        return null;
    }

    /// <summary>Uploads a prepared font's atlas, or falls back to raylib's own font when none was found.</summary>
    public static unsafe FontBook Load(PreparedFont? prepared)
    {
        if (prepared == null)
        {
            Debug.LogWarning("No TrueType font found (DejaVu, Noto, Liberation or Free fonts); using raylib's built-in font.");
            return new FontBook(Raylib.GetFontDefault(), false, "raylib default");
        }
        var font = new Font
        {
            BaseSize = BaseSize,
            GlyphCount = prepared.GlyphCount,
            GlyphPadding = GlyphPadding,
            Glyphs = (GlyphInfo*)prepared.Glyphs,
            Recs = (Rectangle*)prepared.Recs,
            Texture = ArtTextures.Load(prepared.Atlas),
        };
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Trilinear);
        return new FontBook(font, true, prepared.Path);
    }

    private static int[] Codepoints()
    {
        var list = new List<int>();
        for (var c = 32; c < 127; c++) list.Add(c);
        for (var c = 160; c < 256; c++) list.Add(c);
        list.AddRange(new[] { 0x2026, 0x2022, 0x00D7, 0x2212, 0x2190, 0x2192, 0x2605, 0x2665, 0x2013, 0x2014, 0x2019, 0x201C, 0x201D, 0x20AC });
        return list.ToArray();
    }

    public void Dispose()
    {
        if (_owned) Raylib.UnloadFont(Font);
    }

    /// <summary>A font's glyphs and atlas, made off the main thread (raylib's own memory for the glyphs and their rectangles).</summary>
    public sealed record PreparedFont(string Path, IntPtr Glyphs, IntPtr Recs, int GlyphCount, TextureData Atlas);
}
