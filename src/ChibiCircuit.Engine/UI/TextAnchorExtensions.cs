namespace ChibiCircuit.Engine.UI;

/// <summary>Fractions of a <see cref="TextAnchor"/>: x from the left, y from the bottom.</summary>
public static class TextAnchorExtensions
{
    /// <summary>0, 0.5 or 1 across from the left edge.</summary>
    public static float HorizontalFraction(this TextAnchor anchor) => ((int)anchor % 3) * 0.5f;

    /// <summary>0, 0.5 or 1 up from the bottom edge.</summary>
    public static float VerticalFraction(this TextAnchor anchor) => 1f - ((int)anchor / 3) * 0.5f;
}
