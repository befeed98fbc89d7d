/*
 * Starts a LiveGame from a save prepared by Player, drives the Roulette through button presses and
 * stepped frames, then reads the counter, the timer, the reward panel and the store. Time enters
 * in two ways: stepped frames run the spin and the refill countdown, while the saved
 * "rouletteTime" is compared with Clock when the game starts, so tests of absence move the clock
 * and restart. The helpers look up the scene at each use and need a live game.
 */
using ChibiCircuit.Game.Platform;
using System.Globalization;
using ChibiCircuit.Engine;
using ChibiCircuit.Engine.Storage;
using ChibiCircuit.Engine.UI;
using ChibiCircuit.Game.Board;
using ChibiCircuit.Game.Features;
using ChibiCircuit.Game.Interface;
using ChibiCircuit.Game.Track;

namespace ChibiCircuit.Game.Tests.Features;

/// <summary>The reward wheel on the game scene: free spins and their refill, spins for gems and after advertisements, the booster's grants.</summary>
public sealed class WheelTests
{
    /// <summary>
    /// Searched for again at each use and not kept in a variable, so that after a Restart the tests
    /// read the wheel now in the scene.
    /// </summary>
    private static Roulette Wheel => GameObject.FindObjectOfType<Roulette>()!;

    /// <summary>
    /// Reached through its parent's transform because the tests also need it while it is inactive,
    /// to read activeSelf after closing.
    /// </summary>
    private static GameObject Popup => LiveGame.Ui.transform.Find("WheelPopup")!.gameObject;

    /// <summary>
    /// The order of the children is the order of the table's sectors, so the index here is the one
    /// winningSector uses.
    /// </summary>
    private static Transform Sector(int i) => Wheel.PocketParent.GetChild(i);

    private static Sprite SectorPicture(int i) => Sector(i).GetChild(0).GetComponent<Image>()!.sprite!;

    private static DateTime Saved(LiveGame game) => game.Store.LoadDateTime("rouletteTime", default);

    /// <summary>
    /// Writes only what is given: without a count the key stays absent, as for a player who has not
    /// used the wheel. A stamp goes under the same key as minutesAway but as text, and wins if both
    /// are given. The clock is read when the returned action runs, not when it is created, so
    /// theory data built beforehand still gets times relative to the game's start.
    /// </summary>
    private static Action<SaveStore> Player(long gems = 0, int? count = null, double? minutesAway = null, string? stamp = null) => store =>
    {
        store.SaveLong("gem", gems);
        store.SaveBool("rouletteUnlocked", true);
        if (count is { } c) store.SaveInt("rouletteCount", c);
        if (minutesAway is { } m) store.SaveDateTime("rouletteTime", Clock.UtcNow.AddMinutes(-m));
        if (stamp != null) store.SaveString("rouletteTime", stamp);
    };

    private static void Open(LiveGame game)
    {
        game.Press(LiveGame.Named<Button>("RouletteButton"));
        Assert.True(Popup.activeSelf);
    }

    private static void CloseReward(LiveGame game) => game.Press(LiveGame.Ui.getRewardPanel.GetComponentInChildren<Button>()!);

    // The wheel's angle from −180 to 180 degrees.
    private static float Angle(Transform t)
    {
        // The double remainder first brings negative angles into 0 to 360, then the upper half is
        // moved below zero: -30 becomes 330 and then -30 again, 190 becomes -170, and 180 stays
        // 180.
        var a = (t.localEulerAngles.Z % 360f + 360f) % 360f;
        return a > 180f ? a - 360f : a;
    }

    /// <summary>
    /// With a refill hour of 60 minutes, 300 minutes add 5 to the saved 1 and give 6, above the
    /// maximum of 3. 59 minutes add nothing, leave the stamp alone and show the last minute. 90
    /// minutes add one; the other 30 are lost because the stamp moves to now, so the timer shows a
    /// full hour.
    /// </summary>
    public static TheoryData<int?, double?, string, string?, bool> LoadCases => new()
    {
        // saved count, minutes since "rouletteTime", shown, refill timer text (null: no timer), "rouletteTime" moved to now
        { null, null, "3/3", null, false },
        { 1, 300, "6/3", null, true },
        { 2, 59, "2/3", "1m0s", false },
        { 1, 90, "2/3", "1h0m", true },
    };

