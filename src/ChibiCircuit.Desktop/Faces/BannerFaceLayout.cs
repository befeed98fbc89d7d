using ChibiCircuit.Desktop.Host;
using ChibiCircuit.Services.Ads;
using Raylib_cs;

namespace ChibiCircuit.Desktop.Faces;

/// <summary>
/// Where a banner sits: its size in density-independent pixels at <see cref="UnitsPerDp"/> canvas units each
/// (the 1080-unit canvas is a 360 dp wide phone), centred at the top or bottom edge of the canvas. The
/// standard 320 × 50 banner is 960 × 150 canvas units.
/// </summary>
internal static class BannerFaceLayout
{
    public const float UnitsPerDp = Letterbox.CanvasWidth / 360f;

    /// <summary>The height of the standard banner in canvas units: the room the game leaves at the bottom.</summary>
    public const float StandardHeight = 50 * UnitsPerDp;

    public static FaceRect Strip(AdSize size, AdPosition position)
    {
        var width = MathF.Min(Letterbox.CanvasWidth, size.Width * UnitsPerDp);
        var height = MathF.Min(Letterbox.CanvasHeight / 4f, size.Height * UnitsPerDp);
        var x = (Letterbox.CanvasWidth - width) / 2f;
        var y = position == AdPosition.Top ? 0f : Letterbox.CanvasHeight - height;
        return new FaceRect(x, y, width, height);
    }

    /// <summary>A standard banner at <paramref name="position"/> in window pixels for <paramref name="box"/>.</summary>
    internal static Rectangle Banner(Letterbox box, AdPosition position = AdPosition.Bottom) => Strip(AdSize.Banner, position).InWindow(box);
}
