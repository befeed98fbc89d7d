namespace ChibiCircuit.Engine.UI;

/// <summary>
/// Sizes its own rect to what it holds: the preferred size of a layout group on the same object, else the
/// native size of an image, else the layout element's preferred size. Runs in the layout pass before the
/// groups place their children.
/// </summary>
public sealed class ContentSizeFitter : Behaviour
{
    public enum FitMode
    {
        Unconstrained,
        MinSize,
        PreferredSize,
    }

    public FitMode horizontalFit { get; set; } = FitMode.Unconstrained;

    public FitMode verticalFit { get; set; } = FitMode.Unconstrained;

    internal override void OnAdded() => RectTransformUtility.Ensure(gameObject);

    internal void Fit()
    {
        if (horizontalFit == FitMode.Unconstrained && verticalFit == FitMode.Unconstrained) return;
        var rt = RectTransformUtility.Ensure(gameObject);
        if (!TryContentSize(out var size)) return;
        if (horizontalFit != FitMode.Unconstrained) rt.SetSizeWithCurrentAnchors(RectTransform.Axis.Horizontal, size.X);
        if (verticalFit != FitMode.Unconstrained) rt.SetSizeWithCurrentAnchors(RectTransform.Axis.Vertical, size.Y);
    }

    private bool TryContentSize(out Vector2 size)
    {
        if (gameObject.GetComponent<LayoutGroup>() is { enabled: true } group)
        {
            size = group.GetPreferredSize();
            return true;
        }
        var current = RectTransformUtility.Ensure(gameObject).rect.size;
        if (gameObject.GetComponent<Image>() is { enabled: true, activeSprite: not null } image)
        {
            size = image.NativeSize;
            return true;
        }
        if (gameObject.GetComponent<LayoutElement>() is { enabled: true } e)
        {
            size = new Vector2(e.preferredWidth >= 0f ? e.preferredWidth : current.X, e.preferredHeight >= 0f ? e.preferredHeight : current.Y);
            return true;
        }
        size = current;
        return false;
    }
}
