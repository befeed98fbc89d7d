/*
 * Drives the settings view with the real pointer and then judges the run by what it left behind:
 * the log, the dumped layout and the save. Button positions come from a windowless game run
 * beforehand on the same data folder. The layout and the save are read only after the session has
 * closed, when the game has finished with both. Fixed sleeps between presses give the game time to
 * open or close a view before the next press lands.
 */
using System.Text.Json;
using ChibiCircuit.Desktop.Faces;
using ChibiCircuit.Engine.Storage;
using ChibiCircuit.Engine.UI;

namespace ChibiCircuit.Desktop.Tests.Window;

/// <summary>The settings tab in the real window: the store rating through the rating dialog, with the real pointer.</summary>
public sealed class SettingsWindowTests
{
    private sealed record Places((float X, float Y) SettingsTab, (float X, float Y) RateGame, (float X, float Y) Sound);

    // Where the settings tab and the view's buttons are drawn in the window, read from the game run in this process.
    private static Places Read(string dataDir)
    {
        // The windowless game is disposed when this method returns, so it has let go of the folder
        // before the real game starts on it.
        using var game = new HeadlessGame(dataDir);
        var tab = HeadlessGame.Named<Button>("SettingsTabButton");
        var at = HeadlessGame.WindowCentreOf(tab);
        // The tab is pressed before the other two positions are read, since those buttons belong
        // to the view it opens.
        game.Press(tab);
        return new Places(at, HeadlessGame.WindowCentreOf(HeadlessGame.Named<Button>("RateGameButton")), HeadlessGame.WindowCentreOf(HeadlessGame.Named<Button>("SoundButton")));
    }

    /// <summary>
    /// Gives null when no text entry has the name. JsonElement is a struct, so FirstOrDefault then
    /// returns one of kind Undefined, which the Object pattern turns away.
    /// </summary>
    private static string? TextOf(List<JsonElement> layout, string name) =>
        layout.FirstOrDefault(e => e.GetProperty("name").GetString() == name && e.GetProperty("kind").GetString() == "text") is { ValueKind: JsonValueKind.Object } e
            ? e.GetProperty("text").GetString()
            : null;

    [WindowFact(needsPointer: true)]
    public void TheSettingsTabRatesTheGameWithFiveStarsOnTheRatingDialogAndTheGameGoesOnWithoutAnAppOpenAd()
    {
        using var game = new GameProcess();
        var places = Read(game.DataDir);
        var layout = Path.Combine(game.DataDir, "settings.json");
        int shown;
        using (var session = new PlayerSession(game, consent: true, args: ["--dump-layout", layout]))
        {
            var box = session.Faces.Box();
            session.Click(places.SettingsTab);
            Thread.Sleep(400);
            session.Click(places.RateGame);
            // The index of this log line splits the log below: lines before it belong to opening
            // the dialog, lines from it on to what followed.
            shown = session.Faces.Log.WaitFor("Rating dialog shown.", FaceDriver.DefaultWait);
            // An interstitial that was due with the press lies under the dialog; it is closed after.
            session.Click(Centre(ReviewFaceLayout.StarButton(box, 5)));
            session.Click(Centre(ReviewFaceLayout.SubmitButton(box)));
            session.Faces.Log.WaitFor("Rating dialog answered: 5 stars.", FaceDriver.DefaultWait, shown);
            // The result is ignored on purpose, as an interstitial may or may not have come; one
            // left open would take the press on the sound button.
            session.Faces.CloseAd("interstitial", TimeSpan.FromMilliseconds(500));
            Thread.Sleep(600);
            session.Click(places.Sound);
            Thread.Sleep(600);
            var (code, output) = session.Close();
            Assert.True(code == 0, output);
        }

        var lines = new GameLog(game.LogFile).Lines();
        Assert.Contains(lines.Take(shown), l => l.Contains("The review information is present"));
        var after = lines.Skip(shown).ToList();
        Assert.Contains(after, l => l.Contains("____________BackGround____________"));
        // Leaving the rating dialog must not count as a return to the game that earns an app-open
        // advertisement. Only lines from the dialog on are searched, because the session's start
        // shows one of its own.
        Assert.DoesNotContain(after, l => l.Contains("Advertisement shown: app-open"));
        Assert.DoesNotContain(after, l => l.Contains("[error]"));
        Assert.Equal("Off", TextOf(WindowTests.ReadLayout(layout), "State"));
        using var store = SaveStore.Open(game.DataDir);
        Assert.True(store.LoadBool("isReview"));
        // The fallback is true, so a false here can only come from a stored value, which proves
        // that the press was saved.
        Assert.False(store.LoadBool("isSoundOn", true));
    }

    private static (float X, float Y) Centre(Raylib_cs.Rectangle r) => (r.X + r.Width / 2, r.Y + r.Height / 2);

    [WindowFact(needsPointer: true)]
    public void AClickHeldFiveMillisecondsOpensTheSettingsAndAShortEscTapClosesThem()
    {
        using var game = new GameProcess();
        var places = Read(game.DataDir);
        var layout = Path.Combine(game.DataDir, "closed.json");
        using (var session = new PlayerSession(game, consent: true, args: ["--dump-layout", layout]))
        {
            // Each far shorter than a frame: the tab, the sound switch inside the view it opens, then Esc.
            session.QuickClick(places.SettingsTab);
            // The view needs this time to open, or the next click would find no sound switch under
            // it.
            Thread.Sleep(400);
            session.QuickClick(places.Sound);
            Thread.Sleep(400);
            session.QuickKey("Escape");
            Thread.Sleep(400);
            var (code, output) = session.Close();
            Assert.True(code == 0, output);
        }
        // A missed click would leave the setting unsaved and the fallback true, so this fails if
        // either short click was lost.
        using (var store = SaveStore.Open(game.DataDir)) Assert.False(store.LoadBool("isSoundOn", true));
        Assert.Null(TextOf(WindowTests.ReadLayout(layout), "State")); // the settings view is closed
    }
}
