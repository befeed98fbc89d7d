/*
 * Plays gift boxes through a live game scene: seeded saves set up the board, then boxes arrive by
 * timer, from the reward queue or by a direct GenerateBox call. A box takes the first free open
 * cell, so the tokens placed at the start decide where the next box lands. Tests step time, tap
 * boxes or restart the game, then compare the cells with the store, which has to agree with them
 * for a restore to work. Frame lengths are chosen per test, because several checks depend on the
 * exact frame on which a wait ends.
 */
using ChibiCircuit.Engine;
using ChibiCircuit.Engine.Storage;
using ChibiCircuit.Game.Board;

namespace ChibiCircuit.Game.Tests.Loop;

/// <summary>Gift boxes on the game scene: drops, the reward queue, the booster's countdown, presses and the restore.</summary>
public sealed class BoxTests
{
    /// <summary>
    /// Builds a save with one idle token of the first record per listed cell. Tokens are numbered
    /// by position in the list, not by cell: Tokens(4, 2) puts Chibi01 on slot04 and Chibi02 on
    /// slot02.
    /// </summary>
    private static Action<SaveStore> Tokens(params int[] cells) => store =>
    {
        for (var i = 0; i < cells.Length; i++)
        {
            var name = $"Chibi{i + 1:00}";
            store.SaveBool(name + "isActive", true);
            store.SaveString(name + "Slot", $"slot{cells[i]:00}");
            store.SaveInt(name + "RacingGirlData", 0);
        }
    };

    private static Box? BoxOn(int cell) => LiveGame.Cell(cell).GetBox();

    private static void Press(LiveGame game, Box box) => game.Tap(LiveGame.ScreenOf(box.transform.position));

    [Fact]
    public void TheTwentySecondDropAndAQueuedRewardRacingForTheLastCellLeaveTheRewardQueued()
    {
        // Frames of a quarter second: the 20-second routine, started on frame 1, drops on frame 81.
        using var game = new LiveGame(Tokens(1, 2, 3, 4), frameSeconds: 0.25f);
        while (game.Game.Engine.FrameCount < 79) game.Step();
        Assert.Null(BoxOn(5));

        // The call comes after frame 79, so the wait has run 0.25 seconds on frame 80 and 0.5 on
        // frame 81, the first frame past 0.3.
        LiveGame.Boxes.AddRewardBox(1); // its 0.3-second wait ends on frame 81 too
        game.Step(2);

        var box = BoxOn(5);
        Assert.NotNull(box);
        Assert.NotEqual(BoxType.Reward, box.Type);
        // Losing the race must not cost the player the reward: the count stays at 1 in memory and
        // in the store, so a restart would still know of it.
        Assert.Equal(1, LiveGame.Boxes.rewardBoxQueueCount);
        Assert.Equal(1, game.Store.LoadInt("rewardBoxQueueCount"));

        // It drops as soon as a cell is free.
        game.DragToBin(LiveGame.Cell(2).CurrentChibi!);
        game.StepSeconds(0.5);
        Assert.Equal(BoxType.Reward, BoxOn(2)!.Type);
        Assert.Equal(0, LiveGame.Boxes.rewardBoxQueueCount);
        Assert.Equal(0, game.Store.LoadInt("rewardBoxQueueCount"));
    }

    [Fact]
    public void TenRewardBoxesOnTwelveFreeCellsDropAThirdOfASecondApartInBoardOrder()
    {
        // At 64 frames a second a 0.3-second wait takes 19.2 frames, so it ends on the 20th, after
        // 0.3125 seconds. That lies inside the one-frame margin allowed below.
        const float frame = 1f / 64f;
        using var game = new LiveGame(LiveGame.OpenCells(12), frameSeconds: frame);
        LiveGame.Boxes.AddRewardBox(10);
        Assert.Equal(10, game.Store.LoadInt("rewardBoxQueueCount"));

        var dropped = new List<(int Cell, int Frame)>();
        // Bounded at 300 frames, about 4.7 seconds, so a queue that stalls fails the comparison
        // below instead of looping for ever. Ten drops need a little over 3 seconds.
        for (var f = 1; f <= 300 && dropped.Count < 10; f++)
        {
            game.Step();
            // Notes the first frame on which each cell holds a box; cells already noted are
            // skipped, so the list is in order of arrival.
            for (var c = 1; c <= 12; c++)
                if (BoxOn(c) != null && dropped.All(d => d.Cell != c)) dropped.Add((c, f));
        }

        Assert.Equal(Enumerable.Range(1, 10), dropped.Select(d => d.Cell));
        for (var i = 1; i < dropped.Count; i++)
            Assert.InRange((dropped[i].Frame - dropped[i - 1].Frame) * frame, 0.3f, 0.3f + frame);
        Assert.All(dropped, d => Assert.Equal(BoxType.Reward, BoxOn(d.Cell)!.Type));
        Assert.Null(BoxOn(11));
        Assert.Equal(0, LiveGame.Boxes.rewardBoxQueueCount);
        Assert.Equal(0, game.Store.LoadInt("rewardBoxQueueCount"));
        Assert.Equal("slot03", game.Store.LoadString("Box03Slot"));
        Assert.True(game.Store.LoadBool("Box03isAct"));
        Assert.Equal((int)BoxType.Reward, game.Store.LoadInt("Box03BoxType"));
    }

