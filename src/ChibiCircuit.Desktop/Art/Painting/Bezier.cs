using System.Runtime.CompilerServices;

namespace ChibiCircuit.Desktop.Art.Painting;

/// <summary>
/// A quadratic Bézier stroke from A through control B to C with round ends; its half width
/// runs from <c>ra</c> at A to <c>rb</c> at C, so a tapered stroke makes a hair lock or a lash.
/// </summary>
internal readonly struct Bezier : IShape
{
    private readonly float _ax, _ay, _bx, _by, _cx, _cy, _ra, _rb;

    public Bezier(float ax, float ay, float bx, float by, float cx, float cy, float ra, float rb)
    {
        _ax = ax;
        _ay = ay;
        _cx = cx;
        _cy = cy;
        // A straight curve has no unique control point and divides by zero below: nudge it.
        float lx = ax - 2 * bx + cx, ly = ay - 2 * by + cy;
        if (lx * lx + ly * ly < 1e-4f)
        {
            bx += (cy - ay) * 0.01f + 0.01f;
            by -= (cx - ax) * 0.01f;
        }
        _bx = bx;
        _by = by;
        _ra = ra;
        _rb = rb;
    }

    public Bezier(float ax, float ay, float bx, float by, float cx, float cy, float r)
        : this(ax, ay, bx, by, cx, cy, r, r)
    {
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public float Distance(float x, float y, out float bound)
    {
        float centre = Centre(x, y, out float t);
        float d = centre - (_ra + (_rb - _ra) * t);
        // Inside, the disc about the nearest centre point holds a ball of radius -d; outside,
        // only the widest radius is sure.
        bound = d <= 0f ? d : MathF.Max(0f, centre - MathF.Max(_ra, _rb));
        return d;
    }

    /// <summary>Distance to the centre curve and the curve parameter of the nearest point.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private float Centre(float x, float y, out float bestT)
    {
        float ax = _bx - _ax, ay = _by - _ay;
        float bx = _ax - 2f * _bx + _cx, by = _ay - 2f * _by + _cy;
        float cx = ax * 2f, cy = ay * 2f;
        float dx = _ax - x, dy = _ay - y;
        float kk = 1f / (bx * bx + by * by);
        float kx = kk * (ax * bx + ay * by);
        float ky = kk * (2f * (ax * ax + ay * ay) + (dx * bx + dy * by)) / 3f;
        float kz = kk * (dx * ax + dy * ay);
        float p = ky - kx * kx;
        float p3 = p * p * p;
        float q = kx * (2f * kx * kx - 3f * ky) + kz;
        float h = q * q + 4f * p3;
        float best;
        if (h >= 0f)
        {
            h = MathF.Sqrt(h);
            float u = Cbrt((h - q) * 0.5f), v = Cbrt((-h - q) * 0.5f);
            bestT = Math.Clamp(u + v - kx, 0f, 1f);
            best = Dist2(dx, dy, cx, cy, bx, by, bestT);
        }
        else
        {
            float z = MathF.Sqrt(-p);
            float ang = MathF.Acos(Math.Clamp(q / (p * z * 2f), -1f, 1f)) / 3f;
            float m = MathF.Cos(ang), n = MathF.Sin(ang) * 1.7320508f;
            float t1 = Math.Clamp((m + m) * z - kx, 0f, 1f);
            float t2 = Math.Clamp((-n - m) * z - kx, 0f, 1f);
            float d1 = Dist2(dx, dy, cx, cy, bx, by, t1), d2 = Dist2(dx, dy, cx, cy, bx, by, t2);
            if (d1 <= d2) { best = d1; bestT = t1; }
            else { best = d2; bestT = t2; }
        }
        return MathF.Sqrt(best);
    }

    /// <summary>Cube root by a bit-level first guess and Newton steps; libm's is several times slower.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static float Cbrt(float v)
    {
        float a = MathF.Abs(v);
        if (a < 1e-30f) return 0f;
        float y = BitConverter.Int32BitsToSingle(BitConverter.SingleToInt32Bits(a) / 3 + 709921077);
        y -= (y * y * y - a) / (3f * y * y);
        y -= (y * y * y - a) / (3f * y * y);
        y -= (y * y * y - a) / (3f * y * y);
        return v < 0 ? -y : y;
    }

    private static float Dist2(float dx, float dy, float cx, float cy, float bx, float by, float t)
    {
        float ex = dx + (cx + bx * t) * t, ey = dy + (cy + by * t) * t;
        return ex * ex + ey * ey;
    }

    public Bounds Bounds
    {
        get
        {
            float r = MathF.Max(_ra, _rb);
            float minX = MathF.Min(_ax, MathF.Min(_bx, _cx)), maxX = MathF.Max(_ax, MathF.Max(_bx, _cx));
            float minY = MathF.Min(_ay, MathF.Min(_by, _cy)), maxY = MathF.Max(_ay, MathF.Max(_by, _cy));
            return new Bounds(minX - r, minY - r, maxX + r, maxY + r);
        }
    }
}
