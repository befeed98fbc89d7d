namespace ChibiCircuit.Engine.Tweening;

/// <summary>A tween of one property (a position, a scale, a colour, a value behind a getter and a setter …).</summary>
public sealed class Tweener : Tween
{
    internal Tweener(TweenCore core)
        : base(core)
    {
    }
}
