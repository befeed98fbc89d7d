namespace ChibiCircuit.Engine.UI;

/// <summary>
/// Records how the canvas maps to the window. The engine's screen is always the 1080 × 1920 reference; the
/// desktop letterboxes it into the window, so these values are informative.
/// </summary>
public sealed class CanvasScaler : Behaviour
{
    public enum ScaleMode
    {
        ConstantPixelSize,
        ScaleWithScreenSize,
    }

    public ScaleMode uiScaleMode { get; set; } = ScaleMode.ScaleWithScreenSize;

    public Vector2 referenceResolution { get; set; } = new(Screen.ReferenceWidth, Screen.ReferenceHeight);

    /// <summary>0 matches the width, 1 the height.</summary>
    public float matchWidthOrHeight { get; set; }

    public float scaleFactor => 1f;
}
