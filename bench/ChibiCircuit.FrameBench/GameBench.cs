using ChibiCircuit.Engine;
using ChibiCircuit.Engine.Storage;
using ChibiCircuit.Game.Data;
using ChibiCircuit.Game.Platform;
using ChibiCircuit.Game.Scenes;
using ChibiCircuit.Game.Utility;

namespace ChibiCircuit.FrameBench;

/// <summary>
/// The game scene the executable builds, loaded on a save that fills it: every cell of the table open and
/// holding a token, every token out on the track (one runner per cell), reward boxes queued on a full board,
/// so that the box routines all run and keep finding no free cell.
/// </summary>
internal static class GameBench
{
    /// <summary>The shipped tables, loaded once for the bench.</summary>
    public static GameData Data { get; } = GameData.LoadShipped();

    /// <summary>Opens the filled save in <paramref name="folder"/> and wires the run to it; dispose the scope, then the store.</summary>
    public static (SaveStore Store, PlatformScope Platform) OpenFilledSave(string folder, int gradeSpread = 8)
    {
        var store = SaveStore.Open(folder);
        var platform = new GamePlatform { Store = store, DataPath = folder, Seed = 1 }.Install();
        var cells = Data.Cells;
        for (var i = 0; i < cells.SlotDatas.Count; i++)
        {
            var id = cells.SlotDatas[i].id;
            var token = $"Chibi{i + 1:00}";
            store.SaveBool(id + "IsOpen", true);
            store.SaveBool(token + "isActive", true);
            store.SaveString(token + "Slot", id);
            store.SaveInt(token + "RacingGirlData", i % gradeSpread);
            store.SaveBool(token + "isRun", true);
        }
        store.SaveInt("maxgrade", gradeSpread);
        // A player of the late game is past the first steps: no guide hand.
        store.SaveBool(KeyStore.IsFirstKey, true);
        store.SaveBool(KeyStore.IsMergedKey, true);
        store.SaveBool(KeyStore.IsTrackedKey, true);
        store.SaveInt("rewardBoxQueueCount", 5);
        return (store, platform);
    }

    /// <summary>Registers the game's scenes and loads the game scene; steps a few frames so the save is restored.</summary>
    public static void Load(GameEngine engine)
    {
        GameContent.RegisterScenes(engine, Data);
        if (!engine.LoadScene(GameScene.SceneName)) throw new InvalidOperationException("The game scene did not load.");
        for (var i = 0; i < 3; i++) engine.Step(1f / 60f);
    }
}
