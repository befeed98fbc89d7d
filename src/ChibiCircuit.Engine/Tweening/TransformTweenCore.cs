using System.Runtime.CompilerServices;

namespace ChibiCircuit.Engine.Tweening;

/// <summary>Which transform property a <see cref="TransformTweenCore"/> animates.</summary>
internal enum TransformProperty
{
    Position,
    LocalPosition,
    Scale,
    Rotation,
    LocalRotation,
}

/// <summary>Position, local position, scale or rotation (Euler degrees) of a transform.</summary>
internal sealed class TransformTweenCore : Vector3Core
{
    private Transform _transform = null!;
    private TransformProperty _property;
    private RotateMode _rotateMode;

    public TransformTweenCore() => IsTransformTween = true;

    /// <summary>
    /// <see cref="TweenCore.IsTargetGone"/> for this record, read from the transform it writes: the target is bound
    /// to that transform alone (<see cref="TweenCore.BindTarget"/>), and SetTarget never rebinds a bound tween.
    /// </summary>
    internal bool IsTransformDestroyed => _transform.IsDestroyed;

    internal void Setup(Transform transform, TransformProperty property, Vector3 end, float duration, int axisMask = AllAxes, RotateMode rotateMode = RotateMode.Fast)
    {
        _transform = transform;
        _property = property;
        _rotateMode = rotateMode;
        AxisMask = axisMask;
        Setup(end, duration);
        BindTarget(transform, transform);
    }

    protected override Vector3 ComputeChange(Vector3 start, Vector3 end)
    {
        var isRotation = _property is TransformProperty.Rotation or TransformProperty.LocalRotation;
        if (!isRotation || _rotateMode == RotateMode.FastBeyond360) return end - start;
        return new Vector3(Mathf.DeltaAngle(start.X, end.X), Mathf.DeltaAngle(start.Y, end.Y), Mathf.DeltaAngle(start.Z, end.Z));
    }

    protected override Vector3 Read() => _property switch
    {
        TransformProperty.Position => _transform.position,
        TransformProperty.LocalPosition => _transform.localPosition,
        TransformProperty.Scale => _transform.localScale,
        TransformProperty.Rotation => _transform.eulerAngles,
        _ => _transform.localEulerAngles,
    };

    // Inlined here, the base's call to Write is on a sealed class: a direct call the compiler inlines too. A
    // vector handed to a real call is split across registers, spilled and reloaded, which stalls the step.
    protected override void Evaluate(float eased, int cycles) => base.Evaluate(eased, cycles);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    protected override void Write(Vector3 value)
    {
        switch (_property)
        {
            case TransformProperty.Position:
                _transform.position = value;
                break;
            case TransformProperty.LocalPosition:
                _transform.localPosition = value;
                break;
            case TransformProperty.Scale:
                _transform.localScale = value;
                break;
            case TransformProperty.Rotation:
                _transform.eulerAngles = value;
                break;
            default:
                _transform.localEulerAngles = value;
                break;
        }
    }

    internal override void Reset()
    {
        base.Reset();
        _transform = null!;
    }
}
