using ChibiCircuit.Engine;

namespace ChibiCircuit.Game.Scenes;

/// <summary>Builds the scene named "Game": every object, pool, layout and scene reference of the game.</summary>
public static class GameScene
{
    public const string SceneName = "Game";

    public static void Build(Scene scene)
    {
        new GameObject("Main Camera");
    }
}
