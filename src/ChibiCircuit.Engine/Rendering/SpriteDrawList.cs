namespace ChibiCircuit.Engine;

/// <summary>Collects the world sprites to draw, back to front, for the renderer.</summary>
public static class SpriteDrawList
{
    private static readonly Comparison<Entry> Order = static (a, b) =>
    {
        var c = a.Layer.CompareTo(b.Layer);
        if (c != 0) return c;
        c = a.Renderer.sortingOrder.CompareTo(b.Renderer.sortingOrder);
        if (c != 0) return c;
        c = b.Z.CompareTo(a.Z); // farther from the camera (larger z) first
        return c != 0 ? c : a.Index.CompareTo(b.Index);
    };

    [ThreadStatic] private static List<Entry>? _scratch;

    /// <summary>
    /// Fills <paramref name="into"/> (cleared first) with the enabled sprite renderers of active objects
    /// that have a sprite, in drawing order: sorting layer, sorting order, farther z first, hierarchy order.
    /// </summary>
    public static void Collect(List<SpriteRenderer> into)
    {
        into.Clear();
        var scratch = _scratch ??= new List<Entry>();
        scratch.Clear();
        var scenes = GameEngine.Current.Scenes.LoadedScenes;
        for (var s = 0; s < scenes.Count; s++)
        {
            var roots = scenes[s].RootObjects;
            for (var i = 0; i < roots.Count; i++) Walk(roots[i], scratch);
        }
        scratch.Sort(Order);
        for (var i = 0; i < scratch.Count; i++) into.Add(scratch[i].Renderer);
        scratch.Clear();
    }

    private static void Walk(GameObject o, List<Entry> list)
    {
        if (!o.activeInHierarchy || o.IsDestroyed) return;
        var comps = o.ComponentList;
        for (var i = 0; i < comps.Count; i++)
        {
            if (comps[i] is SpriteRenderer r && r.enabled && !r.IsDestroyed && r.sprite != null)
                list.Add(new Entry(r, SortingLayer.GetLayerValueFromName(r.sortingLayerName), r.transform.position.Z, list.Count));
        }
        var children = o.transform.Children;
        for (var i = 0; i < children.Count; i++) Walk(children[i].gameObject, list);
    }

    private readonly record struct Entry(SpriteRenderer Renderer, int Layer, float Z, int Index);
}
