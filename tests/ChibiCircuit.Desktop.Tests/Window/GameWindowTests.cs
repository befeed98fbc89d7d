/*
 * Checks the game scene from outside the process: runs write a layout dump and a screenshot, a
 * session clicks at places taken from a dump, and the save is opened once the game has exited. The
 * helpers at the end turn dumped entries into something testable: Find picks an entry, Centre
 * gives its click point and InkIn measures whether pixels were drawn there. NewGameLayout, Find
 * and Centre also serve other window tests, so a change to them reaches beyond this class.
 */
using System.Text.Json;
using ChibiCircuit.Engine.Storage;
using Raylib_cs;

namespace ChibiCircuit.Desktop.Tests.Window;

/// <summary>The game scene in the real window: what a new player sees, presses through the window, and a restart.</summary>
public sealed class GameWindowTests
{
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(120);

    [WindowFact]
    public void ANewGameShowsTwentyThousandCoinsAndLevelOneOnTheCoinButton()
    {
        using var game = new GameProcess();
        var shot = Path.Combine(game.DataDir, "shot.png");
        var layout = Path.Combine(game.DataDir, "layout.json");
        // Screenshot and layout come from one run, so the rects read from the dump can be laid
        // over the image's pixels.
        var (code, output) = game.RunIntoGame(Timeout, 30, "--screenshot", shot, "--dump-layout", layout);
        Assert.True(code == 0, output);

        var entries = WindowTests.ReadLayout(layout);
        var coins = Find(entries, "CoinText", "text");
        Assert.Equal("20.0K", coins.GetProperty("text").GetString());
        // The path picks out the coin button's own label, and Single fails if there is none or
        // more than one.
        var level = entries.Single(e => e.GetProperty("kind").GetString() == "text" && e.GetProperty("path").GetString()!.Contains("CreateCoinButton/LevelText"));
        Assert.Equal("Lv. 1", level.GetProperty("text").GetString());
        Assert.Equal("0", Find(entries, "GemText", "text").GetProperty("text").GetString());
        // No feature button is shown in a new game.
        Assert.DoesNotContain(entries, e => e.GetProperty("name").GetString() is "TurboButton" or "MysteryButton" or "UpgradeButton" or "RouletteButton" or "CollectionButton" or "CreateGemButton");

        // The texts are really drawn where the layout says: their rects are not a flat colour.
        var image = Raylib.LoadImage(shot);
        // A Raylib image lives in unmanaged memory, so it has to be released even when an
        // assertion throws.
        try
        {
            Assert.True(InkIn(image, coins) > 20, "no coin count drawn");
            Assert.True(InkIn(image, level) > 20, "no level text drawn");
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    [WindowFact(needsPointer: true)]
    public void TwoPressesOfTheCoinButtonSaveTwoTokensAndAReopenedGameRestoresThem()
    {
        // The layout is taken from another data folder, which leaves this test's folder untouched
        // until the session starts.
        var button = Find(NewGameLayout(), "CreateCoinButton", "button");
        var (code, output) = (0, "");

        using var game = new GameProcess();
        using (var session = new PlayerSession(game))
        {
            session.Click(Centre(button));
            session.Click(Centre(button));
            var (exit, log) = session.Close();
            Assert.True(exit == 0, log);
        }

        using (var store = SaveStore.Open(game.DataDir))
        {
            var active = store.Keys.Where(k => k.StartsWith("Chibi") && k.EndsWith("isActive") && store.LoadBool(k)).ToList();
            Assert.Equal(2, active.Count);
            // The price rises with each creation: 100 for the first and 102 for the second leave
            // 19798, which the reopened game shows rounded as 19.8K.
            Assert.Equal(20000 - 100 - 102, store.LoadLong("coin", 20000));
        }

        // Reopen on the same folder: the coins and the two tokens on their cells come back.
        var again = Path.Combine(game.DataDir, "again.json");
        (code, output) = game.RunIntoGame(Timeout, 30, "--dump-layout", again);
        Assert.True(code == 0, output);
        var entries = WindowTests.ReadLayout(again);
        Assert.Equal("19.8K", Find(entries, "CoinText", "text").GetProperty("text").GetString());
        // Tokens are counted by their colliders, since one token can have several entries in the
        // dump.
        var tokens = entries.Where(e => e.GetProperty("kind").GetString() == "collider" && e.GetProperty("name").GetString()!.StartsWith("Chibi")).ToList();
        Assert.Equal(2, tokens.Count);
        Assert.Equal(2, entries.Count(e => e.GetProperty("kind").GetString() == "text" && e.GetProperty("text").GetString() == "Lv. 1" && e.GetProperty("path").GetString()!.Contains("Chibis/")));
    }

    [WindowFact]
    public void ACatalogueTheGameCannotRunWithIsExplainedOnScreenAndNothingIsSaved()
    {
        using var game = new GameProcess();
        var assets = Path.Combine(game.DataDir, "assets");
        // The assets are copied into the test's folder because the catalogue is cut down next, and
        // the build output is shared with the other tests.
        CopyFolder(Path.Combine(Path.GetDirectoryName(GameProcess.ExecutableDll)!, "assets"), assets);
        var racers = Path.Combine(assets, "data", "racers.json");
        using (var doc = JsonDocument.Parse(File.ReadAllText(racers)))
        {
            var three = doc.RootElement.GetProperty("racingGirlDatas").EnumerateArray().Take(3).Select(e => e.GetRawText());
            // The query over the three entries is lazy and runs inside this Join, so the write
            // must stay within the scope of the open JsonDocument.
            File.WriteAllText(racers, "{\"racingGirlDatas\": [" + string.Join(",", three) + "]}");
        }
        game.Environment["CHIBI_ASSETS"] = assets;
        var layout = Path.Combine(game.DataDir, "layout.json");
        // Run is used instead of RunIntoGame because the start stops at the error text, so there
        // is no loading or consent to get through.
        var (code, output) = game.Run(Timeout, "--frames", "10", "--dump-layout", layout);
        Assert.True(code == 0, output);

        var texts = WindowTests.ReadLayout(layout).Where(e => e.GetProperty("kind").GetString() == "text").Select(e => e.GetProperty("text").GetString()!).ToList();
        Assert.Contains("The game cannot start", texts);
        Assert.Contains(texts, t => t.Contains("racers.json"));
        Assert.Contains("racers.json", output);
        using var store = SaveStore.Open(game.DataDir);
        Assert.Empty(store.Keys);
    }

    private static void CopyFolder(string from, string to)
    {
        // Folders are made first because File.Copy does not create them; the target root is made
        // separately, as GetDirectories leaves out the folder it searches.
        foreach (var dir in Directory.GetDirectories(from, "*", SearchOption.AllDirectories)) Directory.CreateDirectory(dir.Replace(from, to));
        Directory.CreateDirectory(to);
        foreach (var file in Directory.GetFiles(from, "*", SearchOption.AllDirectories)) File.Copy(file, file.Replace(from, to), true);
    }

    /// <summary>The layout of a new game's scene, from a run of its own data folder (so it answers no test's consent).</summary>
    internal static List<JsonElement> NewGameLayout()
    {
        using var look = new GameProcess();
        var path = Path.Combine(look.DataDir, "layout.json");
        var (code, output) = look.RunIntoGame(Timeout, 5, "--dump-layout", path);
        Assert.True(code == 0, output);
        return WindowTests.ReadLayout(path);
    }

    /// <summary>
    /// Name and kind are matched together because entries of different kinds can share a name;
    /// First throws when nothing matches, so a missing element fails the test here.
    /// </summary>
    internal static JsonElement Find(List<JsonElement> entries, string name, string kind) =>
        entries.First(e => e.GetProperty("name").GetString() == name && e.GetProperty("kind").GetString() == kind);

    internal static (float X, float Y) Centre(JsonElement e) =>
        (e.GetProperty("x").GetSingle() + e.GetProperty("width").GetSingle() / 2, e.GetProperty("y").GetSingle() + e.GetProperty("height").GetSingle() / 2);

    /// <summary>How many sampled pixels of the rect differ clearly from its first pixel.</summary>
    internal static int InkIn(Image image, JsonElement rect)
    {
        var x0 = (int)rect.GetProperty("x").GetSingle();
        var y0 = (int)rect.GetProperty("y").GetSingle();
        var w = (int)rect.GetProperty("width").GetSingle();
        var h = (int)rect.GetProperty("height").GetSingle();
        // The top-left pixel stands for the background; clamping keeps the read inside the image
        // when the rect starts beyond an edge.
        var first = Raylib.GetImageColor(image, Math.Clamp(x0, 0, image.Width - 1), Math.Clamp(y0, 0, image.Height - 1));
        var n = 0;
        // Every second pixel in both directions is sampled, about a quarter of the area, and the
        // bounds are clipped to the image, so a rect wholly outside it gives 0.
        for (var y = Math.Max(0, y0); y < Math.Min(image.Height, y0 + h); y += 2)
        for (var x = Math.Max(0, x0); x < Math.Min(image.Width, x0 + w); x += 2)
        {
            var c = Raylib.GetImageColor(image, x, y);
            // The differences of the three channels are summed: white against (220, 225, 230)
            // gives 35 + 30 + 25 = 90 and is not counted, while one step darker is.
            if (Math.Abs(c.R - first.R) + Math.Abs(c.G - first.G) + Math.Abs(c.B - first.B) > 90) n++;
        }
        return n;
    }
}
