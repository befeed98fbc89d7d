/*
 * Plays the features that pay after a rewarded advertisement from button to result. A test seeds a
 * save, starts a LiveGame from it, presses the advertisement's button and steps game time until
 * the reward shows on the board; then it checks cells, coins and saved keys. The static members of
 * LiveGame, such as Ui, Cell and Board, are read once AsAPlayer has returned, because they speak
 * of the started game. Time moves when a test steps it, so whatever is done between a press and
 * the next step happens before the reward.
 */
using ChibiCircuit.Engine.Storage;
using ChibiCircuit.Game.Board;

namespace ChibiCircuit.Game.Tests.Ads;

/// <summary>The features that pay after a rewarded advertisement, played through their buttons on a game started as a player starts it.</summary>
public sealed class RewardedFeatureTests
{
    /// <summary>
    /// Returns an action instead of writing at once, since the store to fill is handed over by
    /// AsAPlayer.
    /// </summary>
    private static Action<SaveStore> Coins(long coins) => store => store.SaveLong("coin", coins);

    /// <summary>
    /// The rows sit on both sides of the first price: 100 coins can pay it, so the button is
    /// hidden; 99 cannot, so it is shown.
    /// </summary>
    [Theory]
    [InlineData(100, false)]
    [InlineData(99, true)]
    public void TheFreeCreationIsOfferedExactlyWhileTheCoinPriceCannotBePaid(long coins, bool offered)
    {
        using var game = LiveGame.AsAPlayer(Coins(coins));

        Assert.Equal(offered, LiveGame.Ui.creaetionADButton.gameObject.activeSelf);
    }

    [Fact]
    public void TheFreeCreationPlacesATokenAfterTheAdvertisementForNothing()
    {
        using var game = LiveGame.AsAPlayer(Coins(99));

        game.Press(LiveGame.Ui.creaetionADButton);
        Assert.Null(LiveGame.Cell(1).CurrentChibi); // nothing before the reward
        game.StepUntil(() => LiveGame.Cell(1).CurrentChibi != null);

        Assert.Same(LiveGame.Records[0], LiveGame.Cell(1).CurrentChibi!.RacingGirlData);
        Assert.Equal(99, LiveGame.GameManager.Coin);
        // The saved creation count stays at 0, so a free token does not count as a bought one.
        Assert.Equal(0, game.Store.LoadInt("creationCount"));
        // The token's own name starts the key, so this shows that the token was saved and not
        // merely placed.
        Assert.True(game.Store.LoadBool(LiveGame.Cell(1).CurrentChibi!.name + "isActive"));
    }

    // The network drops while the advertisement plays, and the offer is pressed twice in one go: one reward, once.
    [Fact]
    public void ANetworkDroppedDuringTheAdvertisementAndADoublePressStillPayOneToken()
    {
        using var game = LiveGame.AsAPlayer(Coins(99));
        game.Press(LiveGame.Ui.creaetionADButton);
        game.Press(LiveGame.Ui.creaetionADButton);
        game.StepSeconds(1);
        // Both the platform's reachability and the services' online flag change, so the game and
        // its services agree that the network is gone.
        game.Rewire(p => p with { Reachability = Engine.NetworkReachability.NotReachable });
        game.Services.Online = false;
        game.StepUntil(() => LiveGame.Cell(1).CurrentChibi != null, 30);
        // Leaves time for a second reward from the double press; checking at once could pass
        // before it arrived.
        game.StepSeconds(10);

        Assert.Single(LiveGame.Cells, c => c.CurrentChibi != null);
        Assert.Equal(99, LiveGame.GameManager.Coin);
        Assert.True(LiveGame.Ui.transform.Find("ConnectionAlert")!.gameObject.activeSelf);
        // A reward held back while offline could be paid on reconnecting, so the cells are counted
        // again ten seconds later.
        game.Rewire(p => p with { Reachability = Engine.NetworkReachability.ReachableViaLocalAreaNetwork });
        game.Services.Online = true;
        game.StepSeconds(10);
        Assert.Single(LiveGame.Cells, c => c.CurrentChibi != null);
    }

