/*
 * Checks that a saved number, not the 20000 fallback, is read after GameWorld reopens its store.
 */
namespace ChibiCircuit.Game.Tests;

public sealed class GameWorldSmokeTests
{
    [Fact]
    public void SavedValuesSurviveARestartOfTheEngine()
    {
        using var game = new GameWorld();
        game.Store.SaveLong("coin", 42);
        game.RestartEngine();
        Assert.Equal(42, game.Store.LoadLong("coin", 20000));
    }
}
