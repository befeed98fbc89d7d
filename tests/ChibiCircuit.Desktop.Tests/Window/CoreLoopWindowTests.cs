using System.Diagnostics;
using System.Text.Json;
using ChibiCircuit.Engine.Storage;

namespace ChibiCircuit.Desktop.Tests.Window;

/// <summary>The core loop in the real window, played with the real pointer: create, merge by dragging, race.</summary>
public sealed class CoreLoopWindowTests
{
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(120);

    private static (float X, float Y) CentreOf(List<JsonElement> layout, string name, string kind) =>
        GameWindowTests.Centre(GameWindowTests.Find(layout, name, kind));

    /// <summary>Starts the game on its folder as a player does, plays, then closes it as a player would (SIGTERM = closing the window).</summary>
    private static void Play(GameProcess game, bool firstStart, Action<string> play, params string[] args)
    {
        using var session = new PlayerSession(game, consent: firstStart, args: args);
        play(session.Window);
        var (exit, log) = session.Close();
        Assert.True(exit == 0, log);
    }

    private static void CreateTwoAndMerge(string window, List<JsonElement> layout)
    {
        var create = CentreOf(layout, "CreateCoinButton", "button");
        XPointer.Click(window, create.X, create.Y);
        XPointer.Click(window, create.X, create.Y);
        XPointer.Drag(window, CentreOf(layout, "Slot_slot01", "collider"), CentreOf(layout, "Slot_slot02", "collider"));
    }

    [WindowFact(needsPointer: true)]
    public void DraggingOneTokenOntoAnotherMergesThemTheUnlockPanelPaysAGemAndTheTrackPaysLaps()
    {
        // Where things are: a few frames of a new game, and the unlock panel as a merge leaves it open.
        var board = GameWindowTests.NewGameLayout();
        List<JsonElement> unlocked;
        using (var look = new GameProcess())
        {
            var open = Path.Combine(look.DataDir, "unlocked.json");
            Play(look, firstStart: true, w => CreateTwoAndMerge(w, board), "--dump-layout", open);
            unlocked = WindowTests.ReadLayout(open);
        }

        using var game = new GameProcess();
        Play(game, firstStart: true, window =>
        {
            CreateTwoAndMerge(window, board);
            var collect = CentreOf(unlocked, "ContinueButton", "button");
            XPointer.Click(window, collect.X, collect.Y);
            XPointer.Drag(window, CentreOf(board, "Slot_slot02", "collider"), CentreOf(board, "TrackArea", "collider"));
            // The first finish-line pass comes within a lap of the drop (6.25 s for this grade; the line is near the start).
            Thread.Sleep(2500);
        });

        using var store = SaveStore.Open(game.DataDir);
        var active = store.Keys.Where(k => k.StartsWith("Chibi") && k.EndsWith("isActive") && store.LoadBool(k)).ToList();
        var token = Assert.Single(active)[..^"isActive".Length];
        Assert.Equal(1, store.LoadInt(token + "RacingGirlData", -1));
        Assert.Equal("slot02", store.LoadString(token + "Slot"));
        Assert.True(store.LoadBool(token + "isRun"));
        Assert.Equal(1, store.LoadInt("maxgrade"));
        Assert.Equal(1, store.LoadLong("gem"));
        Assert.True(store.LoadLong("coin") > 20000 - 100 - 102, $"no lap was paid: {store.LoadLong("coin")} coins");
    }
}
