/*
 * Works out grid positions without keeping state between calls. SetLayout collects the children,
 * has Count turn their number into columns and rows, narrows those to the cells in use, and places
 * each child once per axis. GetPreferredSize relies on the same Count but only measures. With a
 * flexible constraint Count reads the group's current rect, so both answers depend on the size the
 * group has when called.
 */
namespace ChibiCircuit.Engine.UI;

/// <summary>
/// Places the active children in a grid of <see cref="cellSize"/> cells, <see cref="spacing"/> apart,
/// filling from <see cref="startCorner"/> along <see cref="startAxis"/>. The column (or row) count is
/// fixed by <see cref="constraint"/>, or, when flexible, as many as fit the width (height). Each child is
/// sized to the cell; the block of used cells sits by <see cref="LayoutGroup.childAlignment"/>.
/// </summary>
public sealed class GridLayoutGroup : LayoutGroup
{
    /// <summary>
    /// Written only through constraintCount, which keeps it at 1 or more, so Count can divide by
    /// it.
    /// </summary>
    private int _constraintCount = 2;

    public enum Corner
    {
        UpperLeft = 0,
        UpperRight = 1,
        LowerLeft = 2,
        LowerRight = 3,
    }

    public enum Axis
    {
        Horizontal = 0,
        Vertical = 1,
    }

    public enum Constraint
    {
        Flexible = 0,
        FixedColumnCount = 1,
        FixedRowCount = 2,
    }

    public Vector2 cellSize { get; set; } = new(100f, 100f);

    public Vector2 spacing { get; set; }

    public Corner startCorner { get; set; } = Corner.UpperLeft;

    public Axis startAxis { get; set; } = Axis.Horizontal;

    public Constraint constraint { get; set; } = Constraint.Flexible;

    /// <summary>Columns or rows for a fixed constraint; at least 1.</summary>
    public int constraintCount
    {
        get => _constraintCount;
        set => _constraintCount = Math.Max(1, value);
    }

    internal override void SetLayout()
    {
        var children = CollectChildren();
        var n = children.Count;
        if (n == 0) return;
        Count(n, out var cols, out var rows);
        // Children per line before wrapping. Count yields at least 1 for both numbers when n is at
        // least 1, so the divisions below are defined.
        var perLine = startAxis == Axis.Horizontal ? cols : rows;
        int usedCols, usedRows;
        if (startAxis == Axis.Horizontal)
        {
            usedCols = Math.Clamp(cols, 1, n);
            // Drops lines that stay empty, so alignment sees only the used block: 4 children with
            // 3 fixed rows give 2 columns, hence 2 used rows rather than 3.
            usedRows = Math.Clamp(rows, 1, (n + perLine - 1) / perLine);
        }
        else
        {
            usedRows = Math.Clamp(rows, 1, n);
            usedCols = Math.Clamp(cols, 1, (n + perLine - 1) / perLine);
        }
        var needW = usedCols * cellSize.X + (usedCols - 1) * spacing.X;
        var needH = usedRows * cellSize.Y + (usedRows - 1) * spacing.Y;
        var startX = padding.left + (InnerSize(0) - needW) * AlignmentFraction(0);
        var startY = padding.top + (InnerSize(1) - needH) * AlignmentFraction(1);
        var right = startCorner is Corner.UpperRight or Corner.LowerRight;
        var lower = startCorner is Corner.LowerLeft or Corner.LowerRight;
        for (var i = 0; i < n; i++)
        {
            int x, y;
            if (startAxis == Axis.Horizontal)
            {
                x = i % perLine;
                y = i / perLine;
            }
            else
            {
                x = i / perLine;
                y = i % perLine;
            }
            // Mirrors within the used block, not the full grid: with 3 used columns, x = 0 becomes
            // 2.
            if (right) x = usedCols - 1 - x;
            if (lower) y = usedRows - 1 - y;
            SetChildAlongAxis(children[i], 0, startX + (cellSize.X + spacing.X) * x, cellSize.X);
            SetChildAlongAxis(children[i], 1, startY + (cellSize.Y + spacing.Y) * y, cellSize.Y);
        }
    }

    private void Count(int n, out int cols, out int rows)
    {
        switch (constraint)
        {
            case Constraint.FixedColumnCount:
                cols = _constraintCount;
                // Integer division rounded up: 7 children in 3 columns give (7 + 2) / 3 = 3 rows.
                rows = (n + cols - 1) / cols;
                return;
            case Constraint.FixedRowCount:
                rows = _constraintCount;
                cols = (n + rows - 1) / rows;
                return;
        }
        if (startAxis == Axis.Horizontal)
        {
            cols = Fit(InnerSize(0), cellSize.X, spacing.X);
            rows = (n + cols - 1) / cols;
        }
        else
        {
            rows = Fit(InnerSize(1), cellSize.Y, spacing.Y);
            cols = (n + rows - 1) / rows;
        }
    }

    private static int Fit(float inner, float cell, float gap)
    {
        var step = cell + gap;
        if (step <= 0f) return 1;
        // A line has one gap fewer than cells, so one gap is added before dividing: 320 wide with
        // cells of 100 and gaps of 10 gives 330 / 110 = 3. The 0.001 keeps float error from losing
        // a cell that fits exactly.
        return Math.Max(1, (int)MathF.Floor((inner + gap + 0.001f) / step));
    }

    internal override Vector2 GetPreferredSize()
    {
        // An empty group is measured as if it had one child.
        var n = Math.Max(1, CollectChildren().Count);
        Count(n, out var cols, out var rows);
        return new Vector2(
            padding.horizontal + cols * cellSize.X + (cols - 1) * spacing.X,
            padding.vertical + rows * cellSize.Y + (rows - 1) * spacing.Y);
    }
}
