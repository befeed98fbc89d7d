using System.Globalization;
using System.Numerics;
using System.Text.RegularExpressions;
using ChibiCircuit.Desktop.Host;
using ChibiCircuit.Engine;
using ChibiCircuit.Engine.Storage;
using ChibiCircuit.Engine.UI;
using ChibiCircuit.Game.Board;
using ChibiCircuit.Game.Interface;

namespace ChibiCircuit.Desktop.Tests.Window;

/// <summary>
/// The tutorial of a new game in the real window, played with the real pointer. The hand writes where it points to
/// the log ("Guide hand: tap at (x, y)", "Guide hand: drag from (x, y) to (x, y)", in screen units of the 1080 × 1920
/// canvas); the test compares that with where the game draws the coin button, the cells and the track point.
/// </summary>
public sealed partial class TutorialWindowTests
{
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(120);
    private static readonly TimeSpan Wait = TimeSpan.FromSeconds(20);
    private const float Near = 3f;

    private sealed record Places((float X, float Y) CoinButton, (float X, float Y) Cell1, (float X, float Y) Cell2, (float X, float Y) TrackPoint, (float X, float Y) Collect);

    [GeneratedRegex(@"\((-?\d+), (-?\d+)\)")]
    private static partial Regex PointPattern();

    // Where a new game draws what the hand points at, in the default window, from a windowless run on a folder of its own.
    private static Places NewGamePlaces()
    {
        using var look = new GameProcess();
        using var game = new HeadlessGame(look.DataDir);
        var cells = SlotManager.Instance.slots;
        return new Places(
            HeadlessGame.WindowCentreOf(HeadlessGame.Named<Button>("CreateCoinButton")),
            HeadlessGame.WindowOf(cells[0].transform.position + cells[0].offest),
            HeadlessGame.WindowOf(cells[1].transform.position + cells[1].offest),
            HeadlessGame.WindowOf(ChibiManager.Instance.trackPoint.position),
            HeadlessGame.WindowCentreOf(UIManager.Instance.continueButton));
    }

    // The points of a hand line, from canvas units to the default window.
    private static List<(float X, float Y)> PointsOf(string line, int count)
    {
        var points = PointPattern().Matches(line).Select(m =>
        {
            var canvas = new Vector2(float.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture), float.Parse(m.Groups[2].Value, CultureInfo.InvariantCulture));
            var p = Letterbox.For(540, 960).CanvasToWindow(canvas);
            return (p.X, p.Y);
        }).ToList();
        Assert.True(points.Count == count, $"not {count} points in the line \"{line}\"");
        return points;
    }

    // The points of the first line at or after `from` that holds `text`, once it is written.
    private static List<(float X, float Y)> Gesture(GameLog log, string text, int from, int points)
    {
        var i = log.WaitFor(text, Wait, from);
        return PointsOf(log.Lines()[i], points);
    }

    private static void AssertNear((float X, float Y) expected, (float X, float Y) actual, string what) =>
        Assert.True(MathF.Abs(expected.X - actual.X) <= Near && MathF.Abs(expected.Y - actual.Y) <= Near, $"{what}: the hand points at {actual}, the game draws it at {expected}");

    [WindowFact(needsPointer: true)]
    public void ANewGameIsGuidedFromTheCoinButtonToTheTokensToTheTrackAndAfterTheRaceNoHandComesAgain()
    {
        var places = NewGamePlaces();
        using var game = new GameProcess();
        var log = new GameLog(game.LogFile);

        using (var session = new PlayerSession(game, consent: true))
        {
            AssertNear(places.CoinButton, Gesture(log, "Guide hand: tap at", 0, 1)[0], "the coin button");

            var bought = log.Lines().Count;
            session.Click(places.CoinButton);
            session.Click(places.CoinButton);
            var merge = Gesture(log, "Guide hand: drag from", bought, 2);
            AssertNear(places.Cell1, merge[0], "the first token");
            AssertNear(places.Cell2, merge[1], "the second token");

            // Counted once the merge is done: a merge drag shown while the pointer moved is not the track's.
            session.Drag(places.Cell1, places.Cell2);
            var merged = log.Lines().Count;
            var track = Gesture(log, "Guide hand: drag from", merged, 2);
            AssertNear(places.Cell2, track[0], "the merged token");
            AssertNear(places.TrackPoint, track[1], "the track point");

            session.Click(places.Collect);
            session.Drag(places.Cell2, places.TrackPoint);
            Thread.Sleep(500);
            var (code, output) = session.Close();
            Assert.True(code == 0, output);
        }
        using (var store = SaveStore.Open(game.DataDir))
        {
            Assert.True(store.LoadBool("isTracked"), "the race did not end the tutorial");
            Assert.Equal(1, store.LoadInt("maxgrade"));
        }

        // The next start: four seconds of game, and not a gesture of the hand.
        var again = log.Lines().Count;
        var (exit, log2) = game.RunIntoGame(Timeout, 240);
        Assert.True(exit == 0, log2);
        var next = log.Lines().Skip(again).ToList();
        Assert.Contains(next, l => l.Contains("The game scene takes over.", StringComparison.Ordinal));
        Assert.DoesNotContain(next, l => l.Contains("Guide hand:", StringComparison.Ordinal));
    }
}
