/*
 * Drives board cells through a running game and checks their locked, purchasable, building, built
 * and open states against both the widgets and the save store. Most tests seed a SlotTestBoard
 * with a small cell table and saved keys, press the cell's buttons, step frames, then read the
 * cell, the coins and the store; the last uses a plain LiveGame to check how running characters
 * are called home. StepSeconds moves game time, while board.Clock is the wall clock that time away
 * is measured by and has to be moved separately. Cell and Manager look into the live game, so
 * cells are fetched again after Restart.
 */
using System.Globalization;
using System.Numerics;
using ChibiCircuit.Game.Board;
using static ChibiCircuit.Game.Tests.Board.SlotTestBoard;

namespace ChibiCircuit.Game.Tests.Board;

public sealed class SlotTests
{
    [Fact]
    public void ACellGoesFromLockedToPurchasableToBuildingToBuiltToOpenSavingEachStep()
    {
        using var board = new SlotTestBoard([[Open("a"), Closed("d", level: 1, price: 1500f, time: 60f), Closed("e", level: 2)]]);
        var d = Cell("d");
        var store = board.Store;

        // Reaching grade 1 meets d's purchasableLevel of 1 and unlocks it; e needs 2 and comes
        // later.
        LiveGame.GameManager.MaxGrade.Value = 1;
        Assert.False(d.Lock.activeSelf);
        Assert.True(d.Timer.activeSelf);
        Assert.True(d.PurchaseButton.gameObject.activeSelf);
        Assert.Equal("1.5K", d.priceText.text);
        Assert.Equal("1m0s", d.TimerText.text);
        // Save keys are the cell's id followed directly by the field name, so "d" and
        // "isPurchasable" give "disPurchasable".
        Assert.True(store.LoadBool("disPurchasable"));
        Assert.False(store.HasKey("disManufacturing"));

        d.PurchaseButton.onClick.Invoke();
        // The game starts with 20000 coins, so the price of 1500 leaves 18500, in memory and in
        // the store alike.
        Assert.Equal(18500, LiveGame.GameManager.Coin);
        Assert.Equal(18500, store.LoadLong("coin"));
        Assert.True(d.buildingParticle.activeSelf);
        Assert.False(d.PurchaseButton.gameObject.activeSelf);
        Assert.False(d.ADButton.gameObject.activeSelf);
        // The default of true makes a missing key fail here: false must really have been written.
        Assert.False(store.LoadBool("disPurchasable", true));
        Assert.True(store.LoadBool("disManufacturing"));

        board.Game.StepSeconds(25);
        Assert.Equal("35s", d.TimerText.text);
        // The stored value lags behind the label: after 25 s the label shows 35 s left, while the
        // last save came at second 20 and holds 60 - 20 = 40.
        Assert.InRange(store.LoadFloat("dremainSeconds"), 39.9f, 40.1f);
        Assert.True(store.HasKey("dlastTime"));
        Assert.False(d.OpenButton.gameObject.activeSelf);

        // 25 + 36 = 61 s passes the 60 s build time. The cell is then built but not open, so no
        // "dIsOpen" key exists until the player presses the open button.
        board.Game.StepSeconds(36);
        Assert.True(d.OpenButton.gameObject.activeSelf);
        Assert.False(d.Timer.activeSelf);
        Assert.False(d.buildingParticle.activeSelf);
        Assert.False(store.LoadBool("disManufacturing", true));
        Assert.False(store.HasKey("dIsOpen"));

        d.OpenButton.onClick.Invoke();
        Assert.True(store.LoadBool("dIsOpen"));
        Assert.False(d.OpenButton.gameObject.activeSelf);
        var e = Cell("e");
        Assert.Same(e, Manager.LastSlot);
        Assert.True(e.gameObject.activeSelf);
        Assert.True(e.Lock.activeSelf);
        // Gives the reveal of e time to finish, so that its lock and image have settled at full
        // scale.
        board.Game.StepSeconds(1.1);
        Assert.Equal(Vector3.One, e.Lock.transform.localScale);
        Assert.Equal(Vector3.One, e.slotImage.transform.localScale);

        // The level of the next cell is not reached yet; the next highest grade makes it purchasable.
        Assert.False(e.PurchaseButton.gameObject.activeSelf);
        LiveGame.GameManager.MaxGrade.Value = 2;
        Assert.True(e.PurchaseButton.gameObject.activeSelf);

        // The restart builds new cells from the save, so the locals d and e are stale from here
        // on.
        board.Restart();
        Assert.True(Cell("d").Data.isOpen);
        Assert.Same(Cell("e"), Manager.LastSlot);
        Assert.True(Cell("e").PurchaseButton.gameObject.activeSelf);
    }

