/*
 * Plays the mystery ladder on a live game scene and checks what the player sees against what is
 * granted and saved. Each test seeds a save, builds a game from it, then either presses buttons or
 * calls the screen directly, and reads back the frames, the totals and the store. The saved count
 * drives everything: divided by five it gives the keys, and the remainder gives the current frame.
 * The game must exist before the lookup helpers are used, because they search the live scene.
 * Tests that need an advertisement start the game as a player, which brings the ad services along.
 */
using System.Reflection;
using ChibiCircuit.Engine;
using ChibiCircuit.Engine.Storage;
using ChibiCircuit.Engine.UI;
using ChibiCircuit.Game.Ads;
using ChibiCircuit.Game.Features;
using ChibiCircuit.Game.Track;
using ChibiCircuit.Game.Utility;
using ChibiCircuit.Services.Ads;

namespace ChibiCircuit.Game.Tests.Features;

/// <summary>The mystery ladder on the scene the game builds: the row, the keys, the openings and the big box.</summary>
public sealed class MysteryTests
{
    /// <summary>
    /// Searched again on each access, so no test holds on to a screen from an earlier scene.
    /// </summary>
    private static Mystery Screen => GameObject.FindObjectOfType<Mystery>()!;

    private static MysteryFrame Frame(int i) => Screen.mysteryFrames[i];

    private static string RewardText(MysteryFrame frame) => frame.Reward.GetComponentInChildren<Text>(true)!.text;

    /// <summary>
    /// The true argument includes inactive children. A locked frame keeps its image switched off,
    /// and it must still be found for that to be asserted.
    /// </summary>
    private static Image RewardImage(MysteryFrame frame) => frame.Reward.GetComponentInChildren<Image>(true)!;

    /// <summary>
    /// The numeric value of the reward type is the index into the sprites, so the two orders must
    /// stay in line.
    /// </summary>
    private static Sprite Picture(MysteryRewardType type) => Screen.rewardSprites[(int)type];

    // A save whose highest grade has revealed the mystery button, at a mystery count.
    private static Action<SaveStore> Unlocked(int count, long coins = 20000, long gems = 0) => store =>
    {
        store.SaveInt("maxgrade", 6);
        store.SaveBool("mysteryUnlocked", true);
        store.SaveBool("6review", true);
        store.SaveInt("mystery", count);
        store.SaveLong("coin", coins);
        store.SaveLong("gem", gems);
    };

    /// <summary>
    /// The key press only reaches the input; the step after it gives the game a frame to react.
    /// </summary>
    private static void Escape(LiveGame game)
    {
        game.Game.Engine.Input.KeyDown(KeyCode.Escape);
        game.Step();
    }

    /// <summary>
    /// Checks the whole row around one current frame. With current 2 in a row of five, frames 0 and
    /// 1 must be done, frame 2 unlocked with its reward showing, and frames 3 and 4 locked with the
    /// reward hidden.
    /// </summary>
    private static void AssertRow(int current, string currentText, MysteryRewardType currentType)
    {
        for (var i = 0; i < Screen.mysteryFrames.Length; i++)
        {
            var frame = Frame(i);
            if (i < current)
            {
                // A done frame is checked by its state alone, as the text and picture rules below
                // apply to the current and later frames.
                Assert.Equal(MysteryState.Done, frame.State);
                continue;
            }
            var expected = i == current ? MysteryState.UnLock : MysteryState.Lock;
            Assert.Equal(expected, frame.State);
            var steps = frame.Progress.transform;
            // Uses each child's own active flag, so the check also works while the popup around
            // the row is closed.
            var shown = Enumerable.Range(0, steps.childCount).Select(steps.GetChild).Where(c => c.gameObject.activeSelf);
            // The children of Progress carry the names of the states, and exactly one may be on.
            // Renaming a state or a child without the other breaks this.
            Assert.Equal(expected.ToString(), Assert.Single(shown).name);
            if (i == current)
            {
                Assert.Equal(currentText, RewardText(frame));
                Assert.Same(Picture(currentType), RewardImage(frame).sprite);
                Assert.True(RewardImage(frame).gameObject.activeSelf);
            }
            else
            {
                Assert.Equal("???", RewardText(frame));
                Assert.False(RewardImage(frame).gameObject.activeSelf);
            }
        }
    }

