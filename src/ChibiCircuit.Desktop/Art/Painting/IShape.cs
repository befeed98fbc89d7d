namespace ChibiCircuit.Desktop.Art.Painting;

/// <summary>
/// A shape given by its signed distance: negative inside, positive outside, in local units.
/// Implemented by small readonly structs so the canvas loops are specialised and inlined.
/// </summary>
internal interface IShape
{
    /// <summary>
    /// The signed distance, exact or close to it near the rim (it sets the anti-aliasing), and in
    /// <paramref name="bound"/> a safe stand-in for skipping: positive only outside, negative only
    /// inside, and never more in size than the true distance to the rim (0 when unsure). The canvas
    /// skips whole runs of pixels by it, so it must never overstate.
    /// </summary>
    float Distance(float x, float y, out float bound);

    /// <summary>A box holding every point whose distance is not positive.</summary>
    Bounds Bounds { get; }
}
