namespace ChibiCircuit.Engine.UI;

/// <summary>Finds the interface elements under a screen point, topmost first.</summary>
internal static class UIRaycaster
{
    [ThreadStatic] private static List<Canvas>? _canvases;

    public static void RaycastAll(Vector2 point, List<RaycastResult> results)
    {
        results.Clear();
        var canvases = _canvases ??= new List<Canvas>();
        UITree.CollectRootCanvases(canvases);
        // Overlays lie over the world, so they take hits first; world-space canvases then, in world units.
        for (var pass = 0; pass < 2; pass++)
        {
            var world = pass == 1;
            var p = point;
            if (world)
            {
                var cam = Camera.main;
                if (cam == null) break;
                var w = cam.ScreenToWorldPoint(new Vector3(point, 0f));
                p = new Vector2(w.X, w.Y);
            }
            for (var i = canvases.Count - 1; i >= 0; i--)
            {
                var canvas = canvases[i];
                if ((canvas.renderMode == Canvas.RenderMode.WorldSpace) != world || !UITree.TakesHits(canvas)) continue;
                var start = results.Count;
                Visit(canvas.gameObject, p, true, canvas.sortingOrder, results);
                if (!world) continue;
                for (var k = start; k < results.Count; k++)
                {
                    var r = results[k];
                    r.screenPosition = point;
                    results[k] = r;
                }
            }
        }
        canvases.Clear();
    }

    /// <summary>Children first, last child first: the reverse of drawing order, so the topmost comes first.</summary>
    private static void Visit(GameObject o, Vector2 point, bool blocks, int order, List<RaycastResult> results)
    {
        if (!o.activeInHierarchy || o.IsDestroyed) return;
        var comps = o.ComponentList;
        Graphic? graphic = null;
        var clips = false;
        for (var i = 0; i < comps.Count; i++)
        {
            switch (comps[i])
            {
                case CanvasGroup { enabled: true } g:
                    blocks = g.ignoreParentGroups ? g.blocksRaycasts : blocks && g.blocksRaycasts;
                    break;
                case Mask { enabled: true } or RectMask2D { enabled: true }:
                    clips = true;
                    break;
                case Graphic gr when graphic == null && !gr.IsDestroyed:
                    graphic = gr;
                    break;
            }
        }
        var rt = o.transform as RectTransform;
        if (clips && rt != null && !rt.ContainsScreenPoint(point)) return;
        var children = o.transform.Children;
        for (var i = children.Count - 1; i >= 0; i--) Visit(children[i].gameObject, point, blocks, order, results);
        if (graphic == null || rt == null || !blocks || !graphic.enabled || !graphic.raycastTarget) return;
        if (!rt.ContainsScreenPoint(point) || !graphic.IsRaycastLocationValid(point)) return;
        results.Add(new RaycastResult
        {
            gameObject = o,
            graphic = graphic,
            sortingOrder = order,
            index = results.Count,
            screenPosition = point,
        });
    }
}
