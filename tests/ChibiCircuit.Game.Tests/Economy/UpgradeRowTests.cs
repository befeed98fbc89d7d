/*
 * Drives the upgrade rows as a player would: open the list, press a row's button, wait, and read
 * the texts and the save. Two times are involved: StepSeconds runs frames and moves an open row's
 * countdown, while Game.Clock is the time of day against which a saved start is measured after the
 * list or game was closed. A purchase saves a flag and a start time under the row's name, and the
 * level rises once the duration has passed. Rows are looked up again after a Restart, because the
 * scene is new.
 */
using ChibiCircuit.Engine;
using ChibiCircuit.Engine.Storage;
using ChibiCircuit.Engine.UI;
using ChibiCircuit.Game.Economy;
using ChibiCircuit.Game.Interface;

namespace ChibiCircuit.Game.Tests.Economy;

/// <summary>The upgrade list as the player meets it: opened with the upgrade button, a row bought, counted down, resumed.</summary>
public sealed class UpgradeRowTests
{
    /// <summary>
    /// Must match the time the game's clock starts at, since a purchase made right after the start
    /// is expected to save exactly this time.
    /// </summary>
    private static readonly DateTime Start = new(2026, 6, 1, 12, 0, 0, DateTimeKind.Local);

    /// <summary>
    /// Single throws unless exactly one row has the type, so a missing or doubled row fails here
    /// with a clear cause.
    /// </summary>
    private static UpgradePanel Row(UpgradeType type) => LiveGame.GameManager.upgradePanels.Single(p => p.Type == type);

    /// <summary>
    /// Found from the rows' container upwards, so the tests depend on no name for the popup.
    /// </summary>
    private static GameObject List => Popup(LiveGame.GameManager.UpgradeContent);

    // The rows live in the upgrade list, closed at start; the player opens it with the upgrade button, shown once unlocked.
    private static Action<SaveStore> Unlocked(Action<SaveStore>? more = null) => store =>
    {
        // Written first, so the extra values given by a test come later and win if they use the
        // same key.
        store.SaveBool("upgradeUnlocked", true);
        more?.Invoke(store);
    };

    // Production at level 5: the last purchase, 13T coins and 40 minutes.
    private static Action<SaveStore> BeforeTheLastProductionLevel => Unlocked(s =>
    {
        // Enough for the 13T price, with exactly 1T left over as a check of the charge.
        s.SaveLong("coin", 14_000_000_000_000);
        s.SaveInt("Production", 5);
    });

    private static void OpenList(LiveGame game) => game.Press(LiveGame.GameManager.upgradeButton);

    /// <summary>
    /// Presses the button that Esc would use, so the list closes the way it does in play.
    /// </summary>
    private static void CloseList(LiveGame game) => game.Press(List.GetComponent<EscapeCloses>()!.closeButton!);

    /// <summary>
    /// Climbs from the given transform, itself included, to the nearest one with an EscapeCloses.
    /// Running out of parents throws, so a changed scene layout is reported as such and not as a
    /// null reference later.
    /// </summary>
    private static GameObject Popup(Transform inside)
    {
        for (var t = inside; t != null; t = t.parent)
            if (t.GetComponent<EscapeCloses>() != null) return t.gameObject;
        throw new InvalidOperationException("The upgrade rows are in no popup.");
    }

    [Theory]
    [InlineData(UpgradeType.Production, "10.0K", "5%")]
    [InlineData(UpgradeType.Discount, "80.0K", "5%")]
    [InlineData(UpgradeType.Turbo, "200.0K", "3%")]
    [InlineData(UpgradeType.OfflineReward, "1.0M", "3%")]
    public void ANewGameShowsEachRowAtLevelOneWithItsFirstPriceAndTheListClosed(UpgradeType type, string price, string after)
    {
        // The list has to be opened before the rows are read: activeInHierarchy is false for a
        // button in a closed popup, even when its own flag is on.
        using var scene = new LiveGame(Unlocked());
        Assert.False(List.activeSelf);
        OpenList(scene);
        var row = Row(type);

        // The label counts from one: saved level 0 reads "Level 1".
        Assert.Equal("Level 1", row.levelText.text);
        Assert.Equal(price, row.upgradeCostText.text);
        Assert.Equal("30s", row.upgradeTimeText.text);
        Assert.Equal("0%", row.beforeText.text);
        Assert.Equal(after, row.afterText.text);
        Assert.True(row.upgradeButton.gameObject.activeInHierarchy);
        Assert.False(row.skipADButton.gameObject.activeSelf);
        Assert.False(row.maxLevelBadge.activeSelf);
        // The duration is saved under the row's name before anything is bought.
        Assert.Equal(30f, scene.Store.LoadFloat(row.name + "UpgradeDuration"));
    }