    [Theory]
    [MemberData(nameof(LoadCases))]
    public void AtStartTheWholeHoursAwayAreCreditedWithoutLimitAndTheRestIsDropped(int? count, double? minutesAway, string shown, string? timer, bool stampedNow)
    {
        using var game = new LiveGame(Player(count: count, minutesAway: minutesAway));
        DateTime? before = count == null ? null : Clock.UtcNow.AddMinutes(-minutesAway!.Value);

        Assert.Equal(shown, Wheel.count.text);
        Assert.True(Wheel.adButton.interactable);
        Assert.Equal(timer != null, Wheel.IsRefilling);
        Assert.Equal(timer != null, Wheel.timerPanel.activeSelf);
        if (timer != null) Assert.Equal(timer, Wheel.timer.text);
        // Takes the first character of a text such as "6/3", which works only for counts of one
        // digit. A save without a count is left out, as its key need not exist.
        if (count != null) Assert.Equal(int.Parse(shown[..1], CultureInfo.InvariantCulture), game.Store.LoadInt("rouletteCount"));
        if (before != null) Assert.Equal(stampedNow ? Clock.UtcNow : before, Saved(game));
        Assert.Empty(game.Warnings);
    }

    [Fact]
    public void TheRefillTimerAddsASpinAfterAnHourOfPlayAndEnablesTheAdvertisementAgain()
    {
        // Quarter-second frames keep the hour of play down to 14,400 steps.
        using var game = new LiveGame(Player(count: 0, minutesAway: 0), frameSeconds: 0.25f);
        Assert.Equal("0/3", Wheel.count.text);
        Assert.False(Wheel.adButton.interactable);

        game.StepSeconds(3598);
        Assert.Equal("0/3", Wheel.count.text);
        Assert.Equal("2s", Wheel.timer.text);
        // Goes half a second past the end of the hour, so the spin is credited and the next
        // countdown has already begun. One spin is still below the maximum, so the refill keeps
        // running.
        game.StepSeconds(2.5);

        Assert.Equal("1/3", Wheel.count.text);
        Assert.True(Wheel.adButton.interactable);
        Assert.Equal(1, game.Store.LoadInt("rouletteCount"));
        Assert.True(Wheel.IsRefilling);
        Assert.StartsWith("59m", Wheel.timer.text);
    }

    [Fact]
    public void EverySpinLandsOnTheWinningSectorWhateverTheJitterAndPaysItsPentaBonus()
    {
        // Five spins at 5 gems each use up exactly 25, so the sixth press below finds none left.
        using var game = new LiveGame(Player(gems: 25));
        Open(game);
        var axis = Wheel.winningPocketAxis;
        var peaks = new HashSet<float>();
        for (var spin = 1; spin <= 5; spin++)
        {
            // Another seed for each spin gives the jitter a chance to differ; the set of peaks
            // proves afterwards that it did.
            game.Rewire(p => p with { Seed = spin * 101 });
            game.Press(Wheel.buyButton);
            // The price is taken at the press, before the wheel has turned, and both spin buttons
            // stay locked until the reward is shown.
            Assert.Equal(25 - 5 * spin, LiveGame.GameManager.Gem);
            Assert.False(Wheel.buyButton.interactable);
            Assert.False(Wheel.adButton.interactable);

            float peak = 0f, penta;
            do
            {
                // Read before each step because the remaining time runs down. When the loop ends,
                // this is the value just before the frame that paid, so the difference is the 60
                // granted seconds less at most a frame's worth.
                penta = LiveGame.GameManager.pentaRemainTime;
                game.Step();
                // The axis angle is not wrapped at 360, so the greatest value seen counts the full
                // turns as well as the jitter.
                peak = MathF.Max(peak, axis.localEulerAngles.Z);
            }
            while (!LiveGame.Ui.getRewardPanel.activeSelf);
            // Three turns plus the jitter of −30 to 29 degrees, onto sector 2 at angle 0.
            Assert.InRange(peak, 1080f - 30f - 1f, 1080f + 29f);
            // Rounded so that tiny float differences do not pass for a changed jitter.
            peaks.Add(MathF.Round(peak));
            Assert.Equal("Coins x5 60s", LiveGame.Ui.getRewardText.text);
            Assert.Same(SectorPicture(2), LiveGame.Ui.getRewardImage.sprite);
            Assert.InRange(LiveGame.GameManager.pentaRemainTime - penta, 59.9f, 60f);
            Assert.True(Wheel.buyButton.interactable);
            Assert.True(Wheel.adButton.interactable);

            game.StepSeconds(1.1); // the swing back settles
            Assert.Equal(0f, Angle(axis), 2);
            CloseReward(game);
        }
        Assert.True(peaks.Count > 1, "the jitter never changed");
        Assert.Equal(0, LiveGame.GameManager.Gem);
        // The winning sector pays the coin bonus, so neither boxes nor turbo may come from any of
        // the five spins.
        Assert.Equal(0, LiveGame.Boxes.rewardBoxQueueCount);
        Assert.False(Turbo.Instance.IsRunning);
        Assert.Equal("3/3", Wheel.count.text); // bought spins use no free spin

        // A refusal must leave the wheel where it was and open no reward panel, not merely show
        // the message.
        game.Press(Wheel.buyButton);
        Assert.Equal("Not Enough Gem", LiveGame.Ui.notifyMessage.text);
        Assert.Equal(0f, Angle(axis), 2);
        Assert.False(LiveGame.Ui.getRewardPanel.activeSelf);
    }