    [Fact]
    public void AFirstStartShowsNoKeysAndTheFirstFrameWithEightRewardBoxesWithoutAnAdvertisementToOffer()
    {
        using var game = new LiveGame();

        Assert.Equal(5, Screen.mysteryFrames.Length);
        Assert.Equal("0/4", Screen.keyCountText.text);
        Assert.True(Screen.progressPanel.activeSelf);
        Assert.False(Screen.OpenPanel.activeSelf);
        AssertRow(0, "X8", MysteryRewardType.Box);
        // The game scene alone has no ad service: the frame says so instead of offering a button.
        Screen.OpenMysteryPopup();
        // The frame settles its button and notice when it is stepped, so one frame must pass after
        // opening.
        game.Step();
        Assert.False(Frame(0).mysteryOpenButton!.gameObject.activeSelf);
        Assert.True(Frame(0).noAdNotice!.activeSelf);
        Assert.Empty(game.Errors);
    }

    [Fact]
    public void AtTwentyOpeningsTheBigBoxReplacesTheRow()
    {
        // Twenty openings are four keys of five frames each, the highest count that is accepted
        // without a warning.
        using var game = new LiveGame(Unlocked(20));

        Assert.Equal("4/4", Screen.keyCountText.text);
        Assert.True(Screen.OpenPanel.activeSelf);
        Assert.False(Screen.progressPanel.activeSelf);
        Assert.Empty(game.Warnings);
    }

    /// <summary>
    /// The two values lie just outside the accepted range of 0 to 20, one on each side.
    /// </summary>
    [Theory]
    [InlineData(-1)]
    [InlineData(21)]
    public void ABadSavedCountIsLoggedAndTheLadderStartsAgain(int saved)
    {
        using var game = new LiveGame(Unlocked(saved));

        Assert.Contains(game.Warnings, w => w.Contains($"mystery count {saved}"));
        Assert.Equal(0, Screen.mysteryCount);
        // The default of -7 tells a zero that was really written back from a key that is missing.
        Assert.Equal(0, game.Store.LoadInt("mystery", -7));
        AssertRow(0, "X8", MysteryRewardType.Box);
    }

    [Fact]
    public void ACoinRewardIsSecondsOfTodaysIncomeOrTwentyThousandWithoutIncome()
    {
        // Count 2 puts the third frame, a coin entry, in play. Starting with no coins makes the
        // later total equal to the grant alone.
        using var game = new LiveGame(Unlocked(2, coins: 0));
        var noIncome = NumberFormatter.FormatNumber(20000);
        AssertRow(2, noIncome, MysteryRewardType.Coin);

        // Changing the income does not by itself alter the text being checked; opening the popup
        // does. The entry is worth 160 seconds, so 12 coins per second give 1920.
        LiveGame.GameManager.CoinPerSec = 12;
        game.Press(LiveGame.GameManager.mysteryButton);
        Assert.Equal(NumberFormatter.FormatNumber(12 * 160), RewardText(Frame(2))); // the row is shown afresh

        // Calling this directly stands for a finished advertisement. It grants the current entry
        // and moves the count on, here from 2 to 3.
        Screen.MysteryBoxOpened(Picture(MysteryRewardType.Coin), RewardText(Frame(2)));
        Assert.Equal(12 * 160, LiveGame.GameManager.Coin);

        LiveGame.GameManager.CoinPerSec = 0;
        Screen.MysteryBoxOpened(Picture(MysteryRewardType.Gem), "5"); // entry 3 is five gems
        Assert.Equal(5, LiveGame.GameManager.Gem);
        // Two openings, coins and then gems, have taken the saved count from 2 to 4.
        Assert.Equal(4, game.Store.LoadInt("mystery"));
    }

