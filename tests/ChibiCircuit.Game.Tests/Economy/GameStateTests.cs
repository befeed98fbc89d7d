/*
 * Pins down the totals, rates and creation prices GameManager reports after a start, and what it
 * saves and announces when they change. A test builds a LiveGame, whose optional callback fills
 * the save, and then reads the running game through the static LiveGame.GameManager and
 * LiveGame.Ui, so the LiveGame has to be built first. Save keys are written out as plain strings
 * such as "coin" and "Production", so a renamed key shows up here as a failure.
 */
using ChibiCircuit.Engine;
using ChibiCircuit.Engine.UI;
using ChibiCircuit.Game.Economy;

namespace ChibiCircuit.Game.Tests.Economy;

public sealed class GameStateTests
{
    /// <summary>
    /// The tests check these through activeSelf, which reads a button's own flag, so a hidden
    /// parent cannot make a shown button pass.
    /// </summary>
    private static IEnumerable<Button> FeatureButtons(GameManager game) =>
        [game.create_Gem, game.collectionButton, game.turboButton, game.mysteryButton, game.upgradeButton, game.rouletteButton];

    [Fact]
    public void NewGameStartsWithTheDefaultsAndShowsTheCoinsFromTheFirstFrame()
    {
        // A single frame is run, so the texts checked below must be filled during the start and
        // not by a later change of the totals.
        using var scene = new LiveGame(frames: 1);
        var game = LiveGame.GameManager;

        Assert.Equal(20000, game.Coin);
        Assert.Equal(0, game.Gem);
        Assert.Equal(0, game.MaxGrade.Value);
        Assert.Equal(1f, game.ProfitRate);
        Assert.Equal(1f, game.SpeedRate);
        Assert.Equal(0f, game.DiscountRate);
        Assert.Equal(1f, game.OfflineRewardRate);
        Assert.Equal(0, game.CoinPerSec);
        Assert.Null(game.Penta);
        Assert.All(FeatureButtons(game), b => Assert.False(b.gameObject.activeSelf));
        Assert.False(game.fire.activeSelf);
        Assert.False(game.reviewPanel.activeSelf);
        Assert.Equal("20.0K", LiveGame.Ui.coinText.text);
        Assert.Equal("0", LiveGame.Ui.gemText.text);
        Assert.Equal(60, Application.targetFrameRate);
        Assert.Equal(4, game.upgradePanels.Count);
    }

    [Fact]
    public void SavedTotalsLevelsAndHighestGradeAreLoaded()
    {
        using var scene = new LiveGame(s =>
        {
            s.SaveLong("coin", 123456789012);
            s.SaveLong("gem", 42);
            s.SaveInt("maxgrade", 7);
            // A saved level is turned into a rate at load: Production 2 gives 1 + 0.10, Discount 1
            // gives 0.05, Turbo 2 gives 1 + 0.06 and OfflineReward 5 gives 1 + 0.13.
            s.SaveInt("Production", 2);
            s.SaveInt("Discount", 1);
            s.SaveInt("Turbo", 2);
            s.SaveInt("OfflineReward", 5);
        });
        var game = LiveGame.GameManager;

        Assert.Equal(123456789012, game.Coin);
        Assert.Equal(42, game.Gem);
        Assert.Equal(7, game.MaxGrade.Value);
        Assert.Equal(1.1f, game.ProfitRate, 5);
        Assert.Equal(0.05f, game.DiscountRate, 5);
        Assert.Equal(1.06f, game.SpeedRate, 5);
        Assert.Equal(1.13f, game.OfflineRewardRate, 5);
        Assert.Equal("123.5B", LiveGame.Ui.coinText.text);
        Assert.Equal("+10%", LiveGame.Ui.profitRate.text);
        // Buttons come from their saved flags, not from the highest grade.
        Assert.All(FeatureButtons(game), b => Assert.False(b.gameObject.activeSelf));
    }

    [Theory]
    [InlineData(-3, 0)]
    [InlineData(9, 6)]
    public void ImpossibleSavedUpgradeLevelIsClampedWithAWarning(int saved, int used)
    {
        using var scene = new LiveGame(s => s.SaveInt("Production", saved));

        Assert.Equal(used, LiveGame.GameManager.UpgradeLevel(UpgradeType.Production));
        Assert.Contains(scene.Warnings, w => w.Contains("Production upgrade level " + saved));
        // The clamp applies to the level in use; the saved number stays as it was found.
        Assert.Equal(saved, scene.Store.LoadInt("Production"));
    }

    [Fact]
    public void ChangingCoinsAndGemsSavesTheTotalBeforeListenersHear()
    {
        using var scene = new LiveGame();
        var game = LiveGame.GameManager;
        var heard = new List<(long Total, long Saved)>();
        // The handler reads the store at the moment it is called, so a save made after the event
        // would show an old total here. The default of -1 tells a missing key from a saved 0.
        game.OnCoinChanged += total => heard.Add((total, scene.Store.LoadLong("coin", -1)));
        game.OnGemChanged += total => heard.Add((total, scene.Store.LoadLong("gem", -1)));

        // 20000 − 20500 would be −500; the total stops at 0, and listeners hear 0.
        game.ChangeCoin(-20500);
        game.ChangeGem(7);
        game.ChangeGem(-2);

        // An overdraft stops at none: the count never goes negative.
        Assert.Equal([(0L, 0L), (7L, 7L), (5L, 5L)], heard);
        Assert.Equal("5", LiveGame.Ui.gemText.text);
    }

    [Theory]
    [InlineData(0, 0, 0, 100.0)]
    [InlineData(0, 1, 0, 102.942)]
    [InlineData(0, 10, 0, 133.643)]
    [InlineData(1, 0, 0, 500.0)]
    [InlineData(2, 10, 0, 2533.906)]
    [InlineData(3, 5, 3, 2944.647)]
    public void CreationPriceFollowsTheFormula(int grade, int count, int discountLevel, double expected)
    {
        using var scene = new LiveGame(s => s.SaveInt("Discount", discountLevel));

        // At grade 0 a purchase raises the price by a factor of about 1.0294: 100 becomes 102.942
        // after one and 133.643 after ten.
        Assert.Equal(expected, LiveGame.GameManager.ChibiCreationCost(grade, count), 3);
    }

    [Fact]
    public void DiscountFactorIsTakenInSinglePrecision()
    {
        using var scene = new LiveGame(s => s.SaveInt("Discount", 1));

        // 1 − 0.05 in single precision is 0.949999988…; in double it would be 0.9499999992…
        var price = LiveGame.GameManager.ChibiCreationCost(0, 0);

        // Ten decimals are needed to tell the single-precision product 94.9999988 from the double
        // one, 94.9999999.
        Assert.Equal(94.99999880790710, price, 10);
        // The cast drops the fraction, so a price a hair under 95 counts as 94 whole coins.
        Assert.Equal(94, (long)price);
    }

    [Fact]
    public void DiscountUpgradeRaisesItsEventAfterTheRateIsSet()
    {
        using var scene = new LiveGame();
        var seen = new List<float>();
        // The event carries no value, so the handler reads the rate itself; raised too early, it
        // would record 0 instead of 0.05.
        LiveGame.GameManager.OnDiscountRateChanged += () => seen.Add(LiveGame.GameManager.DiscountRate);

        LiveGame.GameManager.Upgrade(UpgradeType.Discount);

        Assert.Equal([0.05f], seen);
        Assert.Equal(1, scene.Store.LoadInt("Discount"));
    }
}
