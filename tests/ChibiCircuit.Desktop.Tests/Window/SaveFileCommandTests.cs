/*
 * Runs the real executable with its save commands and checks three things: the line it prints, its
 * exit code and the state of the save folder. Each test seeds a folder through SaveStore in this
 * process, lets the game work on it as a child process, then opens the store again to read the
 * result. Each seeding store is disposed before the game runs, so the child process finds the
 * values written and the store closed.
 */
using ChibiCircuit.Engine.Storage;

namespace ChibiCircuit.Desktop.Tests.Window;

/// <summary>--export-save and --import-save of the real executable: no window, one plain line.</summary>
public sealed class SaveFileCommandTests
{
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(60);

    [Fact]
    public void AnExportedSaveImportedIntoAnotherFolderGivesTheSameValuesAndKeepsTheReplacedOne()
    {
        using var from = new GameProcess();
        using var to = new GameProcess();
        var file = Path.Combine(from.DataDir, "backup.json");
        using (var store = SaveStore.Open(from.DataDir))
        {
            store.SaveLong("coin", 123456);
            store.SaveLong("gem", 42);
            store.SaveBool("slot01IsOpen", true);
            store.SaveString("Chibi01Slot", "slot01");
        }
        using (var store = SaveStore.Open(to.DataDir)) store.SaveLong("coin", 7);

        var (exported, said) = from.Run(Timeout, "--export-save", file);
        Assert.True(exported == 0, said);
        Assert.Contains("123456 coins, 42 gems", said);
        var (imported, told) = to.Run(Timeout, "--import-save", file);
        Assert.True(imported == 0, told);
        // Trim drops the line break at the end, so Split gives one element only when the import
        // printed a single line.
        Assert.Single(told.Trim().Split('\n'));

        IReadOnlyList<SavedValue> original;
        using (var store = SaveStore.Open(from.DataDir)) original = store.Snapshot();
        using (var store = SaveStore.Open(to.DataDir)) Assert.Equal(original, store.Snapshot());
        // The target held 7 coins before the import, so the one kept file must carry that 7 and
        // not the imported 123456.
        var kept = Assert.Single(Directory.GetFiles(to.DataDir, "save-before-import-*.json"));
        Assert.Equal(7L, SaveBackup.TryRead(kept, "1.0.0", out _)!.Values.Single(v => v.Key == "coin").Value);
    }

    [Fact]
    public void ADamagedFileIsRefusedWithOneLineAndExitTwoAndTheSaveIsUntouched()
    {
        using var game = new GameProcess();
        var file = Path.Combine(game.DataDir, "not-a-backup.json");
        // The closing brace is missing, so the file is refused as unreadable JSON although its
        // format fields look right.
        File.WriteAllText(file, "{\"format\":\"chibi-circuit-save\",\"formatVersion\":1");
        using (var store = SaveStore.Open(game.DataDir)) store.SaveLong("coin", 99);

        var (code, output) = game.Run(Timeout, "--import-save", file);
        Assert.Equal(2, code);
        Assert.Equal($"The save cannot be imported: {file} is not a save backup (not readable JSON).", output.Trim());
        using var after = SaveStore.Open(game.DataDir);
        Assert.Equal(99, after.LoadLong("coin"));
    }
}