    [Fact]
    public void TheBigBoxGrantsItsFourRewardsShowsThemOneAfterTheOtherAndStartsTheLadderAgain()
    {
        // Coins and gems start at zero so that the totals below are exactly what the box gives.
        using var game = new LiveGame(Unlocked(20, coins: 0, gems: 0));
        LiveGame.GameManager.CoinPerSec = 12;
        game.Press(LiveGame.GameManager.mysteryButton);

        game.Press(Screen.openButton);

        // The grant is an hour of income, 12 * 3600 = 43200 coins, while the reward panel further
        // down shows the seconds, 3600. All grants are in place before the first panel is
        // confirmed.
        Assert.Equal(12 * 3600, LiveGame.GameManager.Coin);
        Assert.Equal(21, LiveGame.GameManager.Gem);
        Assert.Equal(7, LiveGame.Boxes.rewardBoxQueueCount);
        Assert.Equal(7, game.Store.LoadInt("rewardBoxQueueCount"));
        Assert.Equal(0, game.Store.LoadInt("mystery", -1));
        Assert.Equal("0/4", Screen.keyCountText.text);
        AssertRow(0, "X8", MysteryRewardType.Box);

        var ok = LiveGame.Named<Button>("OkButton");
        // Each press of the button must bring up the next reward in this order, and the fourth
        // press closes the panel.
        foreach (var (type, text) in new[] { (MysteryRewardType.Coin, "3600"), (MysteryRewardType.Gem, "21"), (MysteryRewardType.Turbo, "120"), (MysteryRewardType.Box, "7") })
        {
            Assert.True(LiveGame.Ui.getRewardPanel.activeSelf);
            Assert.Same(Picture(type), LiveGame.Ui.getRewardImage.sprite);
            Assert.Equal(text, LiveGame.Ui.getRewardText.text);
            game.Press(ok);
        }
        Assert.False(LiveGame.Ui.getRewardPanel.activeSelf);
        Assert.True(Screen.MysteryPopup.activeSelf);
    }

    [Fact]
    public void TurboSecondsAreHandedToTheTurboStock()
    {
        // The stock itself belongs to the turbo; what the mystery screen owes it is the call with the seconds.
        var grant = typeof(Mystery).GetMethod(nameof(Mystery.GetTurbo))!;
        var addTurboTime = typeof(Turbo).GetMethod(nameof(Turbo.AddTurboTime))!;

        // Looks for the call in the compiled body of GetTurbo, without running it.
        Assert.True(Calls(grant, addTurboTime));
    }

    [Fact]
    public void TheOpenButtonPlaysAnAdvertisementThenGrantsTheFirstEntryWithTheBannerHiddenWhileThePopupIsOpen()
    {
        using var game = LiveGame.AsAPlayer(Unlocked(0));
        var banner = (HeadlessBannerPresenter)game.Services.Ads.BannerPresenter;
        // Waits until the banner is drawn first, so that its hiding below is caused by the popup.
        game.StepUntil(() => banner.Latest is { IsDrawn: true });

        game.Press(LiveGame.GameManager.mysteryButton);
        game.StepUntil(() => banner.Latest is { IsDrawn: false });
        var open = Frame(0).mysteryOpenButton!;
        Assert.True(open.gameObject.activeInHierarchy);
        Assert.False(Frame(0).noAdNotice!.activeSelf);

        game.Press(open);
        Assert.Equal(0, game.Store.LoadInt("mystery", -1)); // nothing before the reward
        // The count is written only once the advertisement has paid out, so it serves as the
        // signal that the opening is complete.
        game.StepUntil(() => game.Store.LoadInt("mystery", -1) == 1);

        Assert.Equal(8, LiveGame.Boxes.rewardBoxQueueCount);
        Assert.True(LiveGame.Ui.getRewardPanel.activeSelf);
        Assert.Same(Picture(MysteryRewardType.Box), LiveGame.Ui.getRewardImage.sprite);
        Assert.Equal("X8", LiveGame.Ui.getRewardText.text);
        Assert.Equal(MysteryState.Done, Frame(0).State);
        // A done frame has its background at half the original opacity, compared to three
        // decimals.
        Assert.Equal(Frame(0).originalColor.a * 0.5f, Frame(0).Bg!.color.a, 3);
        AssertRow(1, "80s", MysteryRewardType.Turbo);
        Assert.False(banner.Latest!.IsDrawn);

        // The topmost popup takes the key, so closing both needs two presses in this order.
        Escape(game); // the reward popup
        Escape(game); // the mystery popup, through its close button
        Assert.False(Screen.MysteryPopup.activeSelf);
        game.StepUntil(() => banner.Latest is { IsDrawn: true });
    }