    [Fact]
    public void BuyingProductionAtLevelZeroChargesAtOnceAndTheLevelRisesThirtySecondsLater()
    {
        using var scene = new LiveGame(Unlocked());
        var row = Row(UpgradeType.Production);
        OpenList(scene);

        scene.Press(row.upgradeButton);

        // 20000 − 10000: the price is taken at the press, not when the level rises.
        Assert.Equal(10000, LiveGame.GameManager.Coin);
        Assert.True(scene.Store.LoadBool("Upgrade_ProductionisUpgrading"));
        // The start time is saved with the purchase, which is what lets the countdown survive a
        // closed list or game.
        Assert.Equal(Start, scene.Store.LoadDateTime("Upgrade_ProductionUpgradeTime", default));
        Assert.False(row.upgradeButton.gameObject.activeSelf);
        Assert.True(row.upgradingFrame.gameObject.activeSelf);
        Assert.False(row.skipADButton.gameObject.activeSelf); // no ad service in this game
        // The label changes every 0.75 s, through one, two and three dots (the first change keeps one).
        scene.StepSeconds(0.4);
        // With the 0.4 s lead the label is read at 1.15, 1.9, 2.65 and 3.4 s, well away from its
        // changes at 0.75, 1.5, 2.25 and 3 s, so frame lengths do not matter.
        var labels = new List<string>();
        for (var i = 0; i < 4; i++)
        {
            scene.StepSeconds(0.75);
            labels.Add(row.upgradingFrame.text);
        }
        Assert.Equal(["Upgrading.", "Upgrading..", "Upgrading...", "Upgrading."], labels);
        // 3.4 s have passed: 26.6 s are left, shown without the fraction, and the bar is filled by
        // the share elapsed, 3.4 / 30 = 0.113.
        Assert.Equal("26s", row.upgradeTimeText.text);
        Assert.InRange(row.countdownBar.fillAmount, 0.10f, 0.125f);

        // At 29.5 s the old rate still holds; the next second passes the 30 s mark and the level
        // rises.
        scene.StepSeconds(26.1);
        Assert.Equal(1f, LiveGame.GameManager.ProfitRate);
        scene.StepSeconds(1);

        Assert.Equal(1.05f, LiveGame.GameManager.ProfitRate, 5);
        Assert.Equal(1, scene.Store.LoadInt("Production"));
        Assert.False(scene.Store.LoadBool("Upgrade_ProductionisUpgrading"));
        // The row now describes the next purchase: level 1 is saved, and price, time and effect
        // are those of the step to level 2.
        Assert.Equal("Level 2", row.levelText.text);
        Assert.Equal("500.0K", row.upgradeCostText.text);
        Assert.Equal("2m0s", row.upgradeTimeText.text);
        Assert.Equal("10%", row.afterText.text);
        Assert.True(row.upgradeButton.gameObject.activeSelf);
        Assert.False(row.upgradingFrame.gameObject.activeSelf);
        Assert.Equal(120f, scene.Store.LoadFloat("Upgrade_ProductionUpgradeDuration"));
    }

    [Fact]
    public void BuyingWithoutEnoughCoinsIsRefused()
    {
        // One coin short of the 10000 that the first level costs.
        using var scene = new LiveGame(Unlocked(s => s.SaveLong("coin", 9999)));
        OpenList(scene);

        scene.Press(Row(UpgradeType.Production).upgradeButton);

        Assert.Equal(9999, LiveGame.GameManager.Coin);
        Assert.Equal("Not Enough Coin", LiveGame.Ui.notifyMessage.text);
        // The key must not exist at all: a refused purchase writes nothing that a later start
        // could take for a countdown.
        Assert.False(scene.Store.HasKey("Upgrade_ProductionisUpgrading"));
        Assert.False(Row(UpgradeType.Production).IsCountingDown);
    }

