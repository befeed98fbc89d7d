using ChibiCircuit.Engine;
using ChibiCircuit.Engine.Tweening;

namespace ChibiCircuit.Game.Interface;

/// <summary>Bobs its object up and down for ever: <see cref="floatingPower"/> world units above where it starts and back, 2 seconds each way.</summary>
public class FloatingTweener : MonoBehaviour
{
    internal const float FloatSeconds = 2f;

    public float floatingPower = 0.5f;

    protected override void Start() => StartFloating();

    public void StartFloating() => Float(transform, floatingPower);

    /// <summary>The endless bob of the floating tweeners, made once.</summary>
    internal static Tweener Float(Transform target, float power) =>
        target.DOMoveY(power, FloatSeconds).SetRelative().SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);
}
