/*
 * Checks a slider's value rules, its change notifications, and the link between value, fill
 * rectangle and pointer. The sliders come from one helper that builds a small hierarchy of
 * background, fill area and fill. Tests that depend on layout or input step the world, because
 * queued pointer events are handled in a step.
 */
using System.Numerics;
using ChibiCircuit.Engine;
using ChibiCircuit.Engine.UI;

namespace ChibiCircuit.Engine.Tests.UI;

public class SliderTests
{
    /// <summary>
    /// The background covers x 100 to 500 and y 100 to 140 on screen; the expected fill and pointer
    /// values below follow from that.
    /// </summary>
    private static Slider MakeSlider(float min, float max, bool whole = false)
    {
        var canvas = UiBuilder.Canvas();
        var background = UiBuilder.Image("slider", canvas, 100, 100, 400, 40);
        var slider = background.gameObject.AddComponent<Slider>();
        var area = UiBuilder.Rect("fillArea", slider, Vector2.Zero, Vector2.Zero);
        // Anchors at both corners with zero size make the area match the background, so the fill
        // is measured against the full 400 units.
        area.anchorMin = Vector2.Zero;
        area.anchorMax = Vector2.One;
        var fill = UiBuilder.Rect("fill", area, Vector2.Zero, Vector2.Zero);
        fill.gameObject.AddComponent<Image>();
        slider.fillRect = fill;
        slider.minValue = min;
        slider.maxValue = max;
        slider.wholeNumbers = whole;
        return slider;
    }

    /// <summary>
    /// Whole numbers round a half upward here: 4.5 gives 5, where rounding to even would give 4.
    /// NaN falls back to the minimum.
    /// </summary>
    [Theory]
    [InlineData(0f, 10f, false, 5.5f, 5.5f)]
    [InlineData(0f, 10f, false, -3f, 0f)]
    [InlineData(0f, 10f, false, 12f, 10f)]
    [InlineData(0f, 10f, true, 4.5f, 5f)]
    [InlineData(0f, 10f, true, 4.4f, 4f)]
    [InlineData(2f, 4f, false, float.NaN, 2f)]
    public void Value_is_clamped_to_the_range_and_rounded_for_whole_numbers(float min, float max, bool whole, float input, float expected)
    {
        using var world = new TestWorld();
        var slider = MakeSlider(min, max, whole);
        slider.value = input;
        Assert.Equal(expected, slider.value);
    }

    [Fact]
    public void Changing_the_range_clamps_the_value_and_notifies()
    {
        using var world = new TestWorld();
        var slider = MakeSlider(0, 100);
        var seen = new List<float>();
        slider.onValueChanged.AddListener(seen.Add);
        slider.value = 80;
        slider.value = 80; // unchanged: no call
        // Lowering the maximum pulls 80 down to 50 and notifies, which is the second entry in the
        // list; the silent set to 10 adds none.
        slider.maxValue = 50;
        slider.SetValueWithoutNotify(10);

        Assert.Equal(new[] { 80f, 50f }, seen);
        Assert.Equal(10f, slider.value);
        Assert.Equal(0.2f, slider.normalizedValue, 4);
        slider.normalizedValue = 1.5f;
        Assert.Equal(50f, slider.value);
    }

    [Fact]
    public void The_fill_stretches_to_the_value_and_the_pointer_sets_it()
    {
        using var world = new TestWorld();
        var slider = MakeSlider(0, 1);
        world.Step();
        // A quarter of 400 gives a fill 100 wide, starting at the left edge.
        slider.value = 0.25f;
        UiBuilder.AssertRect(new Rect(100, 100, 100, 40), slider.fillRect!.GetScreenRect());

        world.Engine.Input.Press(new Vector2(400, 120)); // three quarters along
        world.Step();
        Assert.Equal(0.75f, slider.value, 3);
        world.Engine.Input.Release(new Vector2(400, 120));
        world.Step();
        // The drag ends at x 900, far past the right edge at 500, so the value stops at the
        // maximum.
        world.Drag(new Vector2(400, 120), new Vector2(900, 120));
        Assert.Equal(1f, slider.value);

        slider.interactable = false;
        // On an interactable slider this point would give 0.125, so an unchanged 1 shows that the
        // click was ignored.
        world.Click(new Vector2(150, 120));
        Assert.Equal(1f, slider.value);
    }
}
