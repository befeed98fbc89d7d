namespace ChibiCircuit.Engine;

/// <summary>Overlap queries over the colliders of the loaded scenes, in world units.</summary>
public static class Physics
{
    /// <summary>Every layer.</summary>
    public const int AllLayers = -1;

    [ThreadStatic] private static List<Collider>? _scratch;

    private static readonly Comparison<Collider> ByCreation = static (a, b) => a.CreationKey.CompareTo(b.CreationKey);

    /// <summary>
    /// The enabled colliders of active objects that touch or overlap the sphere, in creation order (objects
    /// in the order they were created, then the colliders' order on each object). Objects whose layer is
    /// not in <paramref name="layerMask"/> are left out. A negative or non-finite radius finds nothing.
    /// </summary>
    public static Collider[] OverlapSphere(Vector3 center, float radius, int layerMask = AllLayers)
    {
        var list = Gather(center, radius, layerMask);
        var result = list.ToArray();
        list.Clear();
        return result;
    }

    /// <summary>As <see cref="OverlapSphere"/>, into <paramref name="results"/>; returns how many were written.</summary>
    public static int OverlapSphereNonAlloc(Vector3 center, float radius, Collider[] results, int layerMask = AllLayers)
    {
        var list = Gather(center, radius, layerMask);
        var n = Math.Min(list.Count, results.Length);
        for (var i = 0; i < n; i++) results[i] = list[i];
        list.Clear();
        return n;
    }

    private static List<Collider> Gather(Vector3 center, float radius, int layerMask)
    {
        var list = _scratch ??= new List<Collider>();
        list.Clear();
        if (!(radius >= 0f) || !float.IsFinite(radius) || !float.IsFinite(center.X + center.Y + center.Z)) return list;
        CollectColliders(list, layerMask);
        var w = 0;
        for (var i = 0; i < list.Count; i++)
            if (list[i].OverlapsSphere(center, radius)) list[w++] = list[i];
        list.RemoveRange(w, list.Count - w);
        list.Sort(ByCreation);
        return list;
    }

    /// <summary>
    /// The collider a pointer at <paramref name="screen"/> presses: of those covering the point as seen by
    /// the main camera, the nearest to the camera (smallest z of its bounds' centre); on a tie, the last created.
    /// </summary>
    internal static Collider? ColliderUnderScreenPoint(Vector2 screen)
    {
        var world = Camera.main.ScreenToWorldPoint(new Vector3(screen, 0f));
        var list = _scratch ??= new List<Collider>();
        list.Clear();
        CollectColliders(list, AllLayers);
        Collider? best = null;
        float bestZ = 0f;
        long bestKey = 0;
        for (var i = 0; i < list.Count; i++)
        {
            var c = list[i];
            if (!c.CoversPoint(world.X, world.Y)) continue;
            var z = c.bounds.center.Z;
            var key = c.CreationKey;
            if (best == null || z < bestZ || (z == bestZ && key > bestKey))
            {
                best = c;
                bestZ = z;
                bestKey = key;
            }
        }
        list.Clear();
        return best;
    }

    private static void CollectColliders(List<Collider> into, int layerMask)
    {
        var scenes = GameEngine.Current.Scenes.LoadedScenes;
        for (var s = 0; s < scenes.Count; s++)
        {
            var roots = scenes[s].RootObjects;
            for (var i = 0; i < roots.Count; i++) Walk(roots[i], into, layerMask);
        }
    }

    private static void Walk(GameObject o, List<Collider> into, int layerMask)
    {
        if (!o.activeInHierarchy || o.IsDestroyed) return;
        if ((layerMask & (1 << (o.layer & 31))) != 0)
        {
            var comps = o.ComponentList;
            for (var i = 0; i < comps.Count; i++)
                if (comps[i] is Collider c && c.Participates) into.Add(c);
        }
        var children = o.transform.Children;
        for (var i = 0; i < children.Count; i++) Walk(children[i].gameObject, into, layerMask);
    }
}
