using ChibiCircuit.Engine;
using Raylib_cs;

namespace ChibiCircuit.Desktop.Rendering;

/// <summary>
/// The text font: a TrueType font found on the system (a setting or CHIBI_FONT may name another), loaded
/// once at a large size with smooth filtering; raylib's own font when none is found.
/// </summary>
public sealed class FontBook : IDisposable
{
    public const int BaseSize = 96;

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

    public static FontBook Load(string? preferred = null)
    {
        preferred ??= Environment.GetEnvironmentVariable("CHIBI_FONT");
        var paths = new List<string>();
        if (!string.IsNullOrWhiteSpace(preferred)) paths.Add(preferred);
        paths.AddRange(Candidates);
        foreach (var path in paths)
        {
            if (!File.Exists(path)) continue;
            var codepoints = Codepoints();
            var font = Raylib.LoadFontEx(path, BaseSize, codepoints, codepoints.Length);
            if (font.Texture.Id == 0 || font.GlyphCount == 0) continue;
            Raylib.GenTextureMipmaps(ref font.Texture);
            Raylib.SetTextureFilter(font.Texture, TextureFilter.Trilinear);
            return new FontBook(font, true, path);
        }
        Debug.LogWarning("No TrueType font found (DejaVu, Noto, Liberation or Free fonts); using raylib's built-in font.");
        return new FontBook(Raylib.GetFontDefault(), false, "raylib default");
    }

    private static int[] Codepoints()
    {
        var list = new List<int>();
        for (var c = 32; c < 127; c++) list.Add(c);
        for (var c = 160; c < 256; c++) list.Add(c);
        list.AddRange(new[] { 0x2026, 0x2022, 0x00D7, 0x2190, 0x2192, 0x2605, 0x2665, 0x2013, 0x2014, 0x2019, 0x201C, 0x201D, 0x20AC });
        return list.ToArray();
    }

    public void Dispose()
    {
        if (_owned) Raylib.UnloadFont(Font);
    }
}
