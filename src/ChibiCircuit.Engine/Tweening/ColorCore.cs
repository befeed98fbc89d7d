/*
 * Moves a colour by keeping a start, an end and their per-channel difference, and writing the
 * start plus a multiple of that difference. One of the Setup overloads chooses the route: a target
 * object, or a getter and setter used while _target is null. TakeStartValues has to run before
 * Evaluate, because it settles the start and fills _change.
 */
namespace ChibiCircuit.Engine.Tweening;

/// <summary>A colour: of an image, text or sprite, or behind a getter and a setter.</summary>
internal sealed class ColorCore : TweenCore, IValueCore<Color>
{
    private IColorTweenTarget? _target;
    private Func<Color>? _getter;
    private Action<Color>? _setter;
    private Color _start;
    private Color _end;
    private Color _change;

    internal void Setup(IColorTweenTarget target, Color end, float duration)
    {
        _target = target;
        _end = end;
        Duration = duration;
        BindTarget(target, target);
    }

    internal void Setup(Func<Color> getter, Action<Color> setter, Color end, float duration)
    {
        _getter = getter;
        _setter = setter;
        _end = end;
        Duration = duration;
    }

    protected override void TakeStartValues()
    {
        if (!StartValueGiven) _start = _target != null ? _target.color : _getter!();
        if (IsRelative)
        {
            // A relative end is an offset: start red 0.2 with end 0.3 becomes end 0.5. Clearing
            // the flag keeps a second call from adding the start again.
            _end = Add(_start, _end, 1f);
            IsRelative = false;
        }
        UpdateChange();
    }

    protected override void UpdateChange() => _change = new Color(_end.r - _start.r, _end.g - _start.g, _end.b - _start.b, _end.a - _start.a);

    public void SetStartValue(Color value) => _start = value;

    public void SetEndValue(Color value) => _end = value;

    protected override float ChangeMagnitude() =>
        MathF.Sqrt(_change.r * _change.r + _change.g * _change.g + _change.b * _change.b + _change.a * _change.a);

    protected override void Evaluate(float eased, int cycles)
    {
        // Whole cycles add whole changes, so start 0, change 0.5, cycles 2 and eased 0.5 give
        // 1.25; nothing is clamped here.
        var v = Add(_start, _change, cycles + eased);
        if (_target != null) _target.color = v;
        else _setter!(v);
    }

    private static Color Add(Color a, Color b, float k) => new(a.r + b.r * k, a.g + b.g * k, a.b + b.b * k, a.a + b.a * k);

    internal override void Reset()
    {
        base.Reset();
        // A target left set would win over the setter of a later Setup.
        _target = null;
        _getter = null;
        _setter = null;
        _start = _end = _change = default;
    }
}
