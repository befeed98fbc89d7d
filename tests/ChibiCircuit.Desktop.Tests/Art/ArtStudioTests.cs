/*
 * Checks the pictures ArtStudio paints and the keys it accepts. Most pixel tests read the shared
 * set in PaintedArt.All, while tests of keeping, repeatability and the top grade paint with
 * studios of their own. Repeating tiles are judged by AssertSeamless, since their faint patterns
 * would not meet the limits on solid pixels used for other art.
 */
using ChibiCircuit.Desktop.Art;

namespace ChibiCircuit.Desktop.Tests.Art;

public sealed class ArtStudioTests
{
    // Kinds painted edge to edge; every other picture stands on a transparent background.
    private static readonly string[] OpaqueKeys = ["track", "background", "ui/white", "home/sky"];

    public static IEnumerable<object[]> Keys => ArtStudio.AllKeys(PaintedArt.Grades).Select(k => new object[] { k });

    [Theory]
    [MemberData(nameof(Keys))]
    public void EveryKeyPaintsAtItsSizeAndIsNotBlank(string key)
    {
        var picture = PaintedArt.All[key];
        var (w, h) = ArtStudio.SizeOf(key);
        Assert.Equal((w, h), (picture.Width, picture.Height));
        // Only alpha 255 and alpha 0 are counted; soft edges fall in neither group.
        int opaque = 0, clear = 0;
        var colours = new HashSet<int>();
        for (int i = 0; i < picture.Rgba.Length; i += 4)
        {
            if (picture.Rgba[i + 3] == 255) opaque++;
            if (picture.Rgba[i + 3] == 0) clear++;
            // Packs red, green and blue into one number and leaves alpha out, so a change of
            // transparency alone is not a new colour.
            colours.Add(picture.Rgba[i] << 16 | picture.Rgba[i + 1] << 8 | picture.Rgba[i + 2]);
        }
        int pixels = w * h;
        if (key.StartsWith(ArtTextures.RepeatPrefix, StringComparison.Ordinal))
        {
            AssertSeamless(key, picture);
            return;
        }
        bool opaqueKind = key.StartsWith("illustration/", StringComparison.Ordinal) || key.StartsWith("ad/", StringComparison.Ordinal) || OpaqueKeys.Contains(key);
        if (opaqueKind)
        {
            Assert.Equal(pixels, opaque);
        }
        else
        {
            // The soft glow and the sparkle are solid only at their very centre.
            int least = key is "ui/glow" or "ui/sparkle" ? 1 : pixels / 20;
            // For a 256 × 256 token this asks for at least 3276 solid pixels and, below, more than
            // 1310 clear ones.
            Assert.True(opaque >= least, $"{key}: only {opaque} opaque pixels");
            Assert.True(clear > pixels / 50, $"{key}: only {clear} transparent pixels");
        }
        // Interface pieces are plain white on purpose (the renderer tints them); art has detail.
        if (!key.StartsWith("ui/", StringComparison.Ordinal))
            Assert.True(colours.Count > 40, $"{key}: only {colours.Count} colours");
    }

    [Fact]
    public void EveryTokenLooksClearlyUnlikeEveryOther()
    {
        // A token moved by 2 px differs from itself by about 8; the closest pair of designs by 14.
        const double threshold = 10;
        var tokens = Enumerable.Range(0, PaintedArt.Grades).Select(i => PaintedArt.All[$"chibi/{i}"]).ToArray();
        // Pairs are collected rather than asserted one by one, so a failure names all that are too
        // close.
        var alike = new List<string>();
        for (int i = 0; i < tokens.Length; i++)
        {
            for (int j = i + 1; j < tokens.Length; j++)
            {
                double d = PaintedArt.MeanDifference(tokens[i], tokens[j]);
                if (d <= threshold) alike.Add($"{i}~{j} ({d:F1})");
            }
        }
        Assert.True(alike.Count == 0, "too alike: " + string.Join(", ", alike));
    }

    [Fact]
    public void PaintingInParallelGivesTheSamePixelsAsPaintingEachKeyAlone()
    {
        // A new studio for each key has painted nothing before, so a picture that depends on
        // earlier painting or on shared state would differ.
        foreach (var (key, picture) in PaintedArt.All)
            Assert.True(picture.Rgba.AsSpan().SequenceEqual(new ArtStudio().Paint(key).Rgba), $"{key} differs");
    }

    [Fact]
    public void AStudioPaintsAKeyOnceAndKeepsIt()
    {
        var studio = new ArtStudio();
        var first = studio.Paint("icon/coin");
        Assert.Same(first, studio.Paint("icon/coin"));
        // PaintAll must hand back the kept object; an equal copy would fail.
        Assert.Same(first, studio.PaintAll(4)["icon/coin"]);
    }

