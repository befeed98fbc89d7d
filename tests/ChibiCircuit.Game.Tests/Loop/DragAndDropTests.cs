/*
 * Moves tokens by simulated pointer input on a live scene and checks what each drop does: move,
 * merge, swap, send to the track, discard, or ease back. Seeded saves place the tokens, some of
 * them already running, and the helpers turn a cell number into its token or its resting position.
 * After a drop a test compares the cell, the token, the store and the income per second, which all
 * have to change together. Running tokens need extra care, because their image is hidden on the
 * cell and a preview stands in for it.
 */
using ChibiCircuit.Engine;
using ChibiCircuit.Engine.Storage;
using ChibiCircuit.Engine.UI;
using ChibiCircuit.Game.Board;
using Vector3 = System.Numerics.Vector3;

namespace ChibiCircuit.Game.Tests.Loop;

/// <summary>Dragging tokens on the game scene through the pointer: every drop rule, with what is saved and the income.</summary>
public sealed class DragAndDropTests
{
    /// <summary>Saves a token on a cell as the game does, so that the scene restores it at load.</summary>
    private static Action<SaveStore> Token(int number, int cell, int index, bool running = false) => store =>
    {
        var name = $"Chibi{number:00}";
        store.SaveBool(name + "isActive", true);
        store.SaveString(name + "Slot", $"slot{cell:00}");
        store.SaveInt(name + "RacingGirlData", index);
        store.SaveBool(name + "isRun", running);
    };

    /// <summary>
    /// Combines several saves into one, applied in order to the same store, so a later one
    /// overwrites a key that an earlier one wrote.
    /// </summary>
    private static Action<SaveStore> All(params Action<SaveStore>[] saves) => store =>
    {
        foreach (var s in saves) s(store);
    };

    /// <summary>
    /// Compares by distance, since a token that has eased into place need not match its target to
    /// the last bit.
    /// </summary>
    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");

    private static Chibi TokenOn(int cell) => LiveGame.Cell(cell).CurrentChibi!;

    /// <summary>
    /// A token rests at the cell's position plus the cell's own offest, not at the cell's centre,
    /// so position checks have to include both.
    /// </summary>
    private static Vector3 RestingPlace(int cell) => LiveGame.Cell(cell).transform.position + LiveGame.Cell(cell).offest;

    [Fact]
    public void AMoveToAnEmptyCellSavesTheNewCellAndATokenOverlappingItsOwnCellAndANeighbourGoesToTheNeighbour()
    {
        using var game = new LiveGame(All(Token(1, cell: 1, index: 0)));
        var token = TokenOn(1);

        game.Drag(token, LiveGame.Cell(3));
        // A move has four sides that must agree: the new cell points to the token, the old cell is
        // empty, the token points back to its cell, and the store names the new slot.
        Assert.Same(token, LiveGame.Cell(3).CurrentChibi);
        Assert.Null(LiveGame.Cell(1).CurrentChibi);
        Assert.Same(LiveGame.Cell(3), token.CurrentSlot);
        Assert.Equal("slot03", game.Store.LoadString("Chibi01Slot"));
        AssertNear(RestingPlace(3), token.transform.position);

        // Halfway between cell 3 and cell 4 the search touches both: the other cell wins.
        var between = (RestingPlace(3) + RestingPlace(4)) / 2f;
        game.Drag(token, between);
        Assert.Same(token, LiveGame.Cell(4).CurrentChibi);
        Assert.Equal("slot04", game.Store.LoadString("Chibi01Slot"));
        Assert.Empty(game.Errors);
    }

