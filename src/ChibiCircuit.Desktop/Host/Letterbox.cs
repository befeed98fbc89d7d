using System.Numerics;

namespace ChibiCircuit.Desktop.Host;

/// <summary>
/// Maps the 1080 × 1920 canvas (origin bottom-left, y up) into the window at 9:16, centred, with bars on
/// the long side, and maps window pixels back.
/// </summary>
public readonly record struct Letterbox(float Scale, float OffsetX, float OffsetY, int WindowWidth, int WindowHeight)
{
    public const float CanvasWidth = 1080f;
    public const float CanvasHeight = 1920f;

    public static Letterbox For(int windowWidth, int windowHeight)
    {
        var scale = MathF.Min(windowWidth / CanvasWidth, windowHeight / CanvasHeight);
        if (scale <= 0) scale = 1e-3f;
        var ox = (windowWidth - CanvasWidth * scale) / 2f;
        var oy = (windowHeight - CanvasHeight * scale) / 2f;
        return new Letterbox(scale, ox, oy, windowWidth, windowHeight);
    }

    /// <summary>Window pixel (origin top-left, y down) to canvas point.</summary>
    public Vector2 WindowToCanvas(Vector2 window) =>
        new((window.X - OffsetX) / Scale, CanvasHeight - (window.Y - OffsetY) / Scale);

    /// <summary>Canvas point to window pixel.</summary>
    public Vector2 CanvasToWindow(Vector2 canvas) =>
        new(OffsetX + canvas.X * Scale, OffsetY + (CanvasHeight - canvas.Y) * Scale);
}
