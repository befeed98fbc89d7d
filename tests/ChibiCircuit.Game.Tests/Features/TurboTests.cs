/*
 * Runs the turbo in a live game scene and checks that stock, runner speed, popup and save agree. A
 * test seeds a save with one runner, adds stock by gems, by advertisement or by a direct call, and
 * steps frames so that it drains. The stock decides the factor: none gives 1, below 900 seconds
 * gives 2, and from there up gives 3. That factor multiplies the speed rate on the runner's tween.
 * The store lags behind the live stock between saves, so tests compare the two separately.
 */
using ChibiCircuit.Engine;
using ChibiCircuit.Engine.Storage;
using ChibiCircuit.Engine.UI;
using ChibiCircuit.Game.Track;

namespace ChibiCircuit.Game.Tests.Features;

/// <summary>The turbo on the game scene: its popup, purchases, the countdown and the factor the runners get.</summary>
public sealed class TurboTests
{
    /// <summary>
    /// Read from the instance on each access, so after a restart no test keeps using an earlier
    /// reference.
    /// </summary>
    private static Turbo Turbo => Turbo.Instance;

    /// <summary>
    /// Cell 1 matches the slot that the seeded save gives its only runner.
    /// </summary>
    private static RacingGirl Runner => LiveGame.Cell(1).CurrentChibi!.racingGirl;

    // Gems, the turbo button, one runner on the track, and the speed upgrade at level 2 (rate 1.06).
    private static Action<SaveStore> Player(long gems = 0, Action<SaveStore>? more = null) => store =>
    {
        store.SaveLong("gem", gems);
        store.SaveBool("turboUnlocked", true);
        store.SaveBool("Chibi01isActive", true);
        store.SaveString("Chibi01Slot", "slot01");
        store.SaveInt("Chibi01RacingGirlData", 0);
        store.SaveBool("Chibi01isRun", true);
        // This key is the level of the speed upgrade; the turbo's remaining seconds are under
        // turboTime.
        store.SaveInt("Turbo", 2);
        // Runs last, so a test can add to or overwrite the values above.
        more?.Invoke(store);
    };

    /// <summary>
    /// Speed is read as the time scale of the runner's tween, where 1 is the unmodified pace.
    /// </summary>
    private static float RunnerSpeed => Runner.RunTween!.timeScale;

    private static float Rate => LiveGame.GameManager.SpeedRate;

    private static GameObject Popup => LiveGame.Ui.transform.Find("TurboPopup")!.gameObject;

    private static void Open(LiveGame game)
    {
        game.Press(LiveGame.Named<Button>("TurboButton"));
        Assert.True(Popup.activeSelf);
    }

    /// <summary>
    /// White on both labels means idle. While running, the active factor is yellow and the other
    /// grey.
    /// </summary>
    private static void AssertStep(string name, Color x2, Color x3, string cost)
    {
        Assert.Equal(name, Turbo.btnText.text);
        Assert.Equal(x2, Turbo.text_x2.color);
        Assert.Equal(x3, Turbo.text_x3.color);
        Assert.Equal(cost, Turbo.costText.text);
    }

    [Fact]
    public void BuyingFromEmptyCharges3GemsForTwoAndAHalfMinutesAndDoublesTheRunnersInThatFrame()
    {
        // Three gems pay for exactly one purchase, so the second press below has to be refused.
        using var game = new LiveGame(Player(gems: 3));
        Assert.Equal(1.06f, Rate, 5);
        Assert.Equal(1f, RunnerSpeed); // a runner starts at 1; the speed rate comes with its next change
        Open(game);
        Assert.False(Turbo.ADButton.gameObject.activeSelf); // no ad service
        Assert.False(Turbo.timerInGame.gameObject.activeSelf);
        AssertStep("Speed x2", Turbo.White, Turbo.White, "3");

        game.Press(Turbo.purchaseButton);

        Assert.Equal(0, LiveGame.GameManager.Gem);
        // The purchase saves the full 150 at once, while the live stock has already lost a frame's
        // time. That is also why the timers read 2m29s and not 2m30s.
        Assert.Equal(150f, game.Store.LoadFloat("turboTime"));
        Assert.InRange(Turbo.turboTime, 149.9f, 150f);
        Assert.Equal(Rate * 2f, RunnerSpeed, 5);
        AssertStep("Speed x2", Turbo.Yellow, Turbo.Grey, "3");
        Assert.True(Turbo.timerInGame.gameObject.activeSelf);
        Assert.Equal("2m29s", Turbo.timerInGame.text);
        Assert.Equal("2m29s", Turbo.timerInPopup.text);
        Assert.Equal(1800f, Turbo.progressBar.maxValue);
        Assert.Equal(Turbo.turboTime, Turbo.progressBar.value);

        // Too few gems: the refusal, nothing bought.
        game.Press(Turbo.purchaseButton);
        Assert.Equal("Not Enough Gems", LiveGame.Ui.notifyMessage.text);
        Assert.Equal(150f, game.Store.LoadFloat("turboTime"));
        Assert.Equal(0, LiveGame.GameManager.Gem);
    }

