using System.Runtime.CompilerServices;

namespace ChibiCircuit.Desktop.Art.Painting;

/// <summary>An ellipse, optionally turned by an angle (radians) about its centre.</summary>
internal readonly struct Ellipse : IShape
{
    private readonly float _cx, _cy, _rx, _ry, _cos, _sin;
    private readonly bool _rough;

    public Ellipse(float cx, float cy, float rx, float ry, float angle = 0f)
        : this(cx, cy, rx, ry, angle, false)
    {
    }

    private Ellipse(float cx, float cy, float rx, float ry, float angle, bool rough)
    {
        // Up to 1.3 : 1 the first-order distance stays within 0.06 units of the truth a dozen
        // units off the rim (outlines included), so only longer ellipses need refining.
        _rough = rough || MathF.Max(rx, ry) <= 1.3f * MathF.Min(rx, ry);
        _cx = cx;
        _cy = cy;
        _rx = MathF.Max(rx, 0.01f);
        _ry = MathF.Max(ry, 0.01f);
        _cos = MathF.Cos(angle);
        _sin = MathF.Sin(angle);
    }

    /// <summary>
    /// An ellipse for soft, feathered fills: its distance off the rim stays first-order, which
    /// a blur hides, and costs a fraction of the refined one.
    /// </summary>
    public static Ellipse Soft(float cx, float cy, float rx, float ry, float angle = 0f) => new(cx, cy, rx, ry, angle, true);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public float Distance(float x, float y, out float bound)
    {
        float dx = x - _cx, dy = y - _cy;
        float px = dx * _cos + dy * _sin;
        float py = -dx * _sin + dy * _cos;
        float ux = px / _rx, uy = py / _ry;
        float k0 = MathF.Sqrt(ux * ux + uy * uy);
        // The scaled radial distance never overstates: safe for skipping.
        bound = (k0 - 1f) * MathF.Min(_rx, _ry);
        if (_rx == _ry) return bound;
        float vx = ux / _rx, vy = uy / _ry;
        float k1 = MathF.Sqrt(vx * vx + vy * vy);
        // The first-order distance is exact on the rim, which is all plain anti-aliasing needs;
        // further out (outlines, soft edges) it bends, so find the nearest rim point instead.
        float first = k1 < 1e-6f ? -MathF.Min(_rx, _ry) : k0 * (k0 - 1f) / k1;
        if (_rough || MathF.Abs(first) < 1f) return first;
        float near = Nearest(MathF.Abs(px), MathF.Abs(py), k0 < 1f);
        // The refined distance is all but exact; shrunk a little it is a much better bound
        // than the radial one for a long ellipse.
        float refined = near * 0.98f;
        if (MathF.Abs(refined) > MathF.Abs(bound)) bound = refined;
        return near;
    }

    /// <summary>Distance to the rim by a few fixed-point steps towards the nearest rim point.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private float Nearest(float px, float py, bool inside)
    {
        float a = _rx, b = _ry, tx = 0.70710678f, ty = 0.70710678f;
        float k = a * a - b * b;
        for (int i = 0; i < 3; i++)
        {
            float x = a * tx, y = b * ty;
            float ex = k * tx * tx * tx / a, ey = -k * ty * ty * ty / b;
            float rx = x - ex, ry = y - ey, qx = px - ex, qy = py - ey;
            float r = MathF.Sqrt(rx * rx + ry * ry), q = MathF.Max(MathF.Sqrt(qx * qx + qy * qy), 1e-6f);
            tx = Math.Clamp((qx * r / q + ex) / a, 0f, 1f);
            ty = Math.Clamp((qy * r / q + ey) / b, 0f, 1f);
            float t = MathF.Max(MathF.Sqrt(tx * tx + ty * ty), 1e-6f);
            tx /= t;
            ty /= t;
        }
        float cx = a * tx - px, cy = b * ty - py;
        float d = MathF.Sqrt(cx * cx + cy * cy);
        return inside ? -d : d;
    }

    public Bounds Bounds
    {
        get
        {
            float hw = MathF.Sqrt(_rx * _rx * _cos * _cos + _ry * _ry * _sin * _sin);
            float hh = MathF.Sqrt(_rx * _rx * _sin * _sin + _ry * _ry * _cos * _cos);
            return Bounds.Around(_cx, _cy, hw, hh);
        }
    }
}
