using ChibiCircuit.Engine;
using ChibiCircuit.Engine.Storage;
using ChibiCircuit.Game.Boot;
using ChibiCircuit.Game.Utility;
using static ChibiCircuit.Game.Tests.Boot.LogInManagerServer;

namespace ChibiCircuit.Game.Tests.Boot;

/// <summary>
/// The save following the account: two computers (two data folders) signed in to one account on one real server,
/// played in turns through the game's own panels. Each test has a server and a backup folder of its own.
/// </summary>
public sealed class CloudSaveTests : IAsyncLifetime
{
    private readonly LogInManagerServer _server = new();
    private readonly string _root = Directory.CreateTempSubdirectory("chibi-cloud-").FullName;
    private readonly string? _backupsBefore = Environment.GetEnvironmentVariable("CHIBI_BACKUP_DIR");

    private string Folder(string device) => Directory.CreateDirectory(Path.Combine(_root, device)).FullName;

    private string Backups => Path.Combine(_root, "backups");

    public async Task InitializeAsync()
    {
        Environment.SetEnvironmentVariable("CHIBI_BACKUP_DIR", Backups);
        await _server.InitializeAsync();
    }

    public async Task DisposeAsync()
    {
        Environment.SetEnvironmentVariable("CHIBI_BACKUP_DIR", _backupsBefore);
        await _server.DisposeAsync();
        Directory.Delete(_root, recursive: true);
    }

    private static CloudSync Cloud => SignInGame.LogIn.cloud!;

    // The game on `device`'s folder, signed in with the account through the settings.
    private SignInGame SignedIn(string device)
    {
        var game = new SignInGame(Client(_server.Host), SignIn(_server.Host), dataFolder: Folder(device));
        game.UntilReady();
        game.OpenThroughTheSettings();
        game.Press(SignInGame.LogIn.GoogleButton);
        game.Until(() => SignInGame.LogIn.isDone && (Cloud.IsChoosing || game.Logged("Cloud save: ")));
        // Asked, the player sees the choice over the settings; otherwise goes back to the board.
        if (Cloud.IsChoosing) return game;
        game.Press(SignInGame.LogIn.Login.GetComponentsInChildren<Engine.UI.Button>().First(b => b.name == "CloseX"));
        CloseSettings(game);
        return game;
    }

    private static void CloseSettings(SignInGame game)
    {
        var settings = LiveGame.Named<Engine.UI.RectTransform>(ChibiCircuit.Game.Scenes.SettingsViewBuilder.PanelName);
        game.Press(settings.GetComponentsInChildren<Engine.UI.Button>().Single(b => b.name == "CloseX"));
        game.Game.Step(30);
    }

    private static void Buy(SignInGame game, int tokens)
    {
        for (var i = 0; i < tokens; i++)
        {
            var coins = LiveGame.GameManager.Coin;
            game.Press(LiveGame.Creator.create_Coin);
            game.Game.Step();
            Assert.True(LiveGame.GameManager.Coin < coins, "no token was bought");
        }
    }

    private static int Count(SignInGame game, string start) => game.Log.Count(e => e.Message.StartsWith(start, StringComparison.Ordinal));

    // Quits as the window's close does: everything hears the quit, which waits for the last upload.
    private static void Quit(SignInGame game) => game.Game.Game.Engine.Quit();

    private long[] BackupCoins(string prefix) => Directory.Exists(Backups)
        ? Directory.GetFiles(Backups, prefix + "-*.json").Select(f => SaveSummary.Of(SaveBackup.TryRead(f, "9.9.9", out _)!.Values).Coins).ToArray()
        : [];

    private static SaveBackup.Contents Parse(string text) => SaveBackup.TryParse(System.Text.Encoding.UTF8.GetBytes(text), "the test's", "9.9.9", out _)!;

