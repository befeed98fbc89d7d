/*
 * Checks the unlock, illustration and reward popups, the order in which waiting popups appear, and
 * the bin's fade. Tests open a popup through UIManager, use its button, and read the panel, its
 * picture and text, and the gem total. Where a popup or a list item follows another one, a frame
 * is stepped after the press before the result is read. Records and pictures are made in the test,
 * so Assert.Same can tell exactly which one is on show.
 */
using ChibiCircuit.Engine;
using ChibiCircuit.Engine.UI;
using ChibiCircuit.Game.Track;

namespace ChibiCircuit.Game.Tests.Interface;

public sealed class PopupTests
{
    // The reward popup's only button; found while the popup is open.
    private static Button OkButton => LiveGame.Named<Button>("OkButton");

    private static Sprite Picture(string name) => Sprite.Create(name, "test/" + name, 100, 100);

    private static RacingGirlData Record(int grade, int productionPerSec) => new()
    {
        Grade = grade,
        ProductionPerSec = productionPerSec,
        Image_Chibi = Picture("chibi" + grade),
        Image_Illustration = Picture("illustration" + grade),
        AudioClip = AudioClip.Create("voice" + grade, "test/voice" + grade, 1f),
    };

    /// <summary>
    /// The cases fit one gem plus one for every five full grades: 4 gives 1, 5 gives 1 + 1 = 2, and
    /// 14 gives 1 + 2 = 3.
    /// </summary>
    [Theory]
    [InlineData(4, 1)]
    [InlineData(5, 2)]
    [InlineData(14, 3)]
    public void UnlockPanelShowsTheNewGradeAndPaysItsGemsOnContinue(int grade, long gems)
    {
        using var hud = new LiveGame();
        var record = Record(grade, 165);

        LiveGame.Ui.ShowUnlockPanel(record);

        Assert.True(LiveGame.Ui.unlockPanel.activeSelf);
        Assert.Same(record.Image_Chibi, LiveGame.Ui.unlockImage.sprite);
        Assert.Equal("165/sec", LiveGame.Ui.ProductionPerSecText.text);
        Assert.Equal(gems.ToString(), LiveGame.Ui.rewardAmountText.text);
        Assert.Same(record.AudioClip, LiveGame.GameManager._audioSource.clip);
        Assert.Equal(0, LiveGame.GameManager.Gem); // nothing before the press

        // Invoked twice on purpose: the second press must not pay the gems again.
        LiveGame.Ui.continueButton.onClick.Invoke();
        LiveGame.Ui.continueButton.onClick.Invoke();

        Assert.False(LiveGame.Ui.unlockPanel.activeSelf);
        Assert.Equal(gems, LiveGame.GameManager.Gem);
        Assert.Equal(gems.ToString(), LiveGame.Ui.gemText.text);
    }

    [Fact]
    public void OnlyTheLatestUnlockIsPaid()
    {
        using var hud = new LiveGame();

        LiveGame.Ui.ShowUnlockPanel(Record(5, 165));
        LiveGame.Ui.ShowUnlockPanel(Record(10, 1541));
        LiveGame.Ui.continueButton.onClick.Invoke();

        // Grade 5 alone would pay 2 and grade 10 pays 3. A total of 3 and not 5 shows that the
        // replaced unlock has lost its claim.
        Assert.Equal(3, LiveGame.GameManager.Gem);
        Assert.Equal("1.5K/sec", LiveGame.Ui.ProductionPerSecText.text);
    }

    [Fact]
    public void AtTheSixthGradeTheReviewPromptWaitsForTheNewCharacterPanelThenOpensAlone()
    {
        using var game = new LiveGame(s =>
        {
            s.SaveInt("maxgrade", 5);
            // Two active characters with the same record value, in slots 1 and 2. Dragging the
            // first onto the second merges them, which raises the best grade from the saved 5 to
            // 6.
            for (var i = 1; i <= 2; i++)
            {
                s.SaveBool($"Chibi0{i}isActive", true);
                s.SaveString($"Chibi0{i}Slot", $"slot0{i}");
                s.SaveInt($"Chibi0{i}RacingGirlData", 5);
            }
        });
        var review = LiveGame.GameManager.reviewPanel;

        game.Drag(LiveGame.Tokens[0], LiveGame.Cell(2));

        Assert.Equal(6, LiveGame.GameManager.MaxGrade.Value);
        Assert.True(LiveGame.Ui.unlockPanel.activeSelf);
        Assert.False(review.activeSelf);
        game.Press(LiveGame.Ui.continueButton);
        // The prompt waits for the character panel to close, so it gets a frame after the press to
        // open.
        game.Step();
        Assert.False(LiveGame.Ui.unlockPanel.activeSelf);
        Assert.True(review.activeSelf);

        // Esc closes it, and nothing else is waiting.
        game.Game.Engine.Input.KeyDown(KeyCode.Escape);
        // Two frames, so that a popup still waiting behind the prompt would have had time to show
        // itself.
        game.Step(2);
        Assert.False(review.activeSelf);
        Assert.False(LiveGame.Ui.unlockPanel.activeSelf);
    }

