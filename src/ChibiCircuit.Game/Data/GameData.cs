using System.Numerics;
using ChibiCircuit.Game.Board;
using ChibiCircuit.Game.Economy;
using ChibiCircuit.Game.Features;
using ChibiCircuit.Game.Scenes;
using ChibiCircuit.Game.Track;

namespace ChibiCircuit.Game.Data;

/// <summary>
/// Every data table the game scene is built from, loaded once from one assets folder and never changed: the
/// catalogue, the cell table, the mystery, upgrade, turbo and wheel tables, and the track's path. A scene built
/// from it gets copies of what a run changes (the catalogue's and the cells' open flags), so one set can serve
/// any number of runs, one after the other or side by side.
/// </summary>
public sealed record GameData
{
    public required RacingGirlTable Catalogue { get; init; }

    public required SlotTable Cells { get; init; }

    public required MysteryTable Mysteries { get; init; }

    public required UpgradeTable Upgrades { get; init; }

    public required TurboTable TurboSteps { get; init; }

    public required WheelTable Wheel { get; init; }

    /// <summary>The track's path points in world space; null for the painted circuit.</summary>
    public Vector3[]? TrackPath { get; init; }

    /// <summary>Which point of <see cref="TrackPath"/> is the finish line; null for none. The painted circuit's is its second point.</summary>
    public int? TrackFinishLine { get; init; } = 1;

    /// <summary>Loads every table of <paramref name="assetsFolder"/> (its <c>data</c> folder).</summary>
    /// <exception cref="DataAssetException">A table cannot be read or is not one the game can run with; the message names the file and the fault.</exception>
    public static GameData Load(string assetsFolder)
    {
        string File(string name) => Path.Combine(assetsFolder, "data", name);
        var catalogue = RacingGirlTableLoader.Load(File("racers.json"));
        return new GameData
        {
            Catalogue = catalogue,
            Cells = SlotTableLoader.Load(File("slots.json"), catalogue.RacingGirlDatas.Count),
            Mysteries = MysteryTableLoader.Load(File("mystery.json")),
            Upgrades = UpgradeTableLoader.Load(File("upgrades.json")),
            TurboSteps = TurboTableLoader.Load(File("turbo.json")),
            Wheel = WheelTableLoader.Load(File("wheel.json")),
        };
    }

    /// <summary>The tables of the game's own assets folder (<see cref="GameContent.AssetsFolder"/>).</summary>
    public static GameData LoadShipped() => Load(GameContent.AssetsFolder);
}