    [Fact]
    public void ACountdownResumesWithTheTimeTheListWasClosedTakenOff()
    {
        using var scene = new LiveGame(Unlocked(s =>
        {
            s.SaveLong("coin", 200_000_000_000);
            s.SaveInt("Production", 4); // a 20-minute upgrade
        }));
        var row = Row(UpgradeType.Production);
        OpenList(scene);
        scene.Press(row.upgradeButton);
        CloseList(scene);
        // Closing the list stops the row's own countdown; what remains is the saved start time.
        Assert.False(row.IsCountingDown);

        // Moves the clock without running frames, so the ten minutes can reach the row through its
        // saved start alone.
        scene.Game.Clock.Advance(TimeSpan.FromMinutes(10));
        OpenList(scene);

        Assert.True(row.IsCountingDown);
        // Duration holds the seconds still to go: 1200 − 600. The bar stands at one half because
        // it is measured against the full 20 minutes.
        Assert.Equal(600f, row.duration);
        Assert.Equal("10m0s", row.upgradeTimeText.text);
        Assert.InRange(row.countdownBar.fillAmount, 0.49f, 0.51f);
        Assert.Equal(Start, scene.Store.LoadDateTime("Upgrade_ProductionUpgradeTime", default)); // the first start is kept
        Assert.Equal(4, LiveGame.GameManager.UpgradeLevel(UpgradeType.Production));
    }

    [Fact]
    public void ACountdownThatRanOutWhileTheGameWasClosedTakesEffectAsTheSceneStarts()
    {
        using var scene = new LiveGame(Unlocked(s => s.SaveLong("coin", 5_000_000)));
        OpenList(scene);
        scene.Press(Row(UpgradeType.Turbo).upgradeButton);
        scene.StepSeconds(5);

        // The clock passes the 30 s of the first Turbo level while no scene is counting.
        scene.Game.Clock.Advance(TimeSpan.FromSeconds(31));
        scene.Restart();
        // Read before the list is opened: the finished upgrade must not wait for the player to
        // look at it.
        Assert.Equal(1.03f, LiveGame.GameManager.SpeedRate, 5);
        OpenList(scene);

        // The same rate again after opening: a level applied twice would give 1.06.
        Assert.Equal(1.03f, LiveGame.GameManager.SpeedRate, 5);
        Assert.Equal(1, scene.Store.LoadInt("Turbo"));
        Assert.False(scene.Store.LoadBool("Upgrade_TurboisUpgrading"));
        var row = Row(UpgradeType.Turbo);
        Assert.Equal("Level 2", row.levelText.text);
        Assert.Equal("2m0s", row.upgradeTimeText.text);
        Assert.True(row.upgradeButton.gameObject.activeSelf);
    }

    [Fact]
    public void ACountdownSavedAsRunningResumesOnlyWhenTheListOpensAfterTheLevelsAreLoaded()
    {
        // A 2-minute upgrade started 50 s before this start: the load shows the full 2 minutes, the opening takes the 50 s off.
        using var scene = new LiveGame(Unlocked(s =>
        {
            s.SaveInt("Discount", 1);
            s.SaveBool("Upgrade_DiscountisUpgrading", true);
            s.SaveDateTime("Upgrade_DiscountUpgradeTime", Start.AddSeconds(-50));
        }));
        // The row can be read while the list is closed, but it does not count yet.
        var row = Row(UpgradeType.Discount);
        Assert.False(List.activeSelf);
        Assert.False(row.IsCountingDown);
        Assert.Equal("2m0s", row.upgradeTimeText.text);

        OpenList(scene);

        Assert.True(row.IsCountingDown);
        // 120 − 50 = 70 s left, which the 71 s below just exceed.
        Assert.Equal("1m10s", row.upgradeTimeText.text);
        scene.StepSeconds(71);
        Assert.Equal(2, scene.Store.LoadInt("Discount"));
        Assert.Equal(0.15f, LiveGame.GameManager.DiscountRate, 5);
        Assert.Equal("15%", row.beforeText.text); // the float product 15.000001 shows in its plain form
    }

