/*
 * Measures the signed distance from a point to a closed outline: negative inside, positive
 * outside. Star and Regular lay out corners and pass them to the constructor, which works out the
 * bounds once; Distance then walks all the edges on each call, so its cost grows with the corner
 * count. The caller's array is kept, not copied, so changing it afterwards would leave the bounds
 * stale.
 */
using System.Runtime.CompilerServices;

namespace ChibiCircuit.Desktop.Art.Painting;

/// <summary>A closed polygon (any winding, may be concave), its corners rounded by <c>round</c>.</summary>
internal readonly struct Polygon : IShape
{
    private readonly float[] _xy;
    private readonly float _round;
    private readonly Bounds _bounds;

    /// <param name="xy">Corner coordinates x0, y0, x1, y1, …</param>
    public Polygon(float[] xy, float round = 0f)
    {
        _xy = xy;
        _round = round;
        float minX = float.MaxValue, minY = float.MaxValue, maxX = float.MinValue, maxY = float.MinValue;
        for (int i = 0; i < xy.Length; i += 2)
        {
            minX = MathF.Min(minX, xy[i]);
            maxX = MathF.Max(maxX, xy[i]);
            minY = MathF.Min(minY, xy[i + 1]);
            maxY = MathF.Max(maxY, xy[i + 1]);
        }
        // Distance subtracts the rounding, which moves the outline outwards, so the box grows by
        // it too.
        _bounds = new Bounds(minX, minY, maxX, maxY).Expand(round);
    }

    /// <summary>A star of <paramref name="points"/> tips; angle 0 puts a tip straight up.</summary>
    public static Polygon Star(float cx, float cy, float outer, float inner, int points, float angle = 0f, float round = 0f)
    {
        // Two corners a tip, two floats a corner: 5 tips take 20 floats.
        var xy = new float[points * 4];
        for (int i = 0; i < points * 2; i++)
        {
            float a = angle + MathF.PI * i / points;
            float r = (i & 1) == 0 ? outer : inner;
            xy[i * 2] = cx + MathF.Sin(a) * r;
            xy[i * 2 + 1] = cy - MathF.Cos(a) * r;
        }
        return new Polygon(xy, round);
    }

    /// <summary>A regular polygon with a corner straight up when angle is 0.</summary>
    public static Polygon Regular(float cx, float cy, float r, int sides, float angle = 0f, float round = 0f)
    {
        var xy = new float[sides * 2];
        for (int i = 0; i < sides; i++)
        {
            float a = angle + MathF.Tau * i / sides;
            xy[i * 2] = cx + MathF.Sin(a) * r;
            xy[i * 2 + 1] = cy - MathF.Cos(a) * r;
        }
        return new Polygon(xy, round);
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public float Distance(float px, float py, out float bound)
    {
        var v = _xy;
        int n = v.Length;
        float dx0 = px - v[0], dy0 = py - v[1];
        float d = dx0 * dx0 + dy0 * dy0;
        bool inside = false;
        // Starting j at the last corner makes the first edge the one that closes the outline.
        for (int i = 0, j = n - 2; i < n; j = i, i += 2)
        {
            float vix = v[i], viy = v[i + 1], vjx = v[j], vjy = v[j + 1];
            float ex = vjx - vix, ey = vjy - viy, wx = px - vix, wy = py - viy;
            float ee = ex * ex + ey * ey;
            // The clamp keeps the nearest point on the edge itself; a repeated corner has zero
            // length and would otherwise divide by zero.
            float t = ee > 0 ? Math.Clamp((wx * ex + wy * ey) / ee, 0f, 1f) : 0f;
            float bx = wx - ex * t, by = wy - ey * t;
            d = MathF.Min(d, bx * bx + by * by);
            // One end of the edge counts and the other does not, so a ray through a shared corner
            // is not counted twice.
            bool c1 = py >= viy, c2 = py < vjy, c3 = ex * wy > ey * wx;
            if ((c1 && c2 && c3) || (!c1 && !c2 && !c3)) inside = !inside;
        }
        float dist = MathF.Sqrt(d);
        // With a rounding of 3, a point 2 outside the sharp edge gives -1.
        return bound = (inside ? -dist : dist) - _round;
    }

    public Bounds Bounds => _bounds;
}
