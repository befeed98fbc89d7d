/*
 * Checks how tokens, cells and creation values are rebuilt from a save, both a sound one and one
 * that contradicts itself. The tests write keys before the scene opens, or play and then restart,
 * and look at the board once loading is done. A token is described by four keys under its own
 * name: active flag, cell, record index and running flag. A token whose keys cannot be honoured
 * goes back to the pool with one warning, and its keys are rewritten so that the next start does
 * not meet the same problem.
 */
using System.Numerics;
using ChibiCircuit.Engine.Storage;

namespace ChibiCircuit.Game.Tests.Characters;

public sealed class RestoreTests
{
    [Fact]
    public void RestartMidRunRestoresRunningAndRestingTokensBeforeTheLoadCompletes()
    {
        using var scene = new LiveGame();
        for (var i = 0; i < 3; i++) LiveGame.Creator.CreateChibiForCoin();
        // Gives the second token a different income from the third, so that their shares can be
        // told apart: index 4 earns 78 a second and index 0 earns 4.
        LiveGame.Cell(2).CurrentChibi!.SetRacingGirlData(LiveGame.Records[4], 4);
        scene.StepSeconds(0.6); // grown to full size, so that they can be picked up
        scene.DragToTrack(LiveGame.Cell(2).CurrentChibi!);
        scene.DragToTrack(LiveGame.Cell(3).CurrentChibi!);
        Assert.Equal(78 + 4, LiveGame.GameManager.CoinPerSec);

        // Only one frame is stepped, which stops the game before the tokens are restored; the
        // income of 0 below confirms it. The listener has to be attached in this gap, after the
        // new scene exists and before the next frame raises the event.
        scene.Restart(frames: 1);
        Assert.Equal(0, LiveGame.GameManager.CoinPerSec);
        (long CoinPerSec, bool[] Visible, bool[] Preview, bool[] Runner)? atLoad = null;
        // Copies the state at the moment the event fires, so the later asserts prove that
        // restoring was finished by then and not merely by the end of the frame. It stays null if
        // the event never comes.
        LiveGame.Creator.OnChibiLoadComplete += () => atLoad = (
            LiveGame.GameManager.CoinPerSec,
            LiveGame.Tokens.Take(3).Select(t => t.image.enabled).ToArray(),
            LiveGame.Cells.Take(3).Select(c => c.ChibiTransparent.activeSelf).ToArray(),
            LiveGame.Tokens.Take(3).Select(t => t.racingGirl.gameObject.activeSelf).ToArray());
        scene.Step();

        Assert.NotNull(atLoad);
        Assert.Equal(82, atLoad.Value.CoinPerSec);
        Assert.Equal([true, false, false], atLoad.Value.Visible);
        Assert.Equal([false, true, true], atLoad.Value.Preview);
        Assert.Equal([false, true, true], atLoad.Value.Runner);
        Assert.Equal("82/sec", LiveGame.Ui.cpsText.text);
        Assert.Equal("Lv. 5", LiveGame.Tokens[1].levelText.text);
        Assert.True(LiveGame.Tokens[1].isRunning);
        Assert.True(LiveGame.Cell(2).chibiReturnButton.enabled);
        for (var i = 0; i < 3; i++)
        {
            Assert.Same(LiveGame.Tokens[i], LiveGame.Cell(i + 1).CurrentChibi);
            // Restored tokens stand at full size at once, without the growth that a newly created
            // token goes through.
            Assert.Equal(Vector3.One, LiveGame.Tokens[i].transform.localScale);
        }
        Assert.Empty(scene.Warnings);

        // Calling a runner back takes its share off the income.
        LiveGame.Cell(2).ReturnChibi();
        Assert.Equal(4, LiveGame.GameManager.CoinPerSec);
        Assert.False(scene.Store.LoadBool("Chibi02isRun"));
    }

    /// <summary>
    /// The cell and the record index are both valid here, so the inactive flag alone keeps the
    /// token off the board, and without a warning.
    /// </summary>
    [Fact]
    public void TokensLeftInactiveOrMergedAwayStayInThePool()
    {
        using var scene = new LiveGame(s =>
        {
            s.SaveBool("Chibi01isActive", false);
            s.SaveString("Chibi01Slot", "slot01");
            s.SaveInt("Chibi01RacingGirlData", 2);
        });

        Assert.All(LiveGame.Tokens, t => Assert.False(t.gameObject.activeSelf));
        Assert.Null(LiveGame.Cell(1).CurrentChibi);
        Assert.Empty(scene.Warnings);
    }