    [Theory]
    [InlineData("own cell")]
    [InlineData("nothing")]
    [InlineData("locked cell")]
    [InlineData("cell with a box")]
    public void ARefusedDropEasesTheTokenBackAndChangesNothing(string onto)
    {
        using var game = new LiveGame(All(Token(1, cell: 1, index: 0)));
        var token = TokenOn(1);
        // The token holds cell 1, so the box lands on cell 2, the target of the last case below.
        // It is made before the snapshot, since making a box writes to the store too.
        if (onto == "cell with a box") Assert.True(LiveGame.Boxes.GenerateBox(BoxType.Normal));
        var target = onto switch
        {
            "own cell" => RestingPlace(1) + new Vector3(0.5f, -0.3f, 0f),
            "nothing" => new Vector3(0f, ChibiCircuit.Game.Scenes.TrackBuilder.Centre.Y - ChibiCircuit.Game.Scenes.TrackBuilder.Size.Y / 2f - 0.25f, 0f), // the gap under the track
            "locked cell" => RestingPlace(6),
            _ => RestingPlace(2),
        };
        // A key does not tell its type, so each one is read as string, number and flag and the
        // results are joined; a change in any of the three readings, or an added or removed key,
        // makes the comparison fail.
        var keys = game.Store.Keys.ToDictionary(k => k, k => game.Store.LoadString(k, "") + game.Store.LoadInt(k) + game.Store.LoadBool(k));

        // Holding and releasing are done separately here so that the very first frame after the
        // release can be looked at.
        game.Hold(token, target);
        game.Game.Engine.Input.Release(LiveGame.ScreenOf(target));
        game.Step();
        // One frame after the release the token must still be on its way; a jump straight home
        // would pass the later position check but fail this one.
        Assert.True(Vector3.Distance(RestingPlace(1), token.transform.position) > 0.05f, "the token must ease back, not jump");
        game.Step(20);

        AssertNear(RestingPlace(1), token.transform.position);
        Assert.Same(token, LiveGame.Cell(1).CurrentChibi);
        Assert.True(token.image.enabled);
        Assert.Equal(keys, game.Store.Keys.ToDictionary(k => k, k => game.Store.LoadString(k, "") + game.Store.LoadInt(k) + game.Store.LoadBool(k)));
    }

    [Fact]
    public void MergingOntoARunningTokenStopsItsRunnerAndRaisesItToTheNextGrade()
    {
        using var game = new LiveGame(All(Token(1, cell: 1, index: 0), Token(2, cell: 2, index: 0, running: true)));
        // One running token of the first record earns 4 a second; the drop to 0 below shows that
        // the merge took that income away.
        Assert.Equal(4, LiveGame.GameManager.CoinPerSec);
        var dragged = TokenOn(1);
        var target = TokenOn(2);

        game.Drag(dragged, LiveGame.Cell(2));

        // The dragged token is used up: it is switched off, shrunk to nothing, and its saved slot
        // becomes the text "null", while the token on the target cell survives and takes the next
        // record.
        Assert.False(dragged.gameObject.activeSelf);
        Assert.Equal(Vector3.Zero, dragged.transform.localScale);
        Assert.Null(LiveGame.Cell(1).CurrentChibi);
        Assert.False(game.Store.LoadBool("Chibi01isActive"));
        Assert.Equal("null", game.Store.LoadString("Chibi01Slot"));
        Assert.Same(target, LiveGame.Cell(2).CurrentChibi);
        Assert.Same(LiveGame.Records[1], target.RacingGirlData);
        Assert.Equal(1, game.Store.LoadInt("Chibi02RacingGirlData"));
        Assert.False(target.isRunning);
        Assert.False(game.Store.LoadBool("Chibi02isRun"));
        Assert.True(target.image.enabled);
        Assert.False(LiveGame.Cell(2).ChibiTransparent.activeSelf);
        Assert.Equal(0, LiveGame.GameManager.CoinPerSec);
        Assert.False(LiveGame.Ui.cpsText.gameObject.activeSelf);
        // Grade 1 is the first one above the starting record, so reaching it also opens the unlock
        // panel.
        Assert.Equal(1, LiveGame.GameManager.MaxGrade.Value);
        Assert.True(LiveGame.Ui.unlockPanel.activeSelf);
    }

