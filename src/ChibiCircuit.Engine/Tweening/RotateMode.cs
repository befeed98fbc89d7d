namespace ChibiCircuit.Engine.Tweening;

/// <summary>How a rotation tween reaches its end angles.</summary>
public enum RotateMode
{
    /// <summary>The shortest way on each axis; never more than 180° from the start.</summary>
    Fast,

    /// <summary>The given angles as they are: 1080 more on z turns three full times.</summary>
    FastBeyond360,
}
