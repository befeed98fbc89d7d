/*
 * Holds an immutable colour whose adjusting methods return a new value. Lerp, Lighter and Darker
 * mix the channels directly, while Shift works out hue, saturation and value and rebuilds the
 * colour through Hsv. The constructor does not clamp, so the 0..1 range depends on what callers
 * pass.
 */
using System.Runtime.CompilerServices;

namespace ChibiCircuit.Desktop.Art.Painting;

/// <summary>A straight-alpha colour with float channels in 0..1.</summary>
internal readonly struct ArtColor
{
    public readonly float R;
    public readonly float G;
    public readonly float B;
    public readonly float A;

    public ArtColor(float r, float g, float b, float a = 1f)
    {
        R = r;
        G = g;
        B = b;
        A = a;
    }

    public static readonly ArtColor White = new(1f, 1f, 1f);
    /// <summary>
    /// Transparent white rather than transparent black, so blending a colour towards it does not
    /// darken the channels on the way.
    /// </summary>
    public static readonly ArtColor Clear = new(1f, 1f, 1f, 0f);

    /// <summary>From 0xRRGGBB.</summary>
    public static ArtColor Hex(uint rgb, float a = 1f) =>
        new(((rgb >> 16) & 0xFF) / 255f, ((rgb >> 8) & 0xFF) / 255f, (rgb & 0xFF) / 255f, a);

    /// <summary>From hue (turns, wraps), saturation and value.</summary>
    public static ArtColor Hsv(float h, float s, float v, float a = 1f)
    {
        // Keeps the fraction of a turn, also for negative hues: -0.25 becomes 0.75, which lands
        // halfway through sector 4.
        h -= MathF.Floor(h);
        float f = h * 6f;
        int i = (int)f;
        float t = f - i;
        float p = v * (1 - s), q = v * (1 - s * t), u = v * (1 - s * (1 - t));
        return i switch
        {
            0 => new(v, u, p, a),
            1 => new(q, v, p, a),
            2 => new(p, v, u, a),
            3 => new(p, q, v, a),
            4 => new(u, p, v, a),
            _ => new(v, p, q, a),
        };
    }

    /// <summary>
    /// t is not clamped here; Brush.At clamps it before calling.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static ArtColor Lerp(ArtColor a, ArtColor b, float t) =>
        new(a.R + (b.R - a.R) * t, a.G + (b.G - a.G) * t, a.B + (b.B - a.B) * t, a.A + (b.A - a.A) * t);

    public ArtColor WithAlpha(float a) => new(R, G, B, a);

    /// <summary>Towards white, keeping alpha.</summary>
    public ArtColor Lighter(float t) => new(R + (1 - R) * t, G + (1 - G) * t, B + (1 - B) * t, A);

    /// <summary>Towards the deep plum shadow tone (never grey-black), keeping alpha.</summary>
    public ArtColor Darker(float t) =>
        new(R + (0.20f - R) * t, G + (0.09f - G) * t, B + (0.26f - B) * t, A);

    /// <summary>Rotates the hue by <paramref name="turns"/> and scales saturation.</summary>
    public ArtColor Shift(float turns, float saturation = 1f)
    {
        float max = MathF.Max(R, MathF.Max(G, B)), min = MathF.Min(R, MathF.Min(G, B));
        float d = max - min;
        float h = 0f;
        // A near-grey colour has no usable hue and would divide by almost zero, so its hue stays
        // 0.
        if (d > 1e-5f)
        {
            // Negative when blue exceeds green: (1, 0, 0.5) gives -1/12, which Hsv wraps to 11/12.
            if (max == R) h = ((G - B) / d) / 6f;
            else if (max == G) h = ((B - R) / d + 2f) / 6f;
            else h = ((R - G) / d + 4f) / 6f;
        }
        float s = max <= 0 ? 0 : d / max;
        return Hsv(h + turns, Math.Clamp(s * saturation, 0f, 1f), max, A);
    }
}
