using ChibiCircuit.Engine;

namespace ChibiCircuit.Game.Utility;

/// <summary>
/// Shared wait objects, so that a routine that waits the same duration again and again makes
/// its wait object once for the whole run. The cache is never emptied. Main thread only.
/// </summary>
public static class YieldInstructionCache
{
    /// <summary>Waits until the end of the current frame.</summary>
    public static readonly WaitForEndOfFrame WaitForEndOfFrame = new();

    /// <summary>Waits until the next physics step.</summary>
    public static readonly WaitForFixedUpdate WaitForPhysicsStep = new();

    private static readonly Dictionary<float, Engine.WaitForSeconds> _timeInterval = new(new FloatComparer());

    /// <summary>The one wait of <paramref name="seconds"/> of scaled game time for that exact float.</summary>
    public static Engine.WaitForSeconds WaitForSeconds(float seconds)
    {
        if (!_timeInterval.TryGetValue(seconds, out var wait))
        {
            wait = new Engine.WaitForSeconds(seconds);
            _timeInterval.Add(seconds, wait);
        }
        return wait;
    }

    /// <summary>Exact float equality (x == y) and the float's own hash.</summary>
    public sealed class FloatComparer : IEqualityComparer<float>
    {
        public bool Equals(float x, float y) => x == y;

        public int GetHashCode(float obj) => obj.GetHashCode();
    }
}
