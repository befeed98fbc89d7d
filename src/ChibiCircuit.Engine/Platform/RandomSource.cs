namespace ChibiCircuit.Engine;

/// <summary>The game's random numbers: one seedable generator (the host passes <c>--seed</c>).</summary>
public static class RandomSource
{
    private static System.Random _random = new();
    private static readonly object Gate = new();

    /// <summary>Restarts the sequence from a seed.</summary>
    public static void Seed(int seed)
    {
        lock (Gate) _random = new System.Random(seed);
    }

    /// <summary>The generator in use; a platform scope replaces it for a run and puts the one before back.</summary>
    internal static System.Random Generator
    {
        get
        {
            lock (Gate) return _random;
        }
        set
        {
            lock (Gate) _random = value;
        }
    }

    /// <summary>An integer from <paramref name="minInclusive"/> up to but not including <paramref name="maxExclusive"/> (the minimum when the range is empty).</summary>
    public static int Range(int minInclusive, int maxExclusive)
    {
        if (maxExclusive <= minInclusive) return minInclusive;
        lock (Gate) return _random.Next(minInclusive, maxExclusive);
    }

    /// <summary>A float from <paramref name="minInclusive"/> to <paramref name="maxInclusive"/>.</summary>
    public static float Range(float minInclusive, float maxInclusive)
    {
        lock (Gate) return minInclusive + (float)_random.NextDouble() * (maxInclusive - minInclusive);
    }

    /// <summary>A float from 0 to 1.</summary>
    public static float value
    {
        get
        {
            lock (Gate) return (float)_random.NextDouble();
        }
    }
}
