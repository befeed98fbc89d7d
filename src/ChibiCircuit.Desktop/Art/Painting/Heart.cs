/*
 * Folds the heart onto its right half at unit size, with y running up from the tip, measures there
 * and scales the distance back.
 */
using System.Runtime.CompilerServices;

namespace ChibiCircuit.Desktop.Art.Painting;

/// <summary>A heart about <c>size</c> tall, centred on (cx, cy), tip down.</summary>
internal readonly struct Heart : IShape
{
    private readonly float _cx, _baseY, _size;

    public Heart(float cx, float cy, float size)
    {
        _cx = cx;
        _size = size;
        _baseY = cy + size * 0.5f;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public float Distance(float x, float y, out float bound)
    {
        float px = MathF.Abs(x - _cx) / _size, py = (_baseY - y) / _size;
        float d;
        if (py + px > 1f)
        {
            // Upper part: a round lobe about (0.25, 0.75).
            float ex = px - 0.25f, ey = py - 0.75f;
            d = MathF.Sqrt(ex * ex + ey * ey) - 0.35355339f;
        }
        else
        {
            float ax = px, ay = py - 1f;
            // The foot on the slanted side px = py, held at 0 so it cannot slide past the tip.
            float m = 0.5f * MathF.Max(px + py, 0f);
            float bx = px - m, by = py - m;
            // The nearer of notch and side wins; at the centre of a heart of size 10 this ends as
            // -3.54.
            d = MathF.Sqrt(MathF.Min(ax * ax + ay * ay, bx * bx + by * by)) * MathF.Sign(px - py);
        }
        return bound = d * _size;
    }

    public Bounds Bounds => new(_cx - _size * 0.62f, _baseY - _size * 1.12f, _cx + _size * 0.62f, _baseY);
}
