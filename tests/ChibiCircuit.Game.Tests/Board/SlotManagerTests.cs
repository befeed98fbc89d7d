/*
 * Checks how SlotManager shows, locks and finds cells on small boards built from tables in the
 * test. SlotTestBoard builds the board from a table and an optional save, and its static Manager,
 * Cell and Scaler then reach into it, so the board must exist before they are used. Saved keys are
 * a cell's id followed by a field name, which lets a test begin in the middle of a cell's life:
 * purchasable, under build or opened. The last test plays the same on the full game, where a row
 * changes its spacing.
 */
using System.Numerics;
using ChibiCircuit.Game.Board;
using static ChibiCircuit.Game.Tests.Board.SlotTestBoard;

namespace ChibiCircuit.Game.Tests.Board;

public sealed class SlotManagerTests
{
    // Two rows of three: three open cells, then cells of levels 2, 3 and 4.
    private static SlotData[][] Table() =>
    [
        [Open("a"), Open("b"), Open("c")],
        [Closed("d", level: 2), Closed("e", level: 3), Closed("f", level: 4)],
    ];

    [Fact]
    public void ANewGameShowsTheOpenCellsAtFullSizeAndLocksTheFirstClosedOne()
    {
        using var board = new SlotTestBoard(Table());

        foreach (var id in new[] { "a", "b", "c" })
        {
            var cell = Cell(id);
            Assert.True(cell.gameObject.activeSelf, id);
            Assert.Equal(Vector3.One, cell.slotImage.transform.localScale);
            Assert.False(cell.Lock.activeSelf, id);
        }
        var d = Cell("d");
        Assert.Same(d, Manager.LastSlot);
        Assert.True(d.gameObject.activeSelf);
        Assert.True(d.Lock.activeSelf);
        Assert.Equal(Vector3.One, d.Lock.transform.localScale);
        Assert.False(d.PurchaseButton.gameObject.activeSelf);
        Assert.False(d.Timer.activeSelf);
        Assert.False(Cell("e").gameObject.activeSelf);
        Assert.False(Cell("f").gameObject.activeSelf);
        // Scaled to the widest row (3 active cells in 3 units), hidden cells included.
        Assert.Equal(Vector3.One, Cell("f").transform.localScale);
        // Keys start with a cell's id, so this shows that laying out the board saves nothing for
        // the cells d and e.
        Assert.DoesNotContain(board.Store.Keys, k => k.StartsWith('d') || k.StartsWith('e'));
    }

    /// <summary>
    /// Cell d has level 2: grade 1 is too low, 2 meets it and 5 jumps past it.
    /// </summary>
    [Theory]
    [InlineData(0, 1, false)]
    [InlineData(0, 2, true)]
    [InlineData(0, 5, true)]
    [InlineData(2, 3, true)] // the level was already met at start: only the change counts
    public void TheLockedCellBecomesPurchasableOnlyWhenTheHighestGradeChangesToItsLevel(int savedGrade, int newGrade, bool purchasable)
    {
        using var board = new SlotTestBoard(Table(), save: s => s.SaveInt("maxgrade", savedGrade));
        var d = Cell("d");
        // Holds for the saved grade 2 as well: a level met before the start does not unlock the
        // cell until the grade changes.
        Assert.False(d.PurchaseButton.gameObject.activeSelf);

        // Set through Value, so that whatever listens to the grade hears of the change.
        LiveGame.GameManager.MaxGrade.Value = newGrade;

        Assert.Equal(purchasable, d.PurchaseButton.gameObject.activeSelf);
        Assert.Equal(!purchasable, d.Lock.activeSelf);
        // The id "d" followed by "isPurchasable"; the key must exist exactly when the button
        // shows.
        Assert.Equal(purchasable, board.Store.HasKey("disPurchasable"));
    }

    [Fact]
    public void ASavedOpenedFlagOpensACellTheTableMarksClosedWhateverItsValue()
    {
        // The flag is saved as false and still opens the cell, so its presence in the store
        // decides and not its value.
        using var board = new SlotTestBoard(Table(), save: s => s.SaveBool("dIsOpen", false));

        var d = Cell("d");
        Assert.True(d.Data.isOpen);
        Assert.False(d.Lock.activeSelf);
        Assert.Equal(Vector3.One, d.slotImage.transform.localScale);
        // With d open, the lock moves on to e, while f stays hidden as the cell after the locked
        // one.
        Assert.Same(Cell("e"), Manager.LastSlot);
        Assert.True(Cell("e").Lock.activeSelf);
        Assert.False(Cell("f").gameObject.activeSelf);
    }

