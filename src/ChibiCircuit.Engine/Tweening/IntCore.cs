/*
 * Animates an int through delegates while doing the arithmetic in doubles. TakeStartValues settles
 * the start and end, UpdateChange caches their difference, and Evaluate writes the rounded result
 * through the setter.
 */
namespace ChibiCircuit.Engine.Tweening;

/// <summary>An integer behind a getter and a setter, rounded to the nearest whole number at each step (counters).</summary>
internal sealed class IntCore : TweenCore, IValueCore<int>
{
    private Func<int> _getter = null!;
    private Action<int> _setter = null!;
    private double _end;
    private double _start;
    private double _change;

    internal void Setup(Func<int> getter, Action<int> setter, int end, float duration)
    {
        _getter = getter;
        _setter = setter;
        _end = end;
        Duration = duration;
    }

    protected override void TakeStartValues()
    {
        if (!StartValueGiven) _start = _getter();
        if (IsRelative)
        {
            // Makes a relative end absolute, so 10 with an end of 5 gives 15; clearing the flag
            // keeps a later call from adding the start again.
            _end = _start + _end;
            IsRelative = false;
        }
        UpdateChange();
    }

    protected override void UpdateChange() => _change = _end - _start;

    public void SetStartValue(int value) => _start = value;

    public void SetEndValue(int value) => _end = value;

    protected override float ChangeMagnitude() => (float)Math.Abs(_change);

    protected override void Evaluate(float eased, int cycles)
    {
        // With start 0 and change 5, an eased 0.5 gives 2.5, written as 3; one added cycle gives
        // 7.5, written as 8.
        var v = Math.Round(_start + _change * (cycles + (double)eased), MidpointRounding.AwayFromZero);
        _setter((int)Math.Clamp(v, int.MinValue, int.MaxValue));
    }

    internal override void Reset()
    {
        base.Reset();
        _getter = null!;
        _setter = null!;
        _end = 0;
        _start = _change = 0;
    }
}
