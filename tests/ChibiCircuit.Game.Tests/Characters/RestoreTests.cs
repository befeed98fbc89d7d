using System.Numerics;
using ChibiCircuit.Engine.Storage;

namespace ChibiCircuit.Game.Tests.Characters;

public sealed class RestoreTests
{
    [Fact]
    public void RestartMidRunRestoresRunningAndRestingTokensBeforeTheLoadCompletes()
    {
        using var scene = new CharacterScene();
        for (var i = 0; i < 3; i++) scene.Creator.CreateChibiForCoin();
        scene.Cell(2).CurrentChibi!.SetRacingGirlData(scene.Records[4], 4);
        scene.SendToTrack(2);
        scene.SendToTrack(3);
        Assert.Equal(78 + 4, scene.GameManager.CoinPerSec);

        scene.Restart(frames: 1);
        Assert.Equal(0, scene.GameManager.CoinPerSec);
        (long CoinPerSec, bool[] Visible, bool[] Preview, bool[] Runner)? atLoad = null;
        scene.LoadComplete += s => atLoad = (
            s.GameManager.CoinPerSec,
            s.Tokens.Take(3).Select(t => t.image.enabled).ToArray(),
            s.Cells.Take(3).Select(c => c.ChibiTransparent.activeSelf).ToArray(),
            s.Tokens.Take(3).Select(t => t.racingGirl.gameObject.activeSelf).ToArray());
        scene.Game.Step();

        Assert.NotNull(atLoad);
        Assert.Equal(82, atLoad.Value.CoinPerSec);
        Assert.Equal([true, false, false], atLoad.Value.Visible);
        Assert.Equal([false, true, true], atLoad.Value.Preview);
        Assert.Equal([false, true, true], atLoad.Value.Runner);
        Assert.Equal("82/sec", scene.Ui.cpsText.text);
        Assert.Equal("Lv. 5", scene.Tokens[1].levelText.text);
        Assert.True(scene.Tokens[1].isRunning);
        Assert.True(scene.Cell(2).chibiReturnButton.enabled);
        for (var i = 0; i < 3; i++)
        {
            Assert.Same(scene.Tokens[i], scene.Cell(i + 1).CurrentChibi);
            Assert.Equal(Vector3.One, scene.Tokens[i].transform.localScale);
        }
        Assert.Empty(scene.Game.Warnings);

        // Calling a runner back takes its share off the income.
        scene.Cell(2).ReturnChibi();
        Assert.Equal(4, scene.GameManager.CoinPerSec);
        Assert.False(scene.Store.LoadBool("Chibi01isRun"));
    }

    [Fact]
    public void TokensLeftInactiveOrMergedAwayStayInThePool()
    {
        using var scene = new CharacterScene(save: s =>
        {
            s.SaveBool("Chibi00isActive", false);
            s.SaveString("Chibi00Slot", "slot01");
            s.SaveInt("Chibi00RacingGirlData", 2);
        });

        Assert.All(scene.Tokens, t => Assert.False(t.gameObject.activeSelf));
        Assert.Null(scene.Cell(1).CurrentChibi);
        Assert.Empty(scene.Game.Warnings);
    }

    [Theory]
    [InlineData("slot99", 2, "does not exist")]
    [InlineData("", 2, "does not exist")]
    [InlineData("slot02", 24, "not in the catalogue")]
    [InlineData("slot02", -1, "not in the catalogue")]
    [InlineData(null, 2, "no cell is saved")]
    public void InconsistentTokenGoesBackToThePoolWithAWarningAndTheRestIsKept(string? cell, int index, string fault)
    {
        using var scene = new CharacterScene(save: s =>
        {
            Save(s, "Chibi00", "slot01", 1, run: true);
            s.SaveBool("Chibi01isActive", true);
            if (cell != null) s.SaveString("Chibi01Slot", cell);
            s.SaveInt("Chibi01RacingGirlData", index);
            s.SaveBool("Chibi01isRun", true);
            s.SaveLong("coin", 777);
        });

        Assert.False(scene.Tokens[1].gameObject.activeSelf);
        var warning = Assert.Single(scene.Game.Warnings);
        Assert.Contains("'Chibi01'", warning);
        Assert.Contains(fault, warning);
        Assert.False(scene.Store.LoadBool("Chibi01isActive", true));
        Assert.Equal("null", scene.Store.LoadString("Chibi01Slot"));
        Assert.False(scene.Store.LoadBool("Chibi01isRun", true));
        Assert.Empty(scene.Game.Errors);

        // The consistent token and the rest of the save are untouched.
        Assert.Same(scene.Tokens[0], scene.Cell(1).CurrentChibi);
        Assert.Equal(8, scene.GameManager.CoinPerSec);
        Assert.Equal(777, scene.GameManager.Coin);
        Assert.Null(scene.Cell(2).CurrentChibi);

        // The next start is clean, and the returned token is the next one created.
        scene.Restart();
        Assert.Empty(scene.Game.Warnings);
        scene.Creator.CreateChibiForBox(scene.Cell(3));
        Assert.Same(scene.Tokens[1], scene.Cell(3).CurrentChibi);
        Assert.False(scene.Tokens[1].isRunning);
    }

    [Fact]
    public void SecondTokenSavedOnATakenCellGoesBackToThePool()
    {
        using var scene = new CharacterScene(save: s =>
        {
            Save(s, "Chibi00", "slot03", 0, run: false);
            Save(s, "Chibi01", "slot03", 5, run: true);
        });

        Assert.Same(scene.Tokens[0], scene.Cell(3).CurrentChibi);
        Assert.False(scene.Tokens[1].gameObject.activeSelf);
        Assert.Contains("already holds 'Chibi00'", Assert.Single(scene.Game.Warnings));
        Assert.Equal(0, scene.GameManager.CoinPerSec);
        Assert.Equal("null", scene.Store.LoadString("Chibi01Slot"));
    }

    [Fact]
    public void ImpossibleCreationGradeAndCountAreClampedWithAWarning()
    {
        using var scene = new CharacterScene(save: s =>
        {
            s.SaveInt("creationGrade", 40);
            s.SaveInt("creationCount", -3);
        });

        Assert.Equal("Lv. 21", scene.Creator.coin_creationLevelText.text);
        Assert.Equal("Lv. 24", scene.Creator.gem_creationLevelText.text);
        Assert.Equal(2, scene.Game.Warnings.Count());
        scene.GameManager.ChangeGem(100);
        scene.Creator.CreateChibiForGem();
        Assert.Equal("Lv. 24", scene.Tokens[0].levelText.text);
    }

    private static void Save(SaveStore s, string token, string cell, int index, bool run)
    {
        s.SaveBool(token + "isActive", true);
        s.SaveString(token + "Slot", cell);
        s.SaveInt(token + "RacingGirlData", index);
        s.SaveBool(token + "isRun", run);
    }
}
