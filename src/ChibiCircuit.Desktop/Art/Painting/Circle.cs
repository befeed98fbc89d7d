/*
 * Measures a disc as the distance to its centre less the radius; that is exact everywhere, so the
 * same number also serves as the skipping bound.
 */
using System.Runtime.CompilerServices;

namespace ChibiCircuit.Desktop.Art.Painting;

internal readonly struct Circle : IShape
{
    private readonly float _cx, _cy, _r;

    public Circle(float cx, float cy, float r)
    {
        _cx = cx;
        _cy = cy;
        _r = r;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public float Distance(float x, float y, out float bound)
    {
        float dx = x - _cx, dy = y - _cy;
        return bound = MathF.Sqrt(dx * dx + dy * dy) - _r;
    }

    public Bounds Bounds => Bounds.Around(_cx, _cy, _r, _r);
}
