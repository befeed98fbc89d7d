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
        SortByOrder(into);
    }

    /// <summary>
    /// Fills <paramref name="into"/> (cleared first) with the canvases that start a draw list: the enabled root
    /// canvases and the enabled nested canvases that override sorting, of active objects, in drawing order
    /// (sorting order, hierarchy order on a tie).
    /// </summary>
    public static void CollectDrawCanvases(List<Canvas> into)
    {
        into.Clear();
        var scenes = GameEngine.Current.Scenes.LoadedScenes;
        for (var s = 0; s < scenes.Count; s++)
        {
            var roots = scenes[s].RootObjects;
            for (var i = 0; i < roots.Count; i++) FindDrawCanvases(roots[i], false, into);
        }
        SortByOrder(into);
    }

    /// <summary>True when <paramref name="o"/> carries a nested canvas that is drawn on its own.</summary>
    public static bool StartsOwnDrawList(GameObject o)
    {
        var comps = o.ComponentList;
        for (var i = 0; i < comps.Count; i++)
            if (comps[i] is Canvas { overrideSorting: true, enabled: true, IsDestroyed: false }) return true;
        return false;
    }

    /// <summary>The product of the canvas-group alphas above <paramref name="o"/> (not its own), as a draw list inherits them.</summary>
    public static float InheritedAlpha(GameObject o)
    {
        var alpha = 1f;
        for (var t = o.transform.parent; t != null; t = t.parent)
        {
            var comps = t.gameObject.ComponentList;
            for (var i = 0; i < comps.Count; i++)
            {
                if (comps[i] is not CanvasGroup { enabled: true } g) continue;
                alpha *= g.alpha;
                if (g.ignoreParentGroups) return alpha;
            }
        }
        return alpha;
    }

    private static void FindDrawCanvases(GameObject o, bool insideCanvas, List<Canvas> into)
    {
        if (!o.activeInHierarchy || o.IsDestroyed) return;
        var comps = o.ComponentList;
        for (var i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not Canvas c || c.IsDestroyed) continue;
            if (!insideCanvas)
            {
                if (!c.enabled) return; // a disabled root canvas hides its whole tree
                into.Add(c);
            }
            else if (c.enabled && c.overrideSorting)
            {
                into.Add(c);
            }
            insideCanvas = true;
            break;
        }
        var children = o.transform.Children;
        for (var i = 0; i < children.Count; i++) FindDrawCanvases(children[i].gameObject, insideCanvas, into);
    }

    // Insertion sort: stable, no allocation, and there are only a few canvases.
    private static void SortByOrder(List<Canvas> into)
    {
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