    [Fact]
    public void SixPurchasesStayJustBelowHalfAtThreeGemsAndTheSeventhTriplesTheRunnersAndCostsFiveAfter()
    {
        using var game = new LiveGame(Player(gems: 100));
        Open(game);

        // Six purchases add 900 seconds, but the frames between them drain a little, so the stock
        // stays just under the threshold for x3. The cost is 6 * 3 = 18 gems.
        for (var i = 0; i < 6; i++) game.Press(Turbo.purchaseButton);
        Assert.InRange(Turbo.turboTime, 899f, 899.9f);
        Assert.Equal(82, LiveGame.GameManager.Gem);
        Assert.Equal(Rate * 2f, RunnerSpeed, 5);
        AssertStep("Speed x2", Turbo.Yellow, Turbo.Grey, "3");

        // The price is taken from the step before the purchase, so this one still costs 3 and
        // leaves 79. Only then does the stock pass 900 and the price rise to 5.
        game.Press(Turbo.purchaseButton);
        Assert.Equal(79, LiveGame.GameManager.Gem);
        Assert.InRange(Turbo.turboTime, 1049f, 1050f);
        Assert.Equal(Rate * 3f, RunnerSpeed, 5);
        AssertStep("Speed x3", Turbo.Grey, Turbo.Yellow, "5");

        game.Press(Turbo.purchaseButton);
        Assert.Equal(74, LiveGame.GameManager.Gem);
    }

    [Fact]
    public void AStockAboveTheFullBarIsKeptAndStaysTripleUntilItFallsBelowHalf()
    {
        // Quarter-second frames keep the long countdown below to a few thousand steps.
        using var game = new LiveGame(Player(), frameSeconds: 0.25f);
        Turbo.AddTurboTime(1850f);
        game.Step();
        Assert.InRange(Turbo.turboTime, 1849f, 1850f);
        Assert.Equal(1850f, game.Store.LoadFloat("turboTime"));
        Assert.Equal(1f, Turbo.progressBar.normalizedValue); // the bar is full, the stock is not cut

        // From just under 1850, 949 seconds leave a little over 900, still triple. Another 1.5
        // seconds cross the threshold and the factor drops to 2.
        game.StepSeconds(949);
        Assert.InRange(Turbo.turboTime, 900f, 901f);
        Assert.Equal(Rate * 3f, RunnerSpeed, 5);
        game.StepSeconds(1.5);
        Assert.InRange(Turbo.turboTime, 898f, 900f);
        Assert.Equal(Rate * 2f, RunnerSpeed, 5);
        AssertStep("Speed x2", Turbo.Yellow, Turbo.Grey, "3");
    }

    [Fact]
    public void WhenTheStockRunsOutFactorOneIsPublishedOnceAndTheRunnersGoBackToTheirRate()
    {
        using var game = new LiveGame(Player());
        var published = new List<int>();
        Turbo.OnTurboChanged += published.Add;
        Turbo.AddTurboTime(2f);
        // No frame has been stepped since the stock was added, so the runner must have changed
        // within the call itself.
        Assert.Equal(Rate * 2f, RunnerSpeed, 5);

        // Slightly longer than the stock of 2 seconds, so that it runs out within the step.
        game.StepSeconds(2.2);

        Assert.False(Turbo.IsRunning);
        Assert.Equal(Rate, RunnerSpeed, 5);
        Assert.Equal(1, published[^1]);
        Assert.All(published.TakeWhile(f => f != 1), f => Assert.Equal(2, f)); // every frame it ran
        Assert.False(Turbo.timerInGame.gameObject.activeSelf);
        Assert.Equal(0f, Turbo.progressBar.value);
        AssertStep("Speed x2", Turbo.White, Turbo.White, "3");
        // The default of -1 shows that the zero was really saved.
        Assert.Equal(0f, game.Store.LoadFloat("turboTime", -1f));

        var count = published.Count;
        game.StepSeconds(1);
        Assert.Equal(count, published.Count); // idle: nothing more
        // Delegates made from the same list and method compare equal, so this removes the handler
        // added above.
        Turbo.OnTurboChanged -= published.Add;
    }

