/*
 * Starts the real game on folders whose save is read-only or damaged, or ends it by a signal, and
 * checks what the player sees and what stays on disk. The notice tests compare the dumped layout
 * with the screenshot or the log, while the pointer test reads positions from a first run and
 * presses them in a second. The signal tests share one routine that also looks at the art cache
 * across two starts. The data folder is inspected only after the game has exited.
 */
using System.Diagnostics;
using System.Text.Json;
using System.Text.RegularExpressions;
using ChibiCircuit.Desktop.Host;
using ChibiCircuit.Engine.Storage;
using Raylib_cs;

namespace ChibiCircuit.Desktop.Tests.Window;

/// <summary>What a player sees in the real window when the save cannot be used, and how the game ends on a signal.</summary>
public sealed class StartupFaultWindowTests : IDisposable
{
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(120);

    // Screenshots and layouts go here: the data folder may be read-only.
    private readonly string _out = Directory.CreateTempSubdirectory("chibi-out-").FullName;

    /// <summary>
    /// The test framework makes a new instance for each test, so each has its own output folder and
    /// deletes it here.
    /// </summary>
    public void Dispose() => Directory.Delete(_out, true);

    [ReadOnlyFolderWindowFact]
    public void A_read_only_data_folder_shows_the_saved_coins_and_says_once_that_nothing_will_be_saved()
    {
        using var game = new GameProcess();
        // A short normal run comes first, so the game has set up its folder while it can still
        // write there.
        var (code, output) = game.Run(Timeout, "--frames", "5");
        Assert.True(code == 0, output);
        using (var store = SaveStore.Open(game.DataDir)) store.SaveLong("coin", 123456);
        // Taken after the coins are stored, these bytes are the state that the read-only run must
        // leave unchanged in each file.
        var saved = Directory.GetFiles(game.DataDir).ToDictionary(f => f, File.ReadAllBytes);

        var shot = Path.Combine(_out, "shot.png");
        var layout = Path.Combine(_out, "layout.json");
        // The restriction lasts for this one run only; leaving the block lifts it before the
        // folder is read and later cleaned up.
        using (new ReadOnlyDataFolder(game))
            (code, output) = game.RunIntoGame(Timeout, 30, "--screenshot", shot, "--dump-layout", layout);
        Assert.True(code == 0, output);

        var entries = WindowTests.ReadLayout(layout);
        // 123456 is shown in thousands with one decimal: 123.456 becomes 123.5K.
        Assert.Equal("123.5K", GameWindowTests.Find(entries, "CoinText", "text").GetProperty("text").GetString());
        Assert.Equal("Your progress can't be saved", TextOf(entries, "NoticeTitle"));
        Assert.Contains("read-only", TextOf(entries, "NoticeText"));
        // The notice breaks a long path over several lines, so the line breaks are taken out
        // before comparing.
        Assert.Equal(game.DataDir, TextOf(entries, "NoticePath").Replace("\n", ""));
        Assert.Single(Regex.Matches(output, "Shown to the player: Your progress can't be saved"));
        Assert.Single(Regex.Matches(output, "cannot be written"));
        AssertNoticeDrawn(shot, entries);
        foreach (var (file, bytes) in saved) Assert.Equal(bytes, File.ReadAllBytes(file));
    }

