namespace ChibiCircuit.Engine.Tweening;

/// <summary>
/// Tweens of a transform. Each starts from the transform's value on its first step; its target (for kill and
/// complete by target) is the transform's object. Rotations are Euler degrees.
/// </summary>
public static class TransformTweenExtensions
{
    /// <summary>Moves the world position to <paramref name="endValue"/>.</summary>
    public static Tweener DOMove(this Transform target, Vector3 endValue, float duration) =>
        TweenShortcuts.Transform(target, TransformProperty.Position, endValue, duration);

    /// <summary>Moves the world x only; the other axes stay free.</summary>
    public static Tweener DOMoveX(this Transform target, float endValue, float duration) =>
        TweenShortcuts.Transform(target, TransformProperty.Position, new Vector3(endValue, 0f, 0f), duration, 1);

    /// <summary>Moves the world y only; the other axes stay free.</summary>
    public static Tweener DOMoveY(this Transform target, float endValue, float duration) =>
        TweenShortcuts.Transform(target, TransformProperty.Position, new Vector3(0f, endValue, 0f), duration, 2);

    /// <summary>Moves the world z only; the other axes stay free.</summary>
    public static Tweener DOMoveZ(this Transform target, float endValue, float duration) =>
        TweenShortcuts.Transform(target, TransformProperty.Position, new Vector3(0f, 0f, endValue), duration, 4);

    /// <summary>Moves the position relative to the parent to <paramref name="endValue"/>.</summary>
    public static Tweener DOLocalMove(this Transform target, Vector3 endValue, float duration) =>
        TweenShortcuts.Transform(target, TransformProperty.LocalPosition, endValue, duration);

    /// <summary>Moves the local x only; the other axes stay free.</summary>
    public static Tweener DOLocalMoveX(this Transform target, float endValue, float duration) =>
        TweenShortcuts.Transform(target, TransformProperty.LocalPosition, new Vector3(endValue, 0f, 0f), duration, 1);

    /// <summary>Moves the local y only; the other axes stay free.</summary>
    public static Tweener DOLocalMoveY(this Transform target, float endValue, float duration) =>
        TweenShortcuts.Transform(target, TransformProperty.LocalPosition, new Vector3(0f, endValue, 0f), duration, 2);

    /// <summary>Moves the local z only; the other axes stay free.</summary>
    public static Tweener DOLocalMoveZ(this Transform target, float endValue, float duration) =>
        TweenShortcuts.Transform(target, TransformProperty.LocalPosition, new Vector3(0f, 0f, endValue), duration, 4);

    /// <summary>Scales (local scale) to <paramref name="endValue"/>.</summary>
    public static Tweener DOScale(this Transform target, Vector3 endValue, float duration) =>
        TweenShortcuts.Transform(target, TransformProperty.Scale, endValue, duration);

    /// <summary>Scales every axis to <paramref name="endValue"/>.</summary>
    public static Tweener DOScale(this Transform target, float endValue, float duration) =>
        TweenShortcuts.Transform(target, TransformProperty.Scale, new Vector3(endValue), duration);

    /// <summary>Scales x only; the other axes stay free.</summary>
    public static Tweener DOScaleX(this Transform target, float endValue, float duration) =>
        TweenShortcuts.Transform(target, TransformProperty.Scale, new Vector3(endValue, 0f, 0f), duration, 1);

    /// <summary>Scales y only; the other axes stay free.</summary>
    public static Tweener DOScaleY(this Transform target, float endValue, float duration) =>
        TweenShortcuts.Transform(target, TransformProperty.Scale, new Vector3(0f, endValue, 0f), duration, 2);

    /// <summary>Scales z only; the other axes stay free.</summary>
    public static Tweener DOScaleZ(this Transform target, float endValue, float duration) =>
        TweenShortcuts.Transform(target, TransformProperty.Scale, new Vector3(0f, 0f, endValue), duration, 4);

    /// <summary>
    /// Rotates the world Euler angles to <paramref name="endValue"/>: <see cref="RotateMode.Fast"/> the
    /// shortest way, <see cref="RotateMode.FastBeyond360"/> counting full turns.
    /// </summary>
    public static Tweener DORotate(this Transform target, Vector3 endValue, float duration, RotateMode mode = RotateMode.Fast) =>
        TweenShortcuts.Transform(target, TransformProperty.Rotation, endValue, duration, Vector3Core.AllAxes, mode);

    /// <summary>Rotates the Euler angles relative to the parent; see <see cref="DORotate"/>.</summary>
    public static Tweener DOLocalRotate(this Transform target, Vector3 endValue, float duration, RotateMode mode = RotateMode.Fast) =>
        TweenShortcuts.Transform(target, TransformProperty.LocalRotation, endValue, duration, Vector3Core.AllAxes, mode);

    /// <summary>
    /// Moves the world position along straight segments through <paramref name="points"/> (copied) at
    /// constant speed. The points are the whole path, the first normally where the object stands; no point
    /// is added. <c>OnWaypointChange</c> gets indices into <paramref name="points"/>.
    /// </summary>
    public static Tweener DOPath(this Transform target, Vector3[] points, float duration, PathType pathType = PathType.Linear) =>
        TweenShortcuts.Path(target, points, duration, false);

    /// <summary>As <see cref="DOPath"/>, with points relative to the parent.</summary>
    public static Tweener DOLocalPath(this Transform target, Vector3[] points, float duration, PathType pathType = PathType.Linear) =>
        TweenShortcuts.Path(target, points, duration, true);

    /// <summary>
    /// Punches the local scale by <paramref name="punch"/> and brings it back: <paramref name="vibrato"/>
    /// half swings fading out; swings below the start scale are scaled by <paramref name="elasticity"/> (0–1).
    /// </summary>
    public static Tweener DOPunchScale(this Transform target, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f)
    {
        ArgumentNullException.ThrowIfNull(target);
        var core = GameEngine.Current.Tweens.Start<PunchCore>();
        core.Setup(target, punch, TweenShortcuts.SafeDuration(duration), vibrato, elasticity);
        return new Tweener(core);
    }

    /// <summary>Kills the tweens of this component's object (completing them first when <paramref name="complete"/>); returns how many.</summary>
    public static int DOKill(this Component target, bool complete = false) => GameEngine.Current.Tweens.Kill(target, complete);

    /// <summary>Completes the finite tweens of this component's object; returns how many.</summary>
    public static int DOComplete(this Component target, bool withCallbacks = true) => GameEngine.Current.Tweens.Complete(target, withCallbacks);
}
