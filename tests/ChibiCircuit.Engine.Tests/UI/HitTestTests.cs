/*
 * Checks which interface elements a screen point hits and in what order, and what follows from
 * that for clicks and hovering. HitNames asks the current event system for all hits at a point and
 * returns their names from the top down. The early tests compare those lists for overlapping
 * images, sorted canvases and excluded elements without stepping the world. The later ones feed
 * pointer input and step, then look at the click count, the messages a collider heard, or the
 * enter and exit calls.
 */
using System.Numerics;
using ChibiCircuit.Engine;
using ChibiCircuit.Engine.UI;

namespace ChibiCircuit.Engine.Tests.UI;

public class HitTestTests
{
    /// <summary>
    /// Shared by the tests below, whose overlapping elements are laid out to cover (150, 150).
    /// </summary>
    private static readonly Vector2 Point = new(150, 150);

    /// <summary>
    /// Needs a live TestWorld, since it reads the static EventSystem.current. The order of the
    /// result is the order of the hits, topmost first.
    /// </summary>
    private static string[] HitNames(Vector2 at)
    {
        var results = new List<RaycastResult>();
        var data = new PointerEventData(EventSystem.current) { position = at };
        EventSystem.current.RaycastAll(data, results);
        return results.Select(r => r.gameObject!.name).ToArray();
    }

    [Fact]
    public void Later_in_the_hierarchy_is_on_top_and_children_above_parents()
    {
        using var world = new TestWorld();
        var canvas = UiBuilder.Canvas();
        var back = UiBuilder.Image("back", canvas, 100, 100, 200, 200);
        UiBuilder.Image("child", back, 0, 0, 100, 100);
        UiBuilder.Image("front", canvas, 120, 120, 50, 50);
        UiBuilder.Image("elsewhere", canvas, 500, 500, 50, 50);

        // front covers 120..170 and is a later sibling of back, so it comes before back and also
        // before back's child. elsewhere starts at 500 and is not in the list.
        Assert.Equal(new[] { "front", "child", "back" }, HitNames(Point));
        // The point is on the canvas but on no image, and a bare canvas gives no hit.
        Assert.Empty(HitNames(new Vector2(50, 50)));
    }

    [Fact]
    public void Higher_sorting_order_canvases_are_hit_first_whatever_their_place()
    {
        using var world = new TestWorld();
        // The canvas with the higher order is created first on purpose: if place in the hierarchy
        // decided, "below" would win.
        var top = UiBuilder.Canvas("top", sortingOrder: 5);
        var bottom = UiBuilder.Canvas("bottom");
        UiBuilder.Image("onTop", top, 100, 100, 100, 100);
        UiBuilder.Image("below", bottom, 100, 100, 100, 100);

        Assert.Equal(new[] { "onTop", "below" }, HitNames(Point));
    }

    public static TheoryData<string> Exclusions => new() { "inactive", "disabled", "notTarget", "groupPassesThrough", "maskedOut", "raycasterOff" };

    [Theory]
    [MemberData(nameof(Exclusions))]
    public void Elements_that_do_not_take_hits_let_the_one_below_be_hit(string exclusion)
    {
        using var world = new TestWorld();
        var canvas = UiBuilder.Canvas();
        // Sorting order 1 puts over in front of under, so under can be the sole hit only when the
        // exclusion works.
        var overlay = UiBuilder.Canvas("overlay", 1);
        UiBuilder.Image("under", canvas, 100, 100, 200, 200);
        // Has no graphic of its own and so adds no hit; it exists to carry the inactive state, the
        // group or the mask for over.
        var holder = UiBuilder.Rect("holder", overlay, new Vector2(100, 100), new Vector2(200, 200), Vector2.Zero, Vector2.Zero);
        var over = UiBuilder.Image("over", holder, 0, 0, 200, 200);
        switch (exclusion)
        {
            case "inactive": holder.gameObject.SetActive(false); break;
            case "disabled": over.enabled = false; break;
            case "notTarget": over.raycastTarget = false; break;
            case "groupPassesThrough": holder.gameObject.AddComponent<CanvasGroup>().blocksRaycasts = false; break;
            case "maskedOut":
                // over keeps its 200 by 200 size when the holder shrinks, so it still covers 150
                // and only the mask takes the point away from it.
                holder.sizeDelta = new Vector2(40, 40); // the mask covers 100..140 only
                holder.gameObject.AddComponent<RectMask2D>();
                break;
            case "raycasterOff": overlay.gameObject.AddComponent<GraphicRaycaster>().enabled = false; break;
        }

        Assert.Equal(new[] { "under" }, HitNames(Point));
    }

