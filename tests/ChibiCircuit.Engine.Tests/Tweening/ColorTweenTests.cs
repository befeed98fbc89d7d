/*
 * Runs color and fade tweens on image and group components for half of their one-second length and
 * compares the result with the linear midpoint.
 */
using System.Numerics;
using ChibiCircuit.Engine.Tweening;
using static ChibiCircuit.Engine.Tests.Tweening.TweenAssert;

namespace ChibiCircuit.Engine.Tests.Tweening;

public class ColorTweenTests
{
    [Fact]
    public void DOColor_and_DOFade_animate_images_and_canvas_groups()
    {
        using var world = new TestWorld(0.125f);
        var go = new GameObject("ui");
        var image = go.AddComponent<FakeImage>();
        var label = go.AddComponent<FakeImage>();
        var group = go.AddComponent<FakeGroup>();
        image.color = new Color(1f, 1f, 1f, 1f);
        label.color = new Color(0.2f, 0.4f, 0.6f, 1f);
        image.DOColor(new Color(0f, 0.5f, 1f, 0f), 1f).SetEase(Ease.Linear);
        label.DOFade(0f, 1f).SetEase(Ease.Linear);
        group.DOFade(0.5f, 1f).SetEase(Ease.Linear);

        world.StepSeconds(0.5);

        // Halfway, red has gone from 1 to 0.5 on its way to 0, and green from 1 to 0.75 on its way
        // to 0.5.
        Near(0.5f, image.color.r);
        Near(0.75f, image.color.g);
        Near(0.5f, image.color.a);
        // Compared exactly: a fade may touch only alpha.
        Assert.Equal((0.2f, 0.4f, 0.6f), (label.color.r, label.color.g, label.color.b));
        Near(0.5f, label.color.a);
        Near(0.75f, group.alpha);
        // The target is the game object, not the component.
        Assert.Same(go, image.DOColor(Color.red, 1f).target);
    }
}