    [Fact]
    public void ARestartResumesFromTheLastSavedStockAndTimeAwayTakesNothingOff()
    {
        using var game = new LiveGame(Player());
        Turbo.AddTurboTime(300f);
        game.StepSeconds(25);
        var left = Turbo.turboTime;
        var saved = game.Store.LoadFloat("turboTime");
        // The stock is saved every 10 seconds while it runs, so the stored value may be ahead of
        // the live one by up to that much, but never behind it.
        Assert.InRange(saved, left, left + 10f);

        // Moves the clock without stepping any frames; the stock drains with frames played, not
        // with time away.
        game.Game.Clock.Advance(TimeSpan.FromHours(5));
        game.Restart();

        Assert.True(Turbo.IsRunning);
        // The restart resumes from the saved value, less the few frames it takes to start.
        Assert.InRange(Turbo.turboTime, saved - 0.1f, saved);
        Assert.True(Turbo.timerInGame.gameObject.activeSelf);
        Assert.Equal(Rate * 2f, RunnerSpeed, 5);
    }

    [Theory]
    [InlineData(-5f)]
    [InlineData(float.NegativeInfinity)]
    [InlineData(float.PositiveInfinity)]
    public void ABadSavedStockIsLoggedAndTheTurboStartsEmpty(float stock)
    {
        // The bad stock is put in by the extra step of the seeded save, before the game reads it.
        using var game = new LiveGame(Player(more: s => s.SaveFloat("turboTime", stock)));

        Assert.Contains(game.Warnings, w => w.Contains("turbo stock"));
        Assert.False(Turbo.IsRunning);
        Assert.Equal(0f, Turbo.turboTime);
        // The rejected value is also overwritten in the store, so the next start finds a zero.
        Assert.Equal(0f, game.Store.LoadFloat("turboTime", -1f));
        Assert.Equal(1f, RunnerSpeed);

        // The turbo still works.
        Turbo.AddTurboTime(150f);
        Assert.True(Turbo.IsRunning);
    }

    [Fact]
    public void ThePopupClosesWithItsButtonAndWithEscAndTheStockRunsDownWhileItIsClosed()
    {
        using var game = new LiveGame(Player(gems: 3));
        var popup = Popup;
        Open(game);
        game.Press(Turbo.purchaseButton);

        // The close button is reached through the component that also handles the escape key, the
        // second way out tested below.
        game.Press(popup.GetComponent<ChibiCircuit.Game.Interface.EscapeCloses>()!.closeButton!);
        Assert.False(popup.activeSelf);
        game.StepSeconds(10);
        // 150 seconds less the 10 stepped, with a margin for the frames around the presses.
        Assert.InRange(Turbo.turboTime, 139.8f, 140.1f);
        Assert.Equal("2m19s", Turbo.timerInGame.text);
        // Checks the whole parent chain, which proves that the in-game timer does not depend on
        // the closed popup.
        Assert.True(Turbo.timerInGame.gameObject.activeInHierarchy);

        Open(game);
        game.Game.Engine.Input.KeyDown(KeyCode.Escape);
        game.Step();
        Assert.False(popup.activeSelf);
    }

    [Fact]
    public void TheAdvertisementButtonAddsTwoAndAHalfMinutesOnceTheRewardIsEarned()
    {
        // Starting as a player brings an ad service, so the button is offered here, unlike in the
        // plain game scene.
        using var game = LiveGame.AsAPlayer(Player(gems: 0));
        Open(game);
        Assert.True(Turbo.ADButton.gameObject.activeSelf);

        game.Press(Turbo.ADButton);
        Assert.False(Turbo.IsRunning); // nothing before the reward
        // The turbo starts only when the reward arrives, so the frames are stepped until then
        // instead of for a fixed time.
        game.StepUntil(() => Turbo.IsRunning);

        Assert.InRange(Turbo.turboTime, 149.9f, 150f);
        Assert.Equal(150f, game.Store.LoadFloat("turboTime"));
        Assert.Equal(0, LiveGame.GameManager.Gem);
    }
}
