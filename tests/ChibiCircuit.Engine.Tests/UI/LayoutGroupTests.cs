/*
 * Checks where the vertical, horizontal and grid groups put their children, and how a size fitter
 * grows its own rect around them. Most tests hang a group on the same 400 by 600 panel, fill it
 * through Children, step the world once so that layout runs, and compare screen rects. Since y
 * grows upward, the panel's top edge is at 700 and rows go down from there. One test changes
 * settings afterwards and rebuilds at once instead of stepping.
 */
using System.Numerics;
using ChibiCircuit.Engine;
using ChibiCircuit.Engine.UI;

namespace ChibiCircuit.Engine.Tests.UI;

public class LayoutGroupTests
{
    /// <summary>A 400 × 600 panel whose bottom-left corner is at the screen point (100, 100).</summary>
    private static RectTransform Panel(Canvas canvas) =>
        UiBuilder.Rect("panel", canvas, new Vector2(100, 100), new Vector2(400, 600), Vector2.Zero, Vector2.Zero);

    /// <summary>
    /// Starts the children at (999, 999), far from where a group would put them, so a layout that
    /// did not run cannot pass by chance. They are named c0, c1 and so on, in sibling order.
    /// </summary>
    private static RectTransform[] Children(RectTransform parent, int count, Vector2 size)
    {
        var list = new RectTransform[count];
        for (var i = 0; i < count; i++) list[i] = UiBuilder.Rect("c" + i, parent, new Vector2(999, 999), size);
        return list;
    }

    [Fact]
    public void Vertical_group_stacks_only_active_children_from_the_top()
    {
        using var world = new TestWorld();
        var canvas = UiBuilder.Canvas();
        var panel = Panel(canvas);
        var group = panel.gameObject.AddComponent<VerticalLayoutGroup>();
        group.spacing = 10;
        // The arguments are left, right, top and bottom: 20 from the left gives x = 120, and 30
        // from the top puts the first child's upper edge at 670.
        group.padding = new RectOffset(20, 0, 30, 0);
        group.childForceExpandHeight = false;
        group.childForceExpandWidth = false;
        var c = Children(panel, 3, new Vector2(100, 50));
        c[1].gameObject.SetActive(false);

        world.Step();

        UiBuilder.AssertRect(new Rect(120, 700 - 30 - 50, 100, 50), c[0].GetScreenRect());
        // c[2] follows c[0] directly with a single spacing of 10, giving y = 560; the inactive
        // c[1] leaves no gap.
        UiBuilder.AssertRect(new Rect(120, 700 - 30 - 50 - 10 - 50, 100, 50), c[2].GetScreenRect());

        c[1].gameObject.SetActive(true);
        world.Step();
        // Once active again, c[1] takes the place at 560 that c[2] held, and c[2] moves down by 50
        // + 10 to 500.
        UiBuilder.AssertRect(new Rect(120, 560, 100, 50), c[1].GetScreenRect());
        UiBuilder.AssertRect(new Rect(120, 500, 100, 50), c[2].GetScreenRect());
    }

    [Fact]
    public void Horizontal_group_aligns_the_row_and_controls_sizes_when_asked()
    {
        using var world = new TestWorld();
        var canvas = UiBuilder.Canvas();
        var panel = Panel(canvas);
        var group = panel.gameObject.AddComponent<HorizontalLayoutGroup>();
        group.spacing = 20;
        group.childAlignment = TextAnchor.MiddleCenter;
        group.childForceExpandWidth = false;
        group.childForceExpandHeight = false;
        var c = Children(panel, 2, new Vector2(100, 80));

        world.Step();
        // Row of 220 centred in 400; each child centred vertically in 600.
        UiBuilder.AssertRect(new Rect(100 + 90, 100 + 260, 100, 80), c[0].GetScreenRect());
        // The offset of 210 is the 90 of free space on the left, plus a width of 100 and the
        // spacing of 20.
        UiBuilder.AssertRect(new Rect(100 + 210, 100 + 260, 100, 80), c[1].GetScreenRect());

        group.childControlWidth = true;
        group.childControlHeight = true;
        group.childForceExpandWidth = true;
        group.childForceExpandHeight = true;
        // Applies the new settings right away, without a Step. The width left after the spacing is
        // shared, (400 - 20) / 2 = 190, so the second child starts at 100 + 190 + 20 = 310, and
        // both take the full height of 600.
        LayoutRebuilder.ForceRebuildLayoutImmediate(panel);
        UiBuilder.AssertRect(new Rect(100, 100, 190, 600), c[0].GetScreenRect());
        UiBuilder.AssertRect(new Rect(310, 100, 190, 600), c[1].GetScreenRect());
    }

