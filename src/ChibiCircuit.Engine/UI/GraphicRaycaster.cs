namespace ChibiCircuit.Engine.UI;

/// <summary>
/// Marks a canvas as taking pointer hits. Every canvas takes them by default; a canvas whose raycaster is
/// disabled takes none (its elements are still drawn).
/// </summary>
public sealed class GraphicRaycaster : Behaviour
{
    /// <summary>Kept for the game's data: hits always stop at the first interface element.</summary>
    public bool ignoreReversedGraphics { get; set; } = true;
}
