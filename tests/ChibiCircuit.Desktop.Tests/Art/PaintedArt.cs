using ChibiCircuit.Desktop.Art;

namespace ChibiCircuit.Desktop.Tests.Art;

/// <summary>The whole default catalogue's art, painted once for every test that only looks at it.</summary>
internal static class PaintedArt
{
    public const int Grades = 24;

    private static readonly Lazy<IReadOnlyDictionary<string, Picture>> Pictures = new(() => new ArtStudio().PaintAll(Grades));

    public static IReadOnlyDictionary<string, Picture> All => Pictures.Value;

    /// <summary>Mean absolute RGB difference (0..255) of two same-size pictures laid on mid grey.</summary>
    public static double MeanDifference(Picture a, Picture b)
    {
        double sum = 0;
        for (int i = 0; i < a.Rgba.Length; i += 4)
        {
            float aa = a.Rgba[i + 3] / 255f, ab = b.Rgba[i + 3] / 255f;
            for (int c = 0; c < 3; c++)
                sum += Math.Abs(a.Rgba[i + c] * aa + 128 * (1 - aa) - (b.Rgba[i + c] * ab + 128 * (1 - ab)));
        }
        return sum / (a.Rgba.Length / 4 * 3);
    }
}