    [Fact]
    public void FindCreationSlotSkipsCellsWithABoxOrACharacterEvenARunningOneAndNeverGivesAClosedCell()
    {
        // Cell e has level 0 and a saved purchasable flag, so it shows its purchase button and is
        // as near to open as a closed cell can be.
        using var board = new SlotTestBoard(
            [[Open("a"), Open("b"), Open("c"), Open("d"), Closed("e", level: 0)]],
            save: s => s.SaveBool("eisPurchasable", true));
        var manager = Manager;
        Assert.True(LiveGame.Boxes.GenerateBox(BoxType.Normal));
        var box = Cell("a").GetBox()!;
        LiveGame.Creator.CreateChibiForBox(Cell("b"));
        // A character out on the track leaves its preview on the cell and still owns it.
        board.Game.StepSeconds(0.6);
        board.Game.DragToTrack(Cell("b").CurrentChibi!);
        Assert.True(Cell("b").CurrentChibi!.isRunning);

        // Cell a holds the box and b still owns its running character, so c is the first free
        // cell.
        Assert.Same(Cell("c"), manager.FindCreationSlot());
        LiveGame.Creator.CreateChibiForBox(Cell("c"));
        Assert.Same(Cell("d"), manager.FindCreationSlot());
        LiveGame.Creator.CreateChibiForBox(Cell("d"));
        Assert.True(Cell("e").PurchaseButton.gameObject.activeSelf);
        // The open cells are all taken, and the purchasable e is not given in their place: the
        // answer is null.
        Assert.Null(manager.FindCreationSlot());

        // Resetting the box frees its cell, and the search gives a again as the first free one in
        // board order.
        box.Init();
        Assert.Same(Cell("a"), manager.FindCreationSlot());
    }

    /// <summary>
    /// The closed and hidden e is found like the open a. The capital E finds nothing, so case
    /// matters, and an empty or unknown id gives null and no exception.
    /// </summary>
    [Theory]
    [InlineData("e", "e")]
    [InlineData("a", "a")]
    [InlineData("", null)]
    [InlineData("E", null)]
    [InlineData("x", null)]
    public void GetSlotFindsTheCellByItsExactId(string id, string? expected)
    {
        using var board = new SlotTestBoard(Table());

        var found = Manager.GetSlot(id);

        if (expected == null) Assert.Null(found);
        else Assert.Same(Cell(expected), found);
    }

    [Fact]
    public void ABoardWhoseCellsAreAllOpenShowsNoLockAndStillScalesAndSeats()
    {
        using var board = new SlotTestBoard([[Open("a"), Open("b")], [Open("c")]]);
        LiveGame.Creator.CreateChibiForBox(Cell("c"));
        var chibi = Cell("c").CurrentChibi!;
        // Moved far off its cell, so the check below fails unless the character is really seated
        // again.
        chibi.transform.position = new Vector3(9f, 9f, 0f);
        // The board area is as wide as its widest row; made one cell wide, the two cells of that row take half a cell each.
        Scaler.width = 1f;

        // Changing the width does not rescale by itself here; this call applies it, and the step
        // lets the character follow its cell.
        Manager.SetLastSlotLock();
        board.Game.Step();

        Assert.Null(Manager.LastSlot);
        Assert.All(new[] { "a", "b", "c" }, id => Assert.False(Cell(id).Lock.activeSelf));
        Assert.Equal(new Vector3(0.5f, 0.5f, 0.5f), Cell("c").transform.localScale);
        LiveGame.AssertOn(Cell("c"), chibi);
        Assert.Empty(board.Game.Errors);
    }

    [Fact]
    public void OpeningTheLastCellLeavesNoLockedCell()
    {
        // Both flags are saved as false, yet the cell comes up ready to open: their presence
        // counts. A build time of 0 leaves nothing to wait for.
        using var board = new SlotTestBoard([[Open("a"), Closed("b", time: 0f)]], save: s =>
        {
            s.SaveBool("bisPurchasable", false);
            s.SaveBool("bisManufacturing", false);
        });
        var b = Cell("b");
        Assert.True(b.OpenButton.gameObject.activeSelf);

        b.OpenButton.onClick.Invoke();
        board.Game.Step();

        Assert.Null(Manager.LastSlot);
        Assert.False(b.Lock.activeSelf);
        // With a filled, b is the only cell left to give, which proves that it opened as a usable
        // cell.
        LiveGame.Creator.CreateChibiForBox(Cell("a"));
        Assert.Same(b, Manager.FindCreationSlot());
        Assert.Empty(board.Game.Errors);
    }

    [Fact]
    public void OpeningTheNextCellOfARowMovesItsBoxesWithTheirCellsAsItsCharacters()
    {
        // Six open cells, a box saved on slot06 and a build in slot07 with 0 seconds left, so that
        // slot07 offers its open button from the start.
        using var game = new LiveGame(s =>
        {
            LiveGame.OpenCells(6)(s);
            s.SaveBool("Box01isAct", true);
            s.SaveString("Box01Slot", "slot06");
            s.SaveInt("Box01BoxType", 0);
            s.SaveBool("slot07isManufacturing", true);
            s.SaveFloat("slot07remainSeconds", 0f);
        });
        var six = LiveGame.Board.GetSlot("slot06")!;
        var box = six.GetBox()!;
        LiveGame.AssertOn(six, box);
        // Taken before the press, to prove later that the cell moved; if it stood still, the box
        // check would show nothing.
        var before = six.transform.position;

        game.Press(LiveGame.Board.GetSlot("slot07")!.OpenButton);
        game.Step(3);

        Assert.NotEqual(before, six.transform.position); // the row re-spaced
        LiveGame.AssertOn(six, box);
    }
}
