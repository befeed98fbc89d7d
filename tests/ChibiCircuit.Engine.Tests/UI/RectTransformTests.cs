/*
 * Checks how anchors, pivot, anchored position and size delta become a rectangle on a 1080 by 1920
 * screen, and how these values hold up when an element is moved, resized, reparented or copied. No
 * test steps the world: each sets properties and reads the result at once, so a change must be
 * visible without a frame passing. Elements made by UiBuilder.Rect without anchors sit at their
 * parent's centre, and the expected numbers are worked out from there. Screen y grows upward from
 * the bottom edge.
 */
using System.Numerics;
using ChibiCircuit.Engine;
using ChibiCircuit.Engine.UI;

namespace ChibiCircuit.Engine.Tests.UI;

public class RectTransformTests
{
    [Fact]
    public void A_root_canvas_covers_the_whole_screen()
    {
        using var world = new TestWorld();
        var canvas = UiBuilder.Canvas();
        UiBuilder.AssertRect(new Rect(0, 0, 1080, 1920), canvas.rectTransform.GetScreenRect());
        // The root's position is its centre, half of 1080 and half of 1920.
        Assert.Equal(new Vector3(540, 960, 0), canvas.transform.position);
    }

    // anchorMin, anchorMax, pivot, anchoredPosition, sizeDelta → screen rect under the 1080 × 1920 canvas.
    [Theory]
    [InlineData(0f, 1f, 0f, 1f, 0f, 1f, 10f, -20f, 100f, 50f, 10f, 1850f, 100f, 50f)] // top-left corner
    [InlineData(0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0f, 0f, 200f, 100f, 440f, 910f, 200f, 100f)] // centre
    [InlineData(1f, 0f, 1f, 0f, 1f, 0f, -5f, 5f, 50f, 50f, 1025f, 5f, 50f, 50f)] // bottom-right, pivot there
    [InlineData(1f, 0f, 1f, 0f, 0f, 0f, 0f, 0f, 50f, 50f, 1080f, 0f, 50f, 50f)] // pivot bottom-left at the right edge
    [InlineData(0f, 0f, 1f, 1f, 0.5f, 0.5f, 0f, 0f, -20f, -40f, 10f, 20f, 1060f, 1880f)] // stretched, inset
    [InlineData(0f, 0f, 1f, 1f, 0f, 0f, 30f, 0f, -60f, 0f, 30f, 0f, 1020f, 1920f)] // stretched, pivot moves the rect
    [InlineData(0f, 1f, 1f, 1f, 0.5f, 1f, 0f, 0f, 0f, 300f, 0f, 1620f, 1080f, 300f)] // top bar stretched across
    public void Anchors_pivot_and_size_place_the_rect(
        float aminX, float aminY, float amaxX, float amaxY, float pivX, float pivY, float apX, float apY, float sdX, float sdY,
        float x, float y, float w, float h)
    {
        // The size is the anchor span plus sizeDelta, and the pivot point sits at the anchor
        // reference plus anchoredPosition. In the inset row the width is 1080 - 20 = 1060 and the
        // pivot is at 540, so the left edge is 540 - 530 = 10. In the top bar row the vertical
        // span is zero, so the height is 300 and the lower edge 1920 - 300 = 1620.
        using var world = new TestWorld();
        var canvas = UiBuilder.Canvas();
        var rt = (RectTransform)new GameObject("e", typeof(RectTransform)).transform;
        rt.SetParent(canvas.transform, false);
        rt.anchorMin = new Vector2(aminX, aminY);
        rt.anchorMax = new Vector2(amaxX, amaxY);
        rt.pivot = new Vector2(pivX, pivY);
        rt.sizeDelta = new Vector2(sdX, sdY);
        rt.anchoredPosition = new Vector2(apX, apY);
        UiBuilder.AssertRect(new Rect(x, y, w, h), rt.GetScreenRect());
        // The local size equals the screen size because nothing here is scaled or rotated.
        Assert.Equal(new Vector2(w, h), rt.rect.size);
    }

    [Fact]
    public void Nested_rects_measure_their_anchors_against_the_parent_rect()
    {
        using var world = new TestWorld();
        var canvas = UiBuilder.Canvas();
        // The centre is at (540, 1060), so the panel covers 340..740 by 960..1160; the two
        // children are measured from those edges.
        var panel = UiBuilder.Rect("panel", canvas, new Vector2(0, 100), new Vector2(400, 200));
        var corner = UiBuilder.Rect("corner", panel, new Vector2(-10, 10), new Vector2(40, 20), new Vector2(1, 0), new Vector2(1, 0));
        var fill = UiBuilder.Rect("fill", panel, Vector2.Zero, new Vector2(-20, -20));
        fill.anchorMin = Vector2.Zero;
        fill.anchorMax = Vector2.One;

        UiBuilder.AssertRect(new Rect(340, 960, 400, 200), panel.GetScreenRect());
        // Anchor and pivot are the panel's lower right corner (740, 960). The offset moves the
        // pivot to (730, 970), and the width of 40 extends left from there to 690.
        UiBuilder.AssertRect(new Rect(690, 970, 40, 20), corner.GetScreenRect());
        // Stretched anchors with a negative sizeDelta shrink the rect by 20 in all, which is 10 on
        // each side.
        UiBuilder.AssertRect(new Rect(350, 970, 380, 180), fill.GetScreenRect());
    }