    [Fact]
    public void TwoComputersTakeEachOthersSaveAndAConflictIsShownOnceWithNeitherSaveLost()
    {
        // A plays and uploads: at once (the server holds nothing yet), then at quit.
        long coinsA;
        using (var a = SignedIn("A"))
        {
            Assert.False(Cloud.IsChoosing);
            a.UntilLogged("Cloud save: revision 1 uploaded.");
            Buy(a, 1);
            Buy(a, 1);
            coinsA = LiveGame.GameManager.Coin;
            Quit(a);
        }
        var held = _server.CloudSaveOfTheAccount()!;
        Assert.Equal(2, held.Revision);
        Assert.Equal(coinsA, SaveSummary.Of(Parse(held.SaveText).Values).Coins);

        // B, a fresh computer, is offered A's save, takes it and plays it at once. It is closed before it has changed
        // anything of its own (a quit would send its first minutes as revision 3).
        long coinsBFresh;
        using (var b = SignedIn("B"))
        {
            Assert.True(Cloud.IsChoosing);
            coinsBFresh = LiveGame.GameManager.Coin;
            Assert.Contains(NumberFormatter.FormatNumber(coinsA) + " coins", Cloud.cloudText.text);
            Assert.Contains(NumberFormatter.FormatNumber(coinsBFresh) + " coins", Cloud.localText.text);
            var board = LiveGame.Board;
            b.Press(Cloud.takeButton);
            b.UntilLogged("Cloud save: the cloud's save");
            Assert.False(Cloud.card.activeSelf);
            b.Until(() => LiveGame.Board != board && b.Logged("The save ", "takes writes again"));
            b.Game.Step(3);
            Assert.Equal(coinsA, LiveGame.GameManager.Coin);
            Assert.Equal(coinsA, b.Game.Store.LoadLong(KeyStore.CoinKey));
            Assert.Empty(b.Game.Errors);
        }
        Assert.Equal([coinsBFresh], BackupCoins("before-cloud"));

        // Both sign in (nothing to ask: each holds the revision it synced), lose the server and play on: A quits while
        // it is still away; B's periodic upload fails, is tried again later and later, and goes through once it is back.
        using (var a = SignedIn("A"))
        {
            Assert.False(Cloud.IsChoosing);
            _server.GoAway();
            Buy(a, 2);
            coinsA = LiveGame.GameManager.Coin;
            Quit(a);
            _server.Return();
        }
        long coinsB;
        using (var b = SignedIn("B"))
        {
            Assert.False(Cloud.IsChoosing);
            Assert.True(b.Logged("Cloud save: the server holds this computer's save (revision 2)"));
            _server.GoAway();
            Buy(b, 1);
            coinsB = LiveGame.GameManager.Coin;
            b.Game.StepSeconds(61 + 5 + 10);
            Assert.True(b.Logged("Cloud save: Uploading the cloud save failed", "Tried again in 5 s"));
            Assert.True(b.Logged("Cloud save: Uploading the cloud save failed", "Tried again in 10 s"));
            _server.Return();
            b.Game.StepSeconds(20);
            b.UntilLogged("Cloud save: revision 3 uploaded.");
            Quit(b);
        }

        // A comes back with its offline play: the two saves differ, and A is asked once. A keeps its own; B's goes to a
        // backup file, and A's becomes revision 4.
        using (var a = SignedIn("A"))
        {
            Assert.True(Cloud.IsChoosing);
            Assert.Contains(NumberFormatter.FormatNumber(coinsB) + " coins", Cloud.cloudText.text);
            Assert.Contains(NumberFormatter.FormatNumber(coinsA) + " coins", Cloud.localText.text);
            // A double tap: its second half lands on the shade, not on the settings' "Export save" under the button.
            a.Press(Cloud.keepButton);
            a.Press(Cloud.keepButton);
            a.UntilLogged("Cloud save: revision 4 uploaded.");
            a.Game.StepSeconds(1);
            Assert.False(Cloud.choice.activeSelf);
            Assert.DoesNotContain(a.Log, e => e.Message.StartsWith("The save is exported to", StringComparison.Ordinal));
            LiveGame.GameManager.ChangeCoin(250); // a lap's coins
            a.Game.StepSeconds(61);
            a.UntilLogged("Cloud save: revision 5 uploaded.");
            Assert.Equal(1, Count(a, "Cloud save: the server holds another computer's save"));
            Assert.Empty(a.Game.Errors);
            Quit(a);
        }
        var kept = Assert.Single(Directory.GetFiles(Backups, "cloud-save-*.json"));
        Assert.Equal(coinsB, SaveSummary.Of(SaveBackup.TryRead(kept, "9.9.9", out _)!.Values).Coins);
        Assert.Equal(5, _server.CloudSaveOfTheAccount()!.Revision);
    }

