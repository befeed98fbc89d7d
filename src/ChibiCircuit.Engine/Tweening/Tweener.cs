namespace ChibiCircuit.Engine.Tweening;

/// <summary>A tween of one property (a position, a scale, a colour, a value behind a getter and a setter …).</summary>
/// <remarks>
/// Reuse: a tween kept with <c>SetAutoKill(false)</c> can be given new values here and played again with
/// <see cref="TweenExtensions.Restart"/>, instead of a new tween each time. The values are of the tween's own
/// type (a <see cref="Vector3"/> for transform tweens, single-axis ones included, whose other axes stay free;
/// a float, an int or a <see cref="Color"/> for value tweens); another type, a path, a punch or a tween inside
/// a sequence is refused with a warning. Each change rewinds the tween to the start of its first cycle without
/// changing whether it plays: a started tween shows its new start values at once, a playing one plays on from
/// there, a paused or completed one waits for <c>Play</c> or <c>Restart</c>. A tween that has not started yet
/// keeps the values for its start, still taken on its first step after the delay. No callback runs.
/// </remarks>
public sealed class Tweener : Tween
{
    internal Tweener(TweenCore core)
        : base(core)
    {
    }

    /// <summary>
    /// A new start value (the target is no longer read for it) and, when <paramref name="newDuration"/> is
    /// positive, a new duration (a speed for speed-based tweens); rewinds the tween.
    /// </summary>
    public Tweener ChangeStartValue<T>(T newStartValue, float newDuration = -1f) =>
        Change(true, newStartValue, false, default!, newDuration, false);

    /// <summary>
    /// A new end value (absolute, even if the tween was relative) and, when <paramref name="newDuration"/> is
    /// positive, a new duration; rewinds the tween. With <paramref name="snapStartValue"/> a started tween takes
    /// its start value from the target again, else it keeps the one it had.
    /// </summary>
    public Tweener ChangeEndValue<T>(T newEndValue, float newDuration = -1f, bool snapStartValue = false) =>
        Change(false, default!, true, newEndValue, newDuration, snapStartValue);

    /// <summary>A new end value; see <see cref="ChangeEndValue{T}(T, float, bool)"/>.</summary>
    public Tweener ChangeEndValue<T>(T newEndValue, bool snapStartValue) =>
        Change(false, default!, true, newEndValue, -1f, snapStartValue);

    /// <summary>New start and end values (absolute) and, when <paramref name="newDuration"/> is positive, a new duration; rewinds the tween.</summary>
    public Tweener ChangeValues<T>(T newStartValue, T newEndValue, float newDuration = -1f) =>
        Change(true, newStartValue, true, newEndValue, newDuration, false);

    private Tweener Change<T>(bool hasStart, T start, bool hasEnd, T end, float newDuration, bool snapStartValue)
    {
        var core = Controllable;
        if (core == null) return this;
        if (core is not IValueCore<T> values)
        {
            Debug.LogWarning($"This tween's values cannot be changed to a {typeof(T).Name}: only a tween's own value type can be given, and not to a path or a punch.");
            return this;
        }
        if (hasStart)
        {
            values.SetStartValue(start);
            core.StartValueGiven = true;
        }
        if (hasEnd)
        {
            values.SetEndValue(end);
            core.IsRelative = false;
        }
        if (snapStartValue) core.StartValueGiven = false;
        core.ValuesChanged(newDuration, snapStartValue);
        return this;
    }
}
