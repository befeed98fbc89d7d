/*
 * Plays real save data on the game scene and measures laps by counting frames until the coins
 * change. Most tests seed the store through RunningToken, so the scene comes up with a token
 * already lapping, and swap the track for Square, whose round lengths turn into exact frame
 * counts. LiveGame's accessors are static and reach the scene now loaded, so one game must be
 * disposed before the next is built.
 */
using ChibiCircuit.Engine;
using ChibiCircuit.Engine.Storage;
using ChibiCircuit.Engine.UI;
using ChibiCircuit.Game.Board;
using ChibiCircuit.Game.Scenes;
using ChibiCircuit.Game.Track;
using Vector3 = System.Numerics.Vector3;

namespace ChibiCircuit.Game.Tests.Loop;

/// <summary>The track's path and the runners lapping it, on the game scene.</summary>
public sealed class RunnerTests
{
    // 50 units round a square, back to its first point, with the finish line half way (25 units in).
    private static readonly Vector3[] Square =
    [
        new(-4f, 6f, 0f), new(8.5f, 6f, 0f), new(8.5f, 18.5f, 0f), new(-4f, 18.5f, 0f), new(-4f, 6f, 0f),
    ];

    private const float Frame = 1f / 80f; // a lap of 6.25 s is 500 frames

    /// <summary>
    /// Gives LiveGame an action that writes the keys before the first load, so the scene restores
    /// token 01 on slot01 as already running. A production of 0 writes no key and leaves the game
    /// on its own default.
    /// </summary>
    private static Action<SaveStore> RunningToken(int index, int production = 0) => store =>
    {
        store.SaveBool("Chibi01isActive", true);
        store.SaveString("Chibi01Slot", "slot01");
        store.SaveInt("Chibi01RacingGirlData", index);
        store.SaveBool("Chibi01isRun", true);
        if (production > 0) store.SaveInt("Production", production);
    };

    private static RacingGirl Runner => LiveGame.Cell(1).CurrentChibi!.racingGirl;

    /// <summary>Steps until the coins change; returns the frames it took.</summary>
    private static int FramesUntilPaid(LiveGame game, int limit = 2000)
    {
        // Any change of the amount ends the wait, a purchase as well as a lap, so nothing else may
        // touch the coins meanwhile. The count starts at 1 with the first frame stepped here.
        var coins = LiveGame.GameManager.Coin;
        for (var i = 1; i <= limit; i++)
        {
            game.Step();
            if (LiveGame.GameManager.Coin != coins) return i;
        }
        throw new Xunit.Sdk.XunitException($"No lap was paid in {limit} frames.");
    }

    [Fact]
    public void TheCircuitIsClosedWithItsFinishLineOnTheStripeAndAPathWithoutOneFinishesAtItsStart()
    {
        // The block disposes this game before the next one is built, because LiveGame.Track is
        // static and would otherwise be ambiguous.
        using (var game = new LiveGame())
        {
            var track = LiveGame.Track;
            Assert.Equal(track.Paths[0], track.Paths[^1]);
            Assert.Equal(1, track.FinishLineIndex);
            Assert.Equal(TrackBuilder.Centre.X, track.Paths[1].X);
            Assert.Equal(Track.Track.CalculatePathLength(track.Paths), track.PathLength);
            Assert.InRange(track.PathLength, 20.5f, 20.7f); // two 5.6 straights and two half circles of radius 1.5
        }

        using (var game = new LiveGame(path: Square, finishLine: null))
        {
            Assert.Equal(0, LiveGame.Track.FinishLineIndex);
            Assert.Equal(50f, LiveGame.Track.PathLength, 4);
        }

        // The legs are 5 (a 3-4-5 triangle) and 12, together 17. A single point or null has no leg
        // and measures 0.
        Assert.Equal(17f, Track.Track.CalculatePathLength([Vector3.Zero, new(3, 4, 0), new(3, 4, 12)]));
        Assert.Equal(0f, Track.Track.CalculatePathLength([new(1, 2, 3)]));
        Assert.Equal(0f, Track.Track.CalculatePathLength(null));
    }

