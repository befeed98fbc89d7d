namespace ChibiCircuit.Engine.Tweening;

/// <summary>
/// Tweens of values behind a getter and a setter, sequences, and operations on the running tweens of the
/// engine. By-target operations take an object, its transform or any of its components (all stand for the
/// object) and act on root tweens only: tweens inside a sequence go with their sequence.
/// </summary>
public static class DOTween
{
    private static TweenManager Manager => GameEngine.Current.Tweens;

    /// <summary>Tweens a float from the getter's value (read on the first step) to <paramref name="endValue"/>.</summary>
    public static Tweener To(Func<float> getter, Action<float> setter, float endValue, float duration)
    {
        ArgumentNullException.ThrowIfNull(getter);
        ArgumentNullException.ThrowIfNull(setter);
        var core = Manager.Start<FloatCore>();
        core.Setup(getter, setter, endValue, TweenShortcuts.SafeDuration(duration));
        return new Tweener(core);
    }

    /// <summary>Tweens an integer (rounded at each step), e.g. a counter shown on screen.</summary>
    public static Tweener To(Func<int> getter, Action<int> setter, int endValue, float duration)
    {
        ArgumentNullException.ThrowIfNull(getter);
        ArgumentNullException.ThrowIfNull(setter);
        var core = Manager.Start<IntCore>();
        core.Setup(getter, setter, endValue, TweenShortcuts.SafeDuration(duration));
        return new Tweener(core);
    }

    /// <summary>Tweens a vector from the getter's value (read on the first step) to <paramref name="endValue"/>.</summary>
    public static Tweener To(Func<Vector3> getter, Action<Vector3> setter, Vector3 endValue, float duration)
    {
        ArgumentNullException.ThrowIfNull(getter);
        ArgumentNullException.ThrowIfNull(setter);
        var core = Manager.Start<Vector3SetterCore>();
        core.Setup(getter, setter, endValue, TweenShortcuts.SafeDuration(duration));
        return new Tweener(core);
    }

    /// <summary>Tweens a colour from the getter's value (read on the first step) to <paramref name="endValue"/>.</summary>
    public static Tweener To(Func<Color> getter, Action<Color> setter, Color endValue, float duration)
    {
        ArgumentNullException.ThrowIfNull(getter);
        ArgumentNullException.ThrowIfNull(setter);
        var core = Manager.Start<ColorCore>();
        core.Setup(getter, setter, endValue, TweenShortcuts.SafeDuration(duration));
        return new Tweener(core);
    }

    /// <summary>A new, empty sequence; build it before the next tween step.</summary>
    public static Sequence Sequence() => new(Manager.Start<SequenceCore>());

    /// <summary>Kills the tweens of the target (completing them first, with callbacks, when <paramref name="complete"/>); returns how many.</summary>
    public static int Kill(object target, bool complete = false) => Manager.Kill(target, complete);

    /// <summary>Completes the finite tweens of the target (see <see cref="Tween.Complete"/>); returns how many.</summary>
    public static int Complete(object target, bool withCallbacks = true) => Manager.Complete(target, withCallbacks);

    /// <summary>Kills every tween; no callback runs. Returns how many.</summary>
    public static int KillAll() => Manager.KillAll();

    /// <summary>True while a tween of the target is active (paused and completed-but-kept ones count).</summary>
    public static bool IsTweening(object target) => Manager.IsTweening(target);

    /// <summary>Tweens active, not paused and not complete.</summary>
    public static int TotalPlayingTweens() => Manager.PlayingCount();
}
