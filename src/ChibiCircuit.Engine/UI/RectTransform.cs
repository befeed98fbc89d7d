namespace ChibiCircuit.Engine.UI;

/// <summary>
/// The transform of an interface element: a rectangle placed against its parent's rectangle.
/// <para>Units: the interface's world units are screen units — canvas pixels of the 1080 × 1920 screen,
/// origin bottom-left, y up — so <see cref="Transform.position"/> of an element under a canvas is its
/// pivot's screen point.</para>
/// <para>Placement: the anchors <see cref="anchorMin"/>/<see cref="anchorMax"/> are fractions of the parent's
/// rect. The element's size is <c>(anchorMax − anchorMin) × parentSize + sizeDelta</c>.
/// <see cref="anchoredPosition"/> is the pivot's offset from the anchor reference point — the point
/// between the two anchor points at the fraction <see cref="pivot"/>. A parent that is not a rect
/// transform (or no parent) counts as a zero-sized rect at its origin.</para>
/// <para>The anchored values are kept when the parent's rect changes, when the element is copied under
/// another parent, and with <c>SetParent(p, false)</c>; moving the transform directly (position, tweens,
/// <c>SetParent(p, true)</c>) changes the anchored position instead.</para>
/// </summary>
public class RectTransform : Transform
{
    private Vector2 _anchorMin = new(0.5f, 0.5f);
    private Vector2 _anchorMax = new(0.5f, 0.5f);
    private Vector2 _pivot = new(0.5f, 0.5f);
    private Vector2 _sizeDelta = new(100f, 100f);
    private Vector2 _anchoredPosition;
    private Vector2 _syncedLocal;

    /// <summary>An axis of a rectangle.</summary>
    public enum Axis
    {
        Horizontal = 0,
        Vertical = 1,
    }

    public Vector2 anchorMin
    {
        get => _anchorMin;
        set
        {
            if (value != _anchorMin) ChangeRect(value, _anchorMax, _pivot, _sizeDelta);
        }
    }

    public Vector2 anchorMax
    {
        get => _anchorMax;
        set
        {
            if (value != _anchorMax) ChangeRect(_anchorMin, value, _pivot, _sizeDelta);
        }
    }

    /// <summary>The point of the rect (as fractions of its size) the element is placed and rotated by; the anchored position is kept when it changes.</summary>
    public Vector2 pivot
    {
        get => _pivot;
        set
        {
            if (value != _pivot) ChangeRect(_anchorMin, _anchorMax, value, _sizeDelta);
        }
    }

    /// <summary>The size beyond the span of the anchors; the size itself for anchors that meet.</summary>
    public Vector2 sizeDelta
    {
        get => _sizeDelta;
        set
        {
            if (value != _sizeDelta) ChangeRect(_anchorMin, _anchorMax, _pivot, value);
        }
    }

    /// <summary>The pivot's offset from the anchor reference point, in the parent's units.</summary>
    public Vector2 anchoredPosition
    {
        get
        {
            SyncFromTransform();
            return _anchoredPosition;
        }
        set
        {
            _anchoredPosition = value;
            ApplyToTransform(ParentRect());
        }
    }

    /// <summary>The anchored position with the local z.</summary>
    public Vector3 anchoredPosition3D
    {
        get => new(anchoredPosition, localPosition.Z);
        set
        {
            _anchoredPosition = new Vector2(value.X, value.Y);
            var lp = localPosition;
            localPosition = new Vector3(lp.X, lp.Y, value.Z);
            ApplyToTransform(ParentRect());
        }
    }

    /// <summary>The element's rectangle in its own local space: the pivot is the origin.</summary>
    public Rect rect => LocalRect(ParentRect());

    /// <summary>Offset of the lower-left corner from the lower-left anchor.</summary>
    public Vector2 offsetMin
    {
        get => anchoredPosition - _sizeDelta * _pivot;
        set
        {
            var offset = value - offsetMin;
            var ap = _anchoredPosition;
            ChangeRect(_anchorMin, _anchorMax, _pivot, _sizeDelta - offset);
            anchoredPosition = ap + offset * (Vector2.One - _pivot);
        }
    }

