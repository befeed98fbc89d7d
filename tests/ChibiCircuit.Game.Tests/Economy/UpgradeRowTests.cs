using ChibiCircuit.Engine.Storage;
using ChibiCircuit.Game.Economy;

namespace ChibiCircuit.Game.Tests.Economy;

public sealed class UpgradeRowTests
{
    private static UpgradePanel Row(UpgradeType type) => LiveGame.GameManager.upgradePanels.Single(p => p.Type == type);

    // The rows live in the upgrade list, closed at start; the player opens it with the upgrade button, shown once unlocked.
    private static Action<SaveStore> Unlocked(Action<SaveStore>? more = null) => store =>
    {
        store.SaveBool("upgradeUnlocked", true);
        more?.Invoke(store);
    };

    private static void OpenList(LiveGame game) => game.Press(LiveGame.GameManager.upgradeButton);

    [Fact]
    public void NewGameShowsEachRowAtLevelOneWithItsFirstPrice()
    {
        using var scene = new LiveGame();
        var row = Row(UpgradeType.Production);

        Assert.Equal("Level 1", row.levelText.text);
        Assert.Equal("10.0K", row.upgradeCostText.text);
        Assert.Equal("30s", row.upgradeTimeText.text);
        Assert.Equal("0%", row.beforeText.text);
        Assert.Equal("5%", row.afterText.text);
        Assert.Equal("80.0K", Row(UpgradeType.Discount).upgradeCostText.text);
        Assert.Equal("3%", Row(UpgradeType.Turbo).afterText.text);
        Assert.Equal(30f, scene.Store.LoadFloat("Upgrade_ProductionUpgradeDuration"));
    }

    [Fact]
    public void BuyingChargesAtOnceAndTheLevelRisesWhenTheCountdownEnds()
    {
        using var scene = new LiveGame(Unlocked());
        var row = Row(UpgradeType.Production);
        OpenList(scene);

        scene.Press(row.upgradeButton);

        Assert.Equal(10000, LiveGame.GameManager.Coin);
        Assert.True(scene.Store.LoadBool("Upgrade_ProductionisUpgrading"));
        Assert.False(row.costFrame.activeSelf);
        Assert.True(row.upgradingFrame.gameObject.activeSelf);
        scene.StepSeconds(29.5);
        Assert.Equal(1f, LiveGame.GameManager.ProfitRate);

        scene.StepSeconds(1);
        Assert.Equal(1.05f, LiveGame.GameManager.ProfitRate, 5);
        Assert.Equal(1, scene.Store.LoadInt("Production"));
        Assert.False(scene.Store.LoadBool("Upgrade_ProductionisUpgrading"));
        Assert.Equal("Level 2", row.levelText.text);
        Assert.Equal("500.0K", row.upgradeCostText.text);
        Assert.Equal("2m0s", row.upgradeTimeText.text);
        Assert.True(row.upgradeButton.gameObject.activeSelf);
        Assert.False(row.skipADButton.gameObject.activeSelf);
    }

    [Fact]
    public void BuyingWithoutEnoughCoinsIsRefused()
    {
        using var scene = new LiveGame(Unlocked(s => s.SaveLong("coin", 9999)));
        OpenList(scene);

        scene.Press(Row(UpgradeType.Production).upgradeButton);

        Assert.Equal(9999, LiveGame.GameManager.Coin);
        Assert.Equal("Not Enough Coin", LiveGame.Ui.notifyMessage.text);
        Assert.False(scene.Store.HasKey("Upgrade_ProductionisUpgrading"));
    }

    [Fact]
    public void CountdownGoesOnWhileTheGameIsClosed()
    {
        using var scene = new LiveGame(Unlocked(s => s.SaveLong("coin", 200000)));
        OpenList(scene);
        scene.Press(Row(UpgradeType.Turbo).upgradeButton);
        scene.StepSeconds(5);

        // Only the wall clock counts: 25 of the 30 seconds have passed when the game opens again.
        scene.Game.Clock.Advance(TimeSpan.FromSeconds(25));
        scene.Restart();
        OpenList(scene);
        scene.Step();
        var row = Row(UpgradeType.Turbo);
        Assert.Equal("4s", row.upgradeTimeText.text);
        Assert.Equal(1f, LiveGame.GameManager.SpeedRate);
        scene.StepSeconds(5);
        Assert.Equal(1.03f, LiveGame.GameManager.SpeedRate, 5);
    }

    [Fact]
    public void FinalLevelOffersNoPurchaseAndKeepsItsValue()
    {
        using var scene = new LiveGame(s => s.SaveInt("Production", 5));
        var row = Row(UpgradeType.Production);
        Assert.Equal("13.0T", row.upgradeCostText.text);

        LiveGame.GameManager.Upgrade(UpgradeType.Production);
        Assert.Equal(2.1f, LiveGame.GameManager.ProfitRate, 5);
        Assert.Equal(6, scene.Store.LoadInt("Production"));
        Assert.False(row.upgradeButton.gameObject.activeSelf);
        Assert.Equal("110%", row.beforeText.text);

        LiveGame.GameManager.Upgrade(UpgradeType.Production);
        Assert.Equal(6, scene.Store.LoadInt("Production"));

        scene.Restart();
        Assert.Equal(2.1f, LiveGame.GameManager.ProfitRate, 5);
        Assert.False(Row(UpgradeType.Production).upgradeButton.gameObject.activeSelf);
    }
}
