namespace ChibiCircuit.Engine.UI;

/// <summary>
/// Places the active children of its object (those without <see cref="LayoutElement.ignoreLayout"/>)
/// inside its rect less <see cref="padding"/>. A laid-out child is anchored to the group's top-left corner
/// and positioned by its pivot. Runs in the layout pass of its canvas (see <see cref="LayoutRebuilder"/>).
/// </summary>
public abstract class LayoutGroup : Behaviour
{
    private readonly List<RectTransform> _rectChildren = new();

    public RectOffset padding { get; set; } = new();

    /// <summary>Where the children sit when they do not fill the rect.</summary>
    public TextAnchor childAlignment { get; set; } = TextAnchor.UpperLeft;

    public RectTransform rectTransform => RectTransformUtility.Ensure(gameObject);

    internal override void OnAdded() => RectTransformUtility.Ensure(gameObject);

    /// <summary>Places the children now.</summary>
    internal abstract void SetLayout();

    /// <summary>The size the group needs for its children at their preferred sizes.</summary>
    internal abstract Vector2 GetPreferredSize();

    /// <summary>The children that take part, in hierarchy order; reused list, valid until the next call.</summary>
    protected List<RectTransform> CollectChildren()
    {
        _rectChildren.Clear();
        var children = transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            if (children[i] is not RectTransform rt || !rt.gameObject.activeSelf || rt.IsDestroyed) continue;
            if (rt.gameObject.GetComponent<LayoutElement>() is { enabled: true, ignoreLayout: true }) continue;
            _rectChildren.Add(rt);
        }
        return _rectChildren;
    }

    protected static float Along(Vector2 v, int axis) => axis == 0 ? v.X : v.Y;

    /// <summary>Preferred size along an axis: the layout element's, else the current size.</summary>
    protected static float PreferredSize(RectTransform child, int axis)
    {
        var current = Along(child.rect.size, axis);
        if (child.gameObject.GetComponent<LayoutElement>() is not { enabled: true } e) return current;
        var pref = axis == 0 ? e.preferredWidth : e.preferredHeight;
        var min = axis == 0 ? e.minWidth : e.minHeight;
        var size = pref >= 0f ? pref : current;
        return min >= 0f ? MathF.Max(size, min) : size;
    }

    protected static float MinSize(RectTransform child, int axis)
    {
        if (child.gameObject.GetComponent<LayoutElement>() is not { enabled: true } e) return 0f;
        return MathF.Max(0f, axis == 0 ? e.minWidth : e.minHeight);
    }

    protected static float FlexibleSize(RectTransform child, int axis)
    {
        if (child.gameObject.GetComponent<LayoutElement>() is not { enabled: true } e) return 0f;
        return MathF.Max(0f, axis == 0 ? e.flexibleWidth : e.flexibleHeight);
    }

    /// <summary>Fraction of the spare space before the children along an axis: x from the left, y from the top.</summary>
    protected float AlignmentFraction(int axis) =>
        axis == 0 ? childAlignment.HorizontalFraction() : 1f - childAlignment.VerticalFraction();

    /// <summary>
    /// Places <paramref name="child"/> along one axis: <paramref name="pos"/> from the group's left (x) or
    /// top (y) edge, <paramref name="size"/> long.
    /// </summary>
    protected void SetChildAlongAxis(RectTransform child, int axis, float pos, float size)
    {
        var aMin = new Vector2(0f, 1f);
        var piv = child.pivot;
        var ap = child.anchoredPosition;
        var sd = child.sizeDelta;
        // Anchors meet at the top-left corner, so the size is the size delta.
        if (child.anchorMin != aMin || child.anchorMax != aMin)
        {
            sd = child.rect.size;
            ap = Vector2.Zero;
        }
        if (axis == 0)
        {
            sd.X = size;
            ap.X = pos + size * piv.X;
        }
        else
        {
            sd.Y = size;
            ap.Y = -pos - size * (1f - piv.Y);
        }
        child.SetPlacement(aMin, aMin, piv, sd, ap);
    }

    /// <summary>The group's inner size along an axis (its rect less the padding).</summary>
    protected float InnerSize(int axis)
    {
        var size = rectTransform.rect.size;
        return axis == 0 ? size.X - padding.horizontal : size.Y - padding.vertical;
    }

    protected float PaddingStart(int axis) => axis == 0 ? padding.left : padding.top;
}
