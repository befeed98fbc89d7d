/*
 * Checks that tapping the preview left in a running token's cell brings that token back to rest,
 * saves the change and takes its income away, while another running token carries on.
 */
using ChibiCircuit.Engine.Storage;

namespace ChibiCircuit.Game.Tests.Characters;

public sealed class ReturnButtonTests
{
    /// <summary>
    /// Returns a save step instead of running it, so that several tokens can be written to one
    /// store. Numbers are padded to two digits, so 1 and 2 become "Chibi01" and "slot02"; index 0
    /// earns 4 a second.
    /// </summary>
    private static Action<SaveStore> Running(int number, int cell) => store =>
    {
        store.SaveBool($"Chibi{number:00}isActive", true);
        store.SaveString($"Chibi{number:00}Slot", $"slot{cell:00}");
        store.SaveInt($"Chibi{number:00}RacingGirlData", 0);
        store.SaveBool($"Chibi{number:00}isRun", true);
    };

    [Fact]
    public void PressingThePreviewOfARunningTokenCallsItsRunnerBack()
    {
        using var game = new LiveGame(store =>
        {
            // Token and cell numbers are crossed on purpose: token 1 sits in cell 2 and token 2 in
            // cell 1. Code that mixed up the two numbers would call back the wrong runner.
            Running(1, 2)(store);
            Running(2, 1)(store);
        });
        Assert.Equal(8, LiveGame.GameManager.CoinPerSec);
        var cell = LiveGame.Cell(2);

        // Goes through the screen position and the input path instead of calling ReturnChibi, so
        // the button's placement and wiring are tested too.
        game.Tap(LiveGame.ScreenOf(cell.chibiReturnButton.bounds.center));

        var token = cell.CurrentChibi!;
        Assert.False(token.isRunning);
        Assert.True(token.image.enabled);
        Assert.False(cell.ChibiTransparent.activeSelf);
        Assert.False(game.Store.LoadBool("Chibi01isRun"));
        Assert.True(LiveGame.Cell(1).CurrentChibi!.isRunning);
        Assert.Equal(4, LiveGame.GameManager.CoinPerSec);
    }
}
