namespace ChibiCircuit.Engine.Tweening;

/// <summary>Easing curves of a tween; <see cref="OutQuad"/> is the default of every tweener, <see cref="Linear"/> of sequences.</summary>
public enum Ease
{
    Linear,
    InSine,
    OutSine,
    InOutSine,
    InQuad,
    OutQuad,
    InOutQuad,
    InCubic,
    OutCubic,
    InOutCubic,
    InBounce,
    OutBounce,
    InOutBounce,
    InElastic,
    OutElastic,
    InOutElastic,
    InBack,
    OutBack,
    InOutBack,
}
