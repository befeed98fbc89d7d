namespace ChibiCircuit.Engine.UI;

/// <summary>An interface element found under a screen point.</summary>
public struct RaycastResult
{
    /// <summary>The object of the graphic hit; null for "nothing".</summary>
    public GameObject? gameObject;

    /// <summary>The graphic hit.</summary>
    public Graphic? graphic;

    /// <summary>Sorting order of the canvas the graphic is drawn on.</summary>
    public int sortingOrder;

    /// <summary>Place in the hit list: 0 is the topmost.</summary>
    public int index;

    /// <summary>The screen point tested.</summary>
    public Vector2 screenPosition;

    public readonly bool isValid => gameObject != null;

    public override readonly string ToString() => gameObject == null ? "(nothing)" : $"{gameObject.name} (order {sortingOrder}, #{index})";
}
