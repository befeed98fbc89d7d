using ChibiCircuit.Backend;
using ChibiCircuit.Desktop.Faces;
using ChibiCircuit.Engine.Storage;
using ChibiCircuit.Engine.UI;
using ChibiCircuit.Game.Boot;

namespace ChibiCircuit.Desktop.Tests.Window;

/// <summary>
/// Two computers (two data folders) sharing one account on a server started on its own, in the real window: the first
/// signs in and its save goes to the server; the second, fresh, signs in, is shown both saves, takes the cloud's and
/// plays it at once.
/// </summary>
public sealed class CloudSaveWindowTests
{
    private static readonly TimeSpan Wait = TimeSpan.FromSeconds(30);

    private sealed record Places((float X, float Y) SettingsTab, (float X, float Y) SignIn, (float X, float Y) Account, (float X, float Y) TakeCloud);

    // Where the buttons are drawn in the default window, from a windowless run on a folder of its own.
    private static Places Look()
    {
        using var look = new GameProcess();
        using var game = new HeadlessGame(look.DataDir);
        var tab = HeadlessGame.Named<Button>("SettingsTabButton");
        var tabAt = HeadlessGame.WindowCentreOf(tab);
        game.Press(tab);
        game.Step(60);
        var signIn = HeadlessGame.Named<Button>("SignInButton");
        var signInAt = HeadlessGame.WindowCentreOf(signIn);
        game.Press(signIn);
        game.Step(2);
        var account = HeadlessGame.WindowCentreOf(LogInManager.Instance!.GoogleButton);
        var cloud = LogInManager.Instance.cloud!;
        cloud.choice.SetActive(true);
        game.Step(2);
        return new Places(tabAt, signInAt, account, HeadlessGame.WindowCentreOf(cloud.takeButton));
    }

    // The player signs in through the settings and the account picker; returns the log line count after it.
    private static int SignIn(PlayerSession session, Places places)
    {
        session.Click(places.SettingsTab);
        Thread.Sleep(800);
        session.Click(places.SignIn);
        Thread.Sleep(500);
        var log = session.Faces.Log;
        var from = log.Lines().Count;
        session.Click(places.Account);
        var shown = log.WaitFor("Account picker shown: 1 account.", Wait, from);
        var cont = AccountPickerLayout.ContinueButton(session.Faces.Box(), 1);
        session.Click((cont.X + cont.Width / 2, cont.Y + cont.Height / 2));
        return log.WaitFor("Account picker answered: continue.", Wait, shown);
    }

    [WindowFact(needsPointer: true)]
    public async Task TheSecondComputerIsShownTheFirstOnesSaveTakesItAndPlaysIt()
    {
        var places = Look();
        var root = Directory.CreateTempSubdirectory("chibi-cloud-window-").FullName;
        // The games find the server's account secret in the default data folder of the user, here one of the test's.
        var dataHome = Path.Combine(root, "data-home");
        var backups = Path.Combine(root, "backups");
        var host = await BackendHost.StartAsync(Path.Combine(dataHome, "ChibiCircuit", "backend"));
        try
        {
            GameProcess Computer()
            {
                var game = new GameProcess();
                game.Environment["XDG_DATA_HOME"] = dataHome;
                game.Environment["CHIBI_BACKUP_DIR"] = backups;
                return game;
            }
            string[] args = ["--backend", host.BaseUrl.AbsoluteUri];

            using var a = Computer();
            using (var store = SaveStore.Open(a.DataDir))
            {
                store.SaveLong("coin", 123456);
                store.SaveLong("gem", 42);
            }
            using (var session = new PlayerSession(a, args: args))
            {
                var signedIn = SignIn(session, places);
                new GameLog(a.LogFile).WaitFor("Cloud save: revision 1 uploaded.", Wait, signedIn);
                var (code, output) = session.Close();
                Assert.True(code == 0, output);
            }

            using var b = Computer();
            var layout = Path.Combine(b.DataDir, "layout.json");
            using (var session = new PlayerSession(b, args: [.. args, "--dump-layout", layout]))
            {
                var signedIn = SignIn(session, places);
                var log = new GameLog(b.LogFile);
                log.WaitFor("Cloud save: the server holds another computer's save (revision 1, 123456 coins, 42 gems", Wait, signedIn);
                Thread.Sleep(500);
                session.Click(places.TakeCloud);
                // The game scene is built again on the save it took, and plays it at once.
                log.WaitFor("takes writes again: the game plays the save that replaced it", Wait, signedIn);
                Thread.Sleep(1500);
                var (code, output) = session.Close();
                Assert.True(code == 0, output);
            }
            Assert.Contains(WindowTests.ReadLayout(layout), e => e.GetProperty("name").GetString() == "CoinText" && e.GetProperty("text").GetString() == "123.5K");
            using (var store = SaveStore.Open(b.DataDir))
                Assert.Equal((123456L, 42L), (store.LoadLong("coin"), store.LoadLong("gem")));
            var kept = Assert.Single(Directory.GetFiles(backups, "before-cloud-*.json"));
            Assert.NotNull(SaveBackup.TryRead(kept, "1.0.0", out var problem));
            Assert.True(problem.Length == 0, problem);
        }
        finally
        {
            await host.DisposeAsync();
            Directory.Delete(root, recursive: true);
        }
    }
}