    [Fact]
    public void TheSkipAdvertisementCutsThirtyMinutesOffAFortyMinuteCountdown()
    {
        using var game = LiveGame.AsAPlayer(BeforeTheLastProductionLevel);
        var row = Row(UpgradeType.Production);
        OpenList(game);
        Assert.False(row.skipADButton.gameObject.activeInHierarchy); // only during a countdown
        game.Press(row.upgradeButton);
        Assert.True(row.skipADButton.gameObject.activeInHierarchy);

        game.Press(row.skipADButton);
        // StepUntil returns the seconds it ran. The countdown stays near 2400 until the
        // advertisement pays and then drops below 600, so crossing 1000 marks the cut.
        var watched = game.StepUntil(() => row.duration < 1000f);

        // The advertisement took its seconds of the countdown too; then 30 minutes came off at once.
        Assert.InRange(row.duration, 2400f - 1800f - watched - 1f, 2400f - 1800f - watched + 1f);
        var rest = game.StepUntil(() => !row.IsCountingDown, limitSeconds: 700);
        // Time before and after the cut must add up to 2400 − 1800 = 600 s, so the 30 minutes come
        // off once and in full.
        Assert.InRange(rest + watched, 595, 605);
        Assert.Equal(2.1f, LiveGame.GameManager.ProfitRate, 5);
    }

    [Fact]
    public void TheCutHoldsWhenTheListIsClosedAndOpenedAgain()
    {
        using var game = LiveGame.AsAPlayer(BeforeTheLastProductionLevel);
        var row = Row(UpgradeType.Production);
        OpenList(game);
        game.Press(row.upgradeButton);
        game.Press(row.skipADButton);
        game.StepUntil(() => row.duration < 1000f);

        CloseList(game);
        game.Game.Clock.Advance(TimeSpan.FromMinutes(5));
        OpenList(game);

        // The reopened row works from the save and the clock: 2400 − 1800 − 300 = 300 s. Without
        // the cut in the save it would show 2100 s.
        Assert.InRange(row.duration, 299f, 300f);
    }

    [Fact]
    public void TheLastProductionLevelGivesTwoPointOneAndOffersNoPurchaseEvenAfterARestart()
    {
        using var scene = new LiveGame(BeforeTheLastProductionLevel);
        var row = Row(UpgradeType.Production);
        OpenList(scene);
        Assert.Equal("13.0T", row.upgradeCostText.text);
        Assert.Equal("40m0s", row.upgradeTimeText.text);
        scene.Press(row.upgradeButton);
        CloseList(scene);
        // The clock alone covers the whole 40 minutes, so the level is due when the list opens.
        scene.Game.Clock.Advance(TimeSpan.FromMinutes(40));
        OpenList(scene);

        AssertFinal();
        Assert.Equal(6, scene.Store.LoadInt("Production"));
        Assert.Equal(1_000_000_000_000, LiveGame.GameManager.Coin);

        // A direct call past the last level must leave the save at 6 and say so in the log.
        LiveGame.GameManager.Upgrade(UpgradeType.Production);
        Assert.Equal(6, scene.Store.LoadInt("Production"));
        Assert.Contains(scene.Warnings, w => w.Contains("final level 6"));

        // The final state is checked a second time because the row now builds it from the saved
        // level instead of from a purchase.
        scene.Restart();
        OpenList(scene);
        AssertFinal();
        return;

        // Reads the row afresh, as the one from before the restart belongs to the old scene. Saved
        // level 6 reads "Level 7", and the rate 2.1 reads 110%, the part above 1.
        static void AssertFinal()
        {
            var final = Row(UpgradeType.Production);
            Assert.Equal(2.1f, LiveGame.GameManager.ProfitRate, 5);
            Assert.True(final.IsFinalLevel);
            Assert.Equal("Level 7", final.levelText.text);
            Assert.Equal("110%", final.beforeText.text);
            Assert.True(final.maxLevelBadge.activeInHierarchy);
            Assert.False(final.upgradeButton.gameObject.activeSelf);
            Assert.False(final.nextValueFrame.activeSelf);
            Assert.False(final.timeFrame.activeSelf);
            Assert.False(final.upgradingFrame.gameObject.activeSelf);
        }
    }

