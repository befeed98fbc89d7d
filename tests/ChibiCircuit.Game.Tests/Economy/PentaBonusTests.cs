/*
 * Follows the bonus that multiplies the profit rate by five for a number of seconds, from
 * PentaProfit until its routine ends. Game time is moved with StepSeconds, and game.Penta tells
 * whether the routine runs: it is null when no bonus is active. The remaining seconds are kept
 * under "pentaRemainTime", so a test can quit and restart, or write that key itself, and expect
 * the bonus to go on.
 */
using ChibiCircuit.Game.Economy;

namespace ChibiCircuit.Game.Tests.Economy;

public sealed class PentaBonusTests
{
    [Fact]
    public void TwoBonusesInARowRunOneRoutineForTheirSumAndMultiplyOnce()
    {
        using var scene = new LiveGame();
        var game = LiveGame.GameManager;

        game.PentaProfit(60);
        var routine = game.Penta;
        // The second call adds its 60 s to the running routine: 120 s in all, and the rate stays
        // at 5 instead of 25.
        game.PentaProfit(60);

        Assert.NotNull(routine);
        Assert.Same(routine, game.Penta);
        Assert.Equal(5f, game.ProfitRate);
        Assert.True(game.fire.activeSelf);
        Assert.Equal("+400%", LiveGame.Ui.profitRate.text);

        scene.StepSeconds(0.5);
        // 119.5 s are left, and the text drops the half second.
        Assert.Equal("1m59s", game.timerText.text);

        // Now 119.5 s have passed, just short of the sum; the next step ends at 120.5 s, just past
        // it.
        scene.StepSeconds(119);
        Assert.Equal(5f, game.ProfitRate);
        Assert.True(game.fire.activeSelf);

        scene.StepSeconds(1);
        Assert.Null(game.Penta);
        Assert.Equal(1f, game.ProfitRate);
        Assert.False(game.fire.activeSelf);
        Assert.False(LiveGame.Ui.profitRate.gameObject.activeSelf);
        // The default of -1 shows that a 0 was really written, so a restart finds no bonus to
        // resume.
        Assert.Equal(0f, scene.Store.LoadFloat("pentaRemainTime", -1f));
    }

    [Fact]
    public void ProductionUpgradeDuringTheBonusKeepsFiveTimesTheNewRateThenTheNewRate()
    {
        using var scene = new LiveGame();
        var game = LiveGame.GameManager;
        game.PentaProfit(10);

        game.Upgrade(UpgradeType.Production);

        // The factor applies to the new rate: 1.05 × 5 = 5.25, shown as +425%. There is no
        // tolerance, so the expected value is built with the same single-precision steps.
        Assert.Equal((1f + 0.05f) * 5f, game.ProfitRate);
        Assert.Equal("+425%", LiveGame.Ui.profitRate.text);
        scene.StepSeconds(10.5);
        Assert.Equal(1f + 0.05f, game.ProfitRate);
        Assert.Equal("+5%", LiveGame.Ui.profitRate.text);
    }

    [Fact]
    public void EndOfTheBonusBringsBackEveryProductionRateExactly()
    {
        using var scene = new LiveGame();
        var game = LiveGame.GameManager;
        // Runs a one-second bonus at each production level from 0 to 6. The rate afterwards must
        // equal the one before to the last bit, so rounding left over from applying and removing
        // the factor would fail here.
        for (var level = 0; level <= 6; level++)
        {
            var before = game.ProfitRate;
            game.PentaProfit(1);
            scene.StepSeconds(1.5);
            Assert.Null(game.Penta);
            Assert.Equal(before, game.ProfitRate);
            // Level 6 is the last, so the final pass tests it without another upgrade.
            if (level < 6) game.Upgrade(UpgradeType.Production);
        }
        Assert.Equal(2.1f, game.ProfitRate, 5);
    }

    [Fact]
    public void RemainingBonusIsSavedAsItRunsAndAtQuitAndResumedAfterARestart()
    {
        using var scene = new LiveGame();
        LiveGame.GameManager.PentaProfit(60);
        // The full time is saved as soon as the bonus starts, before any frame has run.
        Assert.Equal(60f, scene.Store.LoadFloat("pentaRemainTime"));
        scene.StepSeconds(12);

        // An abrupt end loses at most the save interval.
        Assert.InRange(scene.Store.LoadFloat("pentaRemainTime"), 47.9f, 48.1f + GameManager.PentaSaveInterval);
        scene.Game.Engine.Quit();
        // Quitting writes the time really left, 60 − 12 = 48 s, whatever the last periodic save
        // held.
        Assert.Equal(48f, scene.Store.LoadFloat("pentaRemainTime"), 1);

        scene.Restart();
        var game = LiveGame.GameManager;
        Assert.NotNull(game.Penta);
        Assert.Equal(5f, game.ProfitRate);
        Assert.True(game.fire.activeSelf);
        // Leaves about half a second of the 48, so the next step of one second crosses the end.
        scene.StepSeconds(47.5);
        Assert.NotNull(game.Penta);
        scene.StepSeconds(1);
        Assert.Null(game.Penta);
        Assert.Equal(1f, game.ProfitRate);
    }

    [Fact]
    public void SavedBonusResumesOnTopOfTheSavedProductionLevel()
    {
        using var scene = new LiveGame(s =>
        {
            s.SaveFloat("pentaRemainTime", 3f);
            s.SaveInt("Production", 1);
        });

        // The saved level has to be loaded as well as the bonus: 1.05 × 5 at first, then 1.05 once
        // the 3 s are over.
        Assert.Equal((1f + 0.05f) * 5f, LiveGame.GameManager.ProfitRate);
        scene.StepSeconds(3.5);
        Assert.Equal(1.05f, LiveGame.GameManager.ProfitRate, 5);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(-5)]
    public void BonusWithoutTimeLeavesTheGameIdle(int seconds)
    {
        using var scene = new LiveGame();
        var game = LiveGame.GameManager;

        game.PentaProfit(seconds);

        Assert.Null(game.Penta);
        Assert.Equal(1f, game.ProfitRate);
        Assert.False(game.fire.activeSelf);
        // A later bonus still starts.
        game.PentaProfit(30 - seconds);
        // That bonus lasted 30 or 35 s; it starts normally, so the refused call left no debt of
        // time and no half-started routine.
        Assert.NotNull(game.Penta);
        Assert.Equal(5f, game.ProfitRate);
    }
}