    [Fact]
    public void SwappingWithARunningTokenKeepsItRunningAndMovesItsPreviewToTheOtherCell()
    {
        // The two tokens have different records, 1 and 0, which makes the drop a swap; equal
        // records would merge instead.
        using var game = new LiveGame(All(Token(1, cell: 1, index: 1), Token(2, cell: 2, index: 0, running: true)));
        var dragged = TokenOn(1);
        var runner = TokenOn(2);

        game.Drag(dragged, LiveGame.Cell(2));

        Assert.Same(dragged, LiveGame.Cell(2).CurrentChibi);
        Assert.Same(runner, LiveGame.Cell(1).CurrentChibi);
        Assert.Equal("slot02", game.Store.LoadString("Chibi01Slot"));
        Assert.Equal("slot01", game.Store.LoadString("Chibi02Slot"));
        Assert.True(runner.isRunning);
        // The hidden image belongs to the running token and the preview to its cell. After the
        // swap the image stays hidden, while the preview has to go out on cell 2 and come on at
        // cell 1.
        Assert.False(runner.image.enabled);
        Assert.True(dragged.image.enabled);
        Assert.True(LiveGame.Cell(1).ChibiTransparent.activeSelf);
        Assert.False(LiveGame.Cell(2).ChibiTransparent.activeSelf);
        AssertNear(RestingPlace(1), runner.transform.position);
        // Still 4: the swap neither stops the runner nor counts its income a second time.
        Assert.Equal(4, LiveGame.GameManager.CoinPerSec);
    }

    [Fact]
    public void ATrackDropSendsTheRunnerOutOnceAndABinDropOfARunningTokenTakesItsIncomeAway()
    {
        using var game = new LiveGame(All(Token(1, cell: 1, index: 2)));
        var token = TokenOn(1);
        var pps = LiveGame.Records[2].ProductionPerSec;

        // The token goes back to its own cell while its runner appears on the track, so the cell
        // stays taken and shows the preview.
        game.DragToTrack(token);
        Assert.True(token.isRunning);
        Assert.True(token.racingGirl.gameObject.activeSelf);
        Assert.True(game.Store.LoadBool("Chibi01isRun"));
        Assert.False(token.image.enabled);
        Assert.True(LiveGame.Cell(1).ChibiTransparent.activeSelf);
        AssertNear(RestingPlace(1), token.transform.position);
        Assert.Equal(pps, LiveGame.GameManager.CoinPerSec);

        // Dropped on the track again: nothing changes but where it was let go.
        game.DragToTrack(token);
        // A second track drop must not add the income again, or the total would be twice pps.
        Assert.Equal(pps, LiveGame.GameManager.CoinPerSec);
        AssertNear(RestingPlace(1), token.transform.position);
        Assert.False(token.image.enabled);

        var bin = GameObject.Find("BinArea")!.transform.position;
        game.Hold(token, bin);
        // Read after the token is already held over the bin, with a single step to follow, so
        // coins earned by the runner during the drag do not upset the comparison.
        var coins = LiveGame.GameManager.Coin;
        game.Game.Engine.Input.Release(LiveGame.ScreenOf(bin));
        game.Step();
        Assert.Equal(coins, LiveGame.GameManager.Coin); // nothing is paid back
        Assert.False(token.gameObject.activeSelf);
        // Discarding a running token has to undo the run as well: the runner leaves the track, the
        // preview goes out, the saved run flag is cleared and the income falls to 0.
        Assert.False(token.isRunning);
        Assert.False(token.racingGirl.gameObject.activeSelf);
        Assert.Null(LiveGame.Cell(1).CurrentChibi);
        Assert.False(LiveGame.Cell(1).ChibiTransparent.activeSelf);
        Assert.False(game.Store.LoadBool("Chibi01isActive"));
        Assert.Equal("null", game.Store.LoadString("Chibi01Slot"));
        Assert.False(game.Store.LoadBool("Chibi01isRun"));
        Assert.Equal(0, LiveGame.GameManager.CoinPerSec);
    }

