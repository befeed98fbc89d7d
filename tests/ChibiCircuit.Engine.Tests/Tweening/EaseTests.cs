/*
 * Compares EaseFunctions.Evaluate with a second set of formulas, written here in double precision.
 * Samples pairs eases with points on the curve, Reference picks the formula, and the theory allows
 * a difference of 2e-5 for single-precision arithmetic. The end points are checked without
 * tolerance, and a last test runs real tweens to find the default ease. A new ease needs an entry
 * in both Samples and Reference to have its curve checked.
 */
using System.Numerics;
using ChibiCircuit.Engine.Tweening;
using static ChibiCircuit.Engine.Tests.Tweening.TweenAssert;

namespace ChibiCircuit.Engine.Tests.Tweening;

public class EaseTests
{
    // The curves as the timing rules write them, in double precision.
    private static double OutBounce(double x)
    {
        // Each piece is a parabola that meets its neighbour at height 1. For x = 0.5 the second
        // piece applies: 7.5625 * (0.5 - 0.5455)² + 0.75 = 0.765625.
        if (x < 1 / 2.75) return 7.5625 * x * x;
        if (x < 2 / 2.75) return 7.5625 * Math.Pow(x - 1.5 / 2.75, 2) + 0.75;
        if (x < 2.5 / 2.75) return 7.5625 * Math.Pow(x - 2.25 / 2.75, 2) + 0.9375;
        return 7.5625 * Math.Pow(x - 2.625 / 2.75, 2) + 0.984375;
    }

    private static double OutElastic(double x)
    {
        const double a = 1.70158, p = 0.3;
        if (x <= 0) return 0;
        // Without this the formula would end near 1.0017, because the oscillation has not fully
        // died out at x = 1.
        if (x >= 1) return 1;
        // This shift makes the sine equal -1/a at x = 0, so the curve starts at -1 + 1 = 0 without
        // a jump.
        var s = p / (2 * Math.PI) * Math.Asin(1 / a);
        return a * Math.Pow(2, -10 * x) * Math.Sin((x - s) * 2 * Math.PI / p) + 1;
    }

    private static double InElastic(double x)
    {
        const double a = 1.70158, p = 0.3;
        if (x <= 0) return 0;
        if (x >= 1) return 1;
        var s = p / (2 * Math.PI) * Math.Asin(1 / a);
        // At x = 1 the sine is -1/a, so the result reaches 1. This is not OutElastic mirrored: the
        // shift s keeps its sign, so 1 - OutElastic(1 - x) gives different values in between.
        return -(a * Math.Pow(2, 10 * (x - 1)) * Math.Sin((x - 1 - s) * 2 * Math.PI / p));
    }

    // Period 0.45 over the whole curve, as the usual in-out elastic.
    private static double InOutElastic(double x)
    {
        const double a = 1.70158, p = 0.45;
        if (x <= 0) return 0;
        if (x >= 1) return 1;
        var s = p / (2 * Math.PI) * Math.Asin(1 / a);
        // Maps the curve to -1..1. Both branches give 0.5 at y = 0, so the halves join.
        var y = 2 * x - 1;
        return y < 0
            ? -0.5 * a * Math.Pow(2, 10 * y) * Math.Sin((y - s) * 2 * Math.PI / p)
            : 0.5 * a * Math.Pow(2, -10 * y) * Math.Sin((y - s) * 2 * Math.PI / p) + 1;
    }

    /// <summary>
    /// Reaches 1 at x = 1 for any s, and dips below 0 while x is under s / (s + 1). A larger s
    /// therefore pulls back further, as the in-out form does with 1.70158 * 1.525.
    /// </summary>
    private static double InBack(double x, double s) => x * x * ((s + 1) * x - s);