    /// <summary>
    /// With a price of 1234.9, 1234 coins are refused although the truncated price would be
    /// covered; 1235 are accepted, 1234 are paid and 1 is left.
    /// </summary>
    [Theory]
    [InlineData(1234, false, 1234)]
    [InlineData(1235, true, 1)]
    public void ThePriceIsComparedUnroundedAndPaidTruncated(long coins, bool accepted, long coinsAfter)
    {
        using var board = new SlotTestBoard([[Open("a"), Closed("d", price: 1234.9f)]], save: s =>
        {
            s.SaveLong("coin", coins);
            // A saved purchasable flag puts the cell on sale at load, without raising the highest
            // grade.
            s.SaveBool("disPurchasable", true);
        });
        var d = Cell("d");

        d.PurchaseButton.onClick.Invoke();

        Assert.Equal(coinsAfter, LiveGame.GameManager.Coin);
        Assert.Equal(accepted, d.IsManufacturing);
        Assert.Equal(!accepted, d.PurchaseButton.gameObject.activeSelf);
        Assert.Equal(accepted ? "" : "Not enough coins", LiveGame.Ui.notifyMessage.text);
        Assert.Equal(accepted, board.Store.HasKey("disManufacturing"));
    }

    [Fact]
    public void AZeroBuildTimeIsBuiltInTheFrameOfThePurchase()
    {
        using var board = new SlotTestBoard([[Open("a"), Closed("d", time: 0f)]], save: s => s.SaveBool("disPurchasable", true));
        var d = Cell("d");

        // No frame is stepped after the press, so the build has to complete inside the click
        // handler itself.
        d.PurchaseButton.onClick.Invoke();

        Assert.True(d.OpenButton.gameObject.activeSelf);
        Assert.False(d.Timer.activeSelf);
        Assert.False(d.buildingParticle.activeSelf);
        Assert.False(board.Store.LoadBool("disManufacturing", true));
    }

    [Fact]
    public void SetPurchasableTwiceAttachesThePurchaseOnceAndDoesNothingOnAnOpenCell()
    {
        using var board = new SlotTestBoard([[Open("a"), Closed("d", price: 1000f)]]);
        var d = Cell("d");
        // The board's ordinary buttons already ask for a paced interstitial.
        var before = d.PurchaseButton.onClick.ListenerCount;

        d.SetPurchasable();
        d.SetPurchasable();
        d.PurchaseButton.onClick.Invoke();
        Cell("a").SetPurchasable();

        // Counted against the listeners present beforehand, so two calls may add one handler
        // between them. A second purchase handler would show here even if the coins came out
        // right.
        Assert.Equal(before + 1, d.PurchaseButton.onClick.ListenerCount);
        Assert.Equal(19000, LiveGame.GameManager.Coin);
        Assert.False(Cell("a").PurchaseButton.gameObject.activeSelf);
        Assert.False(Cell("a").Timer.activeSelf);
        Assert.False(board.Store.HasKey("aisPurchasable"));
    }

