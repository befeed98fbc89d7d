/*
 * Checks how TextureData builds its chain of smaller levels and how ArtCache keeps textures on
 * disk between starts. The cache tests write through one ArtCache, then read back, damage files,
 * change the build name or take away write permission. The last test runs ArtPreparation twice
 * over one folder to show that the second run paints nothing. Cache files go under a root that
 * belongs to one test case and is deleted after it.
 */
using ChibiCircuit.Desktop.Art;
using ChibiCircuit.Desktop.Tests.Audio;

namespace ChibiCircuit.Desktop.Tests.Art;

public sealed class ArtCacheTests : IDisposable
{
    /// <summary>
    /// Only a path: the folder appears when a cache makes it, so Dispose has to allow for its
    /// absence.
    /// </summary>
    private readonly string _root = Path.Combine(Path.GetTempPath(), "chibi-art-cache-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(_root))
        {
            // A read-only entry can block the delete, and a failed assertion may leave one behind.
            // Clearing the attribute also gives the owner write permission again on Unix.
            foreach (var path in Directory.EnumerateFileSystemEntries(_root, "*", SearchOption.AllDirectories))
                File.SetAttributes(path, FileAttributes.Normal);
            // The enumeration above lists only what is inside the root, not the root itself.
            new DirectoryInfo(_root).Attributes = FileAttributes.Normal;
            Directory.Delete(_root, recursive: true);
        }
    }

    /// <summary>
    /// Each side halves rounding down and stays at 1 once there, until both are 1. The longer side
    /// sets the count: 300 × 7 reaches height 1 at the third level but needs nine for its width.
    /// </summary>
    [Theory]
    [InlineData(1, 1, new[] { 1 }, new[] { 1 })]
    [InlineData(300, 7, new[] { 300, 150, 75, 37, 18, 9, 4, 2, 1 }, new[] { 7, 3, 1, 1, 1, 1, 1, 1, 1 })]
    [InlineData(256, 512, new[] { 256, 128, 64, 32, 16, 8, 4, 2, 1, 1 }, new[] { 512, 256, 128, 64, 32, 16, 8, 4, 2, 1 })]
    public void LevelsHalveDownToOnePixel(int width, int height, int[] widths, int[] heights)
    {
        var texture = TextureData.WithLevels(new Picture(width, height, new byte[width * height * 4]));

        Assert.Equal(widths.Length, texture.Levels);
        // The levels lie end to end in one array, four bytes a pixel: 300 × 7 gives 2696 pixels
        // over its nine levels, so 10784 bytes.
        Assert.Equal(widths.Zip(heights, (w, h) => (long)w * h * 4).Sum(), texture.Data.LongLength);
        // FromParts returns null unless the data length fits the size and level count exactly.
        Assert.Null(TextureData.FromParts(width, height, texture.Levels, texture.Data[..^1]));
        Assert.Null(TextureData.FromParts(width, height, texture.Levels + 1, texture.Data));
    }

    [Fact]
    public void ASmallerLevelAveragesTwoByTwoAndSamplesTheMiddleOfAnOddRow()
    {
        // 2 × 2: one grey-and-alpha pixel of level 1 is the mean of the four.
        var square = TextureData.WithLevels(2, 2, 2, new byte[] { 0, 255, 100, 255, 200, 0, 40, 0 });
        // Level 0 fills the first 8 bytes. Grey is (0 + 100 + 200 + 40) / 4 = 85, not weighted by
        // alpha, and alpha is 510 / 4 = 127.5, rounded up to 128.
        Assert.Equal(new byte[] { 85, 128 }, square.Data[8..]);
        // 3 × 1 halves to 1 × 1 at the middle pixel's centre.
        var row = TextureData.WithLevels(new Picture(3, 1, new byte[] { 10, 10, 10, 255, 90, 90, 90, 255, 250, 250, 250, 255 }));
        // Level 0 takes 12 bytes. A mean of all three pixels would give about 117 rather than 90.
        Assert.Equal(new byte[] { 90, 90, 90, 255 }, row.Data[12..]);
    }

