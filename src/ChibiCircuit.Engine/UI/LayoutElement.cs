namespace ChibiCircuit.Engine.UI;

/// <summary>
/// Tells the layout group above how to treat this element: leave it alone (<see cref="ignoreLayout"/>),
/// or size it by its minimum, preferred and flexible sizes (negative = not set; the element's current
/// size stands in for an unset preferred size).
/// </summary>
public sealed class LayoutElement : Behaviour
{
    public bool ignoreLayout { get; set; }

    public float minWidth { get; set; } = -1f;

    public float minHeight { get; set; } = -1f;

    public float preferredWidth { get; set; } = -1f;

    public float preferredHeight { get; set; } = -1f;

    /// <summary>Share of the spare width this element takes, relative to its siblings.</summary>
    public float flexibleWidth { get; set; } = -1f;

    public float flexibleHeight { get; set; } = -1f;
}
