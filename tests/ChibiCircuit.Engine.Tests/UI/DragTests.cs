/*
 * Drives the drag events and the scroll view with simulated pointer moves. Setup places a
 * draggable item and a slot with an icon on one canvas, and the two private components write down
 * the events they receive in order. While dragged, the item stops blocking raycasts, so the
 * pointer sees what lies beneath it and the drop can reach the slot. The threshold test shows
 * where a click turns into a drag, and the last test builds its own scroll view and checks how far
 * the content may travel.
 */
using System.Numerics;
using ChibiCircuit.Engine;
using ChibiCircuit.Engine.UI;

namespace ChibiCircuit.Engine.Tests.UI;

public class DragTests
{
    /// <summary>Follows the pointer while dragged and lets hits through meanwhile, as the game's draggables do.</summary>
    private sealed class Draggable : MonoBehaviour, IBeginDragHandler, IDragHandler, IEndDragHandler, IPointerClickHandler
    {
        public List<string> Events { get; } = new();

        public void OnBeginDrag(PointerEventData e)
        {
            Events.Add($"begin {e.pointerPressRaycast.gameObject?.name}");
            // Without this the item, which moves along under the pointer, could be hit itself and
            // hide the drop target. The component needs a CanvasGroup on its own object, or this
            // line throws.
            GetComponent<CanvasGroup>()!.blocksRaycasts = false;
        }

        public void OnDrag(PointerEventData e)
        {
            Events.Add("drag");
            // The delta is in screen pixels and is added to the world position unscaled, since one
            // canvas unit matches one pixel here.
            transform.position += new Vector3(e.delta, 0);
        }

        public void OnEndDrag(PointerEventData e)
        {
            // With nothing under the pointer the name is null and the entry becomes "end over "
            // with a trailing space, which a test below relies on.
            Events.Add($"end over {e.pointerCurrentRaycast.gameObject?.name}");
            // Makes the item hittable again, so that it can be picked up a second time.
            GetComponent<CanvasGroup>()!.blocksRaycasts = true;
        }

        public void OnPointerClick(PointerEventData e) => Events.Add("click");
    }

    private sealed class DropTarget : MonoBehaviour, IDropHandler
    {
        public List<string> Drops { get; } = new();

        /// <summary>
        /// Records the dragged object's name, or "?" when the event carries no dragged object.
        /// </summary>
        public void OnDrop(PointerEventData e) => Drops.Add(e.pointerDrag?.name ?? "?");
    }

    private static (TestWorld, Draggable, DropTarget) Setup()
    {
        var world = new TestWorld();
        var canvas = UiBuilder.Canvas();
        var slot = UiBuilder.Image("slot", canvas, 500, 500, 200, 200);
        var target = slot.gameObject.AddComponent<DropTarget>();
        UiBuilder.Image("slotIcon", slot, 50, 50, 100, 100); // drops on the icon reach the slot upward
        var item = UiBuilder.Image("item", canvas, 100, 100, 100, 100);
        // Draggable looks this group up when a drag begins and ends, so it has to be on the same
        // object.
        item.gameObject.AddComponent<CanvasGroup>();
        var drag = item.gameObject.AddComponent<Draggable>();
        world.Step();
        return (world, drag, target);
    }

    [Fact]
    public void A_dragged_element_gets_begin_drag_end_and_the_target_under_the_pointer_the_drop()
    {
        var (world, item, target) = Setup();
        using var _w = world;

        world.Drag(new Vector2(150, 150), new Vector2(600, 600), steps: 5);

        Assert.Equal("begin item", item.Events[0]);
        // Five steps of 90 pixels each way give five drag events; the step that starts the drag
        // also counts as one.
        Assert.Equal(5, item.Events.Count(e => e == "drag"));
        Assert.Equal("end over slotIcon", item.Events[^1]);
        Assert.DoesNotContain("click", item.Events);
        Assert.Equal(new[] { "item" }, target.Drops);
        // The item went from 100 to 550, the full 450 the pointer travelled, so no movement is
        // lost to the threshold.
        UiBuilder.AssertRect(new Rect(550, 550, 100, 100), item.GetComponent<RectTransform>()!.GetScreenRect());
    }

    [Fact]
    public void A_drag_ending_over_nothing_drops_nowhere()
    {
        var (world, item, target) = Setup();
        using var _w = world;
        world.Drag(new Vector2(150, 150), new Vector2(900, 150));
        Assert.Equal("end over ", item.Events[^1]);
        Assert.Empty(target.Drops);
    }

    [Fact]
    public void Moving_less_than_the_threshold_is_a_click_not_a_drag()
    {
        var (world, item, target) = Setup();
        using var _w = world;
        EventSystem.current.pixelDragThreshold = 10;
        // Seven pixels is under the threshold of 10 set above, so not even a begin event is
        // recorded.
        world.Drag(new Vector2(150, 150), new Vector2(157, 150));
        Assert.Equal(new[] { "click" }, item.Events);
        Assert.Empty(target.Drops);
    }

    [Fact]
    public void Scroll_view_drags_its_content_within_bounds()
    {
        using var world = new TestWorld();
        var canvas = UiBuilder.Canvas();
        var view = UiBuilder.Image("view", canvas, 100, 100, 400, 500);
        var scroll = view.gameObject.AddComponent<ScrollRect>();
        scroll.horizontal = false;
        // Inertia would let the content glide on after the release and make the exact positions
        // below unreliable.
        scroll.inertia = false;
        var content = UiBuilder.Rect("content", view, Vector2.Zero, new Vector2(400, 1500), new Vector2(0, 1), new Vector2(0, 1));
        scroll.content = content;
        world.Step();
        // The content is 1500 high in a view of 500, leaving 1000 to scroll. Position 1 is the top
        // and 0 the bottom, so 300 scrolled gives 1 - 300 / 1000 = 0.7.
        Assert.Equal(1f, scroll.verticalNormalizedPosition, 3);

        world.Drag(new Vector2(300, 300), new Vector2(350, 600)); // up by 300; sideways ignored
        Assert.Equal(new Vector2(0, 300), content.anchoredPosition);
        Assert.Equal(0.7f, scroll.verticalNormalizedPosition, 3);

        // Moves up by 1200 from 300, which would reach 1500; the content stops at 1000, the end of
        // its range.
        world.Drag(new Vector2(300, 300), new Vector2(300, 1500)); // far past the end: clamped
        Assert.Equal(1000f, content.anchoredPosition.Y, 3);
        Assert.Equal(0f, scroll.verticalNormalizedPosition, 3);

        scroll.verticalNormalizedPosition = 0.5f;
        Assert.Equal(500f, content.anchoredPosition.Y, 3);
    }
}
