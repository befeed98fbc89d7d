namespace ChibiCircuit.Engine.UI;

/// <summary>
/// A value between <see cref="minValue"/> and <see cref="maxValue"/> (clamped; rounded with
/// <see cref="wholeNumbers"/>), shown by stretching <see cref="fillRect"/> and placing
/// <see cref="handleRect"/>. Setting <see cref="value"/> to a new value fires <see cref="onValueChanged"/>.
/// Pressing or dragging on the slider sets the value from the pointer, while interactable.
/// </summary>
public class Slider : Selectable, IDragHandler, IBeginDragHandler, IEndDragHandler
{
    private float _minValue;
    private float _maxValue = 1f;
    private float _value;
    private bool _wholeNumbers;

    public enum Direction
    {
        LeftToRight,
        RightToLeft,
        BottomToTop,
        TopToBottom,
    }

    public sealed class SliderEvent : UIEvent<float>
    {
    }

    public Direction direction { get; set; } = Direction.LeftToRight;

    /// <summary>Stretched from the start edge of its parent to the value.</summary>
    public RectTransform? fillRect { get; set; }

    /// <summary>Placed at the value along its parent.</summary>
    public RectTransform? handleRect { get; set; }

    public SliderEvent onValueChanged { get; set; } = new();

    public float minValue
    {
        get => _minValue;
        set
        {
            if (!float.IsFinite(value)) return;
            _minValue = value;
            Set(_value, true);
        }
    }

    public float maxValue
    {
        get => _maxValue;
        set
        {
            if (!float.IsFinite(value)) return;
            _maxValue = value;
            Set(_value, true);
        }
    }

    public bool wholeNumbers
    {
        get => _wholeNumbers;
        set
        {
            _wholeNumbers = value;
            Set(_value, true);
        }
    }

    /// <summary>The value, clamped to the range (and rounded with whole numbers).</summary>
    public float value
    {
        get => _value;
        set => Set(value, true);
    }

    /// <summary>The value as 0..1 of the range (0 for an empty range).</summary>
    public float normalizedValue
    {
        get => Mathf.Approximately(_minValue, _maxValue) ? 0f : Mathf.InverseLerp(_minValue, _maxValue, _value);
        set => this.value = Mathf.Lerp(_minValue, _maxValue, value);
    }

    public void SetValueWithoutNotify(float input) => Set(input, false);

    public override void OnPointerDown(PointerEventData eventData)
    {
        base.OnPointerDown(eventData);
        if (IsInteractable()) SetFromPointer(eventData.position);
    }

    public void OnBeginDrag(PointerEventData eventData)
    {
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (IsInteractable()) SetFromPointer(eventData.position);
    }

    public void OnEndDrag(PointerEventData eventData)
    {
    }

    protected internal override void OnEnable() => UpdateVisuals();

    private float Clamp(float v)
    {
        var lo = MathF.Min(_minValue, _maxValue);
        var hi = MathF.Max(_minValue, _maxValue);
        if (!float.IsFinite(v)) v = lo;
        v = Math.Clamp(v, lo, hi);
        return _wholeNumbers ? MathF.Round(v, MidpointRounding.AwayFromZero) : v;
    }

    private void Set(float input, bool notify)
    {
        var v = Clamp(input);
        if (v == _value)
        {
            UpdateVisuals();
            return;
        }
        _value = v;
        UpdateVisuals();
        if (notify) onValueChanged.Invoke(v);
    }

    private bool Reversed => direction is Direction.RightToLeft or Direction.TopToBottom;

    private int AxisIndex => direction is Direction.LeftToRight or Direction.RightToLeft ? 0 : 1;

    private void SetFromPointer(Vector2 screen)
    {
        var area = (handleRect?.parent ?? fillRect?.parent) as RectTransform ?? transform as RectTransform;
        if (area == null) return;
        var r = area.GetScreenRect();
        var t = AxisIndex == 0 ? Mathf.InverseLerp(r.xMin, r.xMax, screen.X) : Mathf.InverseLerp(r.yMin, r.yMax, screen.Y);
        normalizedValue = Reversed ? 1f - t : t;
    }

    /// <summary>Fits the fill and the handle to the value.</summary>
    private void UpdateVisuals()
    {
        if (!IsAttached) return;
        var n = normalizedValue;
        var axis = AxisIndex;
        if (fillRect != null && !fillRect.IsDestroyed)
        {
            var min = Vector2.Zero;
            var max = Vector2.One;
            if (Reversed) SetAxis(ref min, axis, 1f - n);
            else SetAxis(ref max, axis, n);
            fillRect.anchorMin = min;
            fillRect.anchorMax = max;
        }
        if (handleRect != null && !handleRect.IsDestroyed)
        {
            var min = Vector2.Zero;
            var max = Vector2.One;
            var at = Reversed ? 1f - n : n;
            SetAxis(ref min, axis, at);
            SetAxis(ref max, axis, at);
            handleRect.anchorMin = min;
            handleRect.anchorMax = max;
        }
    }

    private static void SetAxis(ref Vector2 v, int axis, float value)
    {
        if (axis == 0) v.X = value;
        else v.Y = value;
    }
}