    [Fact]
    public void ABoosterBoxDropsEvery95SecondsGoesAfter15AndDoesNotComeBack()
    {
        // The 20-second drops take cells 1 to 4 by second 80; the booster takes the last at 95.
        using var game = new LiveGame(frameSeconds: 0.05f);
        game.StepSeconds(94.5);
        Assert.Equal(4, LiveGame.Cells.Count(c => c.GetBox() != null));
        Assert.Null(BoxOn(5));
        // Stops on the very frame the box appears, within one second at most, so that the
        // countdown checks below start from a known moment.
        for (var f = 0; f < 20 && BoxOn(5) == null; f++) game.Step();

        var box = BoxOn(5)!;
        Assert.Equal(BoxType.Booster, box.Type);
        Assert.True(box.slider.activeSelf);
        game.StepSeconds(5);
        // Five of the 15 seconds are gone: the text shows the 10 left, and the bar stands near 10
        // / 15 = 0.67.
        Assert.Equal("10", box.timerText.text);
        Assert.InRange(box.fillImage.fillAmount, 0.6f, 0.7f);

        game.StepSeconds(10.1);
        Assert.Null(BoxOn(5));
        Assert.False(box.gameObject.activeSelf);
        // The saved flag has to be cleared along with the box, since the restart below restores
        // from the store.
        Assert.False(game.Store.LoadBool(box.name + "isAct"));

        game.Restart();
        Assert.Null(BoxOn(5));
        Assert.Equal(4, LiveGame.Cells.Count(c => c.GetBox() != null));
    }

    [Fact]
    public void ABoosterPressedAtSecondTenKeepsCountingAndItsOpenPanelClosesWithTimeOut()
    {
        using var game = new LiveGame(Tokens(1, 2, 3, 4), frameSeconds: 0.05f);
        Assert.True(LiveGame.Boxes.GenerateBox(BoxType.Booster));
        var box = BoxOn(5)!;
        game.StepSeconds(10);

        Press(game, box);
        Assert.True(LiveGame.Ui.boosterBoxPanel.activeSelf);
        // Pressing already clears the saved flag, although the box still counts down behind its
        // panel; a restart at this point would not bring it back.
        Assert.False(game.Store.LoadBool(box.name + "isAct"));
        // The rewards come from the wheel, which grants them: the purchase is offered; without an ad service no advertisement.
        Assert.True(LiveGame.Ui.boosterBuyButton.gameObject.activeSelf);
        Assert.False(LiveGame.Ui.boosterADButton.gameObject.activeSelf);

        // Opening the panel neither stops nor resets the clock: 10 + 5.1 seconds is just past the
        // box's 15.
        game.StepSeconds(5.1);
        Assert.False(LiveGame.Ui.boosterBoxPanel.activeSelf);
        Assert.Equal("Time Out", LiveGame.Ui.notifyMessage.text);
        Assert.Null(BoxOn(5));
    }

    [Fact]
    public void PressingANormalBoxHatchesACharacterOnItsCellAndACodeBoxCanBeDiscarded()
    {
        using var game = new LiveGame(Tokens(1, 2));
        // With tokens on cells 1 and 2 the normal box lands on cell 3 and the code box on cell 4;
        // the presses below rely on this order.
        Assert.True(LiveGame.Boxes.GenerateBox(BoxType.Normal));
        Assert.True(LiveGame.Boxes.GenerateBox(BoxType.Code));
        game.StepSeconds(0.6);

        Press(game, BoxOn(3)!);
        var hatched = LiveGame.Cell(3).CurrentChibi!;
        Assert.Same(LiveGame.Records[0], hatched.RacingGirlData);
        Assert.Null(BoxOn(3));
        Assert.Equal("slot03", game.Store.LoadString(hatched.name + "Slot"));

        var code = BoxOn(4)!;
        Press(game, code);
        Assert.True(LiveGame.Ui.codeBoxPanel.activeSelf);
        Assert.False(LiveGame.Ui.CodeADOpenButton.gameObject.activeSelf);
        game.Press(LiveGame.Ui.destroyButton);
        Assert.False(LiveGame.Ui.codeBoxPanel.activeSelf);
        Assert.Null(BoxOn(4));
        Assert.False(code.gameObject.activeSelf);
        Assert.Null(LiveGame.Cell(4).CurrentChibi);
        Assert.Empty(game.Errors);
    }