    [Fact]
    public void ABuildGoesOnWhileTheGameIsClosed()
    {
        // Quarter-second frames keep the long play below at 4 frames a second instead of 60.
        using var board = new SlotTestBoard([[Open("a"), Closed("d", time: 3600f)]], save: s => s.SaveBool("disPurchasable", true), frameSeconds: 0.25f);
        var start = board.Clock.Now;
        Cell("d").PurchaseButton.onClick.Invoke();

        // Play with the wall clock running along until 19:55; the last save is at 19:50.
        for (var second = 0; second < 1195; second++)
        {
            board.Game.StepSeconds(1);
            board.Clock.AdvanceSeconds(1);
        }
        // 3600 - 1190 = 2410 s were left at the save made at 19:50; the five seconds played since
        // are not in the store.
        Assert.InRange(board.Store.LoadFloat("dremainSeconds"), 2409f, 2411f);

        // Back half an hour after minute 20 of the build.
        board.Clock.Now = start.AddMinutes(50);
        board.Restart();

        var d = Cell("d");
        Assert.True(d.IsManufacturing);
        // From the stamp at 19:50 to minute 50 is 1810 s, and 2410 - 1810 = 600. The range leaves
        // room for the frames run while loading.
        Assert.InRange(d.RemainSeconds, 598f, 601f);
        Assert.Contains(d.TimerText.text, new[] { "10m0s", "9m59s", "9m58s" });
    }

    [Fact]
    public void ABuildLeftInItsFirstSecondsStillGoesOnWhileTheGameIsClosed()
    {
        using var board = new SlotTestBoard([[Open("a"), Closed("d", time: 3600f)]], save: s => s.SaveBool("disPurchasable", true));
        var start = board.Clock.Now;
        Cell("d").PurchaseButton.onClick.Invoke();
        board.Game.StepSeconds(3);

        board.Clock.Now = start.AddMinutes(45);
        board.Restart();

        // The purchase itself must save the time and the full 3600 s, as three seconds are too few
        // for a periodic save: 3600 - 2700 = 900. Had the played seconds been saved without moving
        // the clock, 897 would fall outside the range.
        Assert.InRange(Cell("d").RemainSeconds, 899f, 901f);
    }

    [Theory]
    [InlineData("not a time", true)]
    [InlineData("+1h", false)] // a clock set back: the stamp lies in the future
    public void AnUnreadableOrFutureTimeStampCountsNoTimeAwayAndKeepsTheSavedRemainingTime(string stamp, bool warned)
    {
        // Has to equal the time the board's clock starts at, because the rewritten stamp is
        // compared with it below.
        var now = new DateTime(2026, 6, 1, 12, 0, 0, DateTimeKind.Local);
        var text = stamp == "+1h" ? now.AddHours(1).ToUniversalTime().ToString("O", CultureInfo.InvariantCulture) : stamp;
        using var board = new SlotTestBoard([[Open("a"), Closed("d", time: 3600f)]], save: s =>
        {
            s.SaveBool("disPurchasable", false);
            s.SaveBool("disManufacturing", true);
            s.SaveFloat("dremainSeconds", 300f);
            s.SaveString("dlastTime", text);
        });

        var d = Cell("d");
        Assert.True(d.IsManufacturing);
        // No time away is taken off the saved 300 s; the second of slack covers frames run during
        // loading.
        Assert.InRange(d.RemainSeconds, 299f, 300f);
        // The warning must name both the cell and the offending text; a future stamp is readable
        // and passes without one.
        Assert.Equal(warned, board.Game.Warnings.Any(w => w.Contains("cell d", StringComparison.OrdinalIgnoreCase) && w.Contains(stamp)));
        Assert.Empty(board.Game.Errors);
        // The stamp is written again in the one invariant form; a future one stays where it was.
        var saved = DateTime.ParseExact(board.Store.LoadString("dlastTime"), "O", CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind);
        Assert.Equal(DateTimeKind.Utc, saved.Kind);
        Assert.Equal(warned ? now.ToUniversalTime() : now.AddHours(1).ToUniversalTime(), saved);
    }