    /// <summary>Offset of the upper-right corner from the upper-right anchor.</summary>
    public Vector2 offsetMax
    {
        get => anchoredPosition + _sizeDelta * (Vector2.One - _pivot);
        set
        {
            var offset = value - offsetMax;
            var ap = _anchoredPosition;
            ChangeRect(_anchorMin, _anchorMax, _pivot, _sizeDelta + offset);
            anchoredPosition = ap + offset * _pivot;
        }
    }

    /// <summary>Sets the size along one axis, keeping the anchors (sizeDelta absorbs the difference).</summary>
    public void SetSizeWithCurrentAnchors(Axis axis, float size)
    {
        var parentSize = ParentRect().size;
        var sd = _sizeDelta;
        if (axis == Axis.Horizontal) sd.X = size - parentSize.X * (_anchorMax.X - _anchorMin.X);
        else sd.Y = size - parentSize.Y * (_anchorMax.Y - _anchorMin.Y);
        sizeDelta = sd;
    }

    /// <summary>
    /// Writes the four world corners (screen units under a canvas) into <paramref name="fourCornersArray"/>:
    /// bottom-left, top-left, top-right, bottom-right.
    /// </summary>
    public void GetWorldCorners(Vector3[] fourCornersArray)
    {
        if (fourCornersArray is not { Length: >= 4 })
        {
            Debug.LogError("GetWorldCorners needs an array of four.");
            return;
        }
        GetWorldCorners(out fourCornersArray[0], out fourCornersArray[1], out fourCornersArray[2], out fourCornersArray[3]);
    }

    /// <summary>Writes the four local corners (pivot at the origin): bottom-left, top-left, top-right, bottom-right.</summary>
    public void GetLocalCorners(Vector3[] fourCornersArray)
    {
        if (fourCornersArray is not { Length: >= 4 })
        {
            Debug.LogError("GetLocalCorners needs an array of four.");
            return;
        }
        var r = rect;
        fourCornersArray[0] = new Vector3(r.xMin, r.yMin, 0f);
        fourCornersArray[1] = new Vector3(r.xMin, r.yMax, 0f);
        fourCornersArray[2] = new Vector3(r.xMax, r.yMax, 0f);
        fourCornersArray[3] = new Vector3(r.xMax, r.yMin, 0f);
    }

    /// <summary>
    /// The element's rectangle on the screen, in canvas pixels (origin bottom-left, y up): the box around its
    /// world corners, so scale is included and a rotated element gives its enclosing box. The renderer, hit
    /// testing and layout dumps all use this.
    /// </summary>
    public Rect GetScreenRect()
    {
        GetWorldCorners(out var a, out var b, out var c, out var d);
        var x0 = MathF.Min(MathF.Min(a.X, b.X), MathF.Min(c.X, d.X));
        var x1 = MathF.Max(MathF.Max(a.X, b.X), MathF.Max(c.X, d.X));
        var y0 = MathF.Min(MathF.Min(a.Y, b.Y), MathF.Min(c.Y, d.Y));
        var y1 = MathF.Max(MathF.Max(a.Y, b.Y), MathF.Max(c.Y, d.Y));
        return Rect.MinMaxRect(x0, y0, x1, y1);
    }

    /// <summary>True when the screen point lies on the element's rectangle (rotation and scale respected).</summary>
    public bool ContainsScreenPoint(Vector2 screenPoint)
    {
        if (!IsRotatedChain()) return GetScreenRect().Contains(screenPoint);
        var local = InverseTransformPoint(new Vector3(screenPoint, 0f));
        return rect.Contains(new Vector2(local.X, local.Y));
    }

    // ---- Geometry ----

    /// <summary>The parent's rect in the parent's local space (a zero rect at its origin for a plain parent or none).</summary>
    internal Rect ParentRect() => parent is RectTransform p ? p.rect : default;

    internal Rect LocalRect(Rect parentRect)
    {
        var size = parentRect.size * (_anchorMax - _anchorMin) + _sizeDelta;
        return new Rect(-_pivot * size, size);
    }

