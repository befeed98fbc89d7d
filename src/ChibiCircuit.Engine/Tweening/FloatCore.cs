/*
 * Animates a single float along start + change × progress, where the number lives in one of three
 * places. Each Setup overload records the place in _property, and Read and Write switch on it, so
 * the field for that place must be the one filled. TakeStartValues reads the start and derives
 * _change, which Evaluate then relies on.
 */
namespace ChibiCircuit.Engine.Tweening;

/// <summary>What a <see cref="FloatCore"/> animates.</summary>
internal enum FloatProperty
{
    GetterSetter,
    Alpha,
    ColorAlpha,
}

/// <summary>A float: an alpha (canvas group), the alpha of a colour (image, text), or a value behind a getter and a setter.</summary>
internal sealed class FloatCore : TweenCore, IValueCore<float>
{
    private FloatProperty _property;
    private Func<float>? _getter;
    private Action<float>? _setter;
    private IAlphaTweenTarget? _alphaTarget;
    private IColorTweenTarget? _colorTarget;
    private float _start;
    private float _end;
    private float _change;

    internal void Setup(Func<float> getter, Action<float> setter, float end, float duration)
    {
        _property = FloatProperty.GetterSetter;
        _getter = getter;
        _setter = setter;
        SetEnd(end, duration);
    }

    internal void Setup(IAlphaTweenTarget target, float end, float duration)
    {
        _property = FloatProperty.Alpha;
        _alphaTarget = target;
        SetEnd(end, duration);
        BindTarget(target, target);
    }

    internal void Setup(IColorTweenTarget target, float end, float duration)
    {
        _property = FloatProperty.ColorAlpha;
        _colorTarget = target;
        SetEnd(end, duration);
        BindTarget(target, target);
    }

    private void SetEnd(float end, float duration)
    {
        _end = end;
        Duration = duration;
    }

    protected override void TakeStartValues()
    {
        // A start given beforehand is kept, and the current value is then not read at all.
        if (!StartValueGiven) _start = Read();
        if (IsRelative)
        {
            // Turns an offset into an absolute end once: start 10 and end 5 become end 15, change
            // 5. With the flag cleared, a repeated call leaves the end alone.
            _end = _start + _end;
            IsRelative = false;
        }
        UpdateChange();
    }

    protected override void UpdateChange() => _change = _end - _start;

    public void SetStartValue(float value) => _start = value;

    /// <summary>
    /// Does not touch _change, so Evaluate follows the new end only after UpdateChange has run.
    /// </summary>
    public void SetEndValue(float value) => _end = value;

    protected override float ChangeMagnitude() => MathF.Abs(_change);

    /// <summary>
    /// Completed cycles carry on from the previous end: start 10, change 5, cycles 1 and eased 0.5
    /// give 17.5.
    /// </summary>
    protected override void Evaluate(float eased, int cycles) => Write(_start + _change * (cycles + eased));

    private float Read() => _property switch
    {
        FloatProperty.Alpha => _alphaTarget!.alpha,
        FloatProperty.ColorAlpha => _colorTarget!.color.a,
        _ => _getter!(),
    };

    private void Write(float value)
    {
        switch (_property)
        {
            case FloatProperty.Alpha:
                _alphaTarget!.alpha = value;
                break;
            case FloatProperty.ColorAlpha:
                // Reading the colour afresh on each write keeps red, green and blue as other code
                // last set them; a colour stored at the start would overwrite those changes.
                var c = _colorTarget!.color;
                c.a = value;
                _colorTarget.color = c;
                break;
            default:
                _setter!(value);
                break;
        }
    }

    internal override void Reset()
    {
        // _property keeps its old value here, which is harmless because each public route through
        // Setup assigns it.
        base.Reset();
        _getter = null;
        _setter = null;
        _alphaTarget = null;
        _colorTarget = null;
        _start = _end = _change = 0f;
    }
}
