namespace ChibiCircuit.Engine.Tweening;

/// <summary>What <see cref="Tween.WaitForCompletion"/> gives a coroutine; reusable, one per handle.</summary>
internal sealed class TweenWait : CustomYieldInstruction
{
    private readonly Tween _tween;

    public TweenWait(Tween tween) => _tween = tween;

    public override bool keepWaiting => _tween.IsLive && !_tween.Core.IsComplete;
}
