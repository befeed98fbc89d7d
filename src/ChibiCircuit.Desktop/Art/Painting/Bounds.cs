/*
 * Stores four edges as an immutable box, with operations that return new boxes. Nothing checks
 * that a minimum lies below its maximum.
 */
namespace ChibiCircuit.Desktop.Art.Painting;

/// <summary>An axis-aligned box in local paint units.</summary>
internal readonly struct Bounds
{
    public readonly float MinX;
    public readonly float MinY;
    public readonly float MaxX;
    public readonly float MaxY;

    public Bounds(float minX, float minY, float maxX, float maxY)
    {
        MinX = minX;
        MinY = minY;
        MaxX = maxX;
        MaxY = maxY;
    }

    public static Bounds Around(float cx, float cy, float halfW, float halfH) =>
        new(cx - halfW, cy - halfH, cx + halfW, cy + halfH);

    public Bounds Expand(float by) => new(MinX - by, MinY - by, MaxX + by, MaxY + by);

    public Bounds Union(Bounds o) =>
        new(MathF.Min(MinX, o.MinX), MathF.Min(MinY, o.MinY), MathF.Max(MaxX, o.MaxX), MathF.Max(MaxY, o.MaxY));

    /// <summary>
    /// Boxes that do not overlap give an inverted result: x 0..10 with 20..30 yields MinX 20 and
    /// MaxX 10, so test for that before using it as an area.
    /// </summary>
    public Bounds Intersect(Bounds o) =>
        new(MathF.Max(MinX, o.MinX), MathF.Max(MinY, o.MinY), MathF.Min(MaxX, o.MaxX), MathF.Min(MaxY, o.MaxY));
}