    [WindowFact]
    public void A_damaged_save_is_kept_with_its_wal_and_shm_and_the_window_names_the_kept_copy()
    {
        using var game = new GameProcess();
        var file = Path.Combine(game.DataDir, SaveStore.FileName);
        // Plain text in place of a database makes the save unreadable, and distinct contents in
        // the two side files show later that each was kept under its own name.
        File.WriteAllText(file, "these bytes are no save file");
        File.WriteAllText(file + "-wal", "wal bytes");
        File.WriteAllText(file + "-shm", "shm bytes");

        var shot = Path.Combine(_out, "shot.png");
        var layout = Path.Combine(_out, "layout.json");
        var (code, output) = game.RunIntoGame(Timeout, 30, "--screenshot", shot, "--dump-layout", layout);
        Assert.True(code == 0, output);

        // The pattern also matches the kept -wal and -shm files, so these are filtered out to
        // leave the one main copy.
        var kept = Assert.Single(Directory.GetFiles(game.DataDir, "save.db.damaged-*"), f => !f.EndsWith("-wal") && !f.EndsWith("-shm"));
        Assert.Equal("these bytes are no save file", File.ReadAllText(kept));
        Assert.Equal("wal bytes", File.ReadAllText(kept + "-wal"));
        Assert.Equal("shm bytes", File.ReadAllText(kept + "-shm"));

        var entries = WindowTests.ReadLayout(layout);
        // The coins of a new game, which shows that nothing was taken over from the damaged file.
        Assert.Equal("20.0K", GameWindowTests.Find(entries, "CoinText", "text").GetProperty("text").GetString());
        Assert.Equal("Your save file was damaged", TextOf(entries, "NoticeTitle"));
        Assert.Contains("a new game has started", TextOf(entries, "NoticeText"));
        Assert.Equal(kept, TextOf(entries, "NoticePath").Replace("\n", ""));
        // The dot does not match a line break, so the title and the kept path must stand on the
        // same output line, and only once.
        Assert.Single(Regex.Matches(output, "Shown to the player: Your save file was damaged.*" + Regex.Escape(kept)));
        AssertNoticeDrawn(shot, entries);
    }

    [WindowFact(needsPointer: true)]
    public void Play_goes_on_under_the_notice_and_a_press_on_it_closes_it()
    {
        using var game = new GameProcess();
        File.WriteAllText(Path.Combine(game.DataDir, SaveStore.FileName), "damaged");
        var layoutPath = Path.Combine(_out, "layout.json");
        // This first run supplies the positions of the button and the card, which the second run
        // can use because it shows the same notice.
        var (code, output) = game.RunIntoGame(Timeout, 5, "--dump-layout", layoutPath);
        Assert.True(code == 0, output);
        var entries = WindowTests.ReadLayout(layoutPath);
        var create = GameWindowTests.Centre(GameWindowTests.Find(entries, "CreateCoinButton", "button"));
        var card = GameWindowTests.Centre(GameWindowTests.Find(entries, "NoticeCard", "button"));

        // A new damage, so that the second start shows the notice again; the consent was answered by the first.
        File.WriteAllText(Path.Combine(game.DataDir, SaveStore.FileName), "damaged again");
        var after = Path.Combine(_out, "after.json");
        using (var session = new PlayerSession(game, consent: false, args: ["--dump-layout", after]))
        {
            // The order matters: the coin button is pressed while the notice is still up, which is
            // the proof that the notice does not block play.
            session.Click(create);
            session.Click(card);
            Thread.Sleep(1500); // the note fades out
            (code, output) = session.Close();
        }
        Assert.True(code == 0, output);
        entries = WindowTests.ReadLayout(after);
        // Not one object below the notice's root may remain in the layout, so a card that is
        // merely pressed but not removed fails.
        Assert.DoesNotContain(entries, e => e.GetProperty("path").GetString()!.StartsWith(StartupNotice.ObjectName));
        using var store = SaveStore.Open(game.DataDir);
        // The press on the coin button costs 100, so 19900 must be stored. A press that never
        // arrived would leave 20000, by value or by fallback.
        Assert.Equal(20000 - 100, store.LoadLong("coin", 20000));
    }

    [WindowFact]
    public void SIGTERM_closes_the_game_as_the_window_would_the_quit_save_runs_and_the_log_ends_closed() => CloseOnSignal("TERM");

    [WindowFact(needsSigint: true)]
    public void SIGINT_closes_the_game_as_the_window_would_the_quit_save_runs_and_the_log_ends_closed() => CloseOnSignal("INT");

