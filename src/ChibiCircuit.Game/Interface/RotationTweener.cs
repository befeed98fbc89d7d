using ChibiCircuit.Engine;
using ChibiCircuit.Engine.Tweening;

namespace ChibiCircuit.Game.Interface;

/// <summary>Turns its object in the screen plane for ever, at <see cref="speed"/> degrees per second.</summary>
public class RotationTweener : MonoBehaviour
{
    /// <summary>Degrees per second; set in the scene.</summary>
    public float speed;

    protected override void Start() => StartRotating();

    public void StartRotating() =>
        transform.DORotate(new Vector3(0f, 0f, 360f), speed, RotateMode.FastBeyond360)
            .SetSpeedBased().SetEase(Ease.Linear).SetLoops(-1, LoopType.Incremental);
}
