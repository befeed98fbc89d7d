namespace ChibiCircuit.Engine.UI;

/// <summary>Screen-point helpers for interface elements.</summary>
public static class RectTransformUtility
{
    /// <summary>True when the screen point lies on the element's rectangle.</summary>
    public static bool RectangleContainsScreenPoint(RectTransform rect, Vector2 screenPoint) => rect.ContainsScreenPoint(screenPoint);

    /// <summary>
    /// Converts a screen point into the element's local space (pivot at the origin). Always succeeds for the
    /// overlay canvas; false only for a degenerate (zero-scale) element.
    /// </summary>
    public static bool ScreenPointToLocalPointInRectangle(RectTransform rect, Vector2 screenPoint, out Vector2 localPoint)
    {
        if (!Matrix4x4.Invert(rect.localToWorldMatrix, out var inv))
        {
            localPoint = Vector2.Zero;
            return false;
        }
        var p = Vector3.Transform(new Vector3(screenPoint, 0f), inv);
        localPoint = new Vector2(p.X, p.Y);
        return true;
    }

    /// <summary>The screen point of a world point of the interface (the identity for the overlay canvas).</summary>
    public static Vector2 WorldToScreenPoint(Vector3 worldPoint) => new(worldPoint.X, worldPoint.Y);

    /// <summary>Gives the object a rect transform (swapping its plain transform in place) and returns it.</summary>
    internal static RectTransform Ensure(GameObject go) =>
        go.transform as RectTransform ?? go.AddComponent<RectTransform>();
}
