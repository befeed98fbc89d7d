/*
 * Checks the flat list of draw items that UIDrawList.Collect makes from the live canvases: their
 * order, combined alpha, clip, rectangle, rotation and mirroring. Each test builds a hierarchy
 * with UiBuilder and collects without stepping the world. The nested canvas test also raycasts,
 * since what is drawn on top must also be what the pointer hits.
 */
using System.Numerics;
using ChibiCircuit.Engine;
using ChibiCircuit.Engine.UI;

namespace ChibiCircuit.Engine.Tests.UI;

public class UIDrawListTests
{
    private static List<UIDrawItem> Collect()
    {
        var items = new List<UIDrawItem>();
        UIDrawList.Collect(items);
        return items;
    }

    [Fact]
    public void Graphics_come_back_to_front_with_group_alpha_and_mask_clips()
    {
        using var world = new TestWorld();
        // The front canvas is created first, so the expected order can come from the sorting order
        // and not from creation.
        var front = UiBuilder.Canvas("front", 2);
        var back = UiBuilder.Canvas("back");
        UiBuilder.Image("overlay", front, 0, 0, 1080, 1920);
        var panel = UiBuilder.Image("panel", back, 100, 100, 200, 200);
        var group = panel.gameObject.AddComponent<CanvasGroup>();
        group.alpha = 0.5f;
        // The mask's own graphic is left out of the list, yet its rectangle still clips the
        // children.
        panel.gameObject.AddComponent<Mask>().showMaskGraphic = false;
        var inner = UiBuilder.Image("inner", panel, 150, 150, 100, 100);
        inner.gameObject.AddComponent<CanvasGroup>().alpha = 0.5f;
        // An inactive object and one with a group alpha of zero both produce no item.
        UiBuilder.Image("hidden", back, 0, 0, 10, 10).gameObject.SetActive(false);
        UiBuilder.Image("faded", back, 0, 0, 10, 10).gameObject.AddComponent<CanvasGroup>().alpha = 0f;

        var items = Collect();

        Assert.Equal(new[] { "inner", "overlay" }, items.Select(i => i.Graphic.name));
        var innerItem = items[0];
        // Group alphas multiply down the hierarchy: 0.5 times 0.5. The inner rectangle starts at
        // 250 because its offset of 150 counts from the panel's corner at 100.
        Assert.Equal(0.25f, innerItem.Alpha, 4);
        Assert.True(innerItem.HasClip);
        Assert.Equal(new Rect(100, 100, 200, 200), innerItem.ClipRect);
        Assert.Equal(new Rect(250, 250, 100, 100), innerItem.Rect);
        Assert.False(items[1].HasClip);
        Assert.Equal(2, items[1].SortingOrder);
    }

    [Fact]
    public void Rotated_and_mirrored_elements_keep_their_unrotated_rect_about_the_pivot()
    {
        using var world = new TestWorld();
        var canvas = UiBuilder.Canvas();
        // The pivot is the middle of the left edge and sits at the canvas centre, (540, 960).
        var rt = UiBuilder.Rect("wheel", canvas, Vector2.Zero, new Vector2(100, 40), pivot: new Vector2(0, 0.5f));
        rt.gameObject.AddComponent<Image>();
        rt.localEulerAngles = new Vector3(0, 0, 30);
        rt.localScale = new Vector3(-2, 1, 1);

        var item = Assert.Single(Collect());

        Assert.Equal(30f, item.Rotation, 3);
        Assert.True(item.FlipX);
        Assert.Equal(new Vector2(540, 960), item.Pivot);
        // The scale of -2 doubles the width to 200 and mirrors it to the left of the pivot, so x
        // runs from 340 to 540. Rotation is reported apart and doesn't widen the rectangle.
        UiBuilder.AssertRect(new Rect(340, 940, 200, 40), item.Rect);
    }

    [Fact]
    public void A_nested_canvas_that_overrides_sorting_is_drawn_and_hit_at_its_own_order()
    {
        using var world = new TestWorld();
        var board = UiBuilder.Canvas("board");
        var hud = UiBuilder.Canvas("hud", 10);
        UiBuilder.Image("bar", hud, 0, 0, 400, 400).raycastTarget = true;
        var tray = UiBuilder.Image("tray", board, 0, 0, 600, 600);
        tray.gameObject.AddComponent<CanvasGroup>().alpha = 0.5f;
        tray.gameObject.AddComponent<RectMask2D>();
        var piece = UiBuilder.Image("piece", tray, 100, 100, 700, 100);
        piece.raycastTarget = true;
        // Without overrideSorting the nested canvas keeps its place in the hierarchy, so the bar
        // at order 10 covers it and takes the hit at (150, 150).
        var lift = piece.gameObject.AddComponent<Canvas>();
        UiBuilder.Image("after", board, 0, 0, 10, 10);

        Assert.Equal(new[] { "tray", "piece", "after", "bar" }, Collect().Select(i => i.Graphic.name));
        Assert.Equal("bar", EventSystem.current.RaycastTopmost(new Vector2(150, 150)).gameObject?.name);

        lift.overrideSorting = true;
        lift.sortingOrder = 20;
        var items = Collect();

        Assert.Equal(new[] { "tray", "after", "bar", "piece" }, items.Select(i => i.Graphic.name));
        var lifted = items[^1];
        Assert.Equal(20, lifted.SortingOrder);
        Assert.Equal(0.5f, lifted.Alpha, 4);
        // Lifting the piece frees it from the tray's rectangular mask, but it still inherits the
        // tray's group alpha of 0.5.
        Assert.False(lifted.HasClip);
        Assert.Equal("piece", EventSystem.current.RaycastTopmost(new Vector2(150, 150)).gameObject?.name);
    }
}
