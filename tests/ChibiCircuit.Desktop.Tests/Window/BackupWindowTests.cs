using ChibiCircuit.Engine.Storage;
using ChibiCircuit.Engine.UI;
using ChibiCircuit.Game.Interface;
using ChibiCircuit.Game.Scenes;

namespace ChibiCircuit.Desktop.Tests.Window;

/// <summary>A save exported through the settings view's button and imported into a fresh data folder through its own, played at once.</summary>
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
            var layout = Path.Combine(to.DataDir, "layout.json");
            using (var session = new PlayerSession(to, consent: true, args: ["--dump-layout", layout]))
            {
                session.Click(tab);
                Thread.Sleep(500);
                session.Click(import);
                Thread.Sleep(600);
                var log = new GameLog(to.LogFile);
                var before = log.Lines().Count;
                session.Click(replace);
                // The game scene is built again on the imported save, and plays it at once.
                log.WaitFor("takes writes again: the game plays the save that replaced it", TimeSpan.FromSeconds(15), before);
                Thread.Sleep(1500);
                var (code, output) = session.Close();
                Assert.True(code == 0, output);
            }
            Assert.Contains(WindowTests.ReadLayout(layout), e => e.GetProperty("name").GetString() == "CoinText" && e.GetProperty("text").GetString() == "123.5K");
            using (var store = SaveStore.Open(to.DataDir))
            {
                // What the player made stays as exported; the game adds its own bookkeeping as it plays.
                var kept = store.Snapshot().ToDictionary(v => v.Key);
                foreach (var key in new[] { "coin", "gem", "Chibi01isActive", "Chibi01Slot", "Chibi01RacingGirlData", "maxgrade" })
                    Assert.Equal(exported.Values.Single(v => v.Key == key), kept[key]);
            }
            Assert.Single(Directory.GetFiles(backups, "before-import-*.json"));
        }
        finally
        {
            Directory.Delete(backups, true);
        }
    }
}
