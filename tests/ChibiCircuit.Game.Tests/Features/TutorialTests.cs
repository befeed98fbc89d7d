using System.Globalization;
using ChibiCircuit.Engine;
using ChibiCircuit.Engine.UI;
using ChibiCircuit.Game.Board;
using ChibiCircuit.Game.Features;
using Vector2 = System.Numerics.Vector2;
using Vector3 = System.Numerics.Vector3;

namespace ChibiCircuit.Game.Tests.Features;

/// <summary>
/// The tutorial on the scene the game builds, played with the pointer: when the hand shows, where it points and
/// what ends each step. Times are game seconds since the scene started; the steps' waits hold to a frame or two.
/// </summary>
public sealed class TutorialTests
{
    private const double Slack = 0.1;

    private static GuideHandController Hand => LiveGame.Creator.guideHandController;

    private static Vector3 HandAt => Hand.guideHand.transform.position;

    private static Vector2 CoinButton => LiveGame.ScreenOf(LiveGame.Named<Button>("CreateCoinButton"));

    private static string Point(Vector2 p) => string.Create(CultureInfo.InvariantCulture, $"({p.X:0}, {p.Y:0})");

    private static string Tap(Vector2 at) => "Guide hand: tap at " + Point(at);

    private static string Drag(Vector2 from, Vector2 to) => $"Guide hand: drag from {Point(from)} to {Point(to)}";

    private static Vector2 TrackPoint => LiveGame.ScreenOf(LiveGame.Creator.trackPoint.position);

    /// <summary>A game followed frame by frame: when the hand shows and hides, and each gesture it logs.</summary>
    private sealed class Watch
    {
        private readonly LiveGame _game;
        private readonly double _origin;
        private int _logged;
        private bool _shown;

        public Watch(LiveGame game)
        {
            _game = game;
            // The scene started three frames before the game was handed over.
            _origin = Time.timeAsDouble - 3 * game.Game.World.FrameSeconds;
            _logged = game.Game.World.Log.Count;
            Note();
        }

        public List<(double At, string What)> Events { get; } = new();

        public double Now => Time.timeAsDouble - _origin;

        public void Until(double seconds)
        {
            while (Now < seconds - 1e-6)
            {
                _game.Step();
                Note();
            }
        }

        /// <summary>The times of the events that are exactly <paramref name="what"/>.</summary>
        public List<double> At(string what) => Events.Where(e => e.What == what).Select(e => e.At).ToList();

        public List<string> Gestures() => Events.Where(e => e.What.StartsWith("Guide hand:", StringComparison.Ordinal)).Select(e => e.What).ToList();

        private void Note()
        {
            var log = _game.Game.World.Log;
            for (; _logged < log.Count; _logged++)
                if (log[_logged].Message.StartsWith("Guide hand:", StringComparison.Ordinal)) Events.Add((Now, log[_logged].Message));
            if (Hand.guideHand.activeSelf == _shown) return;
            _shown = !_shown;
            Events.Add((Now, _shown ? "shown" : "hidden"));
        }
    }

    private static void AssertNear(double expected, double actual, string what) =>
        Assert.True(Math.Abs(expected - actual) <= Slack, $"{what} at {actual:0.000} s, expected about {expected} s");

    private static void AssertAt(Vector2 expected, Vector3 actual) =>
        Assert.True(Vector2.Distance(expected, new Vector2(actual.X, actual.Y)) < 0.5f, $"the hand is at {actual}, expected {expected}");

    [Fact]
    public void ANewGameTapsTheCoinButtonAfterASecondEveryFourSecondsUntilTheSecondPurchaseThenTheHandVanishes()
    {
        using var game = new LiveGame();
        var watch = new Watch(game);
        var button = CoinButton;

        watch.Until(1.05);
        AssertNear(1.0, Assert.Single(watch.At("shown")), "the hand shows");
        Assert.Equal([Tap(button)], watch.Gestures());
        // It enters from up and right of the button and rests beside it to tap.
        watch.Until(1.6);
        AssertAt(button + new Vector2(150, 100), HandAt);

        watch.Until(5.2);
        var hidden = Assert.Single(watch.At("hidden"));
        AssertNear(3.0, hidden, "the first triple tap ends");
        Assert.Equal(2, watch.At("shown").Count);
        AssertNear(5.0, watch.At("shown")[1], "the second triple tap starts");
        Assert.Equal([Tap(button), Tap(button)], watch.Gestures());

        // Two purchases through the pointer, pressed under the hand: it vanishes at once.
        game.CreateForCoins(2);
        watch.Until(watch.Now + 2 * game.Game.World.FrameSeconds);
        Assert.False(Hand.guideHand.activeSelf);
        Assert.True(game.Store.LoadBool("isFirst"));
        var gone = watch.Now;

        // Half a second later the merge step drags the first token onto the second.
        watch.Until(gone + 0.6);
        Assert.Equal(Drag(LiveGame.ScreenOf(LiveGame.Tokens[0]), LiveGame.ScreenOf(LiveGame.Tokens[1])), watch.Gestures().Last());
        AssertNear(gone + 0.5, watch.Events.Last(e => e.What.StartsWith("Guide hand: drag", StringComparison.Ordinal)).At, "the first drag");
        Assert.Equal(2, watch.Gestures().Count(g => g.StartsWith("Guide hand: tap", StringComparison.Ordinal)));
    }

