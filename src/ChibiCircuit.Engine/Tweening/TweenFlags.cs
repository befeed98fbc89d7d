namespace ChibiCircuit.Engine.Tweening;

/// <summary>The states of a <see cref="TweenCore"/> that decide whether its frame is plain, as one set of bits.</summary>
[Flags]
internal enum TweenFlags
{
    None = 0,
    Active = 1 << 0,
    InSequence = 1 << 1,
    Playing = 1 << 2,
    Started = 1 << 3,
    DelayDone = 1 << 4,
    Complete = 1 << 5,
    Held = 1 << 6,
    HasOnUpdate = 1 << 7,
    IndependentUpdate = 1 << 8,
}
