/*
 * Checks the offer made at start for the time between the saved stamp and the clock, and when that
 * stamp is rewritten. Away prepares a save with a known income, no coins and a stamp some minutes
 * before Start; the game then decides at start whether to open the panel. The reward is taken by
 * the close button, by Esc or, for three times the amount, by the advertisement. Clock.Advance
 * stands for time away, while Restart, SetApplicationPaused and Quit drive the moments at which
 * the stamp matters.
 */
using ChibiCircuit.Engine;
using ChibiCircuit.Engine.Storage;
using ChibiCircuit.Game.Economy;

namespace ChibiCircuit.Game.Tests.Economy;

/// <summary>The offer for time away, on games started after the saved stamp was written minutes before.</summary>
public sealed class OfflineRewardTests
{
    private const string StampKey = "offlineRewardTime";

    /// <summary>
    /// Has to equal the time LiveGame's clock starts at, since a first start is expected to save
    /// exactly this stamp.
    /// </summary>
    private static readonly DateTime Start = new(2026, 6, 1, 12, 0, 0, DateTimeKind.Local);

    /// <summary>
    /// Looked up by name at each use, so after a Restart it finds the panel of the new scene and
    /// not one held from before.
    /// </summary>
    private static OfflineReward Reward => LiveGame.Named<OfflineReward>("OfflineReward");

    private static bool Offered => Reward.offlineRewardPanel.activeSelf;

    // Six characters running on the track earn 37 + 3 × 17 + 8 + 4 = 100 coins per second.
    private static void Earning100PerSecond(SaveStore store)
    {
        // Six cells are opened, one for each character placed in slot01 to slot06 below.
        LiveGame.OpenCells(6)(store);
        int[] grades = [3, 2, 2, 2, 1, 0];
        for (var i = 0; i < grades.Length; i++)
        {
            var token = $"Chibi{i + 1:00}";
            store.SaveBool(token + "isActive", true);
            store.SaveString(token + "Slot", $"slot{i + 1:00}");
            store.SaveInt(token + "RacingGirlData", grades[i]);
            // The income counts characters running on the track, so a token needs this flag
            // besides being active.
            store.SaveBool(token + "isRun", true);
        }
    }

    private static Action<SaveStore> Away(double minutes, int offlineLevel = 0) => store =>
    {
        Earning100PerSecond(store);
        store.SaveDateTime(StampKey, Start.AddMinutes(-minutes));
        // Starting from no coins makes the total after the payment equal to the reward itself.
        store.SaveLong("coin", 0);
        if (offlineLevel > 0) store.SaveInt("OfflineReward", offlineLevel);
    };

    [Theory]
    [InlineData(29.9, 0, 0L, null)]
    [InlineData(30, 0, 30000L, "30.0K")]
    [InlineData(300, 0, 180000L, "180.0K")]
    [InlineData(300, 5, 203399L, "203.4K")] // 180000 × (1 + 0.13 in single precision), just below 1.13, truncated
    public void TimeAwayPaysTenCoinsPerMinutePerCoinOfIncomeUpToThreeHours(double minutes, int offlineLevel, long coins, string? shown)
    {
        using var game = new LiveGame(Away(minutes, offlineLevel));
        Assert.Equal(100, LiveGame.GameManager.CoinPerSec);

        Assert.Equal(shown != null, Offered);
        if (shown == null) return;
        Assert.Equal(shown, Reward.rewardAmountText.text);
        Assert.Equal(coins, Reward.GetOfflineReward());
        Assert.False(Reward.AdButton.gameObject.activeSelf); // no ad service in this game

        // Moves the clock on so that the stamp saved when the reward is taken can be told from one
        // saved at the start.
        game.Game.Clock.Advance(TimeSpan.FromSeconds(20));
        game.Press(Reward.closeButton);

        Assert.False(Offered);
        Assert.Equal(coins, LiveGame.GameManager.Coin);
        Assert.Equal(Start.AddSeconds(20), game.Store.LoadDateTime(StampKey, default));
        game.Press(Reward.closeButton); // gone: nothing more is paid
        Assert.Equal(coins, LiveGame.GameManager.Coin);
    }

    [Fact]
    public void EscTakesTheSingleAmount()
    {
        using var game = new LiveGame(Away(45));

        // Esc has to pay like the close button: 45 minutes × 10 × 100 = 45000, not the tripled
        // amount.
        game.Game.Engine.Input.KeyDown(KeyCode.Escape);
        game.Step();

        Assert.False(Offered);
        Assert.Equal(45000, LiveGame.GameManager.Coin);
    }