    [Fact]
    public void AtItsOwnAngleEachSectorStandsUprightUnderThePointer()
    {
        using var game = new LiveGame(Player());
        Open(game);
        var axis = Wheel.winningPocketAxis;
        var pointer = Popup.transform.Find("Panel/Pointer")!;
        for (var i = 0; i < 8; i++)
        {
            // A sector's own angle is also the axis angle that brings it to the pointer. That is
            // why a winning sector at angle 0 needs only whole turns to land.
            axis.localEulerAngles = new System.Numerics.Vector3(0f, 0f, Sector(i).localEulerAngles.Z);
            var picture = Sector(i).GetChild(0);
            Assert.Equal(pointer.position.X, picture.position.X, 2);
            Assert.True(picture.position.Y > axis.position.Y);
            Assert.Equal(0f, (picture.eulerAngles.Z + 360f) % 360f, 2);
            // The other pictures must lie more than one unit lower, so no neighbour can be taken
            // for the sector at the top.
            for (var j = 0; j < 8; j++)
                if (j != i) Assert.True(Sector(j).GetChild(0).position.Y < picture.position.Y - 1f, $"sector {j} above {i}");
        }
        // At rest the winning sector is there.
        Assert.Equal(0f, Sector(2).localEulerAngles.Z);
    }

    [Fact]
    public void TheScreenClosesWithItsButtonWhichPutsTheWheelAtRestAndWithEsc()
    {
        using var game = new LiveGame(Player(gems: 5));
        Open(game);
        Assert.False(Wheel.adButton.gameObject.activeSelf); // no ad service
        game.Press(Wheel.buyButton);
        // One second leaves the wheel in mid-spin, so the close below happens before the reward
        // has been paid.
        game.StepSeconds(1);

        // Despite its name, this button closes the popup; the reward is paid by the spin itself.
        game.Press(Wheel.getRewardButton);
        Assert.False(Popup.activeSelf);
        game.StepSeconds(1.5); // the spin goes on closed, and pays
        Assert.True(LiveGame.Ui.getRewardPanel.activeSelf);
        CloseReward(game);
        game.StepSeconds(1);

        Open(game);
        // Turned by hand to an angle it would not rest at, so that the reset done by Escape can be
        // seen.
        Wheel.winningPocketAxis.localEulerAngles = new System.Numerics.Vector3(0f, 0f, 100f);
        game.Game.Engine.Input.KeyDown(KeyCode.Escape);
        game.Step();
        Assert.False(Popup.activeSelf);
        Assert.Equal(0f, Wheel.winningPocketAxis.localEulerAngles.Z);
    }

    [Fact]
    public void TheRewardAndARefusalAreDrawnOverTheFeatureScreensAndTheOfflineAlertOverTheReward()
    {
        using var game = new LiveGame(Player(gems: 5));
        Open(game);
        game.Press(Wheel.buyButton);
        // Long enough for the spin to end and the reward panel to open. The spin also used the
        // last 5 gems, so the turbo purchase that follows is refused.
        game.StepSeconds(2.1);
        Turbo.Instance.PurchaseButtonOnClicked(); // no gems left: refused
        game.Rewire(p => p with { Reachability = NetworkReachability.NotReachable });
        game.Step();

        var items = new List<UIDrawItem>();
        // Items later in the list are drawn over earlier ones. FindIndex gives -1 for a graphic
        // that is not drawn, so requiring wheel >= 0 and then a strictly rising chain also proves
        // that all four are present.
        UIDrawList.Collect(items);
        int At(Graphic g) => items.FindIndex(i => ReferenceEquals(i.Graphic, g));
        var wheel = At(Wheel.winningPocketAxis.GetComponent<Image>()!);
        var reward = At(LiveGame.Ui.getRewardText);
        var alert = At(LiveGame.Ui.transform.Find("ConnectionAlert")!.GetComponent<Image>()!);
        var refusal = At(LiveGame.Ui.notifyMessage);
        Assert.True(wheel >= 0 && wheel < reward && reward < alert && alert < refusal, $"wheel {wheel}, reward {reward}, alert {alert}, refusal {refusal}");
        // The wheel's own refusal reads "Not Enough Gem", without the s, so this text shows that
        // the message comes from the turbo purchase.
        Assert.Equal("Not Enough Gems", LiveGame.Ui.notifyMessage.text);
    }

