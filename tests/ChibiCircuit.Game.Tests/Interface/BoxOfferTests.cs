/*
 * Drops real boxes onto the board, opens their offer panels through the UI and checks what buying,
 * being refused or throwing away does to the gems, the panel and the box. A booster costs 3 gems,
 * so the tests sit at that price and one below it. A box that has been used up is recognised by
 * its inactive game object.
 */
using ChibiCircuit.Game.Board;

namespace ChibiCircuit.Game.Tests.Interface;

/// <summary>The code-box and booster-box offers of the game scene, opened for real boxes.</summary>
public sealed class BoxOfferTests
{
    /// <summary>
    /// Takes the last occupied cell as the new box's place, which holds while boxes fill the cells
    /// in ascending order. The second Drop in a test therefore returns the second box.
    /// </summary>
    private static Box Drop(BoxType kind)
    {
        Assert.True(LiveGame.Boxes.GenerateBox(kind));
        return LiveGame.Cells.Select(c => c.GetBox()).Last(b => b != null)!;
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void BoosterPanelShowsTheRewardOfItsKind(int kind)
    {
        using var game = new LiveGame();

        LiveGame.Ui.ShowBoosterBoxPanel(Drop(BoxType.Booster), kind);

        var rewards = LiveGame.Ui.BoosterReward.transform;
        Assert.True(LiveGame.Ui.boosterBoxPanel.activeSelf);
        // The children of BoosterReward are indexed by kind, and exactly the matching one of the
        // first two may be visible.
        Assert.Equal(kind == 0, rewards.GetChild(0).gameObject.activeSelf);
        Assert.Equal(kind == 1, rewards.GetChild(1).gameObject.activeSelf);
        Assert.False(LiveGame.Ui.boosterADButton.gameObject.activeSelf);
        // A line says what the box gives: the wheel's reward of its kind, in words.
        var reward = Engine.GameObject.FindObjectOfType<ChibiCircuit.Game.Features.Roulette>()!.Rewards[kind == 0 ? 7 : 2];
        // Compared with what RewardText produces for the same wheel reward, so the wording may
        // change while panel and wheel must agree. The next check makes sure the amount itself
        // appears in it.
        Assert.Equal(ChibiCircuit.Game.Interface.RewardText.Explain(reward), LiveGame.Ui.boosterExplain.text);
        Assert.Contains(reward.value.ToString(System.Globalization.CultureInfo.CurrentCulture), LiveGame.Ui.boosterExplain.text);
    }

    [Fact]
    public void BuyingABoosterWithExactlyItsPriceLeavesNoGems()
    {
        using var game = new LiveGame();
        // Exactly the price, so the purchase must be allowed at equality and leave zero.
        LiveGame.GameManager.ChangeGem(3);
        var first = Drop(BoxType.Booster);
        var second = Drop(BoxType.Booster);

        LiveGame.Ui.ShowBoosterBoxPanel(first, 0);
        LiveGame.Ui.ShowBoosterBoxPanel(second, 1); // the second opening replaces the first
        LiveGame.Ui.boosterBuyButton.onClick.Invoke();

        Assert.Equal(0, LiveGame.GameManager.Gem);
        Assert.Equal("0", LiveGame.Ui.gemText.text);
        Assert.False(LiveGame.Ui.boosterBoxPanel.activeSelf);
        // Only the box shown last is used up; the first, whose offer was replaced, stays on the
        // board.
        Assert.False(second.gameObject.activeSelf);
        Assert.True(first.gameObject.activeSelf);
    }

    [Fact]
    public void BoosterWithTooFewGemsIsRefusedAndThePanelStays()
    {
        using var game = new LiveGame();
        // One gem short of the price. The refusal must take nothing and keep both panel and box,
        // so the offer remains open.
        LiveGame.GameManager.ChangeGem(2);
        var box = Drop(BoxType.Booster);

        LiveGame.Ui.ShowBoosterBoxPanel(box, 1);
        LiveGame.Ui.boosterBuyButton.onClick.Invoke();

        Assert.Equal(2, LiveGame.GameManager.Gem);
        Assert.True(LiveGame.Ui.boosterBoxPanel.activeSelf);
        Assert.True(box.gameObject.activeSelf);
        Assert.True(LiveGame.Ui.notifyMessage.gameObject.activeSelf);
        Assert.Equal("Not Enough Gems", LiveGame.Ui.notifyMessage.text);
    }

    [Fact]
    public void CodeBoxCanBeThrownAwayAndOffersNoAdvertisementYet()
    {
        using var game = new LiveGame();
        var box = Drop(BoxType.Code);

        LiveGame.Ui.ShowCodeBoxPanel(box);
        Assert.True(LiveGame.Ui.codeBoxPanel.activeSelf);
        Assert.Equal("Watch an ad to open it: 10 reward boxes", LiveGame.Ui.codeExplain.text);
        Assert.False(LiveGame.Ui.CodeADOpenButton.gameObject.activeSelf);

        // Throwing the box away closes the offer and removes the box together, so the panel is not
        // left pointing at a box that is gone.
        game.Press(LiveGame.Ui.destroyButton);
        Assert.False(LiveGame.Ui.codeBoxPanel.activeSelf);
        Assert.False(box.gameObject.activeSelf);
    }
}
