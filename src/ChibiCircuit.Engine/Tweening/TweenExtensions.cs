namespace ChibiCircuit.Engine.Tweening;

/// <summary>
/// Fluent settings of a tween; each returns the tween it was given, so calls chain. Settings on a tween that
/// has ended do nothing. Delay, relative and speed-based apply only before the tween's first step.
/// </summary>
public static class TweenExtensions
{
    /// <summary>The easing curve (default <see cref="Ease.OutQuad"/>; sequences <see cref="Ease.Linear"/>).</summary>
    public static T SetEase<T>(this T t, Ease ease) where T : Tween
    {
        if (t.IsLive) t.Core.Ease = ease;
        return t;
    }

    /// <summary>Runs <paramref name="loops"/> cycles (-1: endless) of the given kind.</summary>
    public static T SetLoops<T>(this T t, int loops, LoopType loopType = LoopType.Restart) where T : Tween
    {
        if (!t.IsLive) return t;
        t.Core.Loops = loops < 0 ? -1 : Math.Max(1, loops);
        t.Core.LoopType = loopType;
        return t;
    }

    /// <summary>Waits <paramref name="delay"/> seconds before the first cycle (not between cycles).</summary>
    public static T SetDelay<T>(this T t, float delay) where T : Tween
    {
        if (t.IsLive && !t.Core.Started) t.Core.Delay = float.IsFinite(delay) && delay > 0f ? delay : 0f;
        return t;
    }

    /// <summary>The end value is taken as an offset from the start value.</summary>
    public static T SetRelative<T>(this T t, bool isRelative = true) where T : Tween
    {
        if (t.IsLive && !t.Core.Started) t.Core.IsRelative = isRelative;
        return t;
    }

    /// <summary>The duration given at creation is a speed in units (or degrees) per second; a path's duration is its length ÷ speed.</summary>
    public static T SetSpeedBased<T>(this T t, bool isSpeedBased = true) where T : Tween
    {
        if (t.IsLive && !t.Core.Started && t.Core is not SequenceCore) t.Core.IsSpeedBased = isSpeedBased;
        return t;
    }

    /// <summary>True: the tween runs on unscaled time and goes on at time scale 0.</summary>
    public static T SetUpdate<T>(this T t, bool isIndependentUpdate) where T : Tween
    {
        if (t.IsLive) t.Core.IsIndependentUpdate = isIndependentUpdate;
        return t;
    }

    /// <summary>The target for kill and complete by target; a component stands for its object.</summary>
    public static T SetTarget<T>(this T t, object? target) where T : Tween
    {
        if (!t.IsLive) return t;
        var core = t.Core;
        core.Target = TweenCore.NormalizeTarget(target);
        // A value tween or a sequence has no object of its own: it ends with the one it is told it belongs to.
        if (core.LiveComponent == null && core.LiveObject == null)
        {
            core.LiveComponent = target as Component;
            core.LiveObject = core.LiveComponent == null ? core.Target as GameObject : null;
        }
        return t;
    }

    /// <summary>
    /// False keeps the tween after its last cycle instead of killing it: active, complete and no longer playing,
    /// until <see cref="Restart"/> (or a rewind and <see cref="Play{T}"/>) plays it again or it is killed.
    /// </summary>
    public static T SetAutoKill<T>(this T t, bool autoKill = true) where T : Tween
    {
        if (t.IsLive) t.Core.AutoKill = autoKill;
        return t;
    }

    /// <summary>Runs once, on the first step after the delay, after the start values are taken.</summary>
    public static T OnStart<T>(this T t, Action? action) where T : Tween
    {
        if (t.IsLive) t.Core.OnStart = action;
        return t;
    }

    /// <summary>Runs after every step that moved the tween.</summary>
    public static T OnUpdate<T>(this T t, Action? action) where T : Tween
    {
        if (t.IsLive) t.Core.OnUpdate = action;
        return t;
    }

    /// <summary>Runs once, when the last cycle ends (or on Complete with callbacks); never for endless loops.</summary>
    public static T OnComplete<T>(this T t, Action? action) where T : Tween
    {
        if (t.IsLive) t.Core.OnComplete = action;
        return t;
    }

    /// <summary>Runs when the tween is removed after completing (its last cycle, or Complete with callbacks). Kill and a destroyed target run no callback.</summary>
    public static T OnKill<T>(this T t, Action? action) where T : Tween
    {
        if (t.IsLive) t.Core.OnKill = action;
        return t;
    }

    /// <summary>
    /// Path tweens: gets the index of each point as it is reached: 0 on the first step, each later point as it
    /// is passed (in order, even several in one frame), and on each restart the last index then 0 again.
    /// </summary>
    public static T OnWaypointChange<T>(this T t, Action<int>? action) where T : Tween
    {
        if (t.IsLive) t.Core.OnWaypointChange = action;
        return t;
    }

    /// <summary>Stops the tween where it is until <see cref="Play{T}"/>.</summary>
    public static T Pause<T>(this T t) where T : Tween
    {
        var core = t.Controllable;
        if (core != null) core.Playing = false;
        return t;
    }

    /// <summary>Resumes a paused tween. A completed one stays where it is (see <see cref="Restart"/>).</summary>
    public static T Play<T>(this T t) where T : Tween
    {
        var core = t.Controllable;
        if (core != null && !core.IsComplete) core.Playing = true;
        return t;
    }

    /// <summary>
    /// Rewinds the tween to the start of its first cycle and plays it, also after it completed (kept with
    /// <see cref="SetAutoKill{T}"/> false). A started tween shows its start values at once; they are not taken
    /// again, and OnStart does not run again. With <paramref name="includeDelay"/> the delay runs again, else it
    /// is skipped; <paramref name="changeDelayTo"/> ≥ 0 sets a new delay first (not for sequences). A sequence
    /// rewinds its tweens, last to first, and hears its callbacks again. No callback runs on the rewind. A tween
    /// rewound during the tween step (from a callback) moves from the next step on, as a new tween does.
    /// Ignored for tweens inside a sequence and for killed ones.
    /// </summary>
    public static void Restart(this Tween t, bool includeDelay = true, float changeDelayTo = -1f)
    {
        var core = t.Controllable;
        if (core == null) return;
        if (changeDelayTo >= 0f && float.IsFinite(changeDelayTo) && core is not SequenceCore) core.Delay = changeDelayTo;
        core.Rewind(includeDelay, play: true);
    }

    /// <summary>
    /// Rewinds the tween to the start of its first cycle and pauses it there, as <see cref="Restart"/> does
    /// without playing: <see cref="Play{T}"/> goes on from the start.
    /// </summary>
    public static void Rewind(this Tween t, bool includeDelay = true)
    {
        var core = t.Controllable;
        core?.Rewind(includeDelay, play: false);
    }
}
