/*
 * Computes the signed distance to a box held as centre and half-sizes, folding the point into one
 * quadrant by symmetry so a single corner calculation serves all four.
 */
using System.Runtime.CompilerServices;

namespace ChibiCircuit.Desktop.Art.Painting;

/// <summary>A box with rounded corners; the top and bottom corners may differ.</summary>
internal readonly struct RoundRect : IShape
{
    private readonly float _cx, _cy, _hw, _hh, _rTop, _rBottom;

    public RoundRect(float x, float y, float w, float h, float radius)
        : this(x, y, w, h, radius, radius)
    {
    }

    public RoundRect(float x, float y, float w, float h, float radiusTop, float radiusBottom)
    {
        _hw = w * 0.5f;
        _hh = h * 0.5f;
        _cx = x + _hw;
        _cy = y + _hh;
        // No radius may pass half the shorter side: a 10 by 4 box caps at 2.
        float m = MathF.Min(_hw, _hh);
        _rTop = Math.Clamp(radiusTop, 0f, m);
        _rBottom = Math.Clamp(radiusBottom, 0f, m);
    }

    public static RoundRect Centered(float cx, float cy, float w, float h, float radius) =>
        new(cx - w * 0.5f, cy - h * 0.5f, w, h, radius);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public float Distance(float x, float y, out float bound)
    {
        float px = MathF.Abs(x - _cx), py = y - _cy;
        // Y grows downwards, so negative means the top half.
        float r = py < 0 ? _rTop : _rBottom;
        float qx = px - _hw + r, qy = MathF.Abs(py) - _hh + r;
        float ox = MathF.Max(qx, 0f), oy = MathF.Max(qy, 0f);
        // Half-width 10, radius 2, point 12 right of centre: qx is 4, so 4 - 2 = 2 outside.
        return bound = MathF.Min(MathF.Max(qx, qy), 0f) + MathF.Sqrt(ox * ox + oy * oy) - r;
    }

    public Bounds Bounds => Bounds.Around(_cx, _cy, _hw, _hh);
}
