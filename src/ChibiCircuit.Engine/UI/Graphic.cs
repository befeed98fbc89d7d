using ChibiCircuit.Engine.Tweening;

namespace ChibiCircuit.Engine.UI;

/// <summary>
/// Base of the interface elements that draw: a colour and whether the element takes pointer hits. Adding a
/// graphic gives the object a <see cref="RectTransform"/>. The drawn colour is <see cref="color"/> times
/// the alpha of the enclosing canvas groups.
/// </summary>
public abstract class Graphic : MonoBehaviour, IColorTweenTarget
{
    /// <summary>Tint of the element; its alpha fades it.</summary>
    public Color color { get; set; } = Color.white;

    /// <summary>True when the element takes pointer hits (and blocks what lies under it).</summary>
    public bool raycastTarget { get; set; } = true;

    /// <summary>The element's rect transform.</summary>
    public RectTransform rectTransform => transform as RectTransform ?? RectTransformUtility.Ensure(gameObject);

    /// <summary>The canvas the element is drawn on: the nearest canvas upward, or null.</summary>
    public Canvas? canvas => GetComponentInParent<Canvas>();

    /// <summary>
    /// A last say on a hit at <paramref name="screenPoint"/> inside the element's rect; the base takes every
    /// point. Override for shapes that should let hits through their empty parts.
    /// </summary>
    public virtual bool IsRaycastLocationValid(Vector2 screenPoint) => true;

    internal override void OnAdded() => RectTransformUtility.Ensure(gameObject);
}
