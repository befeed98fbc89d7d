namespace ChibiCircuit.Engine.UI;

/// <summary>
/// A scroll view: dragging on it moves <see cref="content"/> inside <see cref="viewport"/> (this object's
/// rect when unset) along the enabled axes. With <see cref="MovementType.Clamped"/> (and
/// <see cref="MovementType.Elastic"/>, which clamps without the bounce) the content always covers the
/// viewport; content smaller than the viewport sits at its pivot's side. With <see cref="inertia"/> the
/// content keeps moving after the release and slows by <see cref="decelerationRate"/> per second of real
/// time. Normalized positions run from 0 (left, bottom) to 1 (right, top).
/// </summary>
public class ScrollRect : MonoBehaviour, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    private Vector2 _pointerStart;
    private Vector2 _contentStart;
    private Vector2 _prevContentScreen;
    private bool _dragging;
    private bool _hasPrev;

    public enum MovementType
    {
        Unrestricted,
        Elastic,
        Clamped,
    }

    public sealed class ScrollRectEvent : UIEvent<Vector2>
    {
    }

    public RectTransform? content { get; set; }

    /// <summary>The visible area; this object's rect when null.</summary>
    public RectTransform? viewport { get; set; }

    public bool horizontal { get; set; } = true;

    public bool vertical { get; set; } = true;

    public MovementType movementType { get; set; } = MovementType.Clamped;

    public bool inertia { get; set; } = true;

    /// <summary>Fraction of the speed kept after one second.</summary>
    public float decelerationRate { get; set; } = 0.135f;

    /// <summary>Current speed of the content in canvas pixels per second.</summary>
    public Vector2 velocity { get; set; }

    /// <summary>Fired with <see cref="normalizedPosition"/> when the content moved during a frame.</summary>
    public ScrollRectEvent onValueChanged { get; set; } = new();

    /// <summary>True while the pointer drags the content.</summary>
    public bool isDragging => _dragging;

    private RectTransform ViewRect => viewport ?? RectTransformUtility.Ensure(gameObject);

    public Vector2 normalizedPosition
    {
        get => new(horizontalNormalizedPosition, verticalNormalizedPosition);
        set
        {
            horizontalNormalizedPosition = value.X;
            verticalNormalizedPosition = value.Y;
        }
    }

    /// <summary>0 with the content's left edge at the viewport's left, 1 with the right edges together.</summary>
    public float horizontalNormalizedPosition
    {
        get => GetNormalized(0);
        set => SetNormalized(0, value);
    }

    /// <summary>0 with the content's bottom at the viewport's bottom, 1 with the tops together.</summary>
    public float verticalNormalizedPosition
    {
        get => GetNormalized(1);
        set => SetNormalized(1, value);
    }

    public void StopMovement() => velocity = Vector2.Zero;

    /// <summary>Screen units a second one notch of the wheel sets the content going; it then slows as after a flick.</summary>
    public float scrollSensitivity { get; set; } = 900f;

    /// <summary>
    /// The handle of a thin vertical bar, a child of its track: its anchors are set to show how much of the content the
    /// view holds and where; the track is hidden while the whole content fits.
    /// </summary>
    public RectTransform? verticalScrollbarHandle { get; set; }

    /// <summary>The wheel or the touchpad: the content goes the way a flick would send it, with the same slowing.</summary>
    public virtual void OnScroll(PointerEventData eventData)
    {
        if (content == null || _dragging) return;
        var push = Restrict(new Vector2(eventData.scrollDelta.X, -eventData.scrollDelta.Y) * scrollSensitivity);
        if (push == Vector2.Zero) return;
        if (inertia) velocity += push;
        else MoveContent(push * 0.25f);
        eventData.Use();
    }

    public virtual void OnBeginDrag(PointerEventData eventData)
    {
        if (content == null || !isActiveAndEnabled) return;
        // From the press point, so the content follows the pointer exactly, threshold included.
        _pointerStart = eventData.pressPosition;
        _contentStart = ContentScreenMin();
        _dragging = true;
        velocity = Vector2.Zero;
    }

    public virtual void OnDrag(PointerEventData eventData)
    {
        if (!_dragging || content == null) return;
        var target = _contentStart + Restrict(eventData.position - _pointerStart);
        var move = target - ContentScreenMin();
        MoveContent(move + ClampOffset(move));
    }

    public virtual void OnEndDrag(PointerEventData eventData) => _dragging = false;

    protected internal override void LateUpdate()
    {
        if (content == null) return;
        var dt = Time.unscaledDeltaTime;
        if (!_dragging && velocity != Vector2.Zero && dt > 0f)
        {
            if (!inertia)
            {
                velocity = Vector2.Zero;
            }
            else
            {
                velocity *= MathF.Pow(Math.Clamp(decelerationRate, 0f, 1f), dt);
                if (velocity.LengthSquared() < 1f) velocity = Vector2.Zero;
                var move = Restrict(velocity * dt);
                var offset = ClampOffset(move);
                MoveContent(move + offset);
                if (offset.X != 0f) velocity = new Vector2(0f, velocity.Y);
                if (offset.Y != 0f) velocity = new Vector2(velocity.X, 0f);
            }
        }
        else if (!_dragging)
        {
            var offset = ClampOffset(Vector2.Zero);
            if (offset != Vector2.Zero) MoveContent(offset);
        }

        ShowScrollbar();
        var now = ContentScreenMin();
        if (_hasPrev && now != _prevContentScreen)
        {
            if (_dragging && dt > 0f) velocity = Vector2.Lerp(velocity, (now - _prevContentScreen) / dt, MathF.Min(1f, dt * 10f));
            onValueChanged.Invoke(normalizedPosition);
        }
        _prevContentScreen = now;
        _hasPrev = true;
    }

    protected internal override void OnDisable()
    {
        _dragging = false;
        velocity = Vector2.Zero;
    }

    private void ShowScrollbar()
    {
        if (verticalScrollbarHandle is not { } handle || content == null) return;
        var view = ViewRect.GetScreenRect();
        var c = content.GetScreenRect();
        var shown = c.height > 0f ? Math.Clamp(view.height / c.height, 0.08f, 1f) : 1f;
        var track = handle.parent?.gameObject;
        if (track != null && track.activeSelf != shown < 1f) track.SetActive(shown < 1f);
        if (shown >= 1f) return;
        var from = (1f - shown) * Math.Clamp(GetNormalized(1), 0f, 1f);
        handle.anchorMin = new Vector2(0f, from);
        handle.anchorMax = new Vector2(1f, from + shown);
        handle.offsetMin = Vector2.Zero;
        handle.offsetMax = Vector2.Zero;
    }

    private Vector2 Restrict(Vector2 v) => new(horizontal ? v.X : 0f, vertical ? v.Y : 0f);

    private Vector2 ContentScreenMin() => content == null ? Vector2.Zero : content.GetScreenRect().min;

    /// <summary>Moves the content by a screen-space amount.</summary>
    private void MoveContent(Vector2 screenDelta)
    {
        if (content == null || screenDelta == Vector2.Zero) return;
        var scale = content.parent?.lossyScale ?? Vector3.One;
        var d = new Vector2(scale.X != 0f ? screenDelta.X / scale.X : 0f, scale.Y != 0f ? screenDelta.Y / scale.Y : 0f);
        content.anchoredPosition += d;
    }

    /// <summary>The screen-space correction that keeps the content, moved by <paramref name="delta"/>, over the viewport.</summary>
    private Vector2 ClampOffset(Vector2 delta)
    {
        if (content == null || movementType == MovementType.Unrestricted) return Vector2.Zero;
        var view = ViewRect.GetScreenRect();
        var c = content.GetScreenRect();
        var result = Vector2.Zero;
        if (horizontal) result.X = AxisOffset(c.xMin + delta.X, c.xMax + delta.X, view.xMin, view.xMax, content.pivot.X);
        if (vertical) result.Y = AxisOffset(c.yMin + delta.Y, c.yMax + delta.Y, view.yMin, view.yMax, content.pivot.Y);
        return result;
    }

    private static float AxisOffset(float min, float max, float viewMin, float viewMax, float pivot)
    {
        var excess = (viewMax - viewMin) - (max - min);
        if (excess > 0f)
        {
            // Content smaller than the view: measure it as if it filled the view around its pivot.
            min -= excess * pivot;
            max += excess * (1f - pivot);
        }
        if (min > viewMin) return viewMin - min;
        if (max < viewMax) return viewMax - max;
        return 0f;
    }

    private float GetNormalized(int axis)
    {
        if (content == null) return 0f;
        var view = ViewRect.GetScreenRect();
        var c = content.GetScreenRect();
        var cMin = axis == 0 ? c.xMin : c.yMin;
        var vMin = axis == 0 ? view.xMin : view.yMin;
        var span = (axis == 0 ? c.width - view.width : c.height - view.height);
        if (span <= 0f) return vMin > cMin ? 1f : 0f;
        return (vMin - cMin) / span;
    }

    private void SetNormalized(int axis, float value)
    {
        if (content == null || !float.IsFinite(value)) return;
        var view = ViewRect.GetScreenRect();
        var c = content.GetScreenRect();
        var span = axis == 0 ? c.width - view.width : c.height - view.height;
        if (span <= 0f) return;
        var vMin = axis == 0 ? view.xMin : view.yMin;
        var target = vMin - Math.Clamp(value, 0f, 1f) * span;
        var d = target - (axis == 0 ? c.xMin : c.yMin);
        MoveContent(axis == 0 ? new Vector2(d, 0f) : new Vector2(0f, d));
    }
}