    [Fact]
    public void AnUploadAcknowledgedButNeverRecordedIsTheComputersOwnAndAGuestUploadsNothing()
    {
        string device;
        using (var a = SignedIn("A"))
        {
            a.UntilLogged("Cloud save: revision 1 uploaded.");
            device = Cloud.State.DeviceId;
            Quit(a);
        }
        // The game was killed just after the server stored revision 2 from it: the state file still says 1.
        var values = Parse(_server.CloudSaveOfTheAccount()!.SaveText).Values
            .Select(v => v.Key == KeyStore.CoinKey ? v with { Value = 123_456L } : v).ToList();
        Assert.True(_server.AsTheAccount(app => app.Saves!.PutAsync(2, device, SaveBackup.ToText(values, "1.0.0", DateTime.UtcNow))).Stored);
        using (var a = SignedIn("A"))
        {
            Assert.False(Cloud.IsChoosing);
            Assert.True(a.Logged("Cloud save: the server holds this computer's save (revision 2)"));
            Buy(a, 1);
            a.Game.Game.Engine.SetApplicationPaused(true);
            a.Game.Game.Engine.SetApplicationPaused(false);
            a.UntilLogged("Cloud save: revision 3 uploaded.");
            Quit(a);
        }

        // Switching windows back and forth while playing: one upload now and then, not one a switch.
        using (var a = SignedIn("A"))
        {
            var before = Count(a, "Cloud save: revision");
            for (var i = 0; i < 30; i++)
            {
                LiveGame.GameManager.ChangeCoin(10);
                a.Game.Game.Engine.SetApplicationPaused(true);
                a.Game.Game.Engine.SetApplicationPaused(false);
                a.Game.StepSeconds(0.5);
            }
            a.Game.StepSeconds(1);
            Assert.InRange(Count(a, "Cloud save: revision") - before, 1, 2);
            Assert.DoesNotContain(a.Log, e => e.Message.Contains("429") || e.Message.Contains("Too many"));
            Quit(a);
        }

        var revision = _server.CloudSaveOfTheAccount()!.Revision;
        using var guest = new SignInGame(Client(_server.Host), SignIn(_server.Host), dataFolder: Folder("G"));
        guest.UntilReady();
        guest.OpenThroughTheSettings();
        guest.Press(SignInGame.LogIn.GuestButton);
        guest.Press(SignInGame.LogIn.ConfirmButton);
        guest.UntilLogged(CloudSync.OffForGuest);
        CloseSettings(guest);
        Buy(guest, 2);
        guest.Game.StepSeconds(61);
        Assert.Equal(revision, _server.CloudSaveOfTheAccount()!.Revision);
        Assert.DoesNotContain(guest.Log, e => e.Message.StartsWith("Cloud save: revision", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("damaged")]
    [InlineData("newer")]
    public void ACloudSaveThatCannotBeUsedIsNeverLost(string kind)
    {
        // Another computer's revision 1: its values spoilt after the checksum was taken, or made by a newer game.
        var values = new List<SavedValue> { new(KeyStore.CoinKey, SaveValueType.Long, 777L) };
        var text = kind == "newer"
            ? SaveBackup.ToText(values, "99.0.0", DateTime.UtcNow)
            : SaveBackup.ToText(values, "1.0.0", DateTime.UtcNow).Replace("777", "778");
        Assert.True(_server.AsTheAccount(app => app.Saves!.PutAsync(1, "pc-other", text)).Stored);

        using var a = SignedIn("A");
        Buy(a, 1);
        a.Game.StepSeconds(61);
        a.Game.Step(30);
        Assert.False(Cloud.IsChoosing);
        if (kind == "newer")
        {
            // Left alone: overwriting it would lose what the newer game keeps.
            Assert.True(a.Logged("Cloud save: off in this run.", "newer version"));
            Assert.Equal(text, _server.CloudSaveOfTheAccount()!.SaveText);
        }
        else
        {
            // Kept as it came, and this computer's save goes up over it.
            var kept = Assert.Single(Directory.GetFiles(Backups, "cloud-save-unreadable-*.json"));
            Assert.Equal(text, File.ReadAllText(kept));
            a.UntilLogged("Cloud save: revision 2 uploaded.");
        }
    }
}
