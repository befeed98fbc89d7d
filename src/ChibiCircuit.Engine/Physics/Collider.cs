namespace ChibiCircuit.Engine;

/// <summary>
/// A shape in world space, found by <see cref="Physics.OverlapSphere"/> and by pointer presses that no
/// interface control takes. Shapes are axis-aligned: the object's rotation is ignored, its position and
/// lossy scale are not. Only enabled colliders of active objects take part. The collider's tag is its
/// object's tag.
/// </summary>
public abstract class Collider : Behaviour
{
    /// <summary>Kept for the game's data; overlap queries and pointer presses see triggers too.</summary>
    public bool isTrigger { get; set; }

    /// <summary>The world box that encloses the shape.</summary>
    public abstract Bounds bounds { get; }

    /// <summary>The point of the shape nearest to <paramref name="position"/> (the point itself when inside).</summary>
    public abstract Vector3 ClosestPoint(Vector3 position);

    /// <summary>True when the shape and the sphere share a point; touching counts.</summary>
    internal bool OverlapsSphere(Vector3 center, float radius) => Vector3.DistanceSquared(ClosestPoint(center), center) <= radius * radius;

    /// <summary>True when the shape, seen by the camera along z, covers the world point (x, y).</summary>
    internal abstract bool CoversPoint(float x, float y);

    /// <summary>Creation order: object creation, then the component's place on the object.</summary>
    internal long CreationKey => ((long)gameObject.InstanceId << 16) | (uint)Math.Max(0, gameObject.ComponentList.IndexOf(this));

    internal bool Participates => enabled && !IsDestroyed && gameObject.activeInHierarchy;
}