    [Fact]
    public void TheAdvertisementPaysThreeTimesTheAmount()
    {
        // Started through AsAPlayer, the game shows the advertisement button that stays hidden in
        // the plain games above.
        using var game = LiveGame.AsAPlayer(Away(30));
        Assert.True(Offered);
        Assert.True(Reward.AdButton.gameObject.activeSelf);

        // The runners go on paying their laps meanwhile: the reward is the one change of its own.
        var changes = new List<long>();
        var last = LiveGame.GameManager.Coin;
        // The event passes the new total, so each change is worked out from the one before; last
        // is read before subscribing so that the first difference is right too.
        LiveGame.GameManager.OnCoinChanged += total =>
        {
            changes.Add(total - last);
            last = total;
        };

        game.Press(Reward.AdButton);
        Assert.True(Offered); // open until the advertisement has paid
        game.StepUntil(() => !Offered);

        // 30 minutes are worth 30000, and three times that must arrive in one payment, exactly
        // once.
        Assert.Single(changes, c => c == 90000);
        Assert.Equal(Start, game.Store.LoadDateTime(StampKey, default));
    }

    [Fact]
    public void AFirstStartSavesItsStampAndOffersNothing()
    {
        // There is income but no stamp, so the missing stamp alone is what prevents the offer.
        using var game = new LiveGame(Earning100PerSecond);

        Assert.False(Offered);
        Assert.Equal(Start, game.Store.LoadDateTime(StampKey, default));
        Assert.DoesNotContain(game.Warnings, w => w.Contains("offline"));
    }

    [Fact]
    public void NoIncomeNoOffer()
    {
        // Five hours is far past the threshold, but with no character running the income is 0 and
        // there is nothing to offer.
        using var game = new LiveGame(s => s.SaveDateTime(StampKey, Start.AddHours(-5)));

        Assert.False(Offered);
    }

    [Fact]
    public void AnUnreadableStampIsLoggedTakenAsNowAndOffersNothing()
    {
        using var game = new LiveGame(s =>
        {
            Earning100PerSecond(s);
            s.SaveLong("coin", 0);
            // Text that is no date, stored under the stamp's key. The start must replace it with
            // the current time, or the next start would meet it again.
            s.SaveString(StampKey, "last Tuesday");
        });

        Assert.False(Offered);
        Assert.Equal(0, LiveGame.GameManager.Coin);
        Assert.Contains(game.Warnings, w => w.Contains("offline-reward time stamp") && w.Contains("cannot be read"));
        Assert.Equal(Start, game.Store.LoadDateTime(StampKey, default));
    }

    [Fact]
    public void AClockSetBackADayThenRestoredPaysNothingAndNeverMovesTheStampBack()
    {
        // The stamp equals the clock, so no time has passed yet.
        using var game = new LiveGame(Away(0));
        var stamp = game.Store.LoadDateTime(StampKey, default);

        // The player sets the clock back a day, opens the game, sends it to the background and quits it.
        game.Game.Clock.Advance(TimeSpan.FromDays(-1));
        game.Restart();
        Assert.False(Offered);
        Assert.Equal(stamp, game.Store.LoadDateTime(StampKey, default)); // a stamp in the future is not touched
        // Pausing, returning and quitting are the moments that normally save the stamp; with the
        // clock a day behind it, all three must leave it alone.
        game.Game.Engine.SetApplicationPaused(true);
        game.Game.Engine.SetApplicationPaused(false);
        game.Game.Engine.Quit();
        Assert.Equal(stamp, game.Store.LoadDateTime(StampKey, default));

        // The clock restored, a minute later than the stamp: a minute away, no offer.
        game.Game.Clock.Advance(TimeSpan.FromDays(1) + TimeSpan.FromMinutes(1));
        game.Restart();
        // Had the stamp followed the clock back, this start would see a day away and offer the
        // full three hours, 180000 coins.
        Assert.False(Offered);
        Assert.Equal(0, LiveGame.GameManager.Coin);
        Assert.DoesNotContain(game.Warnings, w => w.Contains("offline-reward time stamp"));
    }

    [Fact]
    public void TheStampIsSavedOnPauseReturnAndQuitSoAnUntakenRewardIsLost()
    {
        using var game = new LiveGame(Away(60));
        Assert.True(Offered);

        game.Game.Clock.Advance(TimeSpan.FromMinutes(1));
        game.Game.Engine.SetApplicationPaused(true);
        Assert.Equal(Start.AddMinutes(1), game.Store.LoadDateTime(StampKey, default));
        // Forty minutes in the background are more than the threshold, yet they only move the
        // stamp, since the offer is worked out at a start.
        game.Game.Clock.Advance(TimeSpan.FromMinutes(40));
        game.Game.Engine.SetApplicationPaused(false);
        Assert.Equal(Start.AddMinutes(41), game.Store.LoadDateTime(StampKey, default));
        game.Step();
        Assert.True(Offered); // a return to the running game offers nothing new; the first offer stays

        game.Game.Clock.Advance(TimeSpan.FromMinutes(1));
        game.Game.Engine.Quit();
        Assert.Equal(Start.AddMinutes(42), game.Store.LoadDateTime(StampKey, default));
        // The stamp now dates from the quit, so just ten minutes count and the first hour's reward
        // is gone.
        game.Game.Clock.Advance(TimeSpan.FromMinutes(10));
        game.Restart();
        Assert.False(Offered);
        Assert.Equal(0, LiveGame.GameManager.Coin);
    }
}