    /// <summary>
    /// Starts the game, waits until it is in the game scene, sends the signal and checks for an
    /// orderly end: exit code 0, both log lines and a quit save. A second start on the same folder
    /// then checks the art cache.
    /// </summary>
    private static void CloseOnSignal(string signal)
    {
        using var game = new GameProcess();
        // With these options no advertisement or consent form waits for an answer, so the game
        // reaches its scene without a pointer.
        using var p = game.Start("--ads", "nofill", "--consent", "accept");
        // The wait ends on the scene's line, on an early exit or after 60 seconds; in the last two
        // cases the checks below report the failure.
        var clock = Stopwatch.StartNew();
        while (!game.Output.Contains("The game scene takes over.") && !p.HasExited && clock.Elapsed < TimeSpan.FromSeconds(60)) Thread.Sleep(100);
        Thread.Sleep(500);
        GameProcess.RunTool("kill", "-" + signal, p.Id.ToString());
        var (code, output) = game.Finish(p, Timeout);

        Assert.True(code == 0, output);
        var log = File.ReadAllLines(Path.Combine(game.DataDir, "chibi-circuit.log"));
        Assert.EndsWith("Chibi Circuit closed.", log[^1]);
        Assert.Contains(log, l => l.EndsWith($"SIG{signal} received: closing the game."));
        using (var store = SaveStore.Open(game.DataDir))
            Assert.True(store.HasKey("pentaRemainTime"), "the game's quit notification did not save");

        // Raylib speaks through the game's log only, and the start-up lines time the first frame and the art.
        Assert.DoesNotMatch(new Regex("^(INFO|WARNING|ERROR): ", RegexOptions.Multiline), output);
        Assert.Matches(@"First frame drawn \d+ ms after the process started", output);
        // A fresh folder has no cached art, so all 102 pictures are painted; the second start
        // below must give the reverse, 0 and 102.
        Assert.Equal((102, 0), ArtLine(output));

        // The next start on the same folder reads every picture from the art cache and paints none.
        var (again, secondOutput) = game.Run(Timeout, "--frames", "90", "--ads", "nofill", "--consent", "accept");
        Assert.True(again == 0, secondOutput);
        Assert.Equal((0, 102), ArtLine(secondOutput));
    }

    /// <summary>
    /// Reads both counts from the start-up line. If the line is missing or names another total, the
    /// assertion fails with the full output before any group is parsed.
    /// </summary>
    private static (int Painted, int FromCache) ArtLine(string output)
    {
        var art = Regex.Match(output, @"All 102 pictures ready \d+ ms after start-up \((\d+) painted, (\d+) from the art cache");
        Assert.True(art.Success, output);
        return (int.Parse(art.Groups[1].Value), int.Parse(art.Groups[2].Value));
    }

    private static string TextOf(List<JsonElement> entries, string name) =>
        GameWindowTests.Find(entries, name, "text").GetProperty("text").GetString()!;

    /// <summary>The card is drawn where the layout says (mostly its cream colour, over the green track), with its title on it.</summary>
    private static void AssertNoticeDrawn(string shot, List<JsonElement> entries)
    {
        var card = GameWindowTests.Find(entries, "NoticeCard", "button");
        var image = Raylib.LoadImage(shot);
        try
        {
            // Samples every third pixel of the card's inner three quarters, leaving out an eighth
            // on each side so that edges do not count. For a height of 80 that is rows 10 to 67,
            // 20 in all.
            int cream = 0, all = 0;
            var (x0, y0) = ((int)card.GetProperty("x").GetSingle(), (int)card.GetProperty("y").GetSingle());
            var (w, h) = ((int)card.GetProperty("width").GetSingle(), (int)card.GetProperty("height").GetSingle());
            for (var y = y0 + h / 8; y < y0 + h * 7 / 8; y += 3)
            for (var x = x0 + w / 8; x < x0 + w * 7 / 8; x += 3)
            {
                var c = Raylib.GetImageColor(image, x, y);
                all++;
                // The three channel differences are added up: a pixel of 250, 240, 230 is 5 + 8 +
                // 8 = 21 away from the cream and counts.
                if (Math.Abs(c.R - 0xFF) + Math.Abs(c.G - 0xF8) + Math.Abs(c.B - 0xEE) < 40) cream++;
            }
            // More than half is enough, since the text on the card covers part of the samples. A
            // card without area gives 0 of 0 and fails too.
            Assert.True(cream > all / 2, $"the notice card is not drawn where the layout says ({cream} of {all} samples cream)");
            Assert.True(GameWindowTests.InkIn(image, GameWindowTests.Find(entries, "NoticeTitle", "text")) > 20, "no notice title drawn");
        }
        finally
        {
            // The image lies in native memory that the garbage collector does not free, so it is
            // released even when an assertion throws.
            Raylib.UnloadImage(image);
        }
    }
}
