namespace ChibiCircuit.Engine.UI;

/// <summary>Walks the interface trees of the loaded scenes.</summary>
internal static class UITree
{
    /// <summary>
    /// Fills <paramref name="into"/> (cleared first) with the enabled root canvases of active objects in
    /// drawing order: by sorting order, hierarchy order on a tie (scenes in load order).
    /// </summary>
    public static void CollectRootCanvases(List<Canvas> into)
    {
        into.Clear();
        var scenes = GameEngine.Current.Scenes.LoadedScenes;
        for (var s = 0; s < scenes.Count; s++)
        {
            var roots = scenes[s].RootObjects;
            for (var i = 0; i < roots.Count; i++) FindCanvases(roots[i], into);
        }
        // Insertion sort: stable, no allocation, and there are only a few canvases.
        for (var i = 1; i < into.Count; i++)
        {
            var c = into[i];
            var j = i - 1;
            while (j >= 0 && into[j].sortingOrder > c.sortingOrder)
            {
                into[j + 1] = into[j];
                j--;
            }
            into[j + 1] = c;
        }
    }

    private static void FindCanvases(GameObject o, List<Canvas> into)
    {
        if (!o.activeInHierarchy || o.IsDestroyed) return;
        var comps = o.ComponentList;
        for (var i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not Canvas c || c.IsDestroyed) continue;
            if (c.enabled) into.Add(c);
            return; // a canvas owns its subtree, nested canvases included
        }
        var children = o.transform.Children;
        for (var i = 0; i < children.Count; i++) FindCanvases(children[i].gameObject, into);
    }

    /// <summary>True when the canvas takes pointer hits (no raycaster, or an enabled one).</summary>
    public static bool TakesHits(Canvas canvas) => canvas.gameObject.GetComponent<GraphicRaycaster>() is not { enabled: false };
}
