/*
 * Runs the game executable as a separate process and judges it from outside: by exit code, console
 * output and the files it leaves in its data folder. Every test owns a GameProcess; Run covers a
 * whole run, while Start and Finish leave room in between for xdotool to move the focus, press
 * keys or click. Tests that act on a live window first wait for the window or for a line of
 * output, because the game runs on its own clock. The image and layout helpers at the end turn the
 * files into something that can be asserted.
 */
using System.Text.Json;
using Raylib_cs;

namespace ChibiCircuit.Desktop.Tests.Window;

/// <summary>The real executable in a real window (under the test run's X display, xvfb-run in CI).</summary>
public sealed class WindowTests
{
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(90);

    [WindowFact]
    public void RendersFramesToAScreenshotOfTheWindowsSizeAndExitsCleanly()
    {
        using var game = new GameProcess();
        var shot = Path.Combine(game.DataDir, "shot.png");
        var (code, output) = game.Run(Timeout, "--scene", "Showcase", "--frames", "30", "--screenshot", shot);
        Assert.True(code == 0, output);
        var image = Raylib.LoadImage(shot);
        try
        {
            Assert.Equal(540, image.Width);
            Assert.Equal(960, image.Height);
            // A blank or single-colour picture gives a count near 1, so 50 separates a drawn scene
            // from an empty one without pinning its exact look.
            Assert.True(DistinctColours(image) > 50, "the screenshot looks blank");
        }
        finally
        {
            // Raylib images live in unmanaged memory, which the garbage collector does not free;
            // the finally releases it when an assertion throws too.
            Raylib.UnloadImage(image);
        }
    }

    [WindowFact]
    public void UnknownOptionPrintsUsageAndExitsWithTwo()
    {
        using var game = new GameProcess();
        var (code, output) = game.Run(Timeout, "--no-such-option");
        Assert.Equal(2, code);
        Assert.Contains("--frames", output);
    }

    // Another window takes the focus and the game slows to the background rate; focused again, it runs at full rate.
    [WindowFact(needsPointer: true)]
    public void OutOfFocusTheGameRunsAtTheBackgroundRateAndInFrontAtItsOwn()
    {
        if (!File.Exists("/usr/bin/xlogo")) return; // x11-apps: ./test.sh installs it
        using var game = new GameProcess();
        using var p = game.Start("--consent", "accept", "--ads", "nofill");
        var window = XPointer.WaitForWindow(TimeSpan.FromSeconds(30));
        using var other = System.Diagnostics.Process.Start("xlogo")!;
        try
        {
            string? otherWindow = null;
            // Up to 100 tries with 100 ms between them, since the other window appears some time
            // after its process starts.
            for (var i = 0; i < 100 && otherWindow == null; i++, Thread.Sleep(100))
                otherWindow = GameProcess.RunTool("xdotool", "search", "--name", "xlogo").Split('\n', StringSplitOptions.RemoveEmptyEntries).FirstOrDefault();
            Assert.NotNull(otherWindow);
            GameProcess.RunTool("xdotool", "windowfocus", otherWindow.Trim());
            // The focus goes back only after the game has reported the slower rate; otherwise the
            // two changes could fall together and neither line be certain to appear.
            WaitFor(game, "The window is in the background: 10 frames a second.");
            GameProcess.RunTool("xdotool", "windowfocus", window);
            WaitFor(game, "The window is in front again: 60 frames a second.");
        }
        finally
        {
            other.Kill();
            // This run has no --frames limit, so the game is told to end, and Finish then waits
            // for it. Being in the finally, that happens after a failed assertion too.
            GameProcess.RunTool("kill", "-TERM", p.Id.ToString());
            game.Finish(p, Timeout);
        }
    }

    // F11 goes to full screen and back; a window made smaller opens at that size and place at the next start.
    [WindowFact(needsPointer: true)]
    public void F11TogglesFullScreenAndTheWindowKeepsItsSizeAndPlace()
    {
        using var game = new GameProcess();
        using (var p = game.Start("--consent", "accept", "--ads", "nofill"))
        {
            var window = XPointer.WaitForWindow(TimeSpan.FromSeconds(30));
            // A window can exist before the game loop runs, so the key waits for the first drawn
            // frame.
            WaitFor(game, "First frame drawn");
            XPointer.QuickKey(window, "F11");
            WaitFor(game, "Full screen (F11).");
            XPointer.QuickKey(window, "F11");
            WaitFor(game, "Back to the window (F11).");
            GameProcess.RunTool("xdotool", "windowsize", window, "400", "700");
            // No output line is awaited for the resize, so a fixed pause gives the game time to
            // take the new size before it is told to end.
            Thread.Sleep(800);
            GameProcess.RunTool("kill", "-TERM", p.Id.ToString());
            var (code, output) = game.Finish(p, Timeout);
            Assert.True(code == 0, output);
        }
        // The same GameProcess starts again, so this run finds the data folder the first one left,
        // with 400×700 remembered.
        using (var p = game.Start("--consent", "accept", "--ads", "nofill"))
        {
            WaitFor(game, "The window opens where it was: 400×700");
            GameProcess.RunTool("kill", "-TERM", p.Id.ToString());
            game.Finish(p, Timeout);
        }
        // A size named on the command line wins, and is not kept.
        var (exit, log) = game.Run(Timeout, "--frames", "5", "--width", "300", "--height", "600");
        Assert.True(exit == 0, log);
        Assert.DoesNotContain("opens where it was", log);
    }