    [Fact]
    public void TwoPurchasesWithinTheFirstSecondStillShowOneTripleTapAndTheFirstDragHalfASecondLater()
    {
        using var game = new LiveGame();
        var watch = new Watch(game);
        game.CreateForCoins(2);
        var button = CoinButton;
        var from = LiveGame.ScreenOf(LiveGame.Tokens[0]);
        var to = LiveGame.ScreenOf(LiveGame.Tokens[1]);

        watch.Until(1.55);
        Assert.Equal([Tap(button), Drag(from, to)], watch.Gestures());
        AssertNear(1.0, watch.At(Tap(button)).Single(), "the triple tap");
        AssertNear(1.5, watch.At(Drag(from, to)).Single(), "the drag");
        // The drag takes the hand to the first token though the tap is still under way.
        watch.Until(1.65);
        AssertAt(from, HandAt);

        // The hand stays up from the tap until the drag is done; the next drag comes three seconds after the first.
        watch.Until(4.6);
        AssertNear(1.0, watch.At("shown")[0], "the hand shows");
        AssertNear(2.5, watch.At("hidden")[0], "the hand hides");
        Assert.Equal([Tap(button), Drag(from, to), Drag(from, to)], watch.Gestures());
        AssertNear(4.5, watch.At(Drag(from, to))[1], "the second drag");
    }

    [Fact]
    public void AMergeOfTwoOtherTokensEndsTheMergeStepAndTheTrackStepPointsFromTheSecondOnATie()
    {
        using var game = new LiveGame(LiveGame.OpenCells(4));
        game.CreateForCoins(4);
        var watch = new Watch(game);
        watch.Until(2.0);

        // Let go over the fourth cell, and follow the frames from there.
        var onto = LiveGame.Cell(4).transform.position + LiveGame.Cell(4).offest;
        game.Hold(LiveGame.Tokens[2], onto);
        game.Game.Engine.Input.Release(LiveGame.ScreenOf(onto));
        var merged = watch.Now;
        watch.Until(merged + 2 * game.Game.World.FrameSeconds);
        Assert.True(LiveGame.Creator.isMerged);
        Assert.False(Hand.guideHand.activeSelf);
        LiveGame.Ui.continueButton.onClick.Invoke();

        // The two remembered tokens are both of the first grade: the track step starts from the second.
        watch.Until(merged + 1.2);
        var track = Drag(LiveGame.ScreenOf(LiveGame.Tokens[1]), TrackPoint);
        Assert.Equal(track, watch.Gestures().Last());
        AssertNear(merged + 1.0, watch.At(track).Single(), "the track step");
    }

    [Theory]
    [InlineData(false)] // the first dragged onto the second: the second is raised
    [InlineData(true)] // the second dragged onto the first: the first is raised
    public void TheTrackStepPointsFromTheRaisedTokenAndItsRunEndsTheTutorialForGood(bool secondOntoFirst)
    {
        using var game = new LiveGame();
        game.CreateForCoins(2);
        var (first, second) = (LiveGame.Tokens[0], LiveGame.Tokens[1]);
        var watch = new Watch(game);
        watch.Until(1.6);
        if (secondOntoFirst) game.Drag(second, LiveGame.Cell(1));
        else game.Drag(first, LiveGame.Cell(2));
        var raised = secondOntoFirst ? first : second;
        Assert.Equal(2, raised.RacingGirlData.Grade);
        LiveGame.Ui.continueButton.onClick.Invoke();

        watch.Until(watch.Now + 1.5);
        var track = Drag(LiveGame.ScreenOf(raised), TrackPoint);
        Assert.Equal(track, watch.Gestures().Last());
        // Three seconds later it is shown again while the token waits.
        watch.Until(watch.At(track)[0] + 3.1);
        Assert.Equal(2, watch.At(track).Count);

        game.DragToTrack(raised);
        Assert.True(raised.isRunning);
        watch.Until(watch.Now + 2 * game.Game.World.FrameSeconds);
        Assert.False(Hand.guideHand.activeSelf);
        Assert.True(game.Store.LoadBool("isTracked"));
        var count = watch.Gestures().Count;
        watch.Until(watch.Now + 4);
        Assert.Equal(count, watch.Gestures().Count);

        game.Restart();
        var again = new Watch(game);
        again.Until(6);
        Assert.Empty(again.Events);
    }

    [Theory]
    [InlineData(false)] // restarted after the purchases
    [InlineData(true)] // restarted after the merge
    public void ARestartInTheMiddleEndsTheTutorialQuietly(bool merged)
    {
        using var game = new LiveGame();
        game.CreateForCoins(2);
        if (merged) game.Drag(LiveGame.Tokens[0], LiveGame.Cell(2));

        game.Restart();
        var watch = new Watch(game);
        watch.Until(6);

        Assert.Empty(watch.Events);
        Assert.False(game.Store.HasKey("isTracked"));
        Assert.Empty(game.Errors);
        Assert.Empty(game.Warnings);
    }
}
