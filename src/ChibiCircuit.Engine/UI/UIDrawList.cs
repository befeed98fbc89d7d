namespace ChibiCircuit.Engine.UI;

/// <summary>Collects the interface graphics to draw, back to front, for the renderer.</summary>
public static class UIDrawList
{
    [ThreadStatic] private static List<Canvas>? _canvases;

    /// <summary>
    /// Fills <paramref name="into"/> (cleared first) with the enabled graphics of active objects under the
    /// root canvases, back to front: canvases by sorting order, then hierarchy order (a parent before its
    /// children). A nested canvas that overrides sorting is listed at its own order instead of within its
    /// root's tree. Graphics whose canvas-group alpha is 0 and mask graphics hidden by
    /// <see cref="Mask.showMaskGraphic"/> are left out.
    /// </summary>
    public static void Collect(List<UIDrawItem> into) => Collect(into, false);

    /// <summary>As <see cref="Collect(List{UIDrawItem})"/>, for the world-space canvases (items in world units) or the overlays.</summary>
    public static void Collect(List<UIDrawItem> into, bool worldSpace)
    {
        into.Clear();
        var canvases = _canvases ??= new List<Canvas>();
        UITree.CollectDrawCanvases(canvases);
        for (var i = 0; i < canvases.Count; i++)
        {
            var canvas = canvases[i];
            if (canvas.IsWorldSpace != worldSpace) continue;
            var start = into.Count;
            var alpha = canvas.overrideSorting ? UITree.InheritedAlpha(canvas.gameObject) : 1f;
            Visit(canvas.gameObject, alpha, false, default, canvas.sortingOrder, into, isStart: true);
            if (!worldSpace) continue;
            for (var k = start; k < into.Count; k++) into[k] = into[k] with { WorldSpace = true };
        }
        canvases.Clear();
    }

    private static void Visit(GameObject o, float alpha, bool hasClip, Rect clip, int order, List<UIDrawItem> into, bool isStart = false)
    {
        if (!o.activeInHierarchy || o.IsDestroyed) return;
        if (!isStart && UITree.StartsOwnDrawList(o)) return; // drawn at its own order
        var comps = o.ComponentList;
        Graphic? graphic = null;
        var masks = false;
        var showGraphic = true;
        for (var i = 0; i < comps.Count; i++)
        {
            switch (comps[i])
            {
                case CanvasGroup { enabled: true } g:
                    alpha = g.ignoreParentGroups ? g.alpha : alpha * g.alpha;
                    break;
                case Mask { enabled: true } m:
                    masks = true;
                    showGraphic &= m.showMaskGraphic;
                    break;
                case RectMask2D { enabled: true }:
                    masks = true;
                    break;
                case Graphic gr when graphic == null && !gr.IsDestroyed:
                    graphic = gr;
                    break;
            }
        }
        var rt = o.transform as RectTransform;
        if (rt != null && graphic != null && graphic.enabled && showGraphic && alpha > 0f)
            into.Add(Describe(graphic, rt, alpha, hasClip, clip, order));
        if (masks && rt != null)
        {
            var r = rt.GetScreenRect();
            clip = hasClip ? Rect.Intersect(clip, r) : r;
            hasClip = true;
        }
        var children = o.transform.Children;
        for (var i = 0; i < children.Count; i++) Visit(children[i].gameObject, alpha, hasClip, clip, order, into);
    }

    private static UIDrawItem Describe(Graphic graphic, RectTransform rt, float alpha, bool hasClip, Rect clip, int order)
    {
        var local = rt.rect;
        var p = rt.position;
        var s = rt.lossyScale;
        var sx = MathF.Abs(s.X);
        var sy = MathF.Abs(s.Y);
        // A negative scale mirrors the rect about the pivot.
        var x = s.X < 0f ? p.X - local.xMax * sx : p.X + local.xMin * sx;
        var y = s.Y < 0f ? p.Y - local.yMax * sy : p.Y + local.yMin * sy;
        var rect = new Rect(x, y, local.width * sx, local.height * sy);
        var rotation = rt.IsRotatedChain() ? rt.eulerAngles.Z : 0f;
        return new UIDrawItem(graphic, rect, new Vector2(p.X, p.Y), rotation, s.X < 0f, s.Y < 0f, alpha, hasClip, clip, order);
    }
}