    /// <summary>
    /// A case holds its name, the damage to the save, a piece of the expected warning and the time
    /// shown after the first frame. With the start 10 s ago a 30 s countdown is just under 20 s and
    /// reads 19s; counted from now it is just under 30 s and reads 29s.
    /// </summary>
    public static TheoryData<string, Action<SaveStore>, string, string> BadSaves => new()
    {
        // An unreadable start: the countdown counts from now, from its full 30 s.
        { "start unreadable", s => s.SaveString("Upgrade_ProductionUpgradeTime", "yesterday"), "cannot be read", "29s" },
        // A damaged duration: the level's own 30 s (what the game saves there at every start).
        { "duration negative", s => s.SaveFloat("Upgrade_ProductionUpgradeDuration", -50f), "is not a number of seconds", "19s" },
        { "duration endless", s => s.SaveFloat("Upgrade_ProductionUpgradeDuration", float.PositiveInfinity), "is not a number of seconds", "19s" },
    };

    [Theory]
    [MemberData(nameof(BadSaves))]
    public void ABadSavedCountdownValueIsLoggedAndReplacedAndTheRestIsKept(string what, Action<SaveStore> damage, string warning, string shown)
    {
        // The name only labels the case in the test results; the discard marks it as used.
        _ = what;
        using var scene = new LiveGame(Unlocked(s =>
        {
            s.SaveBool("Upgrade_ProductionisUpgrading", true);
            s.SaveDateTime("Upgrade_ProductionUpgradeTime", Start.AddSeconds(-10));
            s.SaveLong("coin", 777);
            // Runs last, so it overwrites the good values written above it or adds the bad
            // duration.
            damage(s);
        }));

        OpenList(scene);
        scene.Step();

        var row = Row(UpgradeType.Production);
        Assert.True(row.IsCountingDown);
        Assert.Equal(shown, row.upgradeTimeText.text);
        Assert.Contains(scene.Warnings, w => w.Contains("Upgrade_Production") && w.Contains(warning));
        // A start saved later than now would stretch the countdown. The unreadable one becomes the
        // current time, and the others stay 10 s back.
        Assert.True(scene.Store.LoadDateTime("Upgrade_ProductionUpgradeTime", default) <= Start);
        Assert.Equal(777, LiveGame.GameManager.Coin);
        // 31 s exceed the longest remaining time of the three cases, 30 s.
        scene.StepSeconds(31);
        Assert.Equal(1, scene.Store.LoadInt("Production"));
    }

    [Fact]
    public void AStartInTheFutureShowsTheFullTimeUntilTheClockPassesItAndIsNeverMovedBack()
    {
        // Bought, then the clock was set back three hours: the start lies in the future.
        using var scene = new LiveGame(Unlocked(s =>
        {
            s.SaveBool("Upgrade_ProductionisUpgrading", true);
            // Counted plainly, the elapsed time would be minus three hours; it is taken as none,
            // so the row shows its full 30 s and not three hours more.
            s.SaveDateTime("Upgrade_ProductionUpgradeTime", Start.AddHours(3));
        }));
        OpenList(scene);
        scene.Step();
        var row = Row(UpgradeType.Production);
        Assert.True(row.IsCountingDown);
        Assert.Equal("29s", row.upgradeTimeText.text);
        CloseList(scene);
        // Closing the list and quitting are moments when a save could replace the start; it has to
        // stay three hours ahead.
        scene.Game.Engine.Quit();
        Assert.Equal(Start.AddHours(3), scene.Store.LoadDateTime("Upgrade_ProductionUpgradeTime", default));

        // The clock restored: the countdown counts from its real start, 10 s after it.
        scene.Game.Clock.Now = Start.AddHours(3).AddSeconds(10);
        scene.Restart();
        OpenList(scene);
        scene.Step();
        // 30 − 10 = 20 s, less the first frame.
        Assert.Equal("19s", Row(UpgradeType.Production).upgradeTimeText.text);
        Assert.Equal(0, scene.Store.LoadInt("Production"));
        Assert.DoesNotContain(scene.Warnings, w => w.Contains("Upgrade_Production"));
    }

