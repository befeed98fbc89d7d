namespace ChibiCircuit.Engine.Tweening;

/// <summary>Steps every running tween once a frame on scaled time.</summary>
internal sealed class TweenManager
{
    public void Step(float deltaTime)
    {
    }
}
