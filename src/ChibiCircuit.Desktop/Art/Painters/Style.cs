using ChibiCircuit.Desktop.Art.Painting;

namespace ChibiCircuit.Desktop.Art.Painters;

/// <summary>The colours every picture shares: one outline tone, one shadow tone, warm whites and golds.</summary>
internal static class Style
{
    /// <summary>Deep plum: every outline and facial line (never black).</summary>
    public static readonly ArtColor Line = ArtColor.Hex(0x3A2150);

    /// <summary>Deep navy, for lines on dark or blue things.</summary>
    public static readonly ArtColor Navy = ArtColor.Hex(0x25285A);

    public static readonly ArtColor Shadow = ArtColor.Hex(0x3A2150, 0.32f);
    public static readonly ArtColor White = ArtColor.Hex(0xFFFFFF);
    public static readonly ArtColor Gold = ArtColor.Hex(0xFFC93C);
    public static readonly ArtColor GoldLight = ArtColor.Hex(0xFFE98A);
    public static readonly ArtColor GoldDeep = ArtColor.Hex(0xE08A1E);
    public static readonly ArtColor Silver = ArtColor.Hex(0xE3E8F5);
    public static readonly ArtColor Blush = ArtColor.Hex(0xFF6F9C);
    public static readonly ArtColor Mouth = ArtColor.Hex(0x9E2F55);
    public static readonly ArtColor Tongue = ArtColor.Hex(0xFF8FA8);
    public static readonly ArtColor Ruby = ArtColor.Hex(0xFF4D7E);
    public static readonly ArtColor Sapphire = ArtColor.Hex(0x4DA3FF);
    public static readonly ArtColor Emerald = ArtColor.Hex(0x3DDC97);
    public static readonly ArtColor Amethyst = ArtColor.Hex(0xB57BFF);

    /// <summary>Outline width at the 256-pixel token scale.</summary>
    public const float Outline = 4.5f;

    /// <summary>Width of facial and detail lines at the token scale.</summary>
    public const float Detail = 2.6f;

    /// <summary>The soft drop shadow every transparent picture gets: offset and blur in pixels at 256 px.</summary>
    public static void Shadowed(Canvas c, float pictureScale = 1f) =>
        c.DropShadow((int)MathF.Round(3 * pictureScale), (int)MathF.Round(5 * pictureScale), 7f * pictureScale, Shadow);

    /// <summary>A vertical gradient from lighter at the top to shaded at the bottom: the common body shading.</summary>
    public static Brush Shade(ArtColor c, float top, float bottom, float light = 0.22f, float dark = 0.18f) =>
        Linear.Vertical(top, bottom, c.Lighter(light), c.Darker(dark));
}
