/*
 * Starts a core on the current engine's tween manager, fills it through Setup and returns it
 * wrapped in a Tweener handle.
 */
namespace ChibiCircuit.Engine.Tweening;

/// <summary>Creation helpers shared by the shortcut extensions.</summary>
internal static class TweenShortcuts
{
    /// <summary>
    /// NaN, infinite, zero and negative durations become 0: -1 gives 0, while 0.5 stays 0.5.
    /// </summary>
    public static float SafeDuration(float duration) => float.IsFinite(duration) && duration > 0f ? duration : 0f;

    public static Tweener Transform(Transform target, TransformProperty property, Vector3 end, float duration, int axisMask = Vector3Core.AllAxes, RotateMode mode = RotateMode.Fast)
    {
        // Checked before Start, so a null target throws without leaving a started core that was
        // never set up.
        ArgumentNullException.ThrowIfNull(target);
        var core = GameEngine.Current.Tweens.Start<TransformTweenCore>();
        core.Setup(target, property, end, SafeDuration(duration), axisMask, mode);
        return new Tweener(core);
    }

    public static Tweener Path(Transform target, Vector3[] points, float duration, bool local)
    {
        ArgumentNullException.ThrowIfNull(target);
        ArgumentNullException.ThrowIfNull(points);
        var core = GameEngine.Current.Tweens.Start<PathCore>();
        core.Setup(target, points, SafeDuration(duration), local);
        return new Tweener(core);
    }
}
