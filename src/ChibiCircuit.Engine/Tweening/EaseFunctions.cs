/*
 * Maps a progress x to an eased value through one switch in Evaluate, with the longer curves in
 * private helpers. Evaluate handles the ends first, so the helpers see only x strictly between 0
 * and 1 (or NaN, which passes both checks). In-out curves join two half-length pieces that meet at
 * 0.5. Back and elastic curves leave the range 0 to 1 on the way, so callers must accept such
 * results.
 */
using System.Runtime.CompilerServices;

namespace ChibiCircuit.Engine.Tweening;

/// <summary>
/// The easing curves as pure functions of x in [0, 1], chosen by a switch: no delegates, nothing allocated.
/// Every curve gives exactly 0 at x ≤ 0 and 1 at x ≥ 1.
/// </summary>
internal static class EaseFunctions
{
    private const float HalfPi = MathF.PI / 2f;
    private const float TwoPi = MathF.PI * 2f;
    private const float BackOvershoot = 1.70158f;
    private const float ElasticAmplitude = 1.70158f;
    private const float ElasticPeriod = 0.3f;
    private const float InOutElasticPeriod = 0.45f;

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static float Evaluate(Ease ease, float x)
    {
        // The end checks make the ends exact where a formula is not: OutElastic's expression at x
        // = 1 gives about 1.0017.
        if (x <= 0f) return 0f;
        if (x >= 1f) return 1f;
        switch (ease)
        {
            case Ease.Linear: return x;
            case Ease.InSine: return 1f - MathF.Cos(x * HalfPi);
            case Ease.OutSine: return MathF.Sin(x * HalfPi);
            case Ease.InOutSine: return -(MathF.Cos(MathF.PI * x) - 1f) / 2f;
            case Ease.InQuad: return x * x;
            case Ease.OutQuad: return -x * (x - 2f);
            case Ease.InOutQuad: return x < 0.5f ? 2f * x * x : -1f + (4f - 2f * x) * x;
            case Ease.InCubic: return x * x * x;
            case Ease.OutCubic: return OutCubic(x);
            // The second half rescales x to 0..1 and the result to 0.5..1: x = 0.75 gives
            // OutCubic(0.5) = 0.875, then 0.9375.
            case Ease.InOutCubic: return x < 0.5f ? 4f * x * x * x : (OutCubic(2f * x - 1f) + 1f) / 2f;
            // An in-bounce is the out-bounce turned round in both time and value.
            case Ease.InBounce: return 1f - OutBounce(1f - x);
            case Ease.OutBounce: return OutBounce(x);
            case Ease.InOutBounce: return x < 0.5f ? (1f - OutBounce(1f - 2f * x)) / 2f : OutBounce(2f * x - 1f) / 2f + 0.5f;
            case Ease.InElastic: return InElastic(x);
            case Ease.OutElastic: return OutElastic(x);
            case Ease.InOutElastic: return InOutElastic(x);
            // Negative until x passes about 0.63; x = 0.5 gives about -0.088.
            case Ease.InBack: return x * x * ((BackOvershoot + 1f) * x - BackOvershoot);
            case Ease.OutBack: return OutBack(x, BackOvershoot);
            case Ease.InOutBack: return InOutBack(x);
            // A value outside the enum gets the OutQuad curve instead of an exception.
            default: return -x * (x - 2f);
        }
    }

    private static float OutCubic(float x)
    {
        var y = x - 1f;
        return y * y * y + 1f;
    }

    private static float OutBounce(float x)
    {
        // k is d squared, so the first parabola reaches 1 at x = 1/d. Each later arc is centred
        // between its limits and lifted to touch 1 at both: at x = 2/d the second gives 0.25 +
        // 0.75. Changing one constant alone opens a jump.
        const float k = 7.5625f;
        const float d = 2.75f;
        if (x < 1f / d) return k * x * x;
        if (x < 2f / d)
        {
            x -= 1.5f / d;
            return k * x * x + 0.75f;
        }
        if (x < 2.5f / d)
        {
            x -= 2.25f / d;
            return k * x * x + 0.9375f;
        }
        x -= 2.625f / d;
        return k * x * x + 0.984375f;
    }

    /// <summary>
    /// Shifts the sine so that amplitude times sine is -1 at time zero, which makes OutElastic
    /// start at 0. The amplitude must be at least 1, or Asin returns NaN.
    /// </summary>
    private static float ElasticShift(float period) => period / TwoPi * MathF.Asin(1f / ElasticAmplitude);

    private static float OutElastic(float x) =>
        ElasticAmplitude * MathF.Pow(2f, -10f * x) * MathF.Sin((x - ElasticShift(ElasticPeriod)) * TwoPi / ElasticPeriod) + 1f;

    private static float InElastic(float x)
    {
        var y = x - 1f;
        return -(ElasticAmplitude * MathF.Pow(2f, 10f * y) * MathF.Sin((y - ElasticShift(ElasticPeriod)) * TwoPi / ElasticPeriod));
    }

    private static float InOutElastic(float x)
    {
        var s = ElasticShift(InOutElasticPeriod);
        // y runs from -1 to 1; at y = 0 both branches give 0.5.
        var y = 2f * x - 1f;
        if (y < 0f) return -0.5f * (ElasticAmplitude * MathF.Pow(2f, 10f * y) * MathF.Sin((y - s) * TwoPi / InOutElasticPeriod));
        return ElasticAmplitude * MathF.Pow(2f, -10f * y) * MathF.Sin((y - s) * TwoPi / InOutElasticPeriod) * 0.5f + 1f;
    }

    private static float OutBack(float x, float s)
    {
        var y = x - 1f;
        return y * y * ((s + 1f) * y + s) + 1f;
    }

    private static float InOutBack(float x)
    {
        // The larger overshoot applies to both halves, which still meet at 0.5 when y reaches 1.
        const float s = BackOvershoot * 1.525f;
        var y = 2f * x;
        if (y < 1f) return 0.5f * (y * y * ((s + 1f) * y - s));
        y -= 2f;
        return 0.5f * (y * y * ((s + 1f) * y + s) + 2f);
    }
}