    [Fact]
    public void AdvertisementSpinsUseTheFreeSpinsStartTheRefillAndTheLastOneDisablesTheButton()
    {
        // Started as a player starts it, the game has an advertisement service and shows the
        // button that a plain LiveGame hides.
        using var game = LiveGame.AsAPlayer(Player());
        Open(game);
        Assert.True(Wheel.adButton.gameObject.activeSelf);
        Assert.False(Wheel.IsRefilling);

        for (var left = 2; left >= 0; left--)
        {
            Assert.True(Wheel.adButton.interactable);
            game.Press(Wheel.adButton);
            // Waits out both the advertisement and the spin that follows it, since the reward
            // panel opens only at the end of the spin.
            game.StepUntil(() => LiveGame.Ui.getRewardPanel.activeSelf, 20);

            Assert.Equal($"{left}/3", Wheel.count.text);
            Assert.Equal(left, game.Store.LoadInt("rouletteCount"));
            Assert.Equal("Coins x5 60s", LiveGame.Ui.getRewardText.text);
            Assert.True(Wheel.IsRefilling);
            Assert.True(Wheel.timerPanel.activeSelf);
            CloseReward(game);
            // Gives the wheel time to swing back to rest before the next press.
            game.StepSeconds(1.2);
        }
        // With no free spins left only the advertisement is closed off; spins for gems do not
        // depend on the count.
        Assert.False(Wheel.adButton.interactable);
        Assert.True(Wheel.buyButton.interactable);
        // The refill counts from the first advertisement spin, when the timer had stopped at the maximum.
        Assert.Equal(Clock.UtcNow, Saved(game));
        Assert.Equal(0, LiveGame.GameManager.Gem);
    }

    /// <summary>
    /// A negative count is replaced by the full 3. An unreadable time leaves the valid count of 1
    /// alone and restarts only the refill.
    /// </summary>
    public static TheoryData<Action<SaveStore>, string, string> BadSaves => new()
    {
        { Player(count: -2, minutesAway: 10), "free spin count -2 is negative", "3/3" },
        { Player(count: 1, stamp: "last tuesday"), "cannot be read", "1/3" },
    };

    [Theory]
    [MemberData(nameof(BadSaves))]
    public void ABadSavedValueIsLoggedAndReplacedAndAClockSetBackCreditsNothing(Action<SaveStore> save, string warning, string shown)
    {
        using var game = new LiveGame(save);

        // Looks for the expected warning among all of them, so other warnings do not fail the
        // test.
        Assert.Contains(game.Warnings, w => w.Contains(warning));
        Assert.Equal(shown, Wheel.count.text);
        Assert.Equal(int.Parse(shown[..1], CultureInfo.InvariantCulture), game.Store.LoadInt("rouletteCount"));
        if (shown == "1/3")
        {
            // Counted from now: a full hour to the next free spin.
            Assert.Equal(Clock.UtcNow, Saved(game));
            Assert.Equal("1h0m", Wheel.timer.text);
        }
    }