    /// <summary>
    /// The catalogue has 24 records, so index 24 is one past the end and -1 is just below the
    /// start. A null cell means that the cell key is not written at all, which gives a different
    /// warning from a cell name that matches nothing.
    /// </summary>
    [Theory]
    [InlineData("slot99", 2, "does not exist")]
    [InlineData("", 2, "does not exist")]
    [InlineData("slot02", 24, "not in the catalogue")]
    [InlineData("slot02", -1, "not in the catalogue")]
    [InlineData(null, 2, "no cell is saved")]
    public void InconsistentTokenGoesBackToThePoolWithAWarningAndTheRestIsKept(string? cell, int index, string fault)
    {
        using var scene = new LiveGame(s =>
        {
            // A sound neighbour at index 1, running and earning 8 a second, shows that one bad
            // token does not spoil the others.
            Save(s, "Chibi01", "slot01", 1, run: true);
            s.SaveBool("Chibi02isActive", true);
            if (cell != null) s.SaveString("Chibi02Slot", cell);
            s.SaveInt("Chibi02RacingGirlData", index);
            s.SaveBool("Chibi02isRun", true);
            s.SaveLong("coin", 777);
        });

        Assert.False(LiveGame.Tokens[1].gameObject.activeSelf);
        var warning = Assert.Single(scene.Warnings);
        Assert.Contains("'Chibi02'", warning);
        Assert.Contains(fault, warning);
        // The default of true makes a missing key fail the check, so false must really have been
        // written.
        Assert.False(scene.Store.LoadBool("Chibi02isActive", true));
        // A token without a cell is saved with the text "null", not with an absent value.
        Assert.Equal("null", scene.Store.LoadString("Chibi02Slot"));
        Assert.False(scene.Store.LoadBool("Chibi02isRun", true));
        Assert.Empty(scene.Errors);

        // The consistent token and the rest of the save are untouched.
        Assert.Same(LiveGame.Tokens[0], LiveGame.Cell(1).CurrentChibi);
        Assert.Equal(8, LiveGame.GameManager.CoinPerSec);
        Assert.Equal(777, LiveGame.GameManager.Coin);
        Assert.Null(LiveGame.Cell(2).CurrentChibi);

        // The next start is clean, and the returned token is the next one created.
        scene.Restart();
        Assert.Empty(scene.Warnings);
        // The first token is in use, so the returned one is the next free token in the pool. It
        // must come out at rest although it was saved as running.
        LiveGame.Creator.CreateChibiForBox(LiveGame.Cell(3));
        Assert.Same(LiveGame.Tokens[1], LiveGame.Cell(3).CurrentChibi);
        Assert.False(LiveGame.Tokens[1].isRunning);
    }

    /// <summary>
    /// Tokens are restored in order, so the first keeps the cell and the second gives way. The
    /// second was saved as running at index 5, so an income of 0 shows that its 165 a second was
    /// never added.
    /// </summary>
    [Fact]
    public void SecondTokenSavedOnATakenCellGoesBackToThePool()
    {
        using var scene = new LiveGame(s =>
        {
            Save(s, "Chibi01", "slot03", 0, run: false);
            Save(s, "Chibi02", "slot03", 5, run: true);
        });

        Assert.Same(LiveGame.Tokens[0], LiveGame.Cell(3).CurrentChibi);
        Assert.False(LiveGame.Tokens[1].gameObject.activeSelf);
        Assert.Contains("already holds 'Chibi01'", Assert.Single(scene.Warnings));
        Assert.Equal(0, LiveGame.GameManager.CoinPerSec);
        Assert.Equal("null", scene.Store.LoadString("Chibi02Slot"));
    }

    [Fact]
    public void ImpossibleCreationGradeAndCountAreClampedWithAWarning()
    {
        using var scene = new LiveGame(s =>
        {
            s.SaveInt("creationGrade", 40);
            s.SaveInt("creationCount", -3);
        });

        // The creation index is capped at 20, not at the last index 23, because gem creation adds
        // three to it: 20 + 3 = 23, shown as "Lv. 24".
        Assert.Equal("Lv. 21", LiveGame.Creator.coin_creationLevelText.text);
        Assert.Equal("Lv. 24", LiveGame.Creator.gem_creationLevelText.text);
        // One warning for each value that was out of range.
        Assert.Equal(2, scene.Warnings.Count());
        LiveGame.GameManager.ChangeGem(100);
        // Makes a real token to show that the capped index still points at a record, not just that
        // the label looks right.
        LiveGame.Creator.CreateChibiForGem();
        Assert.Equal("Lv. 24", LiveGame.Tokens[0].levelText.text);
    }

    /// <summary>
    /// Writes the full set of keys for one token. Names must have the saved form, such as "Chibi01"
    /// and "slot01", and nothing here checks them.
    /// </summary>
    private static void Save(SaveStore s, string token, string cell, int index, bool run)
    {
        s.SaveBool(token + "isActive", true);
        s.SaveString(token + "Slot", cell);
        s.SaveInt(token + "RacingGirlData", index);
        s.SaveBool(token + "isRun", run);
    }
}
