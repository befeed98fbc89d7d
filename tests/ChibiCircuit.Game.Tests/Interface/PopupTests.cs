using ChibiCircuit.Engine;

namespace ChibiCircuit.Game.Tests.Interface;

public sealed class PopupTests
{
    [Theory]
    [InlineData(4, 1)]
    [InlineData(5, 2)]
    [InlineData(14, 3)]
    public void UnlockPanelShowsTheNewGradeAndPaysItsGemsOnContinue(int grade, long gems)
    {
        using var hud = new HudScene();
        var record = HudScene.Record(grade, 165);

        hud.Ui.ShowUnlockPanel(record);

        Assert.True(hud.Ui.unlockPanel.activeSelf);
        Assert.Same(record.Image_Chibi, hud.Ui.unlockImage.sprite);
        Assert.Equal("165/sec", hud.Ui.ProductionPerSecText.text);
        Assert.Equal(gems.ToString(), hud.Ui.rewardAmountText.text);
        Assert.Same(record.AudioClip, hud.GameManager._audioSource.clip);
        Assert.Equal(0, hud.GameManager.Gem); // nothing before the press

        hud.Ui.continueButton.onClick.Invoke();
        hud.Ui.continueButton.onClick.Invoke();

        Assert.False(hud.Ui.unlockPanel.activeSelf);
        Assert.Equal(gems, hud.GameManager.Gem);
        Assert.Equal(gems.ToString(), hud.Ui.gemText.text);
    }

    [Fact]
    public void OnlyTheLatestUnlockIsPaid()
    {
        using var hud = new HudScene();

        hud.Ui.ShowUnlockPanel(HudScene.Record(5, 165));
        hud.Ui.ShowUnlockPanel(HudScene.Record(10, 1541));
        hud.Ui.continueButton.onClick.Invoke();

        Assert.Equal(3, hud.GameManager.Gem);
        Assert.Equal("1.5K/sec", hud.Ui.ProductionPerSecText.text);
    }

    [Fact]
    public void IllustrationPopupShowsTheRecordsIllustration()
    {
        using var hud = new HudScene();
        var record = HudScene.Record(3, 17);

        hud.Ui.ShowIllustration(record);

        Assert.True(hud.Ui.illustrationPanel.activeSelf);
        Assert.Same(record.Image_Illustration, hud.Ui.illustrationImage.sprite);
        Assert.Same(record.AudioClip, hud.GameManager._audioSource.clip);
    }

    [Fact]
    public void OneRewardPopupClosesOnItsButton()
    {
        using var hud = new HudScene();
        var gem = HudScene.Picture("gem");

        hud.Ui.ShowGetReward(gem, "x5");
        Assert.True(hud.Ui.getRewardPanel.activeSelf);
        Assert.Same(gem, hud.Ui.getRewardImage.sprite);
        Assert.Equal("x5", hud.Ui.getRewardText.text);

        hud.GetRewardButton.onClick.Invoke();
        Assert.False(hud.Ui.getRewardPanel.activeSelf);
    }

    [Fact]
    public void RewardListStepsOnePressAtATimeAndClosesAfterTheLast()
    {
        using var hud = new HudScene();
        var pictures = new List<Sprite> { HudScene.Picture("turbo"), HudScene.Picture("gem") };

        hud.Ui.ShowGetReward(pictures, ["60s", "x3"]);
        Assert.Equal("60s", hud.Ui.getRewardText.text);
        hud.Game.Step(5);
        Assert.Same(pictures[0], hud.Ui.getRewardImage.sprite);

        hud.GetRewardButton.onClick.Invoke();
        hud.Game.Step();
        Assert.Equal("x3", hud.Ui.getRewardText.text);
        Assert.Same(pictures[1], hud.Ui.getRewardImage.sprite);
        Assert.True(hud.Ui.getRewardPanel.activeSelf);

        hud.GetRewardButton.onClick.Invoke();
        hud.Game.Step();
        Assert.False(hud.Ui.getRewardPanel.activeSelf);
    }

    [Fact]
    public void AnEmptyRewardListOpensAndClosesAtOnce()
    {
        using var hud = new HudScene();

        hud.Ui.ShowGetReward(new List<Sprite>(), new List<string>());

        Assert.False(hud.Ui.getRewardPanel.activeSelf);
    }

    [Fact]
    public void ARewardShownAfterAnUnfinishedListIsNotOverwrittenByIt()
    {
        using var hud = new HudScene();
        var coin = HudScene.Picture("coin");

        hud.Ui.ShowGetReward([HudScene.Picture("box"), HudScene.Picture("gem")], ["x4", "x3"]);
        hud.Ui.ShowGetReward(coin, "1.5K");
        hud.Game.Step(3);

        Assert.Equal("1.5K", hud.Ui.getRewardText.text);
        Assert.Same(coin, hud.Ui.getRewardImage.sprite);
        hud.GetRewardButton.onClick.Invoke();
        Assert.False(hud.Ui.getRewardPanel.activeSelf);
    }

    [Fact]
    public void BinFadesInAndOut()
    {
        using var hud = new HudScene();

        hud.Ui.ShowBin(true);
        hud.Game.StepSeconds(0.25);
        Assert.InRange(hud.Ui.binImg.color.a, 0.1f, 0.99f);
        hud.Game.StepSeconds(0.3);
        Assert.Equal(Color.white, hud.Ui.binImg.color);

        hud.Ui.ShowBin(false);
        hud.Game.StepSeconds(0.55);
        Assert.Equal(0f, hud.Ui.binImg.color.a);
    }
}
