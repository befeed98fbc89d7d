namespace ChibiCircuit.Engine.UI;

/// <summary>
/// Clips the drawing and the pointer hits of everything under its object to its rect. With
/// <see cref="showMaskGraphic"/> false the object's own graphic is not drawn (it still takes hits).
/// </summary>
public sealed class Mask : Behaviour
{
    public bool showMaskGraphic { get; set; } = true;

    public RectTransform rectTransform => RectTransformUtility.Ensure(gameObject);

    internal override void OnAdded() => RectTransformUtility.Ensure(gameObject);
}
