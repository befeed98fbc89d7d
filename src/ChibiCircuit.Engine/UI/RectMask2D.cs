namespace ChibiCircuit.Engine.UI;

/// <summary>Clips the drawing and the pointer hits of everything under its object to its rect; draws nothing itself.</summary>
public sealed class RectMask2D : Behaviour
{
    public RectTransform rectTransform => RectTransformUtility.Ensure(gameObject);

    internal override void OnAdded() => RectTransformUtility.Ensure(gameObject);
}