    [Fact]
    public void TheFifthOpeningEarnsAKeyAndTheRowStartsAgainWithTheSixthEntry()
    {
        // Four openings leave the last frame of the row current, so the next one completes a key.
        using var game = LiveGame.AsAPlayer(Unlocked(4));
        game.Press(LiveGame.GameManager.mysteryButton);
        game.Step(); // the frames take their first step
        AssertRow(4, "130s", MysteryRewardType.Turbo);

        game.Press(Frame(4).mysteryOpenButton!);
        game.StepUntil(() => game.Store.LoadInt("mystery", -1) == 5);

        Assert.Equal("1/4", Screen.keyCountText.text);
        AssertRow(0, "X8", MysteryRewardType.Box);
        // Entries are indexed from zero over the whole ladder, so the sixth is at 5 even though it
        // appears in frame 0.
        Assert.Equal(new MysteryReward(MysteryRewardType.Box, 8), Screen.mysteryRewards[5]);
        // The panel still shows the entry just opened, although the row has already moved on.
        Assert.Equal("130s", LiveGame.Ui.getRewardText.text);
        Assert.Same(Picture(MysteryRewardType.Turbo), LiveGame.Ui.getRewardImage.sprite);
    }

    [Fact]
    public void AnAdvertisementThatCannotBeShownIsExplainedOverThePopupAndOpensNothing()
    {
        // Only the rewarded format gets no fill; other formats load normally.
        using var game = LiveGame.AsAPlayer(Unlocked(0), s => s.Outcome = a => a.Format == AdFormat.Rewarded ? AdLoadOutcome.NoFill() : AdLoadOutcome.Filled());
        game.Press(LiveGame.GameManager.mysteryButton);
        game.Step();

        game.Press(Frame(0).mysteryOpenButton!);
        game.StepSeconds(8);

        Assert.Equal(ADMob.FailedToLoadMessage, LiveGame.Ui.notifyMessage.text);
        // Drawn in hierarchy order: the line comes after the popup.
        Assert.True(LiveGame.Ui.notifyMessage.transform.GetSiblingIndex() > Screen.MysteryPopup.transform.GetSiblingIndex());
        Assert.Equal(0, game.Store.LoadInt("mystery", -1));
        Assert.Equal(0, LiveGame.Boxes.rewardBoxQueueCount);
        Assert.Equal(MysteryState.UnLock, Frame(0).State);
    }

    // Whether the body of caller holds a call of callee (call or callvirt with its token).
    private static bool Calls(MethodInfo caller, MethodInfo callee)
    {
        var il = caller.GetMethodBody()!.GetILAsByteArray()!;
        // A match needs the opcode byte and the four token bytes after it, hence the bound of i +
        // 4.
        for (var i = 0; i + 4 < il.Length; i++)
        {
            // 0x28 is call and 0x6F is callvirt. The scan goes byte by byte instead of decoding
            // instructions, so an operand byte can match too.
            if (il[i] is not (0x28 or 0x6F)) continue;
            try
            {
                // The token is resolved in the caller's own module, since tokens have meaning only
                // there.
                if (caller.Module.ResolveMethod(BitConverter.ToInt32(il, i + 1)) == callee) return true;
            }
            catch (ArgumentException)
            {
                // Not a method token: the byte was an operand of another instruction.
            }
        }
        return false;
    }
}