    [Fact]
    public void A_nested_group_that_ignores_its_parents_blocks_again()
    {
        using var world = new TestWorld();
        var canvas = UiBuilder.Canvas();
        var holder = UiBuilder.Rect("holder", canvas, new Vector2(100, 100), new Vector2(200, 200), Vector2.Zero, Vector2.Zero);
        holder.gameObject.AddComponent<CanvasGroup>().blocksRaycasts = false;
        var inner = UiBuilder.Image("inner", holder, 0, 0, 100, 100);
        var g = inner.gameObject.AddComponent<CanvasGroup>();
        // Cuts the inner group off from the holder's blocksRaycasts = false, so its own setting
        // decides and the image is hit.
        g.ignoreParentGroups = true;

        Assert.Equal(new[] { "inner" }, HitNames(Point));
        Assert.True(EventSystem.current.RaycastTopmost(Point).isValid);
    }

    [Fact]
    public void Interface_takes_the_press_before_world_colliders()
    {
        using var world = new TestWorld();
        var probe = new GameObject("box").AddComponent<MouseProbe>();
        probe.gameObject.AddComponent<BoxCollider>().size = new Vector3(20, 20, 1); // covers the whole view
        var canvas = UiBuilder.Canvas();
        var button = UiBuilder.Button("button", canvas, 100, 100, 200, 200);
        var clicks = 0;
        button.onClick.AddListener(() => clicks++);
        world.Step();

        world.Click(Point);
        Assert.Equal(1, clicks);
        // The collider covers this point too, so an empty list shows that the button kept the
        // press from it.
        Assert.Empty(probe.Calls);

        // Off the button, where the canvas is empty, the press falls through to the collider. The
        // exact list also shows that a click without movement sends no "drag".
        world.Click(new Vector2(700, 700));
        Assert.Equal(new[] { "down", "up" }, probe.Calls);
    }

    [Fact]
    public void Pointer_over_an_element_is_reported()
    {
        using var world = new TestWorld();
        var canvas = UiBuilder.Canvas();
        UiBuilder.Image("panel", canvas, 100, 100, 200, 200);
        world.Engine.Input.Move(Point);
        world.Step();
        Assert.True(EventSystem.current.IsPointerOverGameObject());
        world.Engine.Input.Move(new Vector2(900, 900));
        world.Step();
        Assert.False(EventSystem.current.IsPointerOverGameObject());
    }

    private sealed class HoverProbe : MonoBehaviour, IPointerEnterHandler, IPointerExitHandler
    {
        public List<string> Calls { get; } = new();

        public void OnPointerEnter(PointerEventData e) => Calls.Add("enter " + name);

        public void OnPointerExit(PointerEventData e) => Calls.Add("exit " + name);
    }

    [Fact]
    public void Enter_and_exit_follow_the_element_under_the_pointer_up_to_the_common_parent()
    {
        using var world = new TestWorld();
        var canvas = UiBuilder.Canvas();
        var panel = UiBuilder.Image("panel", canvas, 100, 100, 400, 200);
        var left = UiBuilder.Image("left", panel, 0, 0, 100, 100);
        // The panel's probe is at index 0 and the left image's at index 1. Each keeps its own
        // list, so the order between the two objects is not checked.
        var probes = new[] { panel.gameObject.AddComponent<HoverProbe>(), left.gameObject.AddComponent<HoverProbe>() };

        void MoveTo(float x, float y)
        {
            world.Engine.Input.Move(new Vector2(x, y));
            world.Step();
        }

        MoveTo(150, 150); // onto left, inside panel
        // Leaving left for its parent must exit left alone. The panel stays entered, so its list
        // gets neither an exit nor a second enter here.
        MoveTo(400, 150); // panel only
        MoveTo(900, 900); // off everything
        Assert.Equal(new[] { "enter panel", "exit panel" }, probes[0].Calls);
        Assert.Equal(new[] { "enter left", "exit left" }, probes[1].Calls);
    }
}
