using System.Buffers;
using System.Runtime.CompilerServices;

namespace ChibiCircuit.Desktop.Art.Painting;

/// <summary>
/// A float RGBA surface, premultiplied inside so compositing is exact; <see cref="ToPicture"/>
/// hands out straight alpha. Shapes are given in local units, mapped to pixels by the current
/// <see cref="Place"/> transform, and are evaluated only inside their bounding box.
/// The pixels are rented from the painter's pool (<see cref="PaintBuffers"/>): dispose the canvas when done.
/// </summary>
internal sealed partial class Canvas : IDisposable
{
    private float[] _px;
    private readonly int _length;
    private float _ox, _oy, _scale = 1f;

    public Canvas(int width, int height)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(height);
        Width = width;
        Height = height;
        _length = width * height * 4;
        _px = PaintBuffers.Rent(_length);
        Array.Clear(_px, 0, _length);
    }

    public void Dispose()
    {
        if (_px.Length == 0) return;
        PaintBuffers.Return(_px);
        _px = [];
    }

    public int Width { get; }

    public int Height { get; }

    /// <summary>Premultiplied pixels, R, G, B, A a pixel, row by row (the pooled array may run longer).</summary>
    internal float[] Pixels => _px;

    /// <summary>Local point (x, y) lands on pixel (originX + x·scale, originY + y·scale).</summary>
    public void Place(float originX, float originY, float scale)
    {
        _ox = originX;
        _oy = originY;
        _scale = scale;
    }

    public void ResetPlace() => Place(0, 0, 1);

    /// <summary>
    /// Nests a placement inside the current one (a prop designed in its own units drawn at
    /// (x, y) and scale s); disposing the result restores the previous placement.
    /// </summary>
    public Nesting Push(float x, float y, float s)
    {
        var saved = new Nesting(this, _ox, _oy, _scale);
        _ox += x * _scale;
        _oy += y * _scale;
        _scale *= s;
        return saved;
    }

    internal readonly struct Nesting : IDisposable
    {
        private readonly Canvas _canvas;
        private readonly float _ox, _oy, _scale;

        public Nesting(Canvas canvas, float ox, float oy, float scale)
        {
            _canvas = canvas;
            _ox = ox;
            _oy = oy;
            _scale = scale;
        }

        public void Dispose() => _canvas.Place(_ox, _oy, _scale);
    }

    /// <summary>
    /// Paints the shape, grown outward by <paramref name="grow"/> (local units), with an edge
    /// <paramref name="soft"/> units wide (never under one pixel: that is the anti-aliasing).
    /// </summary>
    public void Fill<TShape>(in TShape shape, in Brush brush, float grow = 0f, float soft = 0f, Blend blend = Blend.Normal)
        where TShape : struct, IShape =>
        Paint(shape, brush, grow, soft, blend, 0f, default, false);

    /// <summary>
    /// Paints only the rim grown by <paramref name="grow"/> around the shape, leaving its solid
    /// inside alone: the under-layer of an outline whose fill is painted over it later.
    /// </summary>
    public void FillRim<TShape>(in TShape shape, ArtColor color, float grow)
        where TShape : struct, IShape =>
        Paint(shape, color, grow, 0f, Blend.Normal, 0f, default, true);

    /// <summary>Paints the shape with an outline <paramref name="outline"/> units wide around it, in one pass.</summary>
    public void Outlined<TShape>(in TShape shape, in Brush brush, float outline, ArtColor outlineColor)
        where TShape : struct, IShape =>
        Paint(shape, brush, 0f, 0f, Blend.Normal, MathF.Max(0f, outline), outlineColor, false);

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void Paint<TShape>(in TShape shape, in Brush brush, float grow, float soft, Blend blend, float outline, ArtColor line, bool rimOnly)
        where TShape : struct, IShape
    {
        float s = _scale, inv = 1f / s;
        float featherPx = MathF.Max(1f, soft * s);
        float feather = featherPx * inv;
        bool smooth = featherPx > 1.5f;
        var b = shape.Bounds.Expand(grow + outline + feather);
        int x0 = Math.Max(0, (int)MathF.Floor(b.MinX * s + _ox) - 1);
        int y0 = Math.Max(0, (int)MathF.Floor(b.MinY * s + _oy) - 1);
        int x1 = Math.Min(Width, (int)MathF.Ceiling(b.MaxX * s + _ox) + 1);
        int y1 = Math.Min(Height, (int)MathF.Ceiling(b.MaxY * s + _oy) + 1);
        if (x0 >= x1 || y0 >= y1) return;
        var px = _px;
        float invFeather = 1f / feather, half = feather * 0.5f;
        for (int y = y0; y < y1; y++)
        {
            float ly = (y + 0.5f - _oy) * inv;
            int row = y * Width;
            int x = x0;
            while (x < x1)
            {
                float lx = (x + 0.5f - _ox) * inv;
                float d = shape.Distance(lx, ly, out float g) - grow;
                // The bound never overstates the distance to the rim, so a ball of its size
                // about this pixel is wholly outside (positive) or inside (negative): whole runs
                // of pixels there need no test. Only a negative bound vouches for inside.
                float outside = g - grow - outline;
                if (outside >= half)
                {
                    x += 1 + (int)((outside - half) * s - 1e-3f);
                    continue;
                }
                int end;
                float t;
                if (rimOnly && g <= -half)
                {
                    x += 1 + (int)((-g - half) * s - 1e-3f);
                    continue;
                }
                if (g < 0f && g - grow <= -half)
                {
                    end = Math.Min(x1, x + 1 + (int)((grow - g - half) * s - 1e-3f));
                    t = 1f;
                }
                else
                {
                    end = x + 1;
                    t = 0.5f - d * invFeather;
                    if (outline > 0f)
                    {
                        float tl = Math.Clamp(0.5f - (d - outline) * invFeather, 0f, 1f);
                        if (tl > 0f) Over(px, (row + x) * 4, line, line.A * tl);
                    }
                    if (t <= 0f)
                    {
                        x = end;
                        continue;
                    }
                    if (t > 1f) t = 1f;
                    else if (smooth) t = t * t * (3f - 2f * t);
                }
                WriteRun(px, row, x, end, lx, ly, inv, brush, t, blend);
                x = end;
            }
        }
    }

    /// <summary>
    /// Paints pixels x..end-1 of a row at cover <paramref name="t"/>. Shared by every shape's
    /// loop (compiled once, called once a run), which keeps those loops small to compile.
    /// </summary>
    [MethodImpl(MethodImplOptions.NoInlining | MethodImplOptions.AggressiveOptimization)]
    private static void WriteRun(float[] px, int row, int x, int end, float lx, float ly, float inv, in Brush brush, float t, Blend blend)
    {
        bool solid = brush.IsSolid;
        var c = brush.Color;
        for (; x < end; x++, lx += inv)
        {
            if (!solid) c = brush.At(lx, ly);
            float a = c.A * t;
            if (a <= 0f) continue;
            int i = (row + x) * 4;
            if (blend != Blend.Normal) Composite(px, i, c, a, blend);
            else if (a >= 1f)
            {
                px[i] = c.R;
                px[i + 1] = c.G;
                px[i + 2] = c.B;
                px[i + 3] = 1f;
            }
            else Over(px, i, c, a);
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static void Over(float[] px, int i, in ArtColor c, float a)
    {
        float ia = 1f - a;
        px[i] = c.R * a + px[i] * ia;
        px[i + 1] = c.G * a + px[i + 1] * ia;
        px[i + 2] = c.B * a + px[i + 2] * ia;
        px[i + 3] = a + px[i + 3] * ia;
    }

    /// <summary>The blends other than plain source-over (rare, so kept out of the run loop).</summary>
    [MethodImpl(MethodImplOptions.NoInlining | MethodImplOptions.AggressiveOptimization)]
    private static void Composite(float[] px, int i, ArtColor c, float a, Blend blend)
    {
        if (blend == Blend.Normal)
        {
            Over(px, i, c, a);
            return;
        }
        // Atop: the source is laid only where the destination is, keeping its alpha.
        float ia = 1f - a, da = px[i + 3];
        px[i] = c.R * a * da + px[i] * ia;
        px[i + 1] = c.G * a * da + px[i + 1] * ia;
        px[i + 2] = c.B * a * da + px[i + 2] * ia;
    }

    /// <summary>Paints every pixel with the brush (brush points in local units).</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void FillAll(in Brush brush, Blend blend = Blend.Normal)
    {
        float inv = 1f / _scale;
        var px = _px;
        bool rowsAlike = brush.SameAlongRows && blend == Blend.Normal;
        for (int y = 0; y < Height; y++)
        {
            float ly = (y + 0.5f - _oy) * inv;
            float lx = (0.5f - _ox) * inv;
            int i = y * Width * 4;
            if (rowsAlike)
            {
                var c = brush.At(lx, ly);
                if (c.A <= 0f) continue;
                for (int x = 0; x < Width; x++, i += 4) Over(px, i, c, c.A);
                continue;
            }
            for (int x = 0; x < Width; x++, lx += inv, i += 4)
            {
                var c = brush.At(lx, ly);
                if (c.A <= 0f) continue;
                if (blend == Blend.Normal) Over(px, i, c, c.A);
                else Composite(px, i, c, c.A, blend);
            }
        }
    }

    /// <summary>Composites another canvas of the same size over this one.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Draw(Canvas layer, float opacity = 1f)
    {
        if (layer.Width != Width || layer.Height != Height) throw new ArgumentException("Layer size differs.", nameof(layer));
        var d = _px;
        var src = layer._px;
        for (int i = 0; i < _length; i += 4)
        {
            float a = src[i + 3] * opacity;
            if (a <= 0f) continue;
            float ia = 1f - a;
            d[i] = src[i] * opacity + d[i] * ia;
            d[i + 1] = src[i + 1] * opacity + d[i + 1] * ia;
            d[i + 2] = src[i + 2] * opacity + d[i + 2] * ia;
            d[i + 3] = a + d[i + 3] * ia;
        }
    }
}
