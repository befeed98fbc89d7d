namespace ChibiCircuit.Engine.UI;

/// <summary>
/// The root of an interface tree, drawn over the world as a screen-space overlay. A root canvas (one with
/// no canvas above it) drives its rect transform to cover the whole screen: 0..1080 × 0..1920, pivot in the
/// middle at (540, 960), scale factor 1. Canvases draw in order of <see cref="sortingOrder"/> (later in the
/// hierarchy on top on a tie); a canvas nested in another is part of that one. Each frame, in its
/// LateUpdate, a root canvas lays out its tree (see <see cref="LayoutRebuilder"/>); the renderer calls
/// <see cref="ForceUpdateCanvases"/> before drawing so changes made later in the frame show.
/// <para>A nested canvas with <see cref="overrideSorting"/> is drawn apart from its root's tree, at its own
/// <see cref="sortingOrder"/>, in its root's space (world or screen). Everything drawn, world sprites included,
/// follows one order: lower sorting orders first; on a tie world-space canvases, then world sprites, then
/// overlays.</para>
/// </summary>
public sealed class Canvas : MonoBehaviour
{
    /// <summary>How a canvas is shown.</summary>
    public enum RenderMode
    {
        /// <summary>Drawn over the world; its units are screen units.</summary>
        ScreenSpaceOverlay,

        /// <summary>Placed in the world like any object: its units are world units, seen through the main camera, drawn with the world.</summary>
        WorldSpace,
    }

    /// <summary>Drawing order among root canvases (and nested ones that override it); higher draws on top and takes pointer hits first.</summary>
    public int sortingOrder { get; set; }

    /// <summary>
    /// On a nested canvas: draw its subtree at its own <see cref="sortingOrder"/> instead of within its root's
    /// tree (a held piece lifted over everything, say). It keeps the alpha of the canvas groups above it but not
    /// their masks. No effect on a root canvas.
    /// </summary>
    public bool overrideSorting { get; set; }

    /// <summary>Screen-space overlay (default) or world space. A world-space canvas keeps the rect and place its scene gives it.</summary>
    public RenderMode renderMode { get; set; } = RenderMode.ScreenSpaceOverlay;

    /// <summary>True for a world-space canvas (its tree's positions are world units).</summary>
    public bool IsWorldSpace => rootCanvas.renderMode == RenderMode.WorldSpace;

    /// <summary>Canvas pixels per screen unit: always 1 (the screen is the reference canvas).</summary>
    public float scaleFactor => 1f;

    /// <summary>Pixels per unit sprites are sized by in <see cref="Image.SetNativeSize"/>.</summary>
    public float referencePixelsPerUnit => 100f;

    /// <summary>True when no canvas lies above this one.</summary>
    public bool isRootCanvas
    {
        get
        {
            for (var t = transform.parent; t != null; t = t.parent)
                if (t.gameObject.GetComponent<Canvas>() != null) return false;
            return true;
        }
    }

    /// <summary>The topmost canvas of this tree.</summary>
    public Canvas rootCanvas
    {
        get
        {
            var root = this;
            for (var t = transform.parent; t != null; t = t.parent)
                if (t.gameObject.GetComponent<Canvas>() is { } c) root = c;
            return root;
        }
    }

    /// <summary>The screen area of the canvas, in canvas pixels.</summary>
    public Rect pixelRect => new(0f, 0f, Screen.width, Screen.height);

    public RectTransform rectTransform => RectTransformUtility.Ensure(gameObject);

    /// <summary>Lays out every root canvas now (layout groups and size fitters).</summary>
    public static void ForceUpdateCanvases() => LayoutRebuilder.RebuildAllCanvases();

    internal override void OnAdded() => DriveRect();

    protected internal override void Awake() => DriveRect();

    protected internal override void LateUpdate()
    {
        if (!isRootCanvas) return;
        DriveRect();
        LayoutRebuilder.RebuildTree(rectTransform);
    }

    /// <summary>Keeps a root canvas's rect on the whole screen.</summary>
    internal void DriveRect()
    {
        if (!isRootCanvas || renderMode == RenderMode.WorldSpace) return;
        var rt = RectTransformUtility.Ensure(gameObject);
        rt.SetPlacement(Vector2.Zero, Vector2.Zero, new Vector2(0.5f, 0.5f), new Vector2(Screen.width, Screen.height), rt.anchoredPosition);
        var target = new Vector2(Screen.width * 0.5f, Screen.height * 0.5f);
        var p = rt.position;
        if (p.X != target.X || p.Y != target.Y) rt.position = new Vector3(target, p.Z);
    }
}
