namespace ChibiCircuit.Desktop.Art.Painting;

/// <summary>An ellipse, optionally turned by an angle (radians) about its centre.</summary>
internal readonly struct Ellipse : IShape
{
    private readonly float _cx, _cy, _rx, _ry, _cos, _sin;

    public Ellipse(float cx, float cy, float rx, float ry, float angle = 0f)
    {
        _cx = cx;
        _cy = cy;
        _rx = MathF.Max(rx, 0.01f);
        _ry = MathF.Max(ry, 0.01f);
        _cos = MathF.Cos(angle);
        _sin = MathF.Sin(angle);
    }

    public float Distance(float x, float y, out float bound)
    {
        float dx = x - _cx, dy = y - _cy;
        float px = dx * _cos + dy * _sin;
        float py = -dx * _sin + dy * _cos;
        float ux = px / _rx, uy = py / _ry;
        float k0 = MathF.Sqrt(ux * ux + uy * uy);
        // The scaled radial distance never overstates; the first-order distance is exact on
        // the rim, which is all the anti-aliasing needs.
        bound = (k0 - 1f) * MathF.Min(_rx, _ry);
        float vx = ux / _rx, vy = uy / _ry;
        float k1 = MathF.Sqrt(vx * vx + vy * vy);
        if (k1 < 1e-6f) return -MathF.Min(_rx, _ry);
        return k0 * (k0 - 1f) / k1;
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