    [Fact]
    public void Resizing_a_parent_keeps_the_childrens_anchored_values()
    {
        using var world = new TestWorld();
        var canvas = UiBuilder.Canvas();
        var panel = UiBuilder.Rect("panel", canvas, Vector2.Zero, new Vector2(400, 200));
        var topRight = UiBuilder.Rect("tr", panel, new Vector2(-10, -10), new Vector2(20, 20), Vector2.One, Vector2.One);
        var fill = UiBuilder.Rect("fill", panel, Vector2.Zero, Vector2.Zero);
        fill.anchorMin = Vector2.Zero;
        fill.anchorMax = Vector2.One;
        var grandChild = UiBuilder.Rect("gc", fill, Vector2.Zero, new Vector2(10, 10), Vector2.Zero, Vector2.Zero);

        panel.sizeDelta = new Vector2(600, 400);
        // Changing the pivot keeps anchoredPosition at zero, so the rect itself moves: its lower
        // left corner is now at (540, 960), and it reaches to (1140, 1360).
        panel.pivot = new Vector2(0, 0);

        Assert.Equal(new Vector2(-10, -10), topRight.anchoredPosition);
        // The 30 is the offset of 10 from the corner plus the child's own size of 20.
        UiBuilder.AssertRect(new Rect(540 + 600 - 30, 960 + 400 - 30, 20, 20), topRight.GetScreenRect());
        UiBuilder.AssertRect(new Rect(540, 960, 600, 400), fill.GetScreenRect());
        // Two levels below the panel, this shows that the change also passes through the stretched
        // fill.
        UiBuilder.AssertRect(new Rect(540, 960, 10, 10), grandChild.GetScreenRect());
    }

    [Fact]
    public void Moving_through_the_transform_changes_the_anchored_position()
    {
        using var world = new TestWorld();
        var canvas = UiBuilder.Canvas();
        var e = UiBuilder.Rect("e", canvas, Vector2.Zero, new Vector2(100, 100), new Vector2(0, 1), new Vector2(0, 1));

        e.position = new Vector3(100, 1700, 0);

        // The position is that of the pivot, here the top left corner. Measured from the anchor at
        // (0, 1920), y is 1700 - 1920 = -220.
        Assert.Equal(new Vector2(100, -220), e.anchoredPosition);
        UiBuilder.AssertRect(new Rect(100, 1600, 100, 100), e.GetScreenRect());
        e.sizeDelta = new Vector2(50, 50); // a later rect change must not undo the move
        Assert.Equal(new Vector3(100, 1700, 0), e.position);
    }

    [Fact]
    public void Parenting_keeps_the_anchored_values_unless_the_world_position_is_kept()
    {
        using var world = new TestWorld();
        var canvas = UiBuilder.Canvas();
        var a = UiBuilder.Rect("a", canvas, new Vector2(-200, 0), new Vector2(200, 200));
        var b = UiBuilder.Rect("b", canvas, new Vector2(200, 0), new Vector2(200, 200));
        var kept = UiBuilder.Rect("kept", a, new Vector2(10, 10), new Vector2(20, 20), Vector2.Zero, Vector2.Zero);
        var stays = UiBuilder.Rect("stays", a, new Vector2(10, 10), new Vector2(20, 20), Vector2.Zero, Vector2.Zero);
        // Lies at (250, 870): the lower left corner of a is (240, 860), plus the offset of 10 each
        // way.
        var worldBefore = stays.position;

        kept.SetParent(b, false);
        stays.SetParent(b, true);

        Assert.Equal(new Vector2(10, 10), kept.anchoredPosition);
        // The same offset of 10 is now measured from b's lower left corner at (640, 860).
        UiBuilder.AssertRect(new Rect(640 + 10, 860 + 10, 20, 20), kept.GetScreenRect());
        Assert.Equal(worldBefore, stays.position);
        // Keeping the world position means a new offset instead: 250 - 640 = -390 across, and
        // still 870 - 860 = 10 up.
        Assert.Equal(new Vector2(-390, 10), stays.anchoredPosition);
    }

