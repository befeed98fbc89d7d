/*
 * Builds shapes out of other shapes, held by value as generic struct arguments so that nested
 * distance calls can be inlined. Each wrapper hands the point to its inner shapes and combines
 * their distances and their skipping bounds separately, since the two may differ. The sign of the
 * bound has to hold through every layer, because the canvas skips runs of pixels by it. HalfPlane
 * wraps nothing: it is a straight edge to cut other shapes with.
 */
using System.Runtime.CompilerServices;

namespace ChibiCircuit.Desktop.Art.Painting;

internal readonly struct Union<TA, TB> : IShape where TA : struct, IShape where TB : struct, IShape
{
    private readonly TA _a;
    private readonly TB _b;

    public Union(TA a, TB b)
    {
        _a = a;
        _b = b;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public float Distance(float x, float y, out float bound)
    {
        float a = _a.Distance(x, y, out float ba), b = _b.Distance(x, y, out float bb);
        // Inside either shape is inside the union, so bounds 3 and -1 give -1; a positive result
        // needs both to be positive.
        bound = MathF.Min(ba, bb);
        return MathF.Min(a, b);
    }


    public Bounds Bounds => _a.Bounds.Union(_b.Bounds);
}

internal readonly struct Intersect<TA, TB> : IShape where TA : struct, IShape where TB : struct, IShape
{
    private readonly TA _a;
    private readonly TB _b;

    public Intersect(TA a, TB b)
    {
        _a = a;
        _b = b;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public float Distance(float x, float y, out float bound)
    {
        float a = _a.Distance(x, y, out float ba), b = _b.Distance(x, y, out float bb);
        // Outside either shape is outside the overlap, so bounds -4 and 2 give 2; a negative
        // result needs both to be negative.
        bound = MathF.Max(ba, bb);
        return MathF.Max(a, b);
    }


    public Bounds Bounds => _a.Bounds.Intersect(_b.Bounds);
}

/// <summary>A with B cut away.</summary>
internal readonly struct Subtract<TA, TB> : IShape where TA : struct, IShape where TB : struct, IShape
{
    private readonly TA _a;
    private readonly TB _b;

    public Subtract(TA a, TB b)
    {
        _a = a;
        _b = b;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public float Distance(float x, float y, out float bound)
    {
        float a = _a.Distance(x, y, out float ba), b = _b.Distance(x, y, out float bb);
        // Negating swaps the inside and outside of B: a point with bb = -3 gets at least 3, so the
        // hole is skipped like any outside.
        bound = MathF.Max(ba, -bb);
        return MathF.Max(a, -b);
    }


    /// <summary>
    /// Cutting only removes points, so the box of A still holds what is left.
    /// </summary>
    public Bounds Bounds => _a.Bounds;
}

/// <summary>The band of half width <c>halfWidth</c> along the rim of a shape (a ring of a circle).</summary>
internal readonly struct Shell<T> : IShape where T : struct, IShape
{
    private readonly T _shape;
    private readonly float _halfWidth;

    public Shell(T shape, float halfWidth)
    {
        _shape = shape;
        _halfWidth = halfWidth;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public float Distance(float x, float y, out float bound)
    {
        // The absolute value folds both sides of the rim together: at the centre of a circle of
        // radius 10 with half width 1 this gives 10 - 1 = 9, so the middle is hollow.
        float d = MathF.Abs(_shape.Distance(x, y, out float b)) - _halfWidth;
        // A bound that may understate can only vouch for "outside the band"; bands are thin,
        // so nothing is lost by never skipping inside one.
        bound = MathF.Max(MathF.Abs(b) - _halfWidth, 0f);
        return d;
    }


    public Bounds Bounds => _shape.Bounds.Expand(_halfWidth);
}

/// <summary>A shape turned by an angle (radians, clockwise on screen) about a pivot.</summary>
internal readonly struct Rotated<T> : IShape where T : struct, IShape
{
    private readonly T _shape;
    private readonly float _px, _py, _cos, _sin;

    public Rotated(T shape, float pivotX, float pivotY, float angle)
    {
        _shape = shape;
        _px = pivotX;
        _py = pivotY;
        _cos = MathF.Cos(angle);
        _sin = MathF.Sin(angle);
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public float Distance(float x, float y, out float bound)
    {
        float dx = x - _px, dy = y - _py;
        // The point is turned back by the angle instead of turning the shape: at a quarter turn
        // about (0, 0), (0, 1) is looked up at (1, 0). Turning keeps lengths, so distance and
        // bound pass through unchanged.
        return _shape.Distance(_px + dx * _cos + dy * _sin, _py - dx * _sin + dy * _cos, out bound);
    }

    public Bounds Bounds
    {
        get
        {
            var b = _shape.Bounds;
            float minX = float.MaxValue, minY = float.MaxValue, maxX = float.MinValue, maxY = float.MinValue;
            for (int i = 0; i < 4; i++)
            {
                // Bit 0 of i picks the x side and bit 1 the y side, so i = 2 is (MinX, MaxY). The
                // corners turn forwards, opposite to the lookup in Distance.
                float x = (i & 1) == 0 ? b.MinX : b.MaxX, y = (i & 2) == 0 ? b.MinY : b.MaxY;
                float dx = x - _px, dy = y - _py;
                float rx = _px + dx * _cos - dy * _sin, ry = _py + dx * _sin + dy * _cos;
                minX = MathF.Min(minX, rx);
                maxX = MathF.Max(maxX, rx);
                minY = MathF.Min(minY, ry);
                maxY = MathF.Max(maxY, ry);
            }
            return new Bounds(minX, minY, maxX, maxY);
        }
    }
}

/// <summary>A half plane: the side of the line through (x, y) that the normal (nx, ny) points away from.</summary>
internal readonly struct HalfPlane : IShape
{
    private readonly float _x, _y, _nx, _ny;

    public HalfPlane(float x, float y, float nx, float ny)
    {
        // Dividing by the length, which must not be zero, makes the dot product in Distance a true
        // distance: (3, 4) becomes (0.6, 0.8).
        float l = MathF.Sqrt(nx * nx + ny * ny);
        _x = x;
        _y = y;
        _nx = nx / l;
        _ny = ny / l;
    }

    /// <summary>Everything above the line y = <paramref name="y"/>.</summary>
    public static HalfPlane Above(float y) => new(0, y, 0, 1);

    /// <summary>Everything below the line y = <paramref name="y"/>.</summary>
    public static HalfPlane Below(float y) => new(0, y, 0, -1);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public float Distance(float x, float y, out float bound) => bound = (x - _x) * _nx + (y - _y) * _ny;


    /// <summary>
    /// A plane has no end, so a huge finite box stands in; the canvas clips it to its own pixels.
    /// </summary>
    public Bounds Bounds => new(-1e5f, -1e5f, 1e5f, 1e5f);
}
