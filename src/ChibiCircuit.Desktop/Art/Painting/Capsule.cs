/*
 * Finds the nearest point on the centre segment, subtracts the radius interpolated there, and
 * shrinks the result into a bound the canvas can skip by.
 */
using System.Runtime.CompilerServices;

namespace ChibiCircuit.Desktop.Art.Painting;

/// <summary>A segment with round ends whose radius may change from one end to the other.</summary>
internal readonly struct Capsule : IShape
{
    private readonly float _ax, _ay, _bx, _by, _ra, _rb, _invLen2, _invSlope;

    public Capsule(float ax, float ay, float bx, float by, float r)
        : this(ax, ay, bx, by, r, r)
    {
    }

    public Capsule(float ax, float ay, float bx, float by, float ra, float rb)
    {
        _ax = ax;
        _ay = ay;
        _bx = bx;
        _by = by;
        _ra = ra;
        _rb = rb;
        float l2 = (bx - ax) * (bx - ax) + (by - ay) * (by - ay);
        // Ends that all but coincide store 0 here, which holds h at 0 in Distance: the shape is
        // then a circle of radius ra.
        _invLen2 = l2 < 1e-8f ? 0f : 1f / l2;
        // A changing radius steepens the distance by up to |rb - ra| / length.
        _invSlope = 1f / (1f + MathF.Abs(rb - ra) * MathF.Sqrt(_invLen2));
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public float Distance(float x, float y, out float bound)
    {
        float pax = x - _ax, pay = y - _ay, bax = _bx - _ax, bay = _by - _ay;
        float h = Math.Clamp((pax * bax + pay * bay) * _invLen2, 0f, 1f);
        float dx = pax - bax * h, dy = pay - bay * h;
        float d = MathF.Sqrt(dx * dx + dy * dy) - (_ra + (_rb - _ra) * h);
        // For a segment 10 long with radii 1 and 3, _invSlope is 1 / 1.2, so a distance of 4 gives
        // a bound of 3.33.
        bound = d * _invSlope;
        return d;
    }

    public Bounds Bounds
    {
        get
        {
            float r = MathF.Max(_ra, _rb);
            return new Bounds(MathF.Min(_ax, _bx) - r, MathF.Min(_ay, _by) - r, MathF.Max(_ax, _bx) + r, MathF.Max(_ay, _by) + r);
        }
    }
}