    [Fact]
    public void TwoTokensOfTheLastRecordMergeIntoOneOfTheFirst()
    {
        // Index 23 is the last record, so the next grade wraps round to index 0 instead of running
        // past the end of the list. The highest grade is saved as 23 to match the tokens.
        using var game = new LiveGame(All(Token(1, cell: 1, index: 23), Token(2, cell: 2, index: 23), s => s.SaveInt("maxgrade", 23)));

        game.Drag(TokenOn(1), LiveGame.Cell(2));

        Assert.Same(LiveGame.Records[0], TokenOn(2).RacingGirlData);
        Assert.Equal(0, game.Store.LoadInt("Chibi02RacingGirlData"));
        // The label counts from 1 while the records count from 0, so index 0 reads as level 1.
        Assert.Equal("Lv. 1", TokenOn(2).levelText.text);
    }

    [Fact]
    public void AHeldTokenFollowsThePointerAtOnceIsDrawnOverEverythingAndShowsTheBin()
    {
        using var game = new LiveGame(All(Token(1, cell: 1, index: 0)));
        var token = TokenOn(1);
        var lift = token.GetComponent<Canvas>()!;
        var start = token.transform.position;
        // The press is made exactly at the token's position, so the token should end up right
        // under the pointer with no grab offset to allow for.
        var pointer = LiveGame.ScreenOf(start);

        game.Game.Engine.Input.Press(pointer);
        game.Step();
        var to = pointer + new System.Numerics.Vector2(-120f, -300f);
        game.Game.Engine.Input.Move(to);
        // A single step is enough: a held token sits at the pointer on the next frame and does not
        // ease towards it.
        game.Step();

        // The third component is the distance from the camera at which the screen point is turned
        // into a world position; only X and Y are compared.
        var world = Camera.main.ScreenToWorldPoint(new Vector3(to, 10f));
        Assert.Equal(world.X, token.transform.position.X, 3);
        Assert.Equal(world.Y, token.transform.position.Y, 3);
        Assert.True(lift.overrideSorting);
        Assert.Equal(Drag_Drop.HeldSortingOrder, lift.sortingOrder);
        // The bin fades in and out, so its opacity is checked after a delay in both directions,
        // unlike the sorting, which changes at once on pick-up.
        game.StepSeconds(0.5);
        Assert.Equal(1f, LiveGame.Ui.binImg.color.a, 2);

        game.Game.Engine.Input.Release(to);
        game.StepSeconds(0.6);
        Assert.False(lift.overrideSorting);
        Assert.Equal(0f, LiveGame.Ui.binImg.color.a, 2);
    }

    [Fact]
    public void OnARunningTokensSpotATapCallsTheRunnerBackAndADragMovesTheToken()
    {
        using var game = new LiveGame(All(Token(1, cell: 1, index: 0, running: true), Token(2, cell: 2, index: 1, running: true)));
        // The first record gives 4 a second and the second gives 8, so calling back the first
        // runner has to leave 8.
        Assert.Equal(12, LiveGame.GameManager.CoinPerSec);
        var preview = LiveGame.Cell(1).chibiReturnButton;

        // Press and release on the same spot count as a tap, which reaches the button on the
        // preview, although the token itself lies there too and can be dragged.
        game.Tap(LiveGame.ScreenOf(preview.bounds.center));

        var token = TokenOn(1);
        Assert.False(token.isRunning);
        Assert.True(token.image.enabled);
        Assert.False(LiveGame.Cell(1).ChibiTransparent.activeSelf);
        Assert.False(game.Store.LoadBool("Chibi01isRun"));
        Assert.Equal(8, LiveGame.GameManager.CoinPerSec);

        // From the same spot on the other running token, a drag carries the token to another cell, still running.
        var other = TokenOn(2);
        game.Drag(other, LiveGame.Cell(4));
        Assert.Same(other, LiveGame.Cell(4).CurrentChibi);
        Assert.True(other.isRunning);
        // The preview follows the token to its new cell, and the income stays at 8 because the
        // runner was never stopped.
        Assert.True(LiveGame.Cell(4).ChibiTransparent.activeSelf);
        Assert.False(LiveGame.Cell(2).ChibiTransparent.activeSelf);
        Assert.Equal(8, LiveGame.GameManager.CoinPerSec);
        Assert.Empty(game.Errors);
    }
}
