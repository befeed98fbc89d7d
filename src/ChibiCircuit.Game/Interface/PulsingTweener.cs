using ChibiCircuit.Engine;
using ChibiCircuit.Engine.Tweening;

namespace ChibiCircuit.Game.Interface;

/// <summary>Grows and shrinks its object for ever: from its scale to <see cref="pulsingPower"/> times it and back, <see cref="Duration"/> seconds each way.</summary>
public class PulsingTweener : MonoBehaviour
{
    public float pulsingPower = 1.5f;

    public float Duration = 0.5f;

    protected override void Start() => StartPulsing();

    public void StartPulsing() =>
        transform.DOScale(transform.localScale * pulsingPower, Duration).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);
}