    [Fact]
    public void AFreeCreationWhoseCellWasTakenDuringTheAdvertisementUsesTheNextFreeCell()
    {
        using var game = LiveGame.AsAPlayer(Coins(99));
        game.Press(LiveGame.Ui.creaetionADButton);
        // Dropped after the press and before any step, so the test fails if the target cell is
        // fixed when the button is pressed.
        Assert.True(LiveGame.Boxes.GenerateBox(BoxType.Normal)); // the box drops where the token was meant to go

        game.StepUntil(() => LiveGame.Cell(2).CurrentChibi != null);
        Assert.Null(LiveGame.Cell(1).CurrentChibi);
        Assert.NotNull(LiveGame.Cell(1).GetBox());
    }

    [Fact]
    public void TheCellsAdvertisementButtonCuts30MinutesOffItsBuild()
    {
        using var game = LiveGame.AsAPlayer(store =>
        {
            store.SaveLong("coin", 1_000_000);
            store.SaveInt("maxgrade", 1);
            store.SaveBool("slot06isPurchasable", true);
        });
        var cell = LiveGame.Board.LastSlot!;
        // Set before the purchase starts the build. At 2400 seconds the build outlasts the cut of
        // 1800, so about 600 seconds remain and the cut can be measured in full.
        cell.Data.completionTime = 2400f;
        game.Press(cell.PurchaseButton);
        Assert.True(cell.ADButton.gameObject.activeSelf);
        var before = cell.RemainSeconds;

        game.Press(cell.ADButton);
        // A drop of 1000 seconds is far more than the wait itself takes off and less than the cut
        // of 1800, so it marks the moment of the reward.
        game.StepUntil(() => cell.RemainSeconds < before - 1000f);

        // The build also runs on while the advertisement plays, so up to 7 seconds more than the
        // cut may be gone: from 2400 that is 593 to 600.
        Assert.InRange(cell.RemainSeconds, before - 1800f - 7f, before - 1800f);
    }

    [Fact]
    public void ACutOfTheBuildIsKeptAtOnceSoAGameClosedRightAfterTheAdvertisementStillHasIt()
    {
        // Cell 13 builds for 45 minutes.
        using var game = LiveGame.AsAPlayer(store =>
        {
            // OpenCells returns a seeding action too, so it is called on the store here; with
            // twelve cells open, slot13 is the next one.
            LiveGame.OpenCells(12)(store);
            store.SaveLong("coin", 10_000_000);
            store.SaveInt("maxgrade", 8);
            store.SaveBool("slot13isPurchasable", true);
        });
        var cell = LiveGame.Board.GetSlot("slot13")!;
        game.Press(cell.PurchaseButton);
        Assert.True(cell.IsManufacturing);

        game.Press(cell.ADButton);
        game.StepUntil(() => cell.RemainSeconds < 2700f - 1000f);
        var cut = cell.RemainSeconds;
        // No step comes between the cut and the restart, so the new game can know of the cut only
        // from what was saved with it.
        game.Restart();

        // The cell is looked up again, as the variable above belongs to the board before the
        // restart.
        Assert.InRange(LiveGame.Board.GetSlot("slot13")!.RemainSeconds, cut - 1f, cut + 0.5f);
    }

    [Fact]
    public void TheCodeBoxsAdvertisementOpensItForTenRewardBoxes()
    {
        // Twelve open cells leave room for the ten reward boxes.
        using var game = LiveGame.AsAPlayer(LiveGame.OpenCells(12));
        Assert.True(LiveGame.Boxes.GenerateBox(BoxType.Code));
        game.StepSeconds(0.6);
        game.Tap(LiveGame.ScreenOf(LiveGame.Cell(1).GetBox()!.transform.position));
        Assert.True(LiveGame.Ui.CodeADOpenButton.gameObject.activeSelf);

        game.Press(LiveGame.Ui.CodeADOpenButton);
        game.StepUntil(() => !LiveGame.Ui.codeBoxPanel.activeSelf);
        // The panel closes before the boxes are counted; these seconds let all ten arrive.
        game.StepSeconds(3.5);

        Assert.Equal(10, LiveGame.Cells.Count(c => c.GetBox()?.Type == BoxType.Reward));
        Assert.Null(LiveGame.Cells.FirstOrDefault(c => c.GetBox()?.Type == BoxType.Code));
    }
}
