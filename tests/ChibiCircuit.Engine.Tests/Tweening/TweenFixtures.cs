using System.Numerics;
using System.Collections;
using ChibiCircuit.Engine.Tweening;

namespace ChibiCircuit.Engine.Tests.Tweening;

/// <summary>A colour target standing in for an image.</summary>
public sealed class FakeImage : MonoBehaviour, IColorTweenTarget
{
    public Color color { get; set; } = Color.white;
}

/// <summary>An alpha target standing in for a canvas group.</summary>
public sealed class FakeGroup : MonoBehaviour, IAlphaTweenTarget
{
    public float alpha { get; set; } = 1f;
}

/// <summary>Runs coroutines for a test.</summary>
public sealed class CoroutineHost : MonoBehaviour
{
    public Coroutine? Run(IEnumerator routine) => StartCoroutine(routine);
}

internal static class TweenAssert
{
    public static void Near(float expected, float actual, float tolerance = 1e-4f) =>
        Assert.True(MathF.Abs(expected - actual) <= tolerance, $"expected {expected}, got {actual}");

    public static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");

    /// <summary>An object at <paramref name="position"/>.</summary>
    public static Transform At(Vector3 position, string name = "Mover")
    {
        var t = new GameObject(name).transform;
        t.position = position;
        return t;
    }
}