    [Theory]
    [InlineData(4)]
    [InlineData(24)]
    [InlineData(40)]
    public void AllKeysListsEachGradeTwiceAndTheRestOnceInAStableOrder(int grades)
    {
        var keys = ArtStudio.AllKeys(grades);
        Assert.Equal(keys.Count, keys.Distinct().Count());
        // Two pictures per grade plus 54 that do not depend on the count: 62 keys for 4 grades,
        // 134 for 40. Adding or removing a fixed picture means changing this number.
        Assert.Equal(2 * grades + 54, keys.Count);
        // Tokens come first, then illustrations, both in grade order.
        Assert.Equal(Enumerable.Range(0, grades).Select(i => $"chibi/{i}"), keys.Take(grades));
        Assert.Equal(Enumerable.Range(0, grades).Select(i => $"illustration/{i}"), keys.Skip(grades).Take(grades));
        Assert.Equal(keys, ArtStudio.AllKeys(grades));
        Assert.All(keys, k => Assert.True(ArtStudio.IsKnown(k), k));
    }

    [Fact]
    public void TheTopGradeOfTheLargestCataloguePaints()
    {
        // Grades count from 0, so 39 is the last of the 40 allowed.
        var studio = new ArtStudio();
        Assert.Equal((256, 256), Size(studio.Paint("chibi/39")));
        Assert.Equal((512, 768), Size(studio.Paint("illustration/39")));
        // Uses the same limit of 10 as the comparison of all tokens.
        Assert.True(PaintedArt.MeanDifference(studio.Paint("chibi/39"), PaintedArt.All["chibi/15"]) > 10);
    }

    /// <summary>
    /// These lie one step outside the range, whose ends, 4 and 40, are accepted in the test above.
    /// </summary>
    [Theory]
    [InlineData(3)]
    [InlineData(41)]
    public void GradeCountsOutsideTheCatalogueRangeAreRefused(int grades) =>
        Assert.Throws<ArgumentOutOfRangeException>(() => ArtStudio.AllKeys(grades));

    /// <summary>
    /// A number has one accepted spelling: a leading zero, space or sign is refused, so "chibi/01"
    /// cannot become a second name for "chibi/1". Letter case counts, and so do missing or extra
    /// segments.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("chibi")]
    [InlineData("chibi/")]
    [InlineData("chibi/40")]
    [InlineData("chibi/-1")]
    [InlineData("chibi/01")]
    [InlineData("chibi/ 1")]
    [InlineData("Chibi/1")]
    [InlineData("illustration/x")]
    [InlineData("icon/nope")]
    [InlineData("runner/1")]
    [InlineData("box/")]
    [InlineData("ui/panel/2")]
    [InlineData("ad/")]
    [InlineData("ad/teacups")]
    public void UnknownKeysAreRefusedWithTheKeyInTheMessage(string key)
    {
        Assert.False(ArtStudio.IsKnown(key));
        // SizeOf and Paint both throw, but only the message of SizeOf is checked for the quoted
        // key.
        var sized = Assert.Throws<ArgumentException>(() => ArtStudio.SizeOf(key));
        Assert.Contains($"'{key}'", sized.Message);
        Assert.Throws<ArgumentException>(() => new ArtStudio().Paint(key));
    }

    private static (int, int) Size(Picture p) => (p.Width, p.Height);

    // A tile is a faint pattern on transparent, and it has no seam: across its opposite edges the picture
    // changes no more than between two neighbouring columns (or rows) inside it.
    private static void AssertSeamless(string key, Picture tile)
    {
        int w = tile.Width, h = tile.Height;
        // Four bytes a pixel with alpha last, hence the + 3.
        int Alpha(int x, int y) => tile.Rgba[(y * w + x) * 4 + 3];
        var painted = Enumerable.Range(0, w * h).Count(i => tile.Rgba[i * 4 + 3] > 0);
        // Between 2% and 50% of the pixels may be painted: 200 to 5000 in a 100 × 100 tile.
        Assert.InRange(painted, w * h / 50, w * h / 2);
        // The mean change in alpha between two columns, taken row by row; Rows does the same for
        // two rows.
        double Columns(int a, int b) => Enumerable.Range(0, h).Average(y => Math.Abs(Alpha(a, y) - Alpha(b, y)));
        double Rows(int a, int b) => Enumerable.Range(0, w).Average(x => Math.Abs(Alpha(x, a) - Alpha(x, b)));
        // The yardstick is one pair of columns and one pair of rows at the middle, whichever
        // changes more.
        var inside = Math.Max(Columns(w / 2, w / 2 + 1), Rows(h / 2, h / 2 + 1));
        // When the tile repeats, its last column stands beside its first. If the inside changes by
        // 3, the edges may change by 8; the + 2 leaves some room where the middle is blank and the
        // yardstick is 0.
        Assert.True(Columns(w - 1, 0) <= 2 * inside + 2, $"{key}: a seam between the right and left edges");
        Assert.True(Rows(h - 1, 0) <= 2 * inside + 2, $"{key}: a seam between the bottom and top edges");
    }
}
