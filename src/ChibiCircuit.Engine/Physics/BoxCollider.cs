/*
 * Derives the world box from the transform on each read, so both point tests follow moves and
 * scaling.
 */
namespace ChibiCircuit.Engine;

/// <summary>An axis-aligned box: <see cref="center"/> and <see cref="size"/> in the object's local units.</summary>
public sealed class BoxCollider : Collider
{
    public Vector3 center { get; set; }

    public Vector3 size { get; set; } = Vector3.One;

    public override Bounds bounds
    {
        get
        {
            var s = transform.lossyScale;
            var worldCenter = transform.position + s * center;
            // Abs keeps a mirrored axis positive: scale -2 with size 3 gives 6, not -6.
            return new Bounds(worldCenter, Vector3.Abs(s * size));
        }
    }

    public override Vector3 ClosestPoint(Vector3 position) => bounds.ClosestPoint(position);

    internal override bool CoversPoint(float x, float y)
    {
        var b = bounds;
        var lo = b.min;
        var hi = b.max;
        // Edges count on all four sides, unlike Rect.Contains.
        return x >= lo.X && x <= hi.X && y >= lo.Y && y <= hi.Y;
    }
}
