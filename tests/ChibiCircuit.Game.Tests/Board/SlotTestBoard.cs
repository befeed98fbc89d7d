using System.Text.Json;
using ChibiCircuit.Engine;
using ChibiCircuit.Engine.Storage;
using ChibiCircuit.Game.Board;
using ChibiCircuit.Game.Scenes;

namespace ChibiCircuit.Game.Tests.Board;

/// <summary>
/// The game scene as the executable builds it (<see cref="LiveGame"/>), on a cell table of the test's own: the
/// rows are written as the cells asset of an assets folder beside the other shipped tables, and that folder is the
/// game's until disposal, so every load and restart reads them afresh through the loaders and builders.
/// </summary>
internal sealed class SlotTestBoard : IDisposable
{
    private readonly string _shippedAssets;
    private readonly string _folder;

    public SlotTestBoard(SlotData[][] rows, Action<SaveStore>? save = null, float frameSeconds = 1f / 60f)
    {
        _shippedAssets = GameContent.AssetsFolder;
        _folder = Path.Combine(Path.GetTempPath(), "chibi-cells-" + Guid.NewGuid().ToString("N"));
        var data = Directory.CreateDirectory(Path.Combine(_folder, "data")).FullName;
        // Every shipped table but the cells, which are the test's.
        foreach (var shipped in Directory.GetFiles(Path.Combine(_shippedAssets, "data"), "*.json"))
            if (Path.GetFileName(shipped) != "slots.json") File.Copy(shipped, Path.Combine(data, Path.GetFileName(shipped)));
        var table = rows.Select(row => row.Select(c => new { c.id, c.isOpen, c.purchasableLevel, c.price, c.completionTime }));
        File.WriteAllText(Path.Combine(data, "slots.json"), JsonSerializer.Serialize(new { rows = table }));
        GameContent.AssetsFolder = _folder;
        try
        {
            Game = new LiveGame(save, frameSeconds: frameSeconds);
        }
        catch
        {
            RestoreAssets();
            throw;
        }
    }

    public LiveGame Game { get; }

    public SaveStore Store => Game.Store;

    public ManualClock Clock => Game.Game.Clock;

    public static SlotManager Manager => LiveGame.Board;

    public static DynamicSlotScaler Scaler => LiveGame.Board.slotScaler;

    /// <summary>The cell the board builder made for record <paramref name="id"/>.</summary>
    public static Slot Cell(string id) => LiveGame.Cells.Single(c => c.name == "Slot_" + id);

    public static SlotData Open(string id) => new() { id = id, isOpen = true };

    public static SlotData Closed(string id, int level = 1, float price = 500f, float time = 60f) =>
        new() { id = id, purchasableLevel = level, price = price, completionTime = time };

    /// <summary>Closes the game and opens it again on the same save and table.</summary>
    public void Restart(Action<SaveStore>? save = null) => Game.Restart(save);

    public void Dispose()
    {
        Game.Dispose();
        RestoreAssets();
    }

    private void RestoreAssets()
    {
        GameContent.AssetsFolder = _shippedAssets;
        try
        {
            Directory.Delete(_folder, true);
        }
        catch (IOException)
        {
        }
        catch (UnauthorizedAccessException)
        {
        }
    }
}