    [Fact]
    public void AnUpgradeThatEndsWhileTheListIsClosedOrTheGameIsClosedTakesEffectThen()
    {
        using var scene = new LiveGame(Unlocked(s => s.SaveLong("coin", 5_000_000)));
        OpenList(scene);
        scene.Press(Row(UpgradeType.Production).upgradeButton);
        CloseList(scene);

        // 29 s on the clock: not yet. At 30 s the level rises within the next check, with the list still closed.
        scene.Game.Clock.Now = Start.AddSeconds(29);
        // Running frames leaves the clock at 29 s, so a whole second of checks must not raise the
        // level.
        scene.StepSeconds(1);
        Assert.Equal(0, scene.Store.LoadInt("Production"));
        scene.Game.Clock.Now = Start.AddSeconds(30);
        // Waits slightly longer than the interval, so at least one check falls within the step.
        scene.StepSeconds(GameManager.UpgradeCheckInterval + 0.05);
        Assert.Equal(1, scene.Store.LoadInt("Production"));
        Assert.Equal(1.05f, LiveGame.GameManager.ProfitRate, 5);
        Assert.False(scene.Store.LoadBool("Upgrade_ProductionisUpgrading"));

        // The next level bought, the game closed, and opened again after its end: raised as the scene starts.
        OpenList(scene);
        scene.Press(Row(UpgradeType.Production).upgradeButton);
        Assert.True(Row(UpgradeType.Production).IsCountingDown);
        scene.Game.Engine.Quit();
        scene.Game.Clock.Now = Start.AddHours(3);
        // One frame is run, so the level must have risen during the start and not at a later
        // periodic check. Three hours are far beyond the two minutes this level takes.
        scene.Restart(1);
        Assert.Equal(2, scene.Store.LoadInt("Production"));
        Assert.Equal("Level 3", Row(UpgradeType.Production).levelText.text);
        OpenList(scene);
        Assert.False(Row(UpgradeType.Production).IsCountingDown);
        Assert.True(Row(UpgradeType.Production).upgradeButton.gameObject.activeInHierarchy);
    }

    [Fact]
    public void ACountdownSavedForAFinalLevelIsDroppedWithAWarning()
    {
        using var scene = new LiveGame(Unlocked(s =>
        {
            // Turbo ends at level 5, unlike Production, which ends at 6.
            s.SaveInt("Turbo", 5);
            s.SaveBool("Upgrade_TurboisUpgrading", true);
            // The countdown is long over, so applying it would push the level past the last one;
            // the flag is cleared and the level kept.
            s.SaveDateTime("Upgrade_TurboUpgradeTime", Start.AddHours(-2));
        }));

        OpenList(scene);

        Assert.False(Row(UpgradeType.Turbo).IsCountingDown);
        Assert.False(scene.Store.LoadBool("Upgrade_TurboisUpgrading"));
        Assert.Equal(5, scene.Store.LoadInt("Turbo"));
        Assert.Contains(scene.Warnings, w => w.Contains("Upgrade_Turbo") && w.Contains("final level"));
    }

    [Fact]
    public void DraggingTheListScrollsItAndBuysNothing()
    {
        using var scene = new LiveGame(Unlocked());
        OpenList(scene);
        var content = (RectTransform)LiveGame.GameManager.UpgradeContent;
        // The drag begins on the buy button on purpose, where a press and release without movement
        // would be a purchase.
        var from = LiveGame.ScreenOf(Row(UpgradeType.Production).upgradeButton);
        var input = scene.Game.Engine.Input;

        input.Press(from);
        scene.Step();
        // The pointer moves in eight steps of 40 with a frame after each, so the input sees a drag
        // growing to 320 and not one jump.
        for (var i = 1; i <= 8; i++)
        {
            input.Move(from + new System.Numerics.Vector2(0, 40 * i));
            scene.Step();
        }
        input.Release(from + new System.Numerics.Vector2(0, 320));
        // Gives the list a second to settle before its position is read.
        scene.StepSeconds(1);

        Assert.True(content.anchoredPosition.Y > 50f, $"the list stayed at {content.anchoredPosition.Y}");
        // Neither a charge nor a countdown: the release at the end of a drag must not count as a
        // click, although it started on the button.
        Assert.Equal(20000, LiveGame.GameManager.Coin);
        Assert.False(Row(UpgradeType.Production).IsCountingDown);
    }

    [Fact]
    public void EscClosesTheListThroughItsCloseButton()
    {
        using var scene = new LiveGame(Unlocked());
        OpenList(scene);
        Assert.True(List.activeSelf);

        // The key press is queued on the input and takes effect in the next frame, so a Step has
        // to follow.
        scene.Game.Engine.Input.KeyDown(KeyCode.Escape);
        scene.Step();

        Assert.False(List.activeSelf);
    }
}
