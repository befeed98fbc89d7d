/*
 * Checks how a button turns pointer input into clicks, from presses and releases given to the
 * engine's input to the calls its listeners get. Setup builds one world with a labelled button and
 * a list that grows by one "click" per invocation, so a test reads the list to learn what fired.
 * Input takes effect when the world steps, which is why the asserts follow a Step, a Click or a
 * Drag. The tests dispose the world they get from Setup, and the rest cover listener handling,
 * copying and the pressed and disabled tints.
 */
using System.Numerics;
using ChibiCircuit.Engine;
using ChibiCircuit.Engine.UI;

namespace ChibiCircuit.Engine.Tests.UI;

public class ButtonTests
{
    /// <summary>
    /// Lies on the button (100..300 both ways) but below its label, which spans 150..250 by
    /// 175..225, so this point hits the button itself.
    /// </summary>
    private static readonly Vector2 Inside = new(150, 150);

    /// <summary>
    /// The caller owns the returned world and must dispose it. The final Step lets the new objects
    /// go through one frame before any input arrives.
    /// </summary>
    private static (TestWorld World, Button Button, List<string> Clicks) Setup()
    {
        var world = new TestWorld();
        var canvas = UiBuilder.Canvas();
        var button = UiBuilder.Button("button", canvas, 100, 100, 200, 200);
        var label = UiBuilder.Rect("label", button, Vector2.Zero, new Vector2(100, 50));
        label.gameObject.AddComponent<Text>().text = "Go";
        var clicks = new List<string>();
        button.onClick.AddListener(() => clicks.Add("click"));
        world.Step();
        return (world, button, clicks);
    }

    [Fact]
    public void Press_and_release_on_the_button_clicks_once_even_through_its_label()
    {
        var (world, _, clicks) = Setup();
        // A deconstructed variable cannot be declared with using, so a second name holds the world
        // for disposal when the test ends.
        using var _w = world;
        world.Engine.Input.Press(Inside);
        world.Step();
        Assert.Empty(clicks); // a press alone is not a click
        world.Engine.Input.Release(Inside);
        world.Step();
        Assert.Single(clicks);

        world.Click(new Vector2(200, 200)); // on the label, a child of the button
        Assert.Equal(2, clicks.Count);
    }

    public static TheoryData<string> NoClick => new() { "notInteractable", "groupNotInteractable", "releasedOutside", "dragged", "disabled" };

    [Theory]
    [MemberData(nameof(NoClick))]
    public void No_click_when_the_button_cannot_take_it(string situation)
    {
        var (world, button, clicks) = Setup();
        using var _w = world;
        var release = Inside;
        // "dragged" has no case here because it needs a different gesture, chosen below; the other
        // situations only alter the button or the release point.
        switch (situation)
        {
            case "notInteractable": button.interactable = false; break;
            case "groupNotInteractable": button.gameObject.AddComponent<CanvasGroup>().interactable = false; break;
            case "disabled": button.enabled = false; break;
            case "releasedOutside": release = new Vector2(600, 600); break;
        }
        if (situation == "dragged")
        {
            // A scroll view around the button takes the drag; the button gets no click.
            button.transform.parent!.gameObject.AddComponent<ScrollRect>();
            world.Drag(Inside, Inside + new Vector2(0, 40));
        }
        else
        {
            // Press and release are both given before a single Step, so the whole gesture falls in
            // one frame. For "releasedOutside" the release at (600, 600) is well beyond the
            // button's 300 edge.
            world.Engine.Input.Press(Inside);
            world.Engine.Input.Release(release);
            world.Step();
        }
        Assert.Empty(clicks);
    }

    [Fact]
    public void A_small_wobble_under_the_drag_threshold_still_clicks()
    {
        var (world, button, clicks) = Setup();
        using var _w = world;
        button.transform.parent!.gameObject.AddComponent<ScrollRect>();
        // A move of (6, 6) is about 8.5 pixels long. The ScrollRect on the canvas is there to take
        // the drag if the threshold were passed, which would leave the list empty.
        world.Drag(Inside, Inside + new Vector2(6, 6), steps: 2);
        Assert.Single(clicks);
    }

    [Fact]
    public void A_copied_button_has_its_own_empty_click_event()
    {
        var (world, button, clicks) = Setup();
        using var _w = world;
        var copy = Component.Instantiate(button, button.transform.parent);
        var copyClicks = 0;
        copy.onClick.AddListener(() => copyClicks++);
        // Moves the copy off the first button, to 500..700, so that each click below can reach
        // just one of them.
        copy.GetComponent<RectTransform>()!.anchoredPosition = new Vector2(500, 500);
        world.Step();

        Assert.NotSame(button.onClick, copy.onClick);
        Assert.Equal(1, copy.onClick.ListenerCount);
        world.Click(new Vector2(550, 550));
        Assert.Equal(1, copyClicks);
        Assert.Empty(clicks);
        world.Click(Inside);
        Assert.Single(clicks);
        Assert.Equal(1, copyClicks);
    }

    [Fact]
    public void Listeners_can_be_removed_and_a_failing_one_does_not_stop_the_rest()
    {
        var (world, button, clicks) = Setup();
        using var _w = world;
        Action extra = () => clicks.Add("extra");
        // Sits between the "click" listener from Setup and extra, so extra is recorded only if the
        // calls go on after the exception.
        button.onClick.AddListener(() => throw new InvalidOperationException("boom"));
        button.onClick.AddListener(extra);
        world.Click(Inside);
        Assert.Equal(new[] { "click", "extra" }, clicks);
        Assert.Contains(world.Errors, e => e.Contains("boom"));

        button.onClick.RemoveListener(extra);
        world.Click(Inside);
        // Two entries from the first click plus one "click" now; the throwing listener is still
        // attached but adds nothing to the list.
        Assert.Equal(3, clicks.Count);
        button.onClick.RemoveAllListeners();
        world.Click(Inside);
        Assert.Equal(3, clicks.Count);
    }

    [Fact]
    public void The_button_shows_pressed_while_held_over_it()
    {
        var (world, button, _) = Setup();
        using var _w = world;
        world.Engine.Input.Press(Inside);
        world.Step();
        Assert.True(button.isPressed);
        Assert.Equal(button.pressedColor, button.StateTint);
        world.Engine.Input.Release(Inside);
        world.Step();
        Assert.False(button.isPressed);
        button.interactable = false;
        Assert.Equal(button.disabledColor, button.StateTint);
    }
}
