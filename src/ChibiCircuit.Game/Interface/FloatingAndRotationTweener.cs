using ChibiCircuit.Engine;
using ChibiCircuit.Engine.Tweening;

namespace ChibiCircuit.Game.Interface;

/// <summary>Bobs its object as <see cref="FloatingTweener"/> does and turns it steadily about the vertical axis, a turn every 4 seconds.</summary>
public class FloatingAndRotationTweener : MonoBehaviour
{
    internal const float TurnSeconds = 4f;

    public float floatingPower = 0.5f;

    /// <summary>The local Euler angles at start.</summary>
    public Vector3 originalRotation;

    protected override void Start()
    {
        originalRotation = transform.localEulerAngles;
        StartFloatingAndRotating();
    }

    public void StartFloatingAndRotating()
    {
        FloatingTweener.Float(transform, floatingPower);
        // Each loop turns by 360 degrees less the starting y angle, again and again: a full turn from 0.
        transform.DORotate(new Vector3(originalRotation.X, 360f, originalRotation.Z), TurnSeconds, RotateMode.FastBeyond360)
            .SetEase(Ease.Linear).SetLoops(-1, LoopType.Incremental);
    }
}