    [Fact]
    public void A_copy_placed_under_another_parent_keeps_its_anchored_values()
    {
        using var world = new TestWorld();
        var canvas = UiBuilder.Canvas();
        var small = UiBuilder.Rect("small", canvas, new Vector2(-300, 0), new Vector2(100, 100));
        var big = UiBuilder.Rect("big", canvas, new Vector2(200, 0), new Vector2(500, 300));
        var template = UiBuilder.Rect("cell", small, new Vector2(5, -5), new Vector2(30, 30), new Vector2(0, 1), new Vector2(0, 1));
        var label = UiBuilder.Rect("label", template, Vector2.Zero, Vector2.Zero);
        label.anchorMin = Vector2.Zero;
        label.anchorMax = Vector2.One;

        // The parent differs from the template's in both size and place, so a copy that kept its
        // world position would fail the checks below.
        var copy = (RectTransform)Component.Instantiate(template.gameObject, big).transform;

        Assert.Equal(new Vector2(5, -5), copy.anchoredPosition);
        // big covers 490..990 by 810..1110. The copy hangs from its top left corner, 5 in and 5
        // down, with a height of 30.
        UiBuilder.AssertRect(new Rect(490 + 5, 810 + 300 - 5 - 30, 30, 30), copy.GetScreenRect());
        // The label is stretched with no size of its own, so it has to fill the copied cell just
        // as it filled the template.
        UiBuilder.AssertRect(copy.GetScreenRect(), ((RectTransform)copy.GetChild(0)).GetScreenRect());
    }

    [Fact]
    public void Offsets_and_sizing_with_current_anchors()
    {
        using var world = new TestWorld();
        var canvas = UiBuilder.Canvas();
        var e = UiBuilder.Rect("e", canvas, Vector2.Zero, Vector2.Zero);
        e.anchorMin = Vector2.Zero;
        e.anchorMax = Vector2.One;

        // offsetMin is the lower left corner measured from anchorMin, and offsetMax the upper
        // right measured from anchorMax. The rect therefore runs from (10, 20) to (1050, 1880).
        e.offsetMin = new Vector2(10, 20);
        e.offsetMax = new Vector2(-30, -40);
        UiBuilder.AssertRect(new Rect(10, 20, 1040, 1860), e.GetScreenRect());
        Assert.Equal(new Vector2(10, 20), e.offsetMin);
        Assert.Equal(new Vector2(-30, -40), e.offsetMax);

        e.SetSizeWithCurrentAnchors(RectTransform.Axis.Horizontal, 500);
        Assert.Equal(500f, e.rect.width, 3);
        // The anchors still span the full 1080, so a width of 500 needs a sizeDelta of 500 - 1080
        // = -580.
        Assert.Equal(-580f, e.sizeDelta.X, 3);
    }

    [Fact]
    public void Scale_and_rotation_reach_the_screen_rect_and_the_corners()
    {
        using var world = new TestWorld();
        var canvas = UiBuilder.Canvas();
        var e = UiBuilder.Rect("e", canvas, Vector2.Zero, new Vector2(100, 50));
        e.localScale = new Vector3(2, 2, 1);
        // Scaling works about the pivot in the centre, so the rect grows by the same amount on
        // opposite sides: 540 - 100 = 440 and 960 - 50 = 910.
        UiBuilder.AssertRect(new Rect(440, 910, 200, 100), e.GetScreenRect());

        var corners = new Vector3[4];
        e.GetWorldCorners(corners);
        // The corners run clockwise from the lower left: lower left, upper left, upper right,
        // lower right.
        Assert.Equal(new Vector3(440, 910, 0), corners[0]);
        Assert.Equal(new Vector3(440, 1010, 0), corners[1]);
        Assert.Equal(new Vector3(640, 1010, 0), corners[2]);
        Assert.Equal(new Vector3(640, 910, 0), corners[3]);

        e.localScale = Vector3.One;
        e.localEulerAngles = new Vector3(0, 0, 90);
        // A quarter turn swaps width and height around the centre (540, 960). The wider tolerance
        // allows for rounding in the rotation.
        UiBuilder.AssertRect(new Rect(515, 910, 50, 100), e.GetScreenRect(), 0.05f);
        // Without the rotation the upper edge would be at 985, so this point is inside only
        // because the element is turned.
        Assert.True(e.ContainsScreenPoint(new Vector2(540, 1000)));
        Assert.False(e.ContainsScreenPoint(new Vector2(600, 960)));
    }

    [Fact]
    public void Adding_a_graphic_to_a_plain_object_gives_it_a_rect_transform()
    {
        using var world = new TestWorld();
        var go = new GameObject("plain");
        go.transform.localPosition = new Vector3(3, 4, 0);
        var image = go.AddComponent<Image>();
        // The transform is read from the object again, because adding the image changed its type.
        // The local position set before has to carry over.
        Assert.IsType<RectTransform>(go.transform);
        Assert.Same(go.transform, image.rectTransform);
        Assert.Equal(new Vector3(3, 4, 0), go.transform.localPosition);
    }
}