    /// <summary>
    /// Polls the output gathered so far for up to 20 seconds. A line printed before the call counts
    /// as well, so waiting a second time for the same text would return at once.
    /// </summary>
    private static void WaitFor(GameProcess game, string line)
    {
        var clock = System.Diagnostics.Stopwatch.StartNew();
        while (!game.Output.Contains(line) && clock.Elapsed < TimeSpan.FromSeconds(20)) Thread.Sleep(100);
        // The output is read once more after the loop, so a line that arrives during the last
        // pause still passes.
        Assert.True(game.Output.Contains(line), $"no line \"{line}\" in:\n{game.Output}");
    }

    [WindowFact(needsPointer: true)]
    public void APressThroughTheRealWindowReachesTheShowcaseButton()
    {
        using var game = new GameProcess();
        var layoutPath = Path.Combine(game.DataDir, "layout.json");
        // A first short run only writes the layout, from which the button's centre is taken; the
        // second run opens the same scene at the same default size, so the point still fits.
        var (code, output) = game.Run(Timeout, "--scene", "Showcase", "--frames", "5", "--dump-layout", layoutPath);
        Assert.True(code == 0, output);
        var (x, y) = GameWindowTests.Centre(GameWindowTests.Find(ReadLayout(layoutPath), "BounceButton", "button"));

        // 300 frames are about 5 seconds at 60 a second; the pause and the click have to fit into
        // that, after which the game ends by itself.
        using var p = game.Start("--scene", "Showcase", "--frames", "300");
        var window = XPointer.WaitForWindow(TimeSpan.FromSeconds(30));
        Thread.Sleep(1500);
        XPointer.Click(window, x, y);
        var (exit, log) = game.Finish(p, Timeout);
        Assert.True(exit == 0, log);
        Assert.Contains("Showcase button pressed (1).", File.ReadAllText(Path.Combine(game.DataDir, "chibi-circuit.log")));
    }

    /// <summary>
    /// A plain Fact, because this option opens no window and so needs no display.
    /// </summary>
    [Fact]
    public void TheArtSheetOptionWritesOnePictureSheetWithoutAWindow()
    {
        using var game = new GameProcess();
        var sheet = Path.Combine(game.DataDir, "sheet.png");
        var (code, output) = game.Run(Timeout, "--art-sheet", sheet);
        Assert.True(code == 0, output);
        Assert.DoesNotContain("INFO:", output); // Raylib's file lines stay out of the console
        var image = Raylib.LoadImage(sheet);
        try
        {
            Assert.True(image.Width > 500 && image.Height > 500);
            Assert.True(DistinctColours(image) > 200);
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    /// <summary>
    /// Counts colours on a grid of every seventh pixel, keeping the top 5 bits of each channel so
    /// that slight shading does not inflate the count. Red 200 and red 207 both become 25. The
    /// colour (200, 100, 50) becomes 25, 12 and 6, packed as 25 × 1024 + 12 × 32 + 6 = 25990. A 540
    /// × 960 screenshot gives 78 × 138 samples.
    /// </summary>
    internal static int DistinctColours(Image image)
    {
        var seen = new HashSet<int>();
        for (var y = 0; y < image.Height; y += 7)
        for (var x = 0; x < image.Width; x += 7)
        {
            var c = Raylib.GetImageColor(image, x, y);
            seen.Add((c.R >> 3) << 10 | (c.G >> 3) << 5 | (c.B >> 3));
        }
        return seen.Count;
    }

    internal static List<JsonElement> ReadLayout(string path)
    {
        using var doc = JsonDocument.Parse(File.ReadAllText(path));
        // The elements point into the document, which is disposed on return: Clone makes each
        // independent, and ToList does the copying before that.
        return doc.RootElement.EnumerateArray().Select(e => e.Clone()).ToList();
    }
}