    [Fact]
    public void TheFirstRecordLapsAFiftyUnitPathEvery6Point25SecondsFor25Coins()
    {
        using var game = new LiveGame(RunningToken(0), Square, finishLine: 2, frameSeconds: Frame);
        Assert.Equal(1f, Runner.RunTween!.timeScale);

        // The runner starts at Square[0], so the first payment comes after 25 units, half a lap.
        // Only the stretch from that payment to the next is a whole lap: 50 units at 8 a second is
        // 6.25 s, or 500 frames.
        FramesUntilPaid(game);
        var coins = LiveGame.GameManager.Coin;
        var lap = FramesUntilPaid(game);

        Assert.InRange(lap, 499, 501);
        Assert.Equal(25, LiveGame.GameManager.Coin - coins);
        Assert.Empty(game.Errors);
    }

    [Fact]
    public void AtAProfitRateOf1Point05ALapCredits26AndItsPopupReads26()
    {
        using var game = new LiveGame(RunningToken(0, production: 1), Square, finishLine: 2, frameSeconds: Frame);
        Assert.Equal(1.05f, LiveGame.GameManager.ProfitRate);
        var coins = LiveGame.GameManager.Coin;

        // 25 coins times 1.05 is 26.25, and the credit is the whole 26. The popup must show that
        // same whole number.
        FramesUntilPaid(game);

        Assert.Equal(26, LiveGame.GameManager.Coin - coins);
        var popup = GameObject.FindObjectsOfType<Canvas>().Single(c => c.name.StartsWith("CoinPopup"));
        Assert.Equal("26", popup.GetComponentInChildren<Text>()!.text);
        var y = popup.transform.position.Y;
        game.StepSeconds(0.5);
        Assert.True(popup.transform.position.Y > y + 0.3f, "the popup rises");
        // With the half second above, 1.1 s have passed since the payment, by when the popup has
        // switched itself off.
        game.StepSeconds(0.6);
        Assert.False(popup.gameObject.activeSelf);
    }

    [Fact]
    public void PressingARunnerSprintsAtTwiceTheSpeedWithoutStackingUntilTheFinishLine()
    {
        using var game = new LiveGame(RunningToken(0), Square, finishLine: 2, frameSeconds: Frame);
        FramesUntilPaid(game);
        // 40 frames are half a second, or 4 units past the line, which leaves 46 units. The two
        // taps take two frames each, so no finish line can reset the speed between them.
        game.Step(40);

        game.Tap(LiveGame.ScreenOf(Runner.transform.position + new Vector3(0f, 0.2f, 0f)));
        Assert.Equal(2f, Runner.RunTween!.timeScale);
        // The position is read again because the runner has moved on since the first tap.
        game.Tap(LiveGame.ScreenOf(Runner.transform.position + new Vector3(0f, 0.2f, 0f)));
        Assert.Equal(2f, Runner.RunTween!.timeScale);

        FramesUntilPaid(game);
        Assert.Equal(1f, Runner.RunTween!.timeScale);
    }

    [Fact]
    public void ARunnerTakenOffHalfwayPaysNothingAndStartsAFreshLapWhenPutBack()
    {
        using var game = new LiveGame(RunningToken(0), Square, finishLine: 2, frameSeconds: Frame);
        var token = LiveGame.Cell(1).CurrentChibi!;
        game.Step(150); // 15 of the 25 units to the finish line
        var coins = LiveGame.GameManager.Coin;

        game.Tap(LiveGame.ScreenOf(LiveGame.Cell(1).chibiReturnButton.bounds.center));
        Assert.False(Runner.gameObject.activeSelf);
        Assert.Equal(Square[0], Runner.transform.position);
        // 300 frames are 3.75 s, or 30 units, far more than the 10 left to the finish line, so a
        // runner that still lapped unseen would have paid.
        game.Step(300);
        Assert.Equal(coins, LiveGame.GameManager.Coin);

        game.DragToTrack(token);
        // Drag steps 20 frames after letting go, and the runner already laps in them; they are
        // added back below. A fresh lap reaches the line in 3.125 s, or 250 frames, while one
        // resumed at 15 units would need only 100.
        var frames = FramesUntilPaid(game);
        Assert.InRange(frames + 20, 249, 252); // from the release frame of the drag: 25 units at 8 units a second
    }
}
