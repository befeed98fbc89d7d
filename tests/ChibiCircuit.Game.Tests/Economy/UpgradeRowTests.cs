using ChibiCircuit.Game.Economy;

namespace ChibiCircuit.Game.Tests.Economy;

public sealed class UpgradeRowTests
{
    [Fact]
    public void NewGameShowsEachRowAtLevelOneWithItsFirstPrice()
    {
        using var scene = new EconomyScene();
        var row = scene.Row(UpgradeType.Production);

        Assert.Equal("Level 1", row.levelText.text);
        Assert.Equal("10.0K", row.upgradeCostText.text);
        Assert.Equal("30s", row.upgradeTimeText.text);
        Assert.Equal("0%", row.beforeText.text);
        Assert.Equal("5%", row.afterText.text);
        Assert.Equal("80.0K", scene.Row(UpgradeType.Discount).upgradeCostText.text);
        Assert.Equal("3%", scene.Row(UpgradeType.Turbo).afterText.text);
        Assert.Equal(30f, scene.Store.LoadFloat("ProductionRowUpgradeDuration"));
    }

    [Fact]
    public void BuyingChargesAtOnceAndTheLevelRisesWhenTheCountdownEnds()
    {
        using var scene = new EconomyScene();
        var row = scene.Row(UpgradeType.Production);

        row.upgradeButton.onClick.Invoke();

        Assert.Equal(10000, scene.Manager.Coin);
        Assert.True(scene.Store.LoadBool("ProductionRowisUpgrading"));
        Assert.False(row.costFrame.activeSelf);
        Assert.True(row.upgradingFrame.gameObject.activeSelf);
        scene.Game.StepSeconds(29.5);
        Assert.Equal(1f, scene.Manager.ProfitRate);

        scene.Game.StepSeconds(1);
        Assert.Equal(1.05f, scene.Manager.ProfitRate, 5);
        Assert.Equal(1, scene.Store.LoadInt("Production"));
        Assert.False(scene.Store.LoadBool("ProductionRowisUpgrading"));
        Assert.Equal("Level 2", row.levelText.text);
        Assert.Equal("500.0K", row.upgradeCostText.text);
        Assert.Equal("2m0s", row.upgradeTimeText.text);
        Assert.True(row.upgradeButton.gameObject.activeSelf);
        Assert.False(row.skipADButton.gameObject.activeSelf);
    }

    [Fact]
    public void BuyingWithoutEnoughCoinsIsRefused()
    {
        using var scene = new EconomyScene(save: s => s.SaveLong("coin", 9999));

        scene.Row(UpgradeType.Production).upgradeButton.onClick.Invoke();

        Assert.Equal(9999, scene.Manager.Coin);
        Assert.Equal("Not Enough Coin", scene.Ui.notifyMessage.text);
        Assert.False(scene.Store.HasKey("ProductionRowisUpgrading"));
    }

    [Fact]
    public void CountdownGoesOnWhileTheGameIsClosed()
    {
        using var scene = new EconomyScene(save: s => s.SaveLong("coin", 200000));
        scene.Row(UpgradeType.Turbo).upgradeButton.onClick.Invoke();
        scene.Game.StepSeconds(5);

        // Only the wall clock counts: 25 of the 30 seconds have passed when the game opens again.
        scene.Game.Clock.Advance(TimeSpan.FromSeconds(25));
        scene.Restart();
        var row = scene.Row(UpgradeType.Turbo);
        Assert.Equal("4s", row.upgradeTimeText.text);
        Assert.Equal(1f, scene.Manager.SpeedRate);
        scene.Game.StepSeconds(5);
        Assert.Equal(1.03f, scene.Manager.SpeedRate, 5);
    }

    [Fact]
    public void FinalLevelOffersNoPurchaseAndKeepsItsValue()
    {
        using var scene = new EconomyScene(save: s => s.SaveInt("Production", 5));
        var row = scene.Row(UpgradeType.Production);
        Assert.Equal("13.0T", row.upgradeCostText.text);

        scene.Manager.Upgrade(UpgradeType.Production);
        Assert.Equal(2.1f, scene.Manager.ProfitRate, 5);
        Assert.Equal(6, scene.Store.LoadInt("Production"));
        Assert.False(row.upgradeButton.gameObject.activeSelf);
        Assert.Equal("110%", row.beforeText.text);

        scene.Manager.Upgrade(UpgradeType.Production);
        Assert.Equal(6, scene.Store.LoadInt("Production"));

        scene.Restart();
        Assert.Equal(2.1f, scene.Manager.ProfitRate, 5);
        Assert.False(scene.Row(UpgradeType.Production).upgradeButton.gameObject.activeSelf);
    }
}
