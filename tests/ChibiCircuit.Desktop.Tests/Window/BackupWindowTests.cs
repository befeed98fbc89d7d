using ChibiCircuit.Engine.Storage;
using ChibiCircuit.Engine.UI;
using ChibiCircuit.Game.Interface;
using ChibiCircuit.Game.Scenes;

namespace ChibiCircuit.Desktop.Tests.Window;

/// <summary>A save exported through the settings view's button and imported into a fresh data folder through its own.</summary>
public sealed class BackupWindowTests
{
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(90);

    private static void PlayedSave(string folder)
    {
        using var store = SaveStore.Open(folder);
        store.SaveLong("coin", 123456);
        store.SaveLong("gem", 42);
        store.SaveBool("Chibi01isActive", true);
        store.SaveString("Chibi01Slot", "slot02");
        store.SaveInt("Chibi01RacingGirlData", 3);
        store.SaveInt("maxgrade", 3);
        store.SaveBool("isFirst", true);
        store.SaveBool("isMerged", true);
        store.SaveBool("isTracked", true);
    }

    [WindowFact(needsPointer: true)]
    public void ExportedThroughTheButtonAndImportedWithTheConfirmationTheFreshGameHasTheSameCoinsAndBoard()
    {
        var backups = Directory.CreateTempSubdirectory("chibi-backups-").FullName;
        try
        {
            (float X, float Y) tab, export, import, replace;
            using (var look = new GameProcess())
            {
                using var headless = new HeadlessGame(look.DataDir);
                tab = HeadlessGame.WindowCentreOf(HeadlessGame.Named<Button>("SettingsTabButton"));
                var view = Engine.GameObject.FindObjectOfType<SettingsView>()!;
                var panel = view.exportButton.transform.parent!.parent!.parent!.parent!.gameObject;
                panel.SetActive(true); // laid out as when open, to read where the buttons are
                export = HeadlessGame.WindowCentreOf(view.exportButton);
                import = HeadlessGame.WindowCentreOf(view.importButton);
                view.importConfirm.SetActive(true);
                replace = HeadlessGame.WindowCentreOf(view.importReplace);
            }

            using var from = new GameProcess();
            from.Environment["CHIBI_BACKUP_DIR"] = backups;
            PlayedSave(from.DataDir);
            using (var session = new PlayerSession(from, consent: true))
            {
                session.Click(tab);
                Thread.Sleep(500);
                session.Click(export);
                new GameLog(from.LogFile).WaitFor("The save is exported to", TimeSpan.FromSeconds(10));
                session.Close();
            }
            var file = Assert.Single(Directory.GetFiles(backups, "chibi-circuit-save-*.json"));
            var exported = SaveBackup.TryRead(file, "1.0.0", out var problem);
            Assert.True(exported != null, problem);

            using var to = new GameProcess();
            to.Environment["CHIBI_BACKUP_DIR"] = backups;
            using (var session = new PlayerSession(to, consent: true))
            {
                session.Click(tab);
                Thread.Sleep(500);
                session.Click(import);
                Thread.Sleep(600);
                session.Click(replace);
                // The game closes by itself, so nothing of this run is written over the import.
                Assert.True(session.Process.WaitForExit(15000), "the game did not close after the import");
                Assert.Equal(0, session.Process.ExitCode);
            }
            using (var store = SaveStore.Open(to.DataDir))
            {
                Assert.Equal(exported.Values, store.Snapshot());
                Assert.Equal(123456, store.LoadLong("coin"));
                Assert.Equal("slot02", store.LoadString("Chibi01Slot"));
            }
            Assert.Single(Directory.GetFiles(backups, "before-import-*.json"));

            // The next start plays the imported save: its coins on the counter.
            var layout = Path.Combine(to.DataDir, "layout.json");
            var (code, output) = to.RunIntoGame(Timeout, 60, "--dump-layout", layout);
            Assert.True(code == 0, output);
            Assert.Contains(WindowTests.ReadLayout(layout), e => e.GetProperty("name").GetString() == "CoinText" && e.GetProperty("text").GetString() == "123.5K");
        }
        finally
        {
            Directory.Delete(backups, true);
        }
    }
}
