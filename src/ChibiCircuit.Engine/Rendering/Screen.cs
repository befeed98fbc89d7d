namespace ChibiCircuit.Engine;

/// <summary>
/// The engine's screen: always the 1080 × 1920 reference canvas, origin at the bottom-left, y up, in
/// canvas pixels. The desktop host letterboxes this canvas into the real window and maps the real pointer
/// into these coordinates, so game code never sees the window's size.
/// </summary>
public static class Screen
{
    /// <summary>Width of the reference canvas in canvas pixels.</summary>
    public const int ReferenceWidth = 1080;

    /// <summary>Height of the reference canvas in canvas pixels.</summary>
    public const int ReferenceHeight = 1920;

    public static int width => ReferenceWidth;

    public static int height => ReferenceHeight;

    /// <summary>Nominal pixel density of the canvas.</summary>
    public static float dpi => 96f;

    /// <summary>The whole canvas; there are no notches on the desktop.</summary>
    public static Rect safeArea => new(0f, 0f, ReferenceWidth, ReferenceHeight);
}
