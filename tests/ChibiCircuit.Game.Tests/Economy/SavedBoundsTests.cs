/*
 * Starts the game on saves holding numbers or texts far outside what play can reach, and checks
 * the warning, the value used instead and that other saved values survive. The callback given to
 * LiveGame writes the damage before the scene loads, so the checks after the constructor see the
 * result of loading. The replacement depends on the value: a cap for times, a default for amounts
 * and counts, and a shortened text in the log.
 */
using ChibiCircuit.Engine.Storage;
using ChibiCircuit.Game.Features;
using ChibiCircuit.Game.Track;

namespace ChibiCircuit.Game.Tests.Economy;

/// <summary>Saved values no play can produce, on the game scene: each is said in the log and replaced for that value only.</summary>
public sealed class SavedBoundsTests
{
    [Fact]
    public void AnAbsurdBonusStockIsCutToADayAndNoFactorStaysOnPastIt()
    {
        using var game = new LiveGame(s =>
        {
            s.SaveFloat("pentaRemainTime", 1e30f);
            s.SaveFloat("turboTime", 1e30f);
            s.SaveLong("gem", 7);
        });

        Assert.Contains(game.Warnings, w => w.Contains("penta time") && w.Contains("86400 is used"));
        Assert.Contains(game.Warnings, w => w.Contains("turbo stock") && w.Contains("86400 is used"));
        Assert.Empty(game.Errors);
        Assert.Equal(5f, LiveGame.GameManager.ProfitRate);
        // The cap is 24 hours, 86400 s; the first frames have taken a little off, and the text
        // drops the rest.
        Assert.Equal("23h59m", LiveGame.GameManager.timerText.text);
        Assert.Equal(7, LiveGame.GameManager.Gem);

        // A day and a little later both bonuses have run out and their factors are off.
        game.StepSeconds(1);
        game.Game.Engine.Quit();
        // About 86399 s are saved, so the capped time replaces the absurd one in the save.
        Assert.InRange(game.Store.LoadFloat("pentaRemainTime"), 86_000f, 86_400f);
        // Instead of stepping through a whole day, the restart sets both stocks to their last 2 s
        // and lets them run out.
        game.Restart(s =>
        {
            s.SaveFloat("pentaRemainTime", 2f);
            s.SaveFloat("turboTime", 2f);
        });
        game.StepSeconds(3);
        Assert.Equal(1f, LiveGame.GameManager.ProfitRate);
        Assert.Null(LiveGame.GameManager.Penta);
        Assert.True(Turbo.Instance.turboTime <= 0f);
        Assert.Equal(0f, game.Store.LoadFloat("turboTime", -1f));
    }

    [Fact]
    public void ABuildSavedLongerThanItsCellsBuildTimeTakesTheBuildTime()
    {
        using var game = new LiveGame(s =>
        {
            // Five cells are open, and the sixth is saved as still being built.
            LiveGame.OpenCells(5)(s);
            s.SaveBool("slot06isManufacturing", true);
            s.SaveFloat("slot06remainSeconds", 1e30f);
        });

        Assert.Contains(game.Warnings, w => w.Contains("slot06") && w.Contains("longer than the cell's build time"));
        // The cell's own build time is 60 s; the range allows for the frames already run.
        Assert.InRange(LiveGame.Board.GetSlot("slot06")!.RemainSeconds, 59f, 60f);
    }

    public static TheoryData<long, long, long, long> Amounts => new()
    {
        // saved coins, saved gems, coins and gems used
        { -5, -1, 20000, 0 },
        { long.MaxValue, long.MaxValue, long.MaxValue, long.MaxValue },
    };

    [Theory]
    [MemberData(nameof(Amounts))]
    public void NegativeSavedAmountsFallBackToTheirDefaultAndSumsSaturateInsteadOfWrapping(long coins, long gems, long usedCoins, long usedGems)
    {
        using var game = new LiveGame(s =>
        {
            // In the first row −5 coins become the starting 20000 and −1 gems become 0; in the
            // second the largest long is a valid amount and is kept.
            s.SaveLong("coin", coins);
            s.SaveLong("gem", gems);
        });
        var manager = LiveGame.GameManager;

        Assert.Equal(usedCoins, manager.Coin);
        Assert.Equal(usedGems, manager.Gem);
        // The warning must appear for the negative row and be absent for the other.
        Assert.Equal(coins < 0, game.Warnings.Any(w => w.Contains("coin count -5 is negative")));

        // From 20000 the total is 21000. From the largest long, adding 1000 would wrap to a
        // negative number, so the total has to stay at the maximum.
        manager.ChangeCoin(1000);
        // Gems get the largest possible gift: 0 + maximum fits exactly, while maximum + maximum
        // must saturate.
        manager.ChangeGem(long.MaxValue);
        Assert.True(manager.Coin > 0);
        Assert.Equal(coins < 0 ? 21000 : long.MaxValue, manager.Coin);
        Assert.Equal(long.MaxValue, manager.Gem);
        Assert.Equal(manager.Coin, game.Store.LoadLong("coin"));
    }

    [Fact]
    public void ACreationCountNoPurchaseCouldReachFallsBackToZeroAndThePriceIsAPrice()
    {
        // The price grows by about 3% per purchase, so two billion purchases would exceed what a
        // double can hold; with the count taken as 0 the price is the first one, 100.
        using var game = new LiveGame(s => s.SaveInt("creationCount", 2_000_000_000));

        Assert.Contains(game.Warnings, w => w.Contains("creation count 2000000000 is out of range"));
        Assert.Equal("100", LiveGame.Ui.creationCostText_Coin.text);
    }

    [Fact]
    public void AHugeSavedTextIsLoggedCutToASaneLengthWithItsLength()
    {
        // One text of twenty million characters is used for two cell names, the wheel time and the
        // coin count, which is meant to be a number.
        var huge = new string('x', 20_000_000);
        using var game = new LiveGame(s =>
        {
            LiveGame.OpenCells(6)(s);
            s.SaveBool("Chibi01isActive", true);
            s.SaveString("Chibi01Slot", huge);
            s.SaveInt("Chibi01RacingGirlData", 0);
            s.SaveBool("Box01isAct", true);
            s.SaveString("Box01Slot", huge);
            s.SaveInt("Box01BoxType", 0);
            s.SaveString("rouletteTime", huge);
            s.SaveString("coin", huge);
        });

        Assert.Contains(game.Warnings, w => w.Contains("Chibi01") && w.Contains("(20000000 characters)"));
        Assert.Contains(game.Warnings, w => w.Contains("Box01") && w.Contains("(20000000 characters)"));
        Assert.Contains(game.Warnings, w => w.Contains("wheel time") && w.Contains("(20000000 characters)"));
        // Checks every log entry, not just the warnings above. The failure message is cut to 200
        // characters so that a failing test does not print the huge text itself.
        Assert.All(game.Game.World.Log, e => Assert.True(e.Message.Length < 1000, e.Message[..Math.Min(200, e.Message.Length)]));
        // A text under the coin key cannot be used, so the starting amount applies.
        Assert.Equal(20000, LiveGame.GameManager.Coin);
    }
}
