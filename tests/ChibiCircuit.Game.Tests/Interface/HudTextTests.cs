namespace ChibiCircuit.Game.Tests.Interface;

public sealed class HudTextTests
{
    [Fact]
    public void CountersShowTheLoadedTotalsFromTheFirstFrame()
    {
        using var hud = new HudScene(game =>
        {
            game.Store.SaveLong("coin", 20000);
            game.Store.SaveLong("gem", 1234);
        });

        Assert.Equal("20.0K", hud.Ui.coinText.text);
        Assert.Equal("1.2K", hud.Ui.gemText.text);
        Assert.Empty(hud.Game.Errors);
    }

    [Fact]
    public void CountersShowEveryTotalTheGameStateOwnerRaises()
    {
        using var hud = new HudScene();

        hud.GameManager.ChangeCoin(-18500);
        hud.GameManager.ChangeGem(42);
        Assert.Equal("1.5K", hud.Ui.coinText.text);
        Assert.Equal("42", hud.Ui.gemText.text);

        hud.GameManager.ChangeCoin(2_498_500);
        Assert.Equal("2.5M", hud.Ui.coinText.text);
    }

    [Theory]
    [InlineData(1.125f, "+12%")] // 12.5 goes to the even neighbour
    [InlineData(1.5f, "+50%")]
    [InlineData(1.05f, "+5%")]
    [InlineData(1.05f * 5, "+425%")] // production upgrade during the penta bonus
    [InlineData(1.0f, null)]
    [InlineData(0.5f, null)]
    public void ProfitBadgeShowsTheBonusAsAWholePercentOrHides(float rate, string? shown)
    {
        using var hud = new HudScene();
        hud.Ui.SetProfitRate(2f); // shown before, so hiding is seen

        hud.Ui.SetProfitRate(rate);

        Assert.Equal(shown != null, hud.Ui.profitRate.gameObject.activeSelf);
        Assert.Equal(shown ?? "+100%", hud.Ui.profitRate.text);
    }

    [Fact]
    public void ProfitBadgeFollowsTheProductionUpgradeAndThePentaBonus()
    {
        using var hud = new HudScene(game => game.Store.SaveInt("Production", 1));
        Assert.Equal("+5%", hud.Ui.profitRate.text);

        hud.GameManager.PentaProfit(1);
        Assert.Equal("+425%", hud.Ui.profitRate.text);

        hud.Game.StepSeconds(1.1);
        Assert.Equal("+5%", hud.Ui.profitRate.text);
        Assert.True(hud.Ui.profitRate.gameObject.activeSelf);
    }

    [Fact]
    public void IncomeLineShowsPositiveIncomeAndHidesOtherwise()
    {
        using var hud = new HudScene();

        hud.Ui.SetCPS(20000);
        Assert.True(hud.Ui.cpsText.gameObject.activeSelf);
        Assert.Equal("20.0K/sec", hud.Ui.cpsText.text);

        hud.Ui.SetCPS(0);
        Assert.False(hud.Ui.cpsText.gameObject.activeSelf);
        hud.Ui.SetCPS(17);
        hud.Ui.SetCPS(-5);
        Assert.False(hud.Ui.cpsText.gameObject.activeSelf);
        Assert.Equal("17/sec", hud.Ui.cpsText.text);
    }

    [Fact]
    public void CreationButtonsShowTheirPicturesAndPrices()
    {
        using var hud = new HudScene();
        var coinPicture = HudScene.Picture("chibi1");
        var gemPicture = HudScene.Picture("chibi4");

        hud.Ui.SetCreationChibiSprite(coinPicture, gemPicture);
        hud.Ui.SetCreationChibiCost(102.94, 2533.9);

        Assert.Same(coinPicture, hud.Ui.creationChibiImage_Coin.sprite);
        Assert.Same(gemPicture, hud.Ui.creationChibiImage_Gem.sprite);
        Assert.Equal("103", hud.Ui.creationCostText_Coin.text);
        Assert.Equal("2.5K", hud.Ui.creationCostText_Gem.text);
        Assert.Equal(102.94, hud.Ui.creationCost);
    }

    [Fact]
    public void FreeCreationIsOfferedOnlyStrictlyBelowTheCoinPrice()
    {
        using var hud = new HudScene();
        var button = hud.Ui.creaetionADButton.gameObject;
        hud.Ui.rewardedAdsAvailable = true;

        hud.Ui.SetCreationChibiCost(20000, 10);
        Assert.False(button.activeSelf); // coins equal to the price

        hud.GameManager.ChangeCoin(-1);
        Assert.True(button.activeSelf);

        hud.Ui.SetCreationChibiCost(19999, 10);
        Assert.False(button.activeSelf);
        hud.Ui.SetCreationChibiCost(25000, 10);
        Assert.True(button.activeSelf);

        hud.GameManager.ChangeCoin(5001);
        Assert.False(button.activeSelf);
    }

    [Fact]
    public void FreeCreationStaysHiddenWhileNoRewardedAdvertisementExists()
    {
        using var hud = new HudScene();
        var button = hud.Ui.creaetionADButton.gameObject;

        hud.Ui.SetCreationChibiCost(1_000_000, 10);
        hud.GameManager.ChangeCoin(-100);
        Assert.False(button.activeSelf);

        hud.Ui.rewardedAdsAvailable = true;
        Assert.True(button.activeSelf);
        hud.Ui.rewardedAdsAvailable = false;
        Assert.False(button.activeSelf);
    }
}