    private static double Reference(Ease ease, double x) => ease switch
    {
        Ease.Linear => x,
        Ease.OutQuad => -x * (x - 2),
        Ease.InQuad => x * x,
        Ease.InOutQuad => x < 0.5 ? 2 * x * x : 1 - 2 * (1 - x) * (1 - x),
        Ease.InCubic => x * x * x,
        Ease.OutCubic => Math.Pow(x - 1, 3) + 1,
        Ease.InOutCubic => x < 0.5 ? 4 * x * x * x : 1 - 4 * Math.Pow(1 - x, 3),
        Ease.InSine => 1 - Math.Cos(Math.PI * x / 2),
        Ease.OutSine => Math.Sin(Math.PI * x / 2),
        Ease.InOutSine => -(Math.Cos(Math.PI * x) - 1) / 2,
        Ease.OutBounce => OutBounce(x),
        Ease.InBounce => 1 - OutBounce(1 - x),
        Ease.InOutBounce => x < 0.5 ? (1 - OutBounce(1 - 2 * x)) / 2 : (1 + OutBounce(2 * x - 1)) / 2,
        Ease.OutElastic => OutElastic(x),
        Ease.InElastic => InElastic(x),
        Ease.InOutElastic => InOutElastic(x),
        Ease.InBack => x * x * (2.70158 * x - 1.70158),
        Ease.OutBack => 1 - (1 - x) * (1 - x) * (2.70158 * (1 - x) - 1.70158),
        Ease.InOutBack => x < 0.5 ? InBack(2 * x, 1.70158 * 1.525) / 2 : 1 - InBack(2 - 2 * x, 1.70158 * 1.525) / 2,
        _ => throw new ArgumentOutOfRangeException(nameof(ease)),
    };

    // Samples include a point in each of the four bounce pieces (below 0.364, 0.727, 0.909, and above).
    public static TheoryData<Ease, float> Samples()
    {
        var data = new TheoryData<Ease, float>();
        Ease[] eases =
        [
            Ease.Linear, Ease.OutQuad, Ease.InQuad, Ease.InOutQuad, Ease.InCubic, Ease.OutCubic, Ease.InOutCubic,
            Ease.InSine, Ease.OutSine, Ease.InOutSine, Ease.OutBounce, Ease.InBounce, Ease.InOutBounce,
            Ease.OutElastic, Ease.InElastic, Ease.InOutElastic, Ease.InBack, Ease.OutBack, Ease.InOutBack,
        ];
        // The point 0.5 is where the in-out formulas switch halves; 0 and 1 exercise the early
        // returns of the elastic ones.
        foreach (var e in eases)
        foreach (var x in new[] { 0f, 0.1f, 0.3f, 0.5f, 0.6f, 0.8f, 0.95f, 1f })
            data.Add(e, x);
        return data;
    }

    [Theory]
    [MemberData(nameof(Samples))]
    public void Ease_follows_its_formula(Ease ease, float x) =>
        Near((float)Reference(ease, x), EaseFunctions.Evaluate(ease, x), 2e-5f);

    [Fact]
    public void Every_ease_starts_at_0_and_ends_at_1_exactly()
    {
        // Takes the eases from the enum rather than the list above, so a new one is covered here
        // at once.
        foreach (var ease in Enum.GetValues<Ease>())
        {
            Assert.Equal(0f, EaseFunctions.Evaluate(ease, 0f));
            Assert.Equal(1f, EaseFunctions.Evaluate(ease, 1f));
        }
    }

    [Fact]
    public void A_tween_uses_out_quad_unless_told_otherwise()
    {
        using var world = new TestWorld(0.125f);
        var plain = At(Vector3.Zero, "plain");
        var cubic = At(Vector3.Zero, "cubic");
        plain.DOMoveX(10f, 1f);
        cubic.DOMoveX(10f, 1f).SetEase(Ease.InCubic);

        // Four frames of 0.125 make half the duration. OutQuad gives 0.75 there, hence 7.5 of 10,
        // and InCubic gives 0.125, hence 1.25.
        world.Step(4);

        Near(7.5f, plain.position.X);
        Near(1.25f, cubic.position.X);
    }
}