    private Vector2 AnchorReference(Rect parentRect) =>
        parentRect.position + parentRect.size * (_anchorMin + (_anchorMax - _anchorMin) * _pivot);

    private void GetWorldCorners(out Vector3 bl, out Vector3 tl, out Vector3 tr, out Vector3 br)
    {
        var r = rect;
        if (!IsRotatedChain())
        {
            var p = position;
            var s = lossyScale;
            bl = new Vector3(p.X + r.xMin * s.X, p.Y + r.yMin * s.Y, p.Z);
            tl = new Vector3(p.X + r.xMin * s.X, p.Y + r.yMax * s.Y, p.Z);
            tr = new Vector3(p.X + r.xMax * s.X, p.Y + r.yMax * s.Y, p.Z);
            br = new Vector3(p.X + r.xMax * s.X, p.Y + r.yMin * s.Y, p.Z);
            return;
        }
        var m = localToWorldMatrix;
        bl = Vector3.Transform(new Vector3(r.xMin, r.yMin, 0f), m);
        tl = Vector3.Transform(new Vector3(r.xMin, r.yMax, 0f), m);
        tr = Vector3.Transform(new Vector3(r.xMax, r.yMax, 0f), m);
        br = Vector3.Transform(new Vector3(r.xMax, r.yMin, 0f), m);
    }

    internal bool IsRotatedChain()
    {
        for (Transform? t = this; t != null; t = t.parent)
            if (t.localEulerAngles != Vector3.Zero) return true;
        return false;
    }

    // ---- Keeping the transform's local position and the anchored values in step ----

    /// <summary>Picks up a move made through the transform (position, tweens) into the anchored position.</summary>
    internal void SyncFromTransform()
    {
        var lp = localPosition;
        if (lp.X == _syncedLocal.X && lp.Y == _syncedLocal.Y) return;
        _anchoredPosition = new Vector2(lp.X, lp.Y) - AnchorReference(ParentRect());
        _syncedLocal = new Vector2(lp.X, lp.Y);
    }

    private void ApplyToTransform(Rect parentRect)
    {
        var p = AnchorReference(parentRect) + _anchoredPosition;
        localPosition = new Vector3(p, localPosition.Z);
        _syncedLocal = p;
    }

    private void ChangeRect(Vector2 aMin, Vector2 aMax, Vector2 piv, Vector2 sd)
    {
        SyncSubtree(this);
        _anchorMin = aMin;
        _anchorMax = aMax;
        _pivot = piv;
        _sizeDelta = sd;
        ApplySubtree(ParentRect());
    }

    private static void SyncSubtree(RectTransform rt)
    {
        rt.SyncFromTransform();
        var children = rt.Children;
        for (var i = 0; i < children.Count; i++)
            if (children[i] is RectTransform c) SyncSubtree(c);
    }

    /// <summary>Places this element and everything under it from their anchored values.</summary>
    private void ApplySubtree(Rect parentRect)
    {
        ApplyToTransform(parentRect);
        var mine = LocalRect(parentRect);
        var children = Children;
        for (var i = 0; i < children.Count; i++)
            if (children[i] is RectTransform c) c.ApplySubtree(mine);
    }

    protected override void OnTransformParentChanged()
    {
        // Moved with its world position kept: the new anchored position follows from where it is now.
        // Otherwise (kept local values, or a copy placed under a parent) the anchored values hold.
        SyncFromTransform();
        var children = Children;
        for (var i = 0; i < children.Count; i++)
            if (children[i] is RectTransform c) SyncSubtree(c);
        ApplySubtree(ParentRect());
    }

    /// <summary>Replaces the placement in one step (used by layout and by canvases).</summary>
    internal void SetPlacement(Vector2 aMin, Vector2 aMax, Vector2 piv, Vector2 sd, Vector2 ap)
    {
        if (aMin != _anchorMin || aMax != _anchorMax || piv != _pivot || sd != _sizeDelta) ChangeRect(aMin, aMax, piv, sd);
        SyncFromTransform();
        if (ap != _anchoredPosition) anchoredPosition = ap;
    }
}
