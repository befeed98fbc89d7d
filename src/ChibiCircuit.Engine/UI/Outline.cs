namespace ChibiCircuit.Engine.UI;

/// <summary>Draws the graphic of its object (a text) again around itself in <see cref="effectColor"/>, offset by <see cref="effectDistance"/> in the four diagonal directions.</summary>
public class Outline : Behaviour
{
    public Color effectColor { get; set; } = new(0f, 0f, 0f, 0.5f);

    /// <summary>Offset of the outline copies in canvas pixels.</summary>
    public Vector2 effectDistance { get; set; } = new(1f, -1f);

    /// <summary>Multiplies the outline's alpha by the graphic's.</summary>
    public bool useGraphicAlpha { get; set; } = true;
}
