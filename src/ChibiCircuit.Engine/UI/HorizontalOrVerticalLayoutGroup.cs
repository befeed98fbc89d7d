/*
 * Lays children out in two independent steps, one per axis, where axis 0 is x and 1 is y.
 * SetLayout runs LayAlong on the subclass's MainAxis, which hands out positions one after another,
 * then LayAcross on the other axis, where each child is placed on its own. GetPreferredSize
 * measures by the same control flags but moves nothing and leaves out flexible shares.
 */
namespace ChibiCircuit.Engine.UI;

/// <summary>
/// Places the children in a row (horizontal) or a column (vertical, top to bottom), <see cref="spacing"/>
/// apart. Controlling a child's size sets it to its preferred size (and, with force-expand, shares out the
/// spare space along the row or fills the cross axis); otherwise the child keeps its size. Spare space
/// left over goes before the children according to <see cref="LayoutGroup.childAlignment"/>.
/// </summary>
public abstract class HorizontalOrVerticalLayoutGroup : LayoutGroup
{
    public float spacing { get; set; }

    public bool childControlWidth { get; set; }

    public bool childControlHeight { get; set; }

    public bool childForceExpandWidth { get; set; } = true;

    public bool childForceExpandHeight { get; set; } = true;

    /// <summary>Lays the children out last first.</summary>
    public bool reverseArrangement { get; set; }

    private protected abstract int MainAxis { get; }

    private bool Controls(int axis) => axis == 0 ? childControlWidth : childControlHeight;

    private bool Expands(int axis) => axis == 0 ? childForceExpandWidth : childForceExpandHeight;

    internal override void SetLayout()
    {
        var children = CollectChildren();
        if (children.Count == 0) return;
        LayAlong(children, MainAxis);
        LayAcross(children, 1 - MainAxis);
    }

    /// <summary>
    /// Totals sizes and weights first, since each share depends on both sums, then places. Two
    /// controlled children of 100 in 400 with spacing 10 and force-expand leave 190 spare, so each
    /// slot is 195 and the second starts at 205.
    /// </summary>
    private void LayAlong(List<RectTransform> children, int axis)
    {
        var n = children.Count;
        var inner = InnerSize(axis);
        var control = Controls(axis);
        var expand = Expands(axis);
        var total = spacing * (n - 1);
        var flexTotal = 0f;
        for (var i = 0; i < n; i++)
        {
            total += control ? PreferredSize(children[i], axis) : Along(children[i].rect.size, axis);
            flexTotal += Flexible(children[i], axis, expand);
        }
        var spare = inner - total;
        var pos = PaddingStart(axis);
        // Alignment shifts the row only when no child takes the spare space. When the children
        // overflow, they start at the padding and run past the far end.
        if (spare > 0f && flexTotal <= 0f) pos += spare * AlignmentFraction(axis);
        for (var k = 0; k < n; k++)
        {
            var child = children[reverseArrangement ? n - 1 - k : k];
            var size = control ? PreferredSize(child, axis) : Along(child.rect.size, axis);
            var slot = size;
            if (spare > 0f && flexTotal > 0f) slot += spare * Flexible(child, axis, expand) / flexTotal;
            if (control)
            {
                SetChildAlongAxis(child, axis, pos, slot);
            }
            else
            {
                // An uncontrolled child keeps its size and is aligned inside its wider slot: size
                // 100 in a slot of 195 at fraction 0.5 moves by 47.5.
                var frac = AlignmentFraction(axis);
                SetChildAlongAxis(child, axis, pos + (slot - size) * frac, size);
            }
            pos += slot + spacing;
        }
    }

    private static float Flexible(RectTransform child, int axis, bool expand)
    {
        var f = FlexibleSize(child, axis);
        // Force-expand raises each weight to at least 1, so weights 0 and 3 become 1 and 3,
        // sharing the spare space a quarter to three quarters.
        return expand ? MathF.Max(f, 1f) : f;
    }

    private void LayAcross(List<RectTransform> children, int axis)
    {
        var inner = InnerSize(axis);
        var control = Controls(axis);
        var expand = Expands(axis);
        var frac = AlignmentFraction(axis);
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i];
            float size;
            if (control)
            {
                var fills = expand || FlexibleSize(child, axis) > 0f;
                // The minimum wins over the group's inner size: minimum 50 and preferred 120 give
                // 80 when inner is 80, but 50 when inner is 40.
                size = fills ? MathF.Max(inner, MinSize(child, axis)) : MathF.Max(MinSize(child, axis), MathF.Min(inner, PreferredSize(child, axis)));
            }
            else
            {
                size = Along(child.rect.size, axis);
            }
            SetChildAlongAxis(child, axis, PaddingStart(axis) + (inner - size) * frac, size);
        }
    }

    internal override Vector2 GetPreferredSize()
    {
        var children = CollectChildren();
        var main = MainAxis;
        var along = 0f;
        var across = 0f;
        for (var i = 0; i < children.Count; i++)
        {
            along += Controls(main) ? PreferredSize(children[i], main) : Along(children[i].rect.size, main);
            across = MathF.Max(across, Controls(1 - main) ? PreferredSize(children[i], 1 - main) : Along(children[i].rect.size, 1 - main));
        }
        // The guard keeps an empty group from subtracting one spacing.
        if (children.Count > 1) along += spacing * (children.Count - 1);
        along += main == 0 ? padding.horizontal : padding.vertical;
        across += main == 0 ? padding.vertical : padding.horizontal;
        // Turns along and across back into x and y order.
        return main == 0 ? new Vector2(along, across) : new Vector2(across, along);
    }
}
