namespace ChibiCircuit.Engine.UI;

/// <summary>
/// The layout pass: first every enabled <see cref="ContentSizeFitter"/>, children before parents, then
/// every enabled <see cref="LayoutGroup"/>, parents before children, over the active objects of a tree.
/// Each root canvas runs it on its tree every frame in its LateUpdate; a pass that changes nothing moves
/// nothing and allocates nothing.
/// </summary>
public static class LayoutRebuilder
{
    [ThreadStatic] private static List<Canvas>? _canvases;

    /// <summary>Lays out the tree under <paramref name="layoutRoot"/> now.</summary>
    public static void ForceRebuildLayoutImmediate(RectTransform layoutRoot)
    {
        if (layoutRoot.IsDestroyed) return;
        RebuildTree(layoutRoot);
    }

    /// <summary>Same as <see cref="ForceRebuildLayoutImmediate"/>: the engine has no deferred layout.</summary>
    public static void MarkLayoutForRebuild(RectTransform rect) => ForceRebuildLayoutImmediate(rect);

    internal static void RebuildTree(RectTransform root)
    {
        if (!root.gameObject.activeInHierarchy) return;
        Fit(root);
        Place(root);
    }

    internal static void RebuildAllCanvases()
    {
        var canvases = _canvases ??= new List<Canvas>();
        UITree.CollectRootCanvases(canvases);
        for (var i = 0; i < canvases.Count; i++)
        {
            canvases[i].DriveRect();
            RebuildTree(canvases[i].rectTransform);
        }
        canvases.Clear();
    }

    private static void Fit(Transform t)
    {
        if (!t.gameObject.activeInHierarchy) return;
        var children = t.Children;
        for (var i = 0; i < children.Count; i++) Fit(children[i]);
        var comps = t.gameObject.ComponentList;
        for (var i = 0; i < comps.Count; i++)
            if (comps[i] is ContentSizeFitter { enabled: true, IsDestroyed: false } f) Fit(f);
    }

    private static void Fit(ContentSizeFitter f)
    {
        try
        {
            f.Fit();
        }
        catch (Exception e)
        {
            Debug.LogError($"Fitting the size of '{f.gameObject.name}' failed: {e}");
        }
    }

    private static void Place(Transform t)
    {
        if (!t.gameObject.activeInHierarchy) return;
        var comps = t.gameObject.ComponentList;
        for (var i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not LayoutGroup { enabled: true, IsDestroyed: false } g) continue;
            try
            {
                g.SetLayout();
            }
            catch (Exception e)
            {
                Debug.LogError($"Laying out '{g.gameObject.name}' failed: {e}");
            }
        }
        var children = t.Children;
        for (var i = 0; i < children.Count; i++) Place(children[i]);
    }
}
