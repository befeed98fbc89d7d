using System.Runtime.CompilerServices;

namespace ChibiCircuit.Desktop.Art.Painting;

/// <summary>
/// A fill: one colour, a linear or radial two-colour gradient, or a checkerboard. One type for
/// all of them keeps the number of specialised canvas loops (one per shape type) small.
/// </summary>
internal readonly struct Brush
{
    private enum Kind : byte
    {
        Solid,
        Linear,
        Radial,
        Checker,
    }

    private readonly Kind _kind;
    private readonly ArtColor _c0, _c1;
    private readonly float _x0, _y0, _u, _v;

    private Brush(Kind kind, ArtColor c0, ArtColor c1, float x0, float y0, float u, float v)
    {
        _kind = kind;
        _c0 = c0;
        _c1 = c1;
        _x0 = x0;
        _y0 = y0;
        _u = u;
        _v = v;
    }

    public static Brush Solid(ArtColor color) => new(Kind.Solid, color, color, 0, 0, 0, 0);

    /// <summary>From c0 at (x0, y0) to c1 at (x1, y1), clamped beyond the ends.</summary>
    public static Brush Linear(float x0, float y0, float x1, float y1, ArtColor c0, ArtColor c1)
    {
        float l2 = (x1 - x0) * (x1 - x0) + (y1 - y0) * (y1 - y0);
        float inv = l2 < 1e-8f ? 0f : 1f / l2;
        return new(Kind.Linear, c0, c1, x0, y0, (x1 - x0) * inv, (y1 - y0) * inv);
    }

    /// <summary>The inner colour out to radius r0, blending to the outer colour at r.</summary>
    public static Brush Radial(float cx, float cy, float r, ArtColor inner, ArtColor outer, float r0 = 0f) =>
        new(Kind.Radial, inner, outer, cx, cy, r0, 1f / MathF.Max(r - r0, 1e-4f));

    /// <summary>Squares of two colours, <paramref name="size"/> units a side.</summary>
    public static Brush Checker(float size, ArtColor a, ArtColor b) => new(Kind.Checker, a, b, 0, 0, 1f / size, 0);

    public static implicit operator Brush(ArtColor color) => Solid(color);

    /// <summary>True when the colour depends on y alone (solid, or a gradient running straight down).</summary>
    public bool SameAlongRows => _kind == Kind.Solid || (_kind == Kind.Linear && _u == 0f);

    /// <summary>True for a single colour, which the canvas reads once instead of per pixel.</summary>
    public bool IsSolid => _kind == Kind.Solid;

    public ArtColor Color => _c0;

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public ArtColor At(float x, float y)
    {
        switch (_kind)
        {
            case Kind.Solid:
                return _c0;
            case Kind.Linear:
                return ArtColor.Lerp(_c0, _c1, Math.Clamp((x - _x0) * _u + (y - _y0) * _v, 0f, 1f));
            case Kind.Radial:
                float dx = x - _x0, dy = y - _y0;
                return ArtColor.Lerp(_c0, _c1, Math.Clamp((MathF.Sqrt(dx * dx + dy * dy) - _u) * _v, 0f, 1f));
            default:
                return (((int)MathF.Floor(x * _u) + (int)MathF.Floor(y * _u)) & 1) == 0 ? _c0 : _c1;
        }
    }
}
