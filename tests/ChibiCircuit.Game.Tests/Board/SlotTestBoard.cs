using System.Text.Json;
using ChibiCircuit.Engine;
using ChibiCircuit.Engine.Storage;
using ChibiCircuit.Game.Board;
using ChibiCircuit.Game.Scenes;

namespace ChibiCircuit.Game.Tests.Board;

/// <summary>
/// The game scene as the executable builds it (<see cref="LiveGame"/>), on a cell table of the test's own: the
/// rows are written as the cells asset of an assets folder beside the other shipped data assets, and that folder is the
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
        // Every other data asset the scene reads is the shipped one.
        foreach (var asset in Directory.GetFiles(Path.Combine(_shippedAssets, "data"), "*.json").Where(f => Path.GetFileName(f) != "slots.json"))
            File.Copy(asset, Path.Combine(data, Path.GetFileName(asset)));
        var table = rows.Select(row => row.Select(c => new { c.id, c.isOpen, c.purchasableLevel, c.price, c.completionTime }));
        File.WriteAllText(Path.Combine(data, "slots.json"), JsonSerializer.Serialize(new { rows = table }));
        try
        {
            Game = new LiveGame(save, frameSeconds: frameSeconds, platform: p => p with { AssetsFolder = _folder });
        }
        catch
        {
            RemoveAssets();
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
        RemoveAssets();
    }

    private void RemoveAssets()
    {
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
