using ChibiCircuit.Engine;
using ChibiCircuit.Game.Board;

namespace ChibiCircuit.Game.Tests.Interface;

public sealed class BoxOfferTests
{
    private static Box NewBox(string name) => new GameObject(name).AddComponent<Box>();

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void BoosterPanelShowsTheRewardOfItsKind(int kind)
    {
        using var hud = new HudScene();

        hud.Ui.ShowBoosterBoxPanel(NewBox("Box0"), kind);

        var rewards = hud.Ui.BoosterReward.transform;
        Assert.True(hud.Ui.boosterBoxPanel.activeSelf);
        Assert.Equal(kind == 0, rewards.GetChild(0).gameObject.activeSelf);
        Assert.Equal(kind == 1, rewards.GetChild(1).gameObject.activeSelf);
        Assert.False(hud.Ui.boosterADButton.gameObject.activeSelf);
    }

    [Fact]
    public void BuyingABoosterWithExactlyItsPriceLeavesNoGems()
    {
        using var hud = new HudScene();
        hud.GameManager.ChangeGem(3);

        hud.Ui.ShowBoosterBoxPanel(NewBox("Box0"), 0);
        hud.Ui.ShowBoosterBoxPanel(NewBox("Box1"), 1); // the second opening replaces the first
        hud.Ui.boosterBuyButton.onClick.Invoke();

        Assert.Equal(0, hud.GameManager.Gem);
        Assert.Equal("0", hud.Ui.gemText.text);
        Assert.False(hud.Ui.boosterBoxPanel.activeSelf);
    }

    [Fact]
    public void BoosterWithTooFewGemsIsRefusedAndThePanelStays()
    {
        using var hud = new HudScene();
        hud.GameManager.ChangeGem(2);

        hud.Ui.ShowBoosterBoxPanel(NewBox("Box0"), 1);
        hud.Ui.boosterBuyButton.onClick.Invoke();

        Assert.Equal(2, hud.GameManager.Gem);
        Assert.True(hud.Ui.boosterBoxPanel.activeSelf);
        Assert.True(hud.Ui.notifyMessage.gameObject.activeSelf);
        Assert.Equal("Not Enough Gems", hud.Ui.notifyMessage.text);
    }

    [Fact]
    public void AnExpiringBoosterClosesAnOpenPanelWithTimeOut()
    {
        using var hud = new HudScene();

        HudScene.RaiseBoosterDestoryed();
        Assert.False(hud.Ui.notifyMessage.gameObject.activeSelf); // nothing open, nothing said

        hud.Ui.ShowBoosterBoxPanel(NewBox("Box0"), 0);
        HudScene.RaiseBoosterDestoryed();

        Assert.False(hud.Ui.boosterBoxPanel.activeSelf);
        Assert.Equal("Time Out", hud.Ui.notifyMessage.text);
        Assert.True(hud.Ui.notifyMessage.gameObject.activeSelf);
    }

    [Fact]
    public void CodeBoxCanBeThrownAwayAndOffersNoAdvertisementYet()
    {
        using var hud = new HudScene();

        hud.Ui.ShowCodeBoxPanel(NewBox("Box0"));
        Assert.True(hud.Ui.codeBoxPanel.activeSelf);
        Assert.False(hud.Ui.CodeADOpenButton.gameObject.activeSelf);

        hud.Ui.destroyButton.onClick.Invoke();
        Assert.False(hud.Ui.codeBoxPanel.activeSelf);
    }
}