    [Fact]
    public void Ignored_children_keep_their_place()
    {
        using var world = new TestWorld();
        var canvas = UiBuilder.Canvas();
        var panel = Panel(canvas);
        panel.gameObject.AddComponent<HorizontalLayoutGroup>().childForceExpandWidth = false;
        var c = Children(panel, 2, new Vector2(50, 50));
        c[0].gameObject.AddComponent<LayoutElement>().ignoreLayout = true;
        // Read before the Step, so it holds the place the child had before any layout ran.
        var before = c[0].GetScreenRect();

        world.Step();

        Assert.Equal(before, c[0].GetScreenRect());
        // c[1] starts at the panel's left edge as if it were the first child; had c[0] been
        // counted, it would start at 150.
        Assert.Equal(100f, c[1].GetScreenRect().x);
    }

    [Theory]
    [InlineData(GridLayoutGroup.Corner.UpperLeft, 0, 0)]
    [InlineData(GridLayoutGroup.Corner.UpperRight, 2, 0)]
    [InlineData(GridLayoutGroup.Corner.LowerLeft, 0, 1)]
    public void Grid_with_a_fixed_column_count_fills_rows_from_the_start_corner(GridLayoutGroup.Corner corner, int firstCol, int firstRow)
    {
        using var world = new TestWorld();
        var canvas = UiBuilder.Canvas();
        var panel = Panel(canvas);
        var grid = panel.gameObject.AddComponent<GridLayoutGroup>();
        grid.cellSize = new Vector2(100, 100);
        grid.spacing = new Vector2(10, 20);
        grid.constraint = GridLayoutGroup.Constraint.FixedColumnCount;
        grid.constraintCount = 3;
        grid.startCorner = corner;
        var c = Children(panel, 6, new Vector2(10, 10));
        c[3].gameObject.SetActive(false); // five placed: rows of 3 and 2

        world.Step();

        // Cells repeat every 100 + 10 across and 100 + 20 down. The block stays at the panel's top
        // left: from the upper right, the first cell is column 2 at x = 320, not at the panel's
        // right edge.
        Rect Cell(int col, int row) => new(100 + col * 110, 700 - 100 - row * 120, 100, 100);
        UiBuilder.AssertRect(Cell(firstCol, firstRow), c[0].GetScreenRect());
        // From the right corner the columns are filled leftward, so the second child is one column
        // lower.
        var step = corner == GridLayoutGroup.Corner.UpperRight ? -1 : 1;
        UiBuilder.AssertRect(Cell(firstCol + step, firstRow), c[1].GetScreenRect());
        // The fourth active child (c[4]) starts the second row.
        UiBuilder.AssertRect(Cell(firstCol, 1 - firstRow), c[4].GetScreenRect());
    }

    [Fact]
    public void Flexible_grid_fits_as_many_columns_as_the_width_allows()
    {
        using var world = new TestWorld();
        var canvas = UiBuilder.Canvas();
        var panel = Panel(canvas);
        var grid = panel.gameObject.AddComponent<GridLayoutGroup>();
        grid.cellSize = new Vector2(120, 100);
        var c = Children(panel, 4, new Vector2(10, 10));

        world.Step();

        // A fourth column would need 480, so c[3] has to wrap to the left edge of the next row,
        // 100 lower.
        Assert.Equal(c[0].GetScreenRect().y, c[2].GetScreenRect().y); // 3 columns of 120 fit in 400
        Assert.Equal(100f, c[3].GetScreenRect().x);
        Assert.Equal(c[0].GetScreenRect().y - 100, c[3].GetScreenRect().y);
    }

    [Fact]
    public void Size_fitter_grows_a_scroll_content_to_its_column()
    {
        using var world = new TestWorld();
        var canvas = UiBuilder.Canvas();
        // Anchor and pivot are both at the top centre, so the rect hangs from the screen's top
        // edge and grows downward from its height of 0.
        var content = UiBuilder.Rect("content", canvas, Vector2.Zero, new Vector2(300, 0), new Vector2(0.5f, 1), new Vector2(0.5f, 1));
        var group = content.gameObject.AddComponent<VerticalLayoutGroup>();
        group.spacing = 5;
        group.padding = new RectOffset(0, 0, 10, 10);
        group.childForceExpandHeight = false;
        content.gameObject.AddComponent<ContentSizeFitter>().verticalFit = ContentSizeFitter.FitMode.PreferredSize;
        var c = Children(content, 4, new Vector2(300, 100));

        world.Step();

        // Top padding, four children, three gaps and bottom padding add up to 435.
        Assert.Equal(10 + 4 * 100 + 3 * 5 + 10, content.rect.height, 3);
        // The width stays 300 and is centred on 540, hence x = 390. The last child's lower edge is
        // 1920 - 10 - 400 - 15 = 1495, which leaves out the bottom padding.
        UiBuilder.AssertRect(new Rect(390, 1920 - 10 - 100 * 4 - 15, 300, 100), c[3].GetScreenRect());
    }
}