    [Fact]
    public void AClockSetBackAndRestoredCreditsNoSpinAndLeavesTheSavedTimeWhereItWas()
    {
        using var game = new LiveGame(Player(count: 1, minutesAway: 0));
        // Equals the saved time, as the player was away for zero minutes; the test checks that
        // this value survives each restart.
        var stamp = Clock.UtcNow;

        // Back a day: the time lies in the future, counts nothing and stays; a spin used under that clock too.
        game.Game.Clock.Advance(TimeSpan.FromDays(-1));
        game.Restart();
        Assert.Equal("1/3", Wheel.count.text);
        Assert.Equal("1h0m", Wheel.timer.text);
        // Called directly, without a spin or an advertisement. With isAd set it uses up a free
        // spin, taking the count from 1 to 0.
        Wheel.GetReward(Wheel.winningSector, isAd: true);
        game.Restart();
        // Had the stamp moved to the earlier clock, restoring the clock would look like a whole
        // day away and credit 24 spins.
        Assert.Equal(stamp, Saved(game));
        Assert.DoesNotContain(game.Warnings, w => w.Contains("wheel"));

        // The clock restored ten minutes later: no hours away, no spin.
        game.Game.Clock.Advance(TimeSpan.FromDays(1) + TimeSpan.FromMinutes(10));
        game.Restart();
        Assert.Equal("0/3", Wheel.count.text);
        Assert.Equal(stamp, Saved(game));
    }

    [Fact]
    public void AWheelTimeSavedAsTextInOneLanguageIsReadOnceAndKeptAsADateTimeThatNoLanguageChanges()
    {
        // The current culture belongs to the thread, so it is put back in the finally block;
        // otherwise later tests could format and parse under the wrong one.
        var culture = CultureInfo.CurrentCulture;
        try
        {
            // Written by an older version under en-US on 3 December, fifty minutes ago.
            CultureInfo.CurrentCulture = new CultureInfo("en-US");
            var local = new DateTime(2026, 12, 3, 11, 10, 0, DateTimeKind.Local);
            using var game = new LiveGame(Player(count: 1, stamp: local.ToString(CultureInfo.CurrentCulture)));
            game.Game.Clock.Now = local.AddMinutes(50);
            // The first start came before the clock was set. This one sees the stamp fifty minutes
            // back, less than an hour, so no spin is credited and the stamp is kept, now as a UTC
            // DateTime and no longer as text.
            game.Restart();
            Assert.Equal(local.ToUniversalTime(), Saved(game));
            Assert.Equal(SaveValueType.DateTime, game.Store.TypeOf("rouletteTime"));

            // Read under en-GB, where 12/3 would be the 12th of March: still ten minutes to the next spin.
            CultureInfo.CurrentCulture = new CultureInfo("en-GB");
            game.Restart();
            Assert.Equal("1/3", Wheel.count.text);
            Assert.Equal("10m0s", Wheel.timer.text);
        }
        finally
        {
            CultureInfo.CurrentCulture = culture;
        }
    }

    /// <summary>
    /// Kind 0 pays sector 7, the 4 boxes, and kind 1 pays sector 2, the 60 seconds of coin bonus,
    /// so the booster follows the wheel's table.
    /// </summary>
    [Theory]
    [InlineData(0, "4 Boxes")]
    [InlineData(1, "Coins x5 60s")]
    public void TheBoosterBoughtWithExactlyThreeGemsGrantsItsWheelSectorWithoutTouchingTheFreeSpins(int kind, string caption)
    {
        using var game = new LiveGame(Player(gems: 3));
        Assert.True(LiveGame.Boxes.GenerateBox(BoxType.Booster));
        var box = LiveGame.Cells.Select(c => c.GetBox()).First(b => b != null)!;
        LiveGame.Ui.ShowBoosterBoxPanel(box, kind);
        Assert.True(LiveGame.Ui.boosterRewardsAvailable);
        Assert.True(LiveGame.Ui.boosterBuyButton.gameObject.activeSelf);

        game.Press(LiveGame.Ui.boosterBuyButton);

        Assert.Equal(0, LiveGame.GameManager.Gem);
        Assert.False(LiveGame.Ui.boosterBoxPanel.activeSelf);
        Assert.False(box.gameObject.activeSelf);
        Assert.True(LiveGame.Ui.getRewardPanel.activeSelf);
        Assert.Equal(caption, LiveGame.Ui.getRewardText.text);
        Assert.Same(SectorPicture(kind == 0 ? 7 : 2), LiveGame.Ui.getRewardImage.sprite);
        // Some of the four boxes may already have dropped into cells while the rest still wait, so
        // both places are added up.
        if (kind == 0) Assert.Equal(4, LiveGame.Boxes.rewardBoxQueueCount + LiveGame.Cells.Count(c => c.GetBox()?.Type == BoxType.Reward));
        else Assert.InRange(LiveGame.GameManager.pentaRemainTime, 59f, 60f);
        Assert.Equal("3/3", Wheel.count.text);
        // Player wrote no count, so a missing key proves that the grant did not go through the
        // free-spin bookkeeping.
        Assert.False(game.Store.HasKey("rouletteCount"));
    }
}
