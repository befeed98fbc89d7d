/*
 * Turns a screen point into the graphics that can take a pointer hit there. RaycastAll gets the
 * draw canvases from UITree and walks them from the highest sorting order down, and Visit searches
 * each tree depth-first, so the results come out in order and need no sort. InheritsBlocking
 * supplies the starting state for canvases that are visited apart from their parents.
 */
namespace ChibiCircuit.Engine.UI;

/// <summary>Finds the interface elements under a screen point, topmost first.</summary>
internal static class UIRaycaster
{
    [ThreadStatic] private static List<Canvas>? _canvases;

    public static void RaycastAll(Vector2 point, List<RaycastResult> results)
    {
        results.Clear();
        var canvases = _canvases ??= new List<Canvas>();
        UITree.CollectDrawCanvases(canvases);
        var cam = Camera.main;
        // Elements of world-space canvases are tested in world units, so they need the point
        // mapped through the main camera; overlays are tested with the raw screen point.
        var w = cam.ScreenToWorldPoint(new Vector3(point, 0f));
        var worldPoint = new Vector2(w.X, w.Y);
        // Topmost first, the reverse of drawing order: higher sorting orders, and on a tie overlays before the
        // world-space canvases (which draw under them).
        var i = canvases.Count - 1;
        while (i >= 0)
        {
            var order = canvases[i].sortingOrder;
            // The list is sorted, so canvases of equal order are neighbours and first..i is one
            // tie group. With orders 0, 5, 5 the first round covers indexes 2 and 1, then i
            // becomes 0.
            var first = i;
            while (first > 0 && canvases[first - 1].sortingOrder == order) first--;
            for (var pass = 0; pass < 2; pass++)
            {
                var world = pass == 1;
                for (var k = i; k >= first; k--)
                {
                    var canvas = canvases[k];
                    if (canvas.IsWorldSpace != world || !UITree.TakesHits(canvas.rootCanvas)) continue;
                    var start = results.Count;
                    Visit(canvas.gameObject, world ? worldPoint : point, InheritsBlocking(canvas), order, results, isStart: true);
                    if (!world) continue;
                    // Visit stored the world point in these hits; put the screen point back so
                    // results from both kinds of canvas read alike.
                    for (var r = start; r < results.Count; r++)
                    {
                        var hit = results[r];
                        hit.screenPosition = point;
                        results[r] = hit;
                    }
                }
            }
            i = first - 1;
        }
        // The list lives as long as its thread, so it must not keep holding canvases between
        // calls.
        canvases.Clear();
    }

    /// <summary>Children first, last child first: the reverse of drawing order, so the topmost comes first.</summary>
    // A nested canvas drawn on its own still lets hits through where the groups above it do.
    private static bool InheritsBlocking(Canvas canvas)
    {
        if (!canvas.overrideSorting) return true;
        // Starts at the parent because Visit applies the groups on the canvas's own object. The
        // nearest enabled group that does not block settles it as false; one that blocks and
        // ignores its parents settles it as true, whatever lies further up.
        for (var t = canvas.transform.parent; t != null; t = t.parent)
        {
            var comps = t.gameObject.ComponentList;
            for (var i = 0; i < comps.Count; i++)
            {
                if (comps[i] is not CanvasGroup { enabled: true } g) continue;
                if (!g.blocksRaycasts) return false;
                if (g.ignoreParentGroups) return true;
            }
        }
        return true;
    }

    private static void Visit(GameObject o, Vector2 point, bool blocks, int order, List<RaycastResult> results, bool isStart = false)
    {
        if (!o.activeInHierarchy || o.IsDestroyed) return;
        if (!isStart && UITree.StartsOwnDrawList(o)) return; // hit at its own order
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
        // Outside a mask the whole subtree is skipped, so no clip rect has to be handed down as in
        // drawing.
        if (clips && rt != null && !rt.ContainsScreenPoint(point)) return;
        var children = o.transform.Children;
        for (var i = children.Count - 1; i >= 0; i--) Visit(children[i].gameObject, point, blocks, order, results);
        // Checked only after the children, so an object whose own graphic is disabled or not a
        // target can still have children that are hit.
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