    [Fact]
    public void ARestartPutsEveryUnpressedBoxBackWithItsKindAndTheBoosterCountsAFresh15Seconds()
    {
        using var game = new LiveGame(store =>
        {
            // Both setups write to the same store: one token on cell 1 and six open cells, which
            // leaves exactly cells 2 to 6 for the five boxes.
            Tokens(1)(store);
            LiveGame.OpenCells(6)(store);
        });
        foreach (var kind in new[] { BoxType.Normal, BoxType.Code, BoxType.Booster, BoxType.Reward, BoxType.Code })
            Assert.True(LiveGame.Boxes.GenerateBox(kind));
        game.StepSeconds(0.6);
        Press(game, BoxOn(6)!); // the second code box's panel is open when the game closes
        game.StepSeconds(5);

        game.Restart();

        Assert.Equal(BoxType.Normal, BoxOn(2)!.Type);
        Assert.Equal(BoxType.Code, BoxOn(3)!.Type);
        Assert.Equal(BoxType.Booster, BoxOn(4)!.Type);
        Assert.Equal(BoxType.Reward, BoxOn(5)!.Type);
        // The pressed box was marked as used when its panel opened, so its cell comes back empty.
        Assert.Null(BoxOn(6));
        Assert.NotNull(LiveGame.Cell(1).CurrentChibi);
        // The booster had already run more than 5 seconds before the restart. Still being there
        // after 14 more shows a full new countdown, and 15.1 seconds ends it.
        game.StepSeconds(14);
        Assert.NotNull(BoxOn(4));
        game.StepSeconds(1.1);
        Assert.Null(BoxOn(4));
        Assert.Empty(game.Errors);
    }

    [Fact]
    public void ABoxSavedOnACellThatCannotTakeItStaysInThePoolWithAWarning()
    {
        using var game = new LiveGame(store =>
        {
            // Three different reasons for refusal: Box01 wants a cell held by a token, Box02 has a
            // free cell but the type 9, which the restore does not accept, and Box03 wants a cell
            // that is not open. Each has to give its own warning.
            Tokens(1)(store);
            store.SaveBool("Box01isAct", true);
            store.SaveString("Box01Slot", "slot01"); // the token's cell
            store.SaveInt("Box01BoxType", 0);
            store.SaveBool("Box02isAct", true);
            store.SaveString("Box02Slot", "slot02");
            store.SaveInt("Box02BoxType", 9);
            store.SaveBool("Box03isAct", true);
            store.SaveString("Box03Slot", "slot07"); // not open
            store.SaveInt("Box03BoxType", 0);
        });

        Assert.All(LiveGame.Cells, c => Assert.Null(c.GetBox()));
        Assert.Equal(3, game.Warnings.Count(w => w.Contains("cannot be restored")));
        // The refused box is also marked inactive in the store, so the bad entry does not linger
        // as an active box.
        Assert.False(game.Store.LoadBool("Box02isAct"));
        Assert.Empty(game.Errors);
    }

    [Fact]
    public void RewardBoxesStillQueuedWhenTheGameClosedDropAfterTheRestart()
    {
        using var game = new LiveGame(Tokens(1, 2, 3, 4, 5));
        LiveGame.Boxes.AddRewardBox(3);
        game.StepSeconds(1);
        Assert.Equal(3, game.Store.LoadInt("rewardBoxQueueCount"));

        // The edit reaches the store before the scene loads again: cells 4 and 5 come back empty,
        // and the queue has room for two of its three boxes.
        game.Restart(store =>
        {
            store.SaveBool("Chibi04isActive", false);
            store.SaveBool("Chibi05isActive", false);
        });
        // One second covers two drops 0.3 seconds apart; the third box has no cell and stays
        // counted.
        game.StepSeconds(1);

        Assert.Equal(BoxType.Reward, BoxOn(4)!.Type);
        Assert.Equal(BoxType.Reward, BoxOn(5)!.Type);
        Assert.Equal(1, game.Store.LoadInt("rewardBoxQueueCount"));
    }
}
