/*
 * Checks wheel scrolling in two passes over equal saves in separate folders. A windowless run
 * first gives the window positions of the gallery button and the viewport, and shows that the last
 * card starts out of sight. The real game is then driven with those positions, and the layout it
 * dumps tells where the last card came to rest. Both passes need the same save and window size, or
 * the measured positions would not fit.
 */
using System.Text.Json;
using ChibiCircuit.Desktop.Host;
using ChibiCircuit.Engine.Storage;
using ChibiCircuit.Engine.UI;
using ChibiCircuit.Game.Utility;

namespace ChibiCircuit.Desktop.Tests.Window;

/// <summary>The scroll views under the real mouse wheel.</summary>
public sealed class ScrollWindowTests
{
    // A player past the first steps who has opened the gallery.
    private static void GallerySave(string folder)
    {
        using var store = SaveStore.Open(folder);
        store.SaveBool(KeyStore.CollectionUnlockedKey, true);
        store.SaveBool(KeyStore.IsFirstKey, true);
        store.SaveBool(KeyStore.IsMergedKey, true);
        store.SaveBool(KeyStore.IsTrackedKey, true);
    }

    private static (float Left, float Top, float Right, float Bottom) WindowRectOf(RectTransform rt)
    {
        // Layout is brought up to date first, since the rectangle read next would otherwise miss
        // changes still waiting to be applied.
        Canvas.ForceUpdateCanvases();
        var r = rt.GetScreenRect();
        var box = Letterbox.For(540, 960);
        // The canvas has its y axis pointing up and the window has it pointing down, so yMax
        // becomes the top edge and yMin the bottom.
        var a = box.CanvasToWindow(new System.Numerics.Vector2(r.xMin, r.yMax));
        var b = box.CanvasToWindow(new System.Numerics.Vector2(r.xMax, r.yMin));
        return (a.X, a.Y, b.X, b.Y);
    }

    [WindowFact(needsPointer: true)]
    public void TheMouseWheelScrollsTheGalleryToItsLastCard()
    {
        // Where the gallery and its viewport are, and that its last card starts out of sight.
        (float X, float Y) galleryButton;
        (float Left, float Top, float Right, float Bottom) viewport;
        using (var look = new GameProcess())
        {
            GallerySave(look.DataDir);
            using var headless = new HeadlessGame(look.DataDir);
            var button = HeadlessGame.Named<Button>("CollectionButton");
            galleryButton = HeadlessGame.WindowCentreOf(button);
            headless.Press(button);
            headless.Step(5);
            var content = HeadlessGame.Named<RectTransform>("CollectionContent");
            viewport = WindowRectOf((RectTransform)content.parent!);
            var last = WindowRectOf((RectTransform)content.GetChild(content.childCount - 1));
            // Without this check the test could pass with a wheel that does nothing, because the
            // card might have been visible from the start.
            Assert.True(last.Top > viewport.Bottom, $"the last card {last} is in sight before any scroll (viewport {viewport})");
        }

        using var game = new GameProcess();
        GallerySave(game.DataDir);
        var dump = Path.Combine(game.DataDir, "layout.json");
        using (var session = new PlayerSession(game, consent: true, args: ["--dump-layout", dump]))
        {
            session.Click(galleryButton);
            Thread.Sleep(800);
            var middle = ((viewport.Left + viewport.Right) / 2, (viewport.Top + viewport.Bottom) / 2);
            // The pointer must rest over the viewport before the wheel turns, as the wheel clicks
            // below carry no position of their own.
            GameProcess.RunTool("xdotool", "mousemove", "--window", session.Window, ((int)middle.Item1).ToString(), ((int)middle.Item2).ToString());
            for (var notch = 0; notch < 16; notch++)
            {
                // X reports one wheel notch downwards as a click of button 5.
                GameProcess.RunTool("xdotool", "click", "5");
                Thread.Sleep(60);
            }
            Thread.Sleep(2500); // the content slows to a stop, as after a flick
            var (code, output) = session.Close();
            Assert.True(code == 0, output);
        }
        var cards = WindowTests.ReadLayout(dump).Where(e => e.GetProperty("path").GetString()!.Contains("CollectionContent/")
            && e.GetProperty("kind").GetString() == "button").ToList();
        // A gallery that never opened would leave this list short or empty; failing here gives a
        // clearer message than the index below.
        Assert.True(cards.Count >= 20, $"{cards.Count} cards in the layout");
        var lastCard = cards[^1];
        var top = lastCard.GetProperty("y").GetSingle();
        var bottom = top + lastCard.GetProperty("height").GetSingle();
        // One pixel of tolerance absorbs rounding: with a viewport bottom of 800, a card ending at
        // 800.6 passes and one ending at 802 fails.
        Assert.True(top >= viewport.Top - 1 && bottom <= viewport.Bottom + 1, $"the last card lies at {top}–{bottom}, the viewport at {viewport.Top}–{viewport.Bottom}");
    }
}