    [Fact]
    public void APictureComesBackExactlyAndADamagedOneIsPaintedAgain()
    {
        var cache = new ArtCache(_root, "build-a");
        var texture = TextureData.WithLevels(new ArtStudio().Paint("chibi/2"));
        Assert.True(cache.Write("chibi/2", texture));

        var back = cache.TryRead("chibi/2");
        Assert.NotNull(back);
        Assert.Equal((texture.Width, texture.Height, texture.Levels), (back.Width, back.Height, back.Levels));
        Assert.True(texture.Data.AsSpan().SequenceEqual(back.Data));
        Assert.Null(cache.TryRead("chibi/3"));

        // The slash of the key becomes an underscore in the file name.
        var file = Directory.GetFiles(cache.Folder, "chibi_2.art").Single();
        // The flipped bit keeps the file's length, so a length check alone would miss it; the
        // others cut the file in half or replace it entirely.
        foreach (var damage in new Action[]
        {
            () => { var bytes = File.ReadAllBytes(file); bytes[^100] ^= 0x10; File.WriteAllBytes(file, bytes); },
            () => { var bytes = File.ReadAllBytes(file); File.WriteAllBytes(file, bytes[..(bytes.Length / 2)]); },
            () => File.WriteAllBytes(file, "not a picture at all, but long enough for a header"u8.ToArray()),
        })
        {
            // Written afresh each round, since reading a damaged file deletes it.
            cache.Write("chibi/2", texture);
            damage();
            using var log = new LogCapture();
            Assert.Null(cache.TryRead("chibi/2"));
            Assert.Single(log.Warnings, w => w.Contains("chibi/2") && w.Contains("damaged"));
            Assert.False(File.Exists(file));
        }
    }

    [Fact]
    public void ANewBuildDeletesTheOldBuildsPicturesAndAnUnwritableCacheWarnsOnce()
    {
        var small = TextureData.Single(new ArtStudio().Paint("ui/white"));
        new ArtCache(_root, "old-build").Write("ui/white", small);
        var current = new ArtCache(_root, "new-build");
        Assert.True(current.Write("ui/white", small));
        // Checked after both the constructor and the write, so it does not settle which of them
        // deletes the old folder.
        Assert.Equal([Path.Combine(_root, "new-build")], Directory.GetDirectories(_root));

        // Root writes into a read-only folder all the same.
        if (!OperatingSystem.IsLinux() || Environment.UserName == "root") return;
        new DirectoryInfo(current.Folder).Attributes = FileAttributes.ReadOnly;
        // Read and execute let the owner list and enter the folder, but no file can be created in
        // it.
        File.SetUnixFileMode(current.Folder, UnixFileMode.UserRead | UnixFileMode.UserExecute);
        using var log = new LogCapture();
        // A failed write returns false instead of throwing, and the second failure adds no further
        // warning.
        Assert.False(current.Write("chibi/0", small));
        Assert.False(current.Write("chibi/1", small));
        Assert.Single(log.Warnings, w => w.Contains("cannot be written"));
        File.SetUnixFileMode(current.Folder, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
    }

    [Fact]
    public async Task ASecondStartReadsEveryPictureFromTheCacheAndPaintsNone()
    {
        var keys = new[] { "chibi/0", "illustration/1", "ui/white", "background" };
        var first = ArtPreparation.Start(new ArtStudio(), keys, ["background"], new ArtCache(_root, "b"));
        await first.Done;
        // A new studio and a new cache object share nothing with the first run but the folder and
        // build name, so the pictures can only come from disk.
        var second = ArtPreparation.Start(new ArtStudio(), keys, [], new ArtCache(_root, "b"));
        await second.Done;

        Assert.Equal((4, 0), (first.Painted, first.FromCache));
        Assert.Equal((0, 4), (second.Painted, second.FromCache));
        foreach (var key in keys)
            Assert.True(first.Need(key).Data.AsSpan().SequenceEqual(second.Need(key).Data), key);
        Assert.Equal(1, second.Need("ui/white").Levels); // drawn at its size or larger: no smaller levels
        Assert.True(second.Need("background").Levels > 1);
        // TryTake hands out each key once, even after Need has returned it; the order is left
        // open, hence the sorting.
        var taken = new List<string>();
        while (second.TryTake(out var key, out _)) taken.Add(key);
        Assert.Equal(keys.Order(), taken.Order());
    }
}
