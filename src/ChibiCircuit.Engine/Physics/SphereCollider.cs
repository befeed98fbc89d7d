namespace ChibiCircuit.Engine;

/// <summary>A sphere: <see cref="center"/> and <see cref="radius"/> in local units; the radius scales by the largest axis of the lossy scale.</summary>
public sealed class SphereCollider : Collider
{
    public Vector3 center { get; set; }

    public float radius { get; set; } = 0.5f;

    /// <summary>Centre in world space.</summary>
    public Vector3 worldCenter => transform.position + transform.lossyScale * center;

    /// <summary>Radius in world units.</summary>
    public float worldRadius
    {
        get
        {
            var s = Vector3.Abs(transform.lossyScale);
            return MathF.Abs(radius) * MathF.Max(s.X, MathF.Max(s.Y, s.Z));
        }
    }

    public override Bounds bounds
    {
        get
        {
            var r = worldRadius;
            return new Bounds(worldCenter, new Vector3(2f * r));
        }
    }

    public override Vector3 ClosestPoint(Vector3 position)
    {
        var c = worldCenter;
        var r = worldRadius;
        var d = position - c;
        var len = d.Length();
        return len <= r ? position : c + d * (r / len);
    }

    internal override bool CoversPoint(float x, float y)
    {
        var c = worldCenter;
        var r = worldRadius;
        var dx = x - c.X;
        var dy = y - c.Y;
        return dx * dx + dy * dy <= r * r;
    }
}
