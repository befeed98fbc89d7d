/*
 * Sends Esc to a running game and checks which popup reacts. Each test starts its LiveGame, opens
 * popups through LiveGame.Ui, calls Escape and then reads the panels' active flags. The checks
 * cover the order in which stacked popups close and the offline alert, which Esc leaves open.
 */
using ChibiCircuit.Game.Platform;
using ChibiCircuit.Engine;

namespace ChibiCircuit.Game.Tests.Interface;

public sealed class EscapeTests
{
    private static void Escape(LiveGame game)
    {
        // A frame follows the key press, so the game has handled the key before the test asserts.
        game.Game.Engine.Input.KeyDown(KeyCode.Escape);
        game.Step();
    }

    [Fact]
    public void EscClosesTheTopPopupOnlyThroughItsOwnButtonAndWithNoneOpenDoesNothing()
    {
        using var game = LiveGame.AsAPlayer();
        Escape(game); // nothing open: nothing happens
        Assert.Empty(game.Errors);

        LiveGame.Ui.ShowUnlockPanel(LiveGame.Records[5]);
        LiveGame.Ui.ShowGetReward(LiveGame.Records[0].Image_Chibi, "X8");
        Escape(game);
        Assert.False(LiveGame.Ui.getRewardPanel.activeSelf);
        Assert.True(LiveGame.Ui.unlockPanel.activeSelf);

        Escape(game); // the unlock panel's own button pays its gems
        Assert.False(LiveGame.Ui.unlockPanel.activeSelf);
        Assert.Equal(2, LiveGame.GameManager.Gem);
    }

    [Fact]
    public void TheOfflineAlertStaysOnEscAndKeepsThePopupsUnderItOpen()
    {
        using var game = LiveGame.AsAPlayer();
        LiveGame.Ui.ShowGetReward(LiveGame.Records[0].Image_Chibi, "X8");
        // Only the reachability is replaced; the frame after it lets the alert come up before Esc
        // is sent.
        game.Rewire(p => p with { Reachability = NetworkReachability.NotReachable });
        game.Step();

        Escape(game);

        Assert.True(LiveGame.Ui.transform.Find("ConnectionAlert")!.gameObject.activeSelf);
        Assert.True(LiveGame.Ui.getRewardPanel.activeSelf);
    }
}