    [Fact]
    public void AnOfflineRewardThatComesWhileAnotherPopupIsUpWaitsAndTheAlertStaysAbove()
    {
        using var game = new LiveGame();
        var reward = LiveGame.Named<ChibiCircuit.Game.Economy.OfflineReward>("OfflineReward").offlineRewardPanel;
        LiveGame.Ui.ShowUnlockPanel(Record(5, 165));
        game.Step();

        // Switching the panel on directly plays the arrival of the reward. The next frame must put
        // it away again, because the unlock panel is up, and bring it back once that one closes.
        reward.SetActive(true);
        game.Step();
        Assert.False(reward.activeSelf);
        Assert.True(LiveGame.Ui.unlockPanel.activeSelf);

        game.Press(LiveGame.Ui.continueButton);
        game.Step();
        Assert.True(reward.activeSelf);
    }

    [Fact]
    public void IllustrationPopupShowsTheRecordsIllustration()
    {
        using var hud = new LiveGame();
        var record = Record(3, 17);

        LiveGame.Ui.ShowIllustration(record);

        Assert.True(LiveGame.Ui.illustrationPanel.activeSelf);
        Assert.Same(record.Image_Illustration, LiveGame.Ui.illustrationImage.sprite);
        Assert.Same(record.AudioClip, LiveGame.GameManager._audioSource.clip);
    }

    [Fact]
    public void OneRewardPopupClosesOnItsButton()
    {
        using var hud = new LiveGame();
        var gem = Picture("gem");

        LiveGame.Ui.ShowGetReward(gem, "x5");
        Assert.True(LiveGame.Ui.getRewardPanel.activeSelf);
        Assert.Same(gem, LiveGame.Ui.getRewardImage.sprite);
        Assert.Equal("x5", LiveGame.Ui.getRewardText.text);

        hud.Press(OkButton);
        Assert.False(LiveGame.Ui.getRewardPanel.activeSelf);
    }

    [Fact]
    public void RewardListStepsOnePressAtATimeAndClosesAfterTheLast()
    {
        using var hud = new LiveGame();
        var pictures = new List<Sprite> { Picture("turbo"), Picture("gem") };

        // The two lists are paired by index: the first picture goes with 60s, the second with x3.
        LiveGame.Ui.ShowGetReward(pictures, ["60s", "x3"]);
        Assert.Equal("60s", LiveGame.Ui.getRewardText.text);
        // Frames without a press must not move the list on.
        hud.Step(5);
        Assert.Same(pictures[0], LiveGame.Ui.getRewardImage.sprite);

        hud.Press(OkButton);
        // The list moves on in a later frame than the press, so a step is needed here; a single
        // reward closes on the press itself.
        hud.Step();
        Assert.Equal("x3", LiveGame.Ui.getRewardText.text);
        Assert.Same(pictures[1], LiveGame.Ui.getRewardImage.sprite);
        Assert.True(LiveGame.Ui.getRewardPanel.activeSelf);

        hud.Press(OkButton);
        hud.Step();
        Assert.False(LiveGame.Ui.getRewardPanel.activeSelf);
    }

    [Fact]
    public void AnEmptyRewardListOpensAndClosesAtOnce()
    {
        using var hud = new LiveGame();

        // No frame is stepped before the check, so the panel must be closed again when the call
        // returns.
        LiveGame.Ui.ShowGetReward(new List<Sprite>(), new List<string>());

        Assert.False(LiveGame.Ui.getRewardPanel.activeSelf);
    }

    [Fact]
    public void ARewardShownAfterAnUnfinishedListIsNotOverwrittenByIt()
    {
        using var hud = new LiveGame();
        var coin = Picture("coin");

        LiveGame.Ui.ShowGetReward([Picture("box"), Picture("gem")], ["x4", "x3"]);
        LiveGame.Ui.ShowGetReward(coin, "1.5K");
        // Gives the abandoned list several frames in which it could write its own items over the
        // coin.
        hud.Step(3);

        Assert.Equal("1.5K", LiveGame.Ui.getRewardText.text);
        Assert.Same(coin, LiveGame.Ui.getRewardImage.sprite);
        // One press must close the panel; if the old list were still alive, its next item would
        // keep it open.
        hud.Press(OkButton);
        Assert.False(LiveGame.Ui.getRewardPanel.activeSelf);
    }

    [Fact]
    public void BinFadesInAndOut()
    {
        using var hud = new LiveGame();

        LiveGame.Ui.ShowBin(true);
        // Partway through the fade only a wide range is checked. At 0.55 s the colour must be
        // exactly white, so the fade has to end on its target.
        hud.StepSeconds(0.25);
        Assert.InRange(LiveGame.Ui.binImg.color.a, 0.1f, 0.99f);
        hud.StepSeconds(0.3);
        Assert.Equal(Color.white, LiveGame.Ui.binImg.color);

        LiveGame.Ui.ShowBin(false);
        hud.StepSeconds(0.55);
        Assert.Equal(0f, LiveGame.Ui.binImg.color.a);
    }
}
