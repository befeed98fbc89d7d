/*
 * Plays a short round with the real pointer and counts the sounds the game logs for each action.
 * Positions are read first from a windowless new game in another folder, then used on the real
 * window. Before each action the test notes the log's length and looks only at lines from there
 * on, so earlier sounds cannot be mistaken for new ones. The steps build on each other: the piece
 * made by the merge is the one later refused and then sent round the track.
 */
using ChibiCircuit.Engine.UI;
using ChibiCircuit.Game.Board;
using ChibiCircuit.Game.Interface;

namespace ChibiCircuit.Desktop.Tests.Window;

/// <summary>
/// The effect sounds of a new game played through the real window and pointer, heard through the output that
/// writes each sound it is asked to play into the log (--record-sounds) in place of the sound card.
/// </summary>
public sealed class SoundWindowTests
{
    private static readonly TimeSpan Wait = TimeSpan.FromSeconds(20);

    private sealed record Places((float X, float Y) CoinButton, (float X, float Y) Cell1, (float X, float Y) Cell2, (float X, float Y) LockedCell,
        (float X, float Y) TrackPoint, (float X, float Y) Collect, (float X, float Y) SettingsTab, (float X, float Y) SoundRow);

    private static Places NewGamePlaces()
    {
        using var look = new GameProcess();
        using var game = new HeadlessGame(look.DataDir);
        var cells = SlotManager.Instance.slots;
        // Only a cell that is shown and not yet open will do: a hidden one could not be dropped
        // on, and an open one would accept the piece.
        var locked = cells.First(c => c.gameObject.activeInHierarchy && !c.Data.isOpen);
        var settings = HeadlessGame.Named<Button>("SettingsTabButton");
        var view = Engine.GameObject.FindObjectOfType<SettingsView>()!;
        // The sound row sits three levels below the object that has to be active for its layout to
        // be computed.
        var tabs = view.soundButton.transform.parent!.parent!.parent!.gameObject;
        tabs.SetActive(true); // laid out as when open, to read where the sound row is
        Engine.UI.Canvas.ForceUpdateCanvases();
        var soundRow = HeadlessGame.WindowCentreOf(view.soundButton);
        return new Places(
            HeadlessGame.WindowCentreOf(HeadlessGame.Named<Button>("CreateCoinButton")),
            HeadlessGame.WindowOf(cells[0].transform.position + cells[0].offest),
            HeadlessGame.WindowOf(cells[1].transform.position + cells[1].offest),
            HeadlessGame.WindowOf(locked.transform.position + locked.offest),
            HeadlessGame.WindowOf(ChibiManager.Instance.trackPoint.position),
            HeadlessGame.WindowCentreOf(UIManager.Instance.continueButton),
            HeadlessGame.WindowCentreOf(settings),
            soundRow);
    }

    /// <summary>
    /// Counts the lines from index from on that end with exactly this key, so a longer key that
    /// merely starts with it is not counted.
    /// </summary>
    private static int Heard(GameLog log, string key, int from) =>
        log.Lines().Skip(from).Count(l => l.EndsWith("Sound played: " + key, StringComparison.Ordinal));

    [WindowFact(needsPointer: true)]
    public void AMergeALapAndARefusedDropEachSoundOnceAndWithTheSoundOffNothingPlays()
    {
        var places = NewGamePlaces();
        using var game = new GameProcess();
        var log = new GameLog(game.LogFile);
        using var session = new PlayerSession(game, consent: true, appOpenAd: true, "--record-sounds");
        session.Click(places.CoinButton);
        // Two presses supply the two pieces that the drag below merges, in the first and second
        // cell.
        session.Click(places.CoinButton);
        Thread.Sleep(300);
        Assert.True(Heard(log, "ui/click", 0) >= 2, "the presses of the coin button were not heard");

        var before = log.Lines().Count;
        session.Drag(places.Cell1, places.Cell2);
        log.WaitFor("Sound played: merge", Wait, before);
        // A pause after the first match gives a wrongly repeated sound time to reach the log, so
        // that the counts of one can fail.
        Thread.Sleep(500);
        Assert.Equal(1, Heard(log, "merge", before));
        Assert.Equal(1, Heard(log, "unlock", before));
        session.Click(places.Collect);

        before = log.Lines().Count;
        // The merged piece now lies in the second cell. The refused drop must leave it there, as
        // the next drag picks it up from the same place.
        session.Drag(places.Cell2, places.LockedCell);
        log.WaitFor("Sound played: error", Wait, before);
        Thread.Sleep(300);
        Assert.Equal(1, Heard(log, "error", before));

        before = log.Lines().Count;
        session.Drag(places.Cell2, places.TrackPoint);
        log.WaitFor("Sound played: whoosh", Wait, before);
        var lap = log.WaitFor("Sound played: coin", TimeSpan.FromSeconds(40), before);
        // Counts up to and including the line found: with before at 40 and lap at 45, Take gets 6
        // lines, 40 to 45. Coins of later laps fall outside.
        Assert.Equal(1, log.Lines().Skip(before).Take(lap - before + 1).Count(l => l.EndsWith("Sound played: coin")));

        // The sound switch off: nothing more is played, whatever is pressed.
        session.Click(places.SettingsTab);
        Thread.Sleep(400);
        session.Click(places.SoundRow);
        Thread.Sleep(400);
        // Marked only after the switch has been pressed, so a sound made by that press itself is
        // not held against the silence.
        var silent = log.Lines().Count;
        // Escape closes the settings first, so that the coin button is open to the press that
        // would normally click.
        session.QuickKey("Escape");
        session.Click(places.CoinButton);
        Thread.Sleep(3000);
        var after = log.Lines().Skip(silent).Where(l => l.Contains("Sound played: ")).ToList();
        Assert.True(after.Count == 0, "played with the sound off: " + string.Join(", ", after));
        var (code, output) = session.Close();
        Assert.True(code == 0, output);
    }
}
