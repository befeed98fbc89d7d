/*
 * Checks the texts and the visibility of the coin and gem counters, the profit badge, the income
 * line and the creation buttons. Tests either call UIManager's setters directly or change the
 * totals through GameManager, then read the labels at once. The expected numbers rest on a new
 * LiveGame holding 20,000 coins and no gems, so a change of those starting totals breaks several
 * tests.
 */
namespace ChibiCircuit.Game.Tests.Interface;

public sealed class HudTextTests
{
    [Fact]
    public void CountersShowTheLoadedTotalsFromTheFirstFrame()
    {
        // Only one frame runs and no total changes afterwards, so the labels must be filled from
        // the loaded save itself.
        using var hud = new LiveGame(frames: 1, save: store =>
        {
            store.SaveLong("coin", 20000);
            store.SaveLong("gem", 1234);
        });

        Assert.Equal("20.0K", LiveGame.Ui.coinText.text);
        Assert.Equal("1.2K", LiveGame.Ui.gemText.text);
        Assert.Empty(hud.Errors);
    }

    [Fact]
    public void CountersShowEveryTotalTheGameStateOwnerRaises()
    {
        using var hud = new LiveGame();

        // 20,000 - 18,500 leaves 1,500, shown as 1.5K; the later gain of 2,498,500 brings it to
        // 2,500,000, shown as 2.5M.
        LiveGame.GameManager.ChangeCoin(-18500);
        LiveGame.GameManager.ChangeGem(42);
        Assert.Equal("1.5K", LiveGame.Ui.coinText.text);
        Assert.Equal("42", LiveGame.Ui.gemText.text);

        LiveGame.GameManager.ChangeCoin(2_498_500);
        Assert.Equal("2.5M", LiveGame.Ui.coinText.text);
    }

    /// <summary>
    /// The expected percentage is (rate - 1) x 100, so 1.05 x 5 = 5.25 gives 425. A rate of 1 or
    /// less has no bonus to show, and null stands for a hidden badge.
    /// </summary>
    [Theory]
    [InlineData(1.125f, "+12%")] // 12.5 goes to the even neighbour
    [InlineData(1.5f, "+50%")]
    [InlineData(1.05f, "+5%")]
    [InlineData(1.05f * 5, "+425%")] // production upgrade during the penta bonus
    [InlineData(1.0f, null)]
    [InlineData(0.5f, null)]
    public void ProfitBadgeShowsTheBonusAsAWholePercentOrHides(float rate, string? shown)
    {
        using var hud = new LiveGame();
        LiveGame.Ui.SetProfitRate(2f); // shown before, so hiding is seen

        LiveGame.Ui.SetProfitRate(rate);

        Assert.Equal(shown != null, LiveGame.Ui.profitRate.gameObject.activeSelf);
        // Hiding leaves the text alone, so a hidden badge still holds the +100% from the rate of 2
        // set first.
        Assert.Equal(shown ?? "+100%", LiveGame.Ui.profitRate.text);
    }

    [Fact]
    public void ProfitBadgeFollowsTheProductionUpgradeAndThePentaBonus()
    {
        using var hud = new LiveGame(store => store.SaveInt("Production", 1));
        Assert.Equal("+5%", LiveGame.Ui.profitRate.text);

        LiveGame.GameManager.PentaProfit(1);
        Assert.Equal("+425%", LiveGame.Ui.profitRate.text);

        // Just past the one second given to PentaProfit: the fivefold bonus is gone, and the
        // upgrade's 5% must come back instead of the badge hiding.
        hud.StepSeconds(1.1);
        Assert.Equal("+5%", LiveGame.Ui.profitRate.text);
        Assert.True(LiveGame.Ui.profitRate.gameObject.activeSelf);
    }

    [Fact]
    public void IncomeLineShowsPositiveIncomeAndHidesOtherwise()
    {
        using var hud = new LiveGame();

        LiveGame.Ui.SetCPS(20000);
        Assert.True(LiveGame.Ui.cpsText.gameObject.activeSelf);
        Assert.Equal("20.0K/sec", LiveGame.Ui.cpsText.text);

        LiveGame.Ui.SetCPS(0);
        Assert.False(LiveGame.Ui.cpsText.gameObject.activeSelf);
        // Positive income brings the line back, so that the negative value has something to hide.
        // The text stays at the last positive income.
        LiveGame.Ui.SetCPS(17);
        LiveGame.Ui.SetCPS(-5);
        Assert.False(LiveGame.Ui.cpsText.gameObject.activeSelf);
        Assert.Equal("17/sec", LiveGame.Ui.cpsText.text);
    }

    [Fact]
    public void CreationButtonsShowTheirPicturesAndPrices()
    {
        using var hud = new LiveGame();
        // Other pictures than the creator shows at start.
        var coinPicture = LiveGame.Records[1].Image_Chibi;
        var gemPicture = LiveGame.Records[4].Image_Chibi;

        LiveGame.Ui.SetCreationChibiSprite(coinPicture, gemPicture);
        LiveGame.Ui.SetCreationChibiCost(102.94, 2533.9);

        Assert.Same(coinPicture, LiveGame.Ui.creationChibiImage_Coin.sprite);
        Assert.Same(gemPicture, LiveGame.Ui.creationChibiImage_Gem.sprite);
        // Labels are rounded or shortened, 102.94 to 103 and 2533.9 to 2.5K, but creationCost must
        // keep the exact coin price.
        Assert.Equal("103", LiveGame.Ui.creationCostText_Coin.text);
        Assert.Equal("2.5K", LiveGame.Ui.creationCostText_Gem.text);
        Assert.Equal(102.94, LiveGame.Ui.creationCost);
    }

    [Fact]
    public void FreeCreationIsOfferedOnlyStrictlyBelowTheCoinPrice()
    {
        using var hud = new LiveGame();
        var button = LiveGame.Ui.creaetionADButton.gameObject;
        // Without this the button stays hidden at any price, and the comparisons below would prove
        // nothing.
        LiveGame.Ui.rewardedAdsAvailable = true;

        LiveGame.Ui.SetCreationChibiCost(20000, 10);
        Assert.False(button.activeSelf); // coins equal to the price

        // 19,999 coins against a price of 20,000. The next price of 19,999 is equal again and
        // hides the button, as does the gain at the end, where 19,999 + 5,001 meets the price of
        // 25,000.
        LiveGame.GameManager.ChangeCoin(-1);
        Assert.True(button.activeSelf);

        LiveGame.Ui.SetCreationChibiCost(19999, 10);
        Assert.False(button.activeSelf);
        LiveGame.Ui.SetCreationChibiCost(25000, 10);
        Assert.True(button.activeSelf);

        LiveGame.GameManager.ChangeCoin(5001);
        Assert.False(button.activeSelf);
    }

    [Fact]
    public void FreeCreationStaysHiddenWhileNoRewardedAdvertisementExists()
    {
        using var hud = new LiveGame();
        var button = LiveGame.Ui.creaetionADButton.gameObject;

        // The price is far above the coins held, so only the missing advertisement can keep the
        // button hidden.
        LiveGame.Ui.SetCreationChibiCost(1_000_000, 10);
        LiveGame.GameManager.ChangeCoin(-100);
        Assert.False(button.activeSelf);

        // No frame runs after the assignment: setting the flag must update the button immediately.
        LiveGame.Ui.rewardedAdsAvailable = true;
        Assert.True(button.activeSelf);
        LiveGame.Ui.rewardedAdsAvailable = false;
        Assert.False(button.activeSelf);
    }
}
