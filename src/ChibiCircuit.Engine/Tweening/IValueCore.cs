namespace ChibiCircuit.Engine.Tweening;

/// <summary>A tween of one value of type <typeparamref name="T"/> whose start and end values can be changed for reuse.</summary>
internal interface IValueCore<in T>
{
    /// <summary>The start value to use from now on instead of the target's.</summary>
    void SetStartValue(T value);

    /// <summary>The end value (absolute) to use from now on.</summary>
    void SetEndValue(T value);
}
