namespace ChibiCircuit.Desktop.Art.Painting;

/// <summary>Gradient shorthands that read well at the call site.</summary>
internal static class Linear
{
    /// <summary>Top-to-bottom from y0 to y1.</summary>
    public static Brush Vertical(float y0, float y1, ArtColor top, ArtColor bottom) => Brush.Linear(0, y0, 0, y1, top, bottom);
}