    [Fact]
    public void ABuildSavedUnderOneLanguageAndTimeZoneCountsTheSameUnderAnother()
    {
        var culture = CultureInfo.CurrentCulture;
        var zone = Environment.GetEnvironmentVariable("TZ");
        try
        {
            // An older version wrote "lastTime" in the system's language: en-US, on 1 June, ten minutes before now.
            CultureInfo.CurrentCulture = new CultureInfo("en-US");
            var now = new DateTime(2026, 6, 1, 12, 0, 0, DateTimeKind.Local);
            using var board = new SlotTestBoard([[Open("a"), Closed("d", time: 3600f)]], save: s =>
            {
                s.SaveBool("disManufacturing", true);
                s.SaveFloat("dremainSeconds", 1800f);
                s.SaveString("dlastTime", now.AddMinutes(-10).ToString(CultureInfo.CurrentCulture));
            });
            // The stamp is ten minutes old, so 1800 - 600 = 1200 s remain.
            Assert.InRange(Cell("d").RemainSeconds, 1199f, 1200f);

            // Under en-GB 6/1 is the 6th of January, and a new time zone in summer time: the same five minutes more.
            CultureInfo.CurrentCulture = new CultureInfo("en-GB");
            // Converted to UTC before the zone changes; afterwards the same local time would be
            // read with the new zone's offset and mean another moment.
            var utc = board.Clock.Now.ToUniversalTime();
            Environment.SetEnvironmentVariable("TZ", "Europe/London");
            // .NET caches the local time zone, so the changed TZ variable has no effect until the
            // cache is cleared.
            TimeZoneInfo.ClearCachedData();
            board.Clock.Now = utc.AddMinutes(5).ToLocalTime();
            board.Restart();
            // Five more minutes away: 1200 - 300 = 900. The absence of warnings shows that the
            // stamp was still readable under the new culture.
            Assert.InRange(Cell("d").RemainSeconds, 899f, 900f);
            Assert.Empty(board.Game.Warnings);
        }
        finally
        {
            // The board is disposed at the end of the try block, before this restores the culture
            // and zone for the tests that follow.
            CultureInfo.CurrentCulture = culture;
            Environment.SetEnvironmentVariable("TZ", zone);
            TimeZoneInfo.ClearCachedData();
        }
    }

    [Fact]
    public void MergingOntoARunningCharacterCallsItBackAsTheNextGradeAndPressingThePreviewCallsARunnerBack()
    {
        using var scene = new LiveGame();
        LiveGame.Creator.CreateChibiForCoin();
        LiveGame.Creator.CreateChibiForCoin();
        var (cell, token) = (LiveGame.Cell(1), LiveGame.Tokens[0]);
        scene.StepSeconds(0.6); // grown to full size, so that they can be picked up
        scene.DragToTrack(token);
        scene.DragToTrack(LiveGame.Cell(2).CurrentChibi!);
        // Two runners of the first grade earn 4 each.
        Assert.Equal(8, LiveGame.GameManager.CoinPerSec);

        // Merges directly on the cell while its token is away on the track. The token object
        // survives: it comes home with the next grade's sprite, and its 4 coins per second drop
        // out of the income.
        cell.MergeChibi();

        Assert.Equal(4, LiveGame.GameManager.CoinPerSec);
        Assert.False(token.isRunning);
        Assert.False(token.racingGirl.gameObject.activeSelf);
        Assert.True(token.image.enabled);
        Assert.False(cell.ChibiTransparent.activeSelf);
        Assert.False(cell.chibiReturnButton.enabled);
        Assert.Equal("chibi_01", cell.chibiImage.sprite!.name);
        Assert.Same(token, cell.CurrentChibi);

        var other = LiveGame.Cell(2);
        // Moved well away from its cell first, so that the position check after ReturnChibi proves
        // the token was really put back.
        other.CurrentChibi!.transform.position = new Vector3(9f, 9f, 0f);
        other.ReturnChibi();

        Assert.Equal(0, LiveGame.GameManager.CoinPerSec);
        LiveGame.AssertOn(other, other.CurrentChibi);
        Assert.True(other.CurrentChibi.image.enabled);
        Assert.False(other.ChibiTransparent.activeSelf);
        Assert.False(other.chibiReturnButton.enabled);
    }
}
