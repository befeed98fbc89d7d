/*
 * Drives the built game as a separate process and judges it from outside, through the layout dump,
 * the log and the save in the run's data folder. GameProcess owns that folder and deletes it on
 * dispose, so every result is read before its using scope ends. Scripted runs go through
 * RunIntoGame, while PlayerSession is used where something must be clicked or answered. Each save
 * is opened only between runs and closed again before the next run starts on the same folder.
 */
using System.Text.Json;
using ChibiCircuit.Engine.Storage;

namespace ChibiCircuit.Desktop.Tests.Window;

/// <summary>How the game starts, pays for advertisements and waits for the network, in the real window.</summary>
public sealed class FirstStartWindowTests
{
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(120);

    /// <summary>
    /// FirstOrDefault yields a default JsonElement when nothing matches, whose ValueKind is
    /// Undefined rather than Object; the pattern turns that into null, so a missing text can be
    /// asserted without an exception.
    /// </summary>
    private static string? TextOf(List<JsonElement> layout, string name) =>
        layout.FirstOrDefault(e => e.GetProperty("name").GetString() == name && e.GetProperty("kind").GetString() == "text") is { ValueKind: JsonValueKind.Object } e
            ? e.GetProperty("text").GetString()
            : null;

    [WindowFact(needsPointer: true)]
    public void AFirstStartShowsTheLoadingBarThenTheConsentFormThenTheGame()
    {
        // What the first half second of a first start shows.
        using (var look = new GameProcess())
        {
            var path = Path.Combine(look.DataDir, "loading.json");
            // Run passes no consent or advertisement arguments, and 30 frames lie far below
            // GameProcess.LoadingFrames, so the dump catches the loading screen before any coin
            // text exists.
            var (code, output) = look.Run(Timeout, "--frames", "30", "--dump-layout", path);
            Assert.True(code == 0, output);
            var loading = WindowTests.ReadLayout(path);
            Assert.NotNull(TextOf(loading, "ProgressText"));
            Assert.Equal("Ver. 1.0.0", TextOf(loading, "VersionText"));
            Assert.Null(TextOf(loading, "CoinText"));
        }

        // A second process with a fresh folder makes this a first start again.
        using var game = new GameProcess();
        var layout = Path.Combine(game.DataDir, "game.json");
        using (var session = new PlayerSession(game, consent: true, appOpenAd: true, args: ["--dump-layout", layout]))
        {
            var (code, output) = session.Close();
            Assert.True(code == 0, output);
        }
        var lines = new GameLog(game.LogFile).Lines();
        var order = new[] { "Loading the scene \"Game\".", "The game scene takes over.", "Consent form shown.", "Consent form answered: accepted." }
            .Select(line => lines.FindIndex(l => l.Contains(line))).ToList();
        // This check must come before the order check: a missing line gives -1, and indexes such
        // as -1, 5, 8, 9 would still count as sorted.
        Assert.DoesNotContain(-1, order);
        Assert.Equal(order.Order(), order);
        Assert.Equal("20.0K", TextOf(WindowTests.ReadLayout(layout), "CoinText"));
        Assert.Contains("\"choice\":\"accepted\"", File.ReadAllText(Path.Combine(game.DataDir, "consent.json")));
    }

    [WindowFact(needsPointer: true)]
    public void AFreeCreationThroughTheRealPointerShowsTheAdvertisementAndAfterItsCountdownAndCloseANewToken()
    {
        using var game = new GameProcess();
        var (code, output) = game.RunIntoGame(Timeout, 2);
        Assert.True(code == 0, output);
        using (var store = SaveStore.Open(game.DataDir)) store.SaveLong("coin", 50); // short of the 100 a creation costs
        var path = Path.Combine(game.DataDir, "short.json");
        (code, output) = game.RunIntoGame(Timeout, 5, "--dump-layout", path);
        Assert.True(code == 0, output);
        // The button's place comes from a run on the same 50-coin save, so the session below finds
        // it in the same spot.
        var free = GameWindowTests.Centre(GameWindowTests.Find(WindowTests.ReadLayout(path), "CreateADButton", "button"));

        // The scripted runs above already answered the consent form in this folder.
        using (var session = new PlayerSession(game, consent: false))
        {
            session.Click(free);
            Assert.True(session.Faces.CloseAd("rewarded"), "no rewarded advertisement came");
            Thread.Sleep(800);
            (code, output) = session.Close();
            Assert.True(code == 0, output);
        }

        using var after = SaveStore.Open(game.DataDir);
        Assert.Single(after.Keys, k => k.StartsWith("Chibi") && k.EndsWith("isActive") && after.LoadBool(k));
        // The balance is still 50, so the advertisement paid for the token and no coins were
        // taken.
        Assert.Equal(50, after.LoadLong("coin"));
    }

    [WindowFact]
    public void OfflineTheAlertShowsAndNoCoinIsEarnedWhileItShows()
    {
        using var game = new GameProcess();
        var (code, output) = game.RunIntoGame(Timeout, 2);
        Assert.True(code == 0, output);
        using (var store = SaveStore.Open(game.DataDir))
        {
            // These keys put one active, running token on the track; without it the coin count
            // would stand still online too and the offline check would prove nothing.
            store.SaveBool("Chibi01isActive", true);
            store.SaveString("Chibi01Slot", "slot01");
            store.SaveInt("Chibi01RacingGirlData", 3);
            store.SaveBool("Chibi01isRun", true);
        }

        var path = Path.Combine(game.DataDir, "offline.json");
        (code, output) = game.RunIntoGame(Timeout, 300, "--offline", "--dump-layout", path);
        Assert.True(code == 0, output);
        var alert = WindowTests.ReadLayout(path).Where(e => e.GetProperty("path").GetString()!.StartsWith("Canvas/ConnectionAlert")).ToList();
        Assert.Contains(alert, e => e.GetProperty("kind").GetString() == "text" && e.GetProperty("text").GetString() == "No connection");
        // The fallback of 20000 lets this hold whether the run wrote an unchanged count or no coin
        // key at all.
        using (var store = SaveStore.Open(game.DataDir)) Assert.Equal(20000, store.LoadLong("coin", 20000));

        // The same save online earns its laps.
        (code, output) = game.RunIntoGame(Timeout, 300);
        // With no --offline among the arguments, GameProcess adds --online, so the connection is
        // the only setting that differs between the two 300-frame runs.
        Assert.True(code == 0, output);
        using (var store = SaveStore.Open(game.DataDir)) Assert.True(store.LoadLong("coin", 20000) > 20000);
    }
}
