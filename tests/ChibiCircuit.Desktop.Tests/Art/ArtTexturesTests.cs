/*
 * Checks how ArtTextures puts painted pictures on the graphics card: its refusal without a window,
 * the checker for unknown keys, the look of the reduced levels, and the upload and release of
 * illustrations. Each test that needs graphics opens a hidden 64 by 64 window, works inside try
 * and closes the window in finally, since raylib keeps one window per process and textures need
 * its live context. DrawSmall is the shared measure: it renders a texture at a fraction of its
 * size and hands back the pixels, so textures are compared by what would be seen.
 */
using ChibiCircuit.Desktop.Art;
using ChibiCircuit.Desktop.Tests.Audio;
using ChibiCircuit.Desktop.Tests.Window;
using Raylib_cs;

namespace ChibiCircuit.Desktop.Tests.Art;

public sealed class ArtTexturesTests
{
    [Fact]
    public void WithoutAWindowItRefusesClearly()
    {
        // With no pictures there is nothing to upload, so the exception has to come from a check
        // for the window itself.
        var error = Assert.Throws<InvalidOperationException>(() => new ArtTextures(new Dictionary<string, Picture>()));
        Assert.Contains("InitWindow", error.Message);
    }

    [WindowFact]
    public void UploadsEachPictureAndShowsTheCheckerWithOneWarningForAnUnknownKey()
    {
        var studio = new ArtStudio();
        var pictures = new Dictionary<string, Picture> { ["chibi/3"] = studio.Paint("chibi/3"), ["ui/white"] = studio.Paint("ui/white") };
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.HiddenWindow);
        Raylib.InitWindow(64, 64, "art textures");
        try
        {
            var textures = new ArtTextures(pictures);
            // Capturing starts after the constructor has run, so only what Get logs is counted.
            // The using scope ends with the try block, before the window closes.
            using var log = new LogCapture();
            Assert.Equal((256, 256), (textures.Get("chibi/3").Width, textures.Get("chibi/3").Height));
            Assert.Equal(4, textures.Get("ui/white").Width);
            var missing = textures.Get("chibi/99");
            var again = textures.Get("chibi/99");
            // Equal ids show that both misses share one checker texture instead of uploading a new
            // one per call.
            Assert.Equal(missing.Id, again.Id);
            Assert.NotEqual(textures.Get("chibi/3").Id, missing.Id);
            Assert.Equal(64, missing.Width);
            Assert.Single(log.Warnings, w => w.Contains("chibi/99"));
            textures.Unload();
            Assert.Equal(0, textures.Count);
        }
        finally
        {
            Raylib.CloseWindow();
        }
    }

    // The smaller levels are made on the painting workers now, no longer by the driver: drawn at a quarter and an
    // eighth of their size, the pictures must look as they did with the driver's own levels.
    [WindowFact]
    public void PicturesDrawnSmallLookAsWithTheDriversOwnLevels()
    {
        var studio = new ArtStudio();
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.HiddenWindow);
        Raylib.InitWindow(64, 64, "art levels");
        try
        {
            foreach (var key in new[] { "illustration/5", "background", "track" })
            {
                var picture = studio.Paint(key);
                var ours = ArtTextures.Load(TextureData.WithLevels(picture));
                // This one gets the base level alone. GenTextureMipmaps then builds the rest on
                // the card and takes the struct by ref because it updates the level count in it.
                var drivers = ArtTextures.Load(TextureData.Single(picture));
                Raylib.GenTextureMipmaps(ref drivers);
                // A quarter and an eighth of the size read levels 2 and 3, as 2² = 4 and 2³ = 8.
                foreach (var divisor in new[] { 4, 8 })
                {
                    var a = DrawSmall(ours, divisor);
                    var b = DrawSmall(drivers, divisor);
                    // Bytes widen to int before the subtraction, so 10 − 12 gives −2 and not a
                    // wrapped 254. The maximum runs over red, green, blue and alpha alike.
                    var worst = a.Zip(b, (x, y) => Math.Abs(x - y)).Max();
                    Assert.True(worst <= 3, $"{key} at 1/{divisor}: a channel differs by {worst}");
                }
                Raylib.UnloadTexture(ours);
                Raylib.UnloadTexture(drivers);
            }
        }
        finally
        {
            Raylib.CloseWindow();
        }
    }

    [WindowFact]
    public void AnIllustrationIsUploadedWhenDrawnLetGoWhenUnusedAndLooksTheSameWhenDrawnAgain()
    {
        // A fresh folder name per run keeps pictures cached by an earlier run out of this one.
        var cacheRoot = Path.Combine(Path.GetTempPath(), "chibi-ondemand-" + Guid.NewGuid().ToString("N"));
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.HiddenWindow);
        Raylib.InitWindow(64, 64, "on demand");
        try
        {
            var art = ArtPreparation.Start(new ArtStudio(), ["chibi/2", "illustration/4"], [], new ArtCache(cacheRoot));
            // Waited for on this thread, which holds the window's graphics context.
            Assert.True(SpinWait.SpinUntil(() => art.Done.IsCompleted, TimeSpan.FromSeconds(60)));
            var textures = new ArtTextures(art);
            // The unlimited time budget lets a single call upload all that is ready, which the
            // Complete check relies on.
            textures.UploadReady(TimeSpan.MaxValue);
            Assert.True(textures.Complete);
            Assert.Equal((1, 0), (textures.Count, textures.OnDemandUploaded)); // the token is up, the illustration waits

            // Get is what brings the illustration up: the on-demand count goes from 0 to 1 with
            // this call.
            var first = DrawSmall(textures.Get("illustration/4"), 4);
            Assert.Equal(1, textures.OnDemandUploaded);
            // No Get happens in these frames, so the illustration counts as unused. The 61 frames
            // past the limit give slack, so the test does not pin the exact frame of release.
            for (var i = 0; i < ArtTextures.OnDemandFrames + 61; i++) textures.EndFrame();
            Assert.Equal(0, textures.OnDemandUploaded);

            var again = textures.Get("illustration/4");
            Assert.Equal((512, 768), (again.Width, again.Height));
            // The arrays are compared byte by byte, with no tolerance: the second upload must give
            // the same pixels as the first.
            Assert.Equal(first, DrawSmall(again, 4));
            // Drawn in every frame, it stays.
            for (var i = 0; i < ArtTextures.OnDemandFrames + 61; i++)
            {
                textures.Get("illustration/4");
                textures.EndFrame();
            }
            Assert.Equal(1, textures.OnDemandUploaded);
            textures.Unload();
        }
        finally
        {
            Raylib.CloseWindow();
            Directory.Delete(cacheRoot, true);
        }
    }

    /// <summary>
    /// Draws the texture over black at 1/divisor of its size and returns the pixels as RGBA, four
    /// bytes each; a 512 by 768 texture at divisor 4 gives 128 × 192 × 4 = 98304 bytes. Render
    /// textures read back upside down, which does not matter here because both sides of a
    /// comparison are flipped alike.
    /// </summary>
    private static byte[] DrawSmall(Texture2D texture, int divisor)
    {
        // Trilinear filtering makes the card sample the smaller levels; plain bilinear would read
        // the base level only and the comparison would miss them.
        Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
        int w = texture.Width / divisor, h = texture.Height / divisor;
        var target = Raylib.LoadRenderTexture(w, h);
        Raylib.BeginTextureMode(target);
        Raylib.ClearBackground(Color.Black);
        Raylib.DrawTexturePro(texture, new Rectangle(0, 0, texture.Width, texture.Height), new Rectangle(0, 0, w, h), System.Numerics.Vector2.Zero, 0, Color.White);
        // Ending the mode flushes raylib's batched draw, so it must come before the pixels are
        // read back.
        Raylib.EndTextureMode();
        var image = Raylib.LoadImageFromTexture(target.Texture);
        var bytes = new byte[w * h * 4];
        // The pixels sit in native memory that UnloadImage frees, so they are copied into the
        // managed array first.
        unsafe { System.Runtime.InteropServices.Marshal.Copy((IntPtr)image.Data, bytes, 0, bytes.Length); }
        Raylib.UnloadImage(image);
        Raylib.UnloadRenderTexture(target);
        return bytes;
    }
}
