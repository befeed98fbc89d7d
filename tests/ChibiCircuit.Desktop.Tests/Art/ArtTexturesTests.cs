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
            using var log = new LogCapture();
            Assert.Equal((256, 256), (textures.Get("chibi/3").Width, textures.Get("chibi/3").Height));
            Assert.Equal(4, textures.Get("ui/white").Width);
            var missing = textures.Get("chibi/99");
            var again = textures.Get("chibi/99");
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
}
