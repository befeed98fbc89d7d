using System.Numerics;
using ChibiCircuit.Engine;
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
        using var board = new SlotTestBoard(Table(), width: 3f);

        foreach (var id in new[] { "a", "b", "c" })
        {
            var cell = board.Cell(id);
            Assert.True(cell.gameObject.activeSelf, id);
            Assert.Equal(Vector3.One, cell.slotImage.transform.localScale);
            Assert.False(cell.Lock.activeSelf, id);
        }
        var d = board.Cell("d");
        Assert.Same(d, board.Manager.LastSlot);
        Assert.True(d.gameObject.activeSelf);
        Assert.True(d.Lock.activeSelf);
        Assert.Equal(Vector3.One, d.Lock.transform.localScale);
        Assert.False(d.PurchaseButton.gameObject.activeSelf);
        Assert.False(d.Timer.activeSelf);
        Assert.False(board.Cell("e").gameObject.activeSelf);
        Assert.False(board.Cell("f").gameObject.activeSelf);
        // Scaled to the widest row (3 active cells in 3 units), hidden cells included.
        Assert.Equal(Vector3.One, board.Cell("f").transform.localScale);
        Assert.DoesNotContain(board.Store.Keys, k => k.StartsWith('d') || k.StartsWith('e'));
    }

    [Theory]
    [InlineData(0, 1, false)]
    [InlineData(0, 2, true)]
    [InlineData(0, 5, true)]
    [InlineData(2, 3, true)] // the level was already met at start: only the change counts
    public void TheLockedCellBecomesPurchasableOnlyWhenTheHighestGradeChangesToItsLevel(int savedGrade, int newGrade, bool purchasable)
    {
        using var board = new SlotTestBoard(Table(), save: s => s.SaveInt("maxgrade", savedGrade));
        var d = board.Cell("d");
        Assert.False(d.PurchaseButton.gameObject.activeSelf);

        board.GameManager.MaxGrade.Value = newGrade;

        Assert.Equal(purchasable, d.PurchaseButton.gameObject.activeSelf);
        Assert.Equal(!purchasable, d.Lock.activeSelf);
        Assert.Equal(purchasable, board.Store.HasKey("disPurchasable"));
    }

    [Fact]
    public void ASavedOpenedFlagOpensACellTheTableMarksClosedWhateverItsValue()
    {
        using var board = new SlotTestBoard(Table(), save: s => s.SaveBool("dIsOpen", false));

        var d = board.Cell("d");
        Assert.True(d.Data.isOpen);
        Assert.False(d.Lock.activeSelf);
        Assert.Equal(Vector3.One, d.slotImage.transform.localScale);
        Assert.Same(board.Cell("e"), board.Manager.LastSlot);
        Assert.True(board.Cell("e").Lock.activeSelf);
        Assert.False(board.Cell("f").gameObject.activeSelf);
    }

    [Fact]
    public void FindCreationSlotSkipsCellsWithABoxOrACharacterEvenARunningOneAndNeverGivesAClosedCell()
    {
        using var board = new SlotTestBoard(
            [[Open("a"), Open("b"), Open("c"), Open("d"), Closed("e", level: 0)]],
            save: s => s.SaveBool("eisPurchasable", true));
        var manager = board.Manager;
        board.Cell("a").SetBox(new GameObject("box0").AddComponent<Box>());
        var runner = NewChibi("chibi0");
        board.Cell("b").SetChibi(runner);
        // A character out on the track leaves its preview on the cell and still owns it.
        runner.Setvisible(false);
        board.Cell("b").SetTransparent(true);

        Assert.Same(board.Cell("c"), manager.FindCreationSlot());
        board.Cell("c").SetChibi(NewChibi("chibi1"));
        Assert.Same(board.Cell("d"), manager.FindCreationSlot());
        board.Cell("d").SetChibi(NewChibi("chibi2"));
        Assert.True(board.Cell("e").PurchaseButton.gameObject.activeSelf);
        Assert.Null(manager.FindCreationSlot());

        board.Cell("a").SetBox(null);
        Assert.Same(board.Cell("a"), manager.FindCreationSlot());
    }

    [Theory]
    [InlineData("e", "e")]
    [InlineData("a", "a")]
    [InlineData("", null)]
    [InlineData("E", null)]
    [InlineData("x", null)]
    public void GetSlotFindsTheCellByItsExactId(string id, string? expected)
    {
        using var board = new SlotTestBoard(Table());

        var found = board.Manager.GetSlot(id);

        if (expected == null) Assert.Null(found);
        else Assert.Same(board.Cell(expected), found);
    }

    [Fact]
    public void ABoardWhoseCellsAreAllOpenShowsNoLockAndStillScalesAndSeats()
    {
        using var board = new SlotTestBoard([[Open("a"), Open("b")], [Open("c")]], width: 1f);
        var chibi = NewChibi("chibi0");
        board.Cell("c").SetChibi(chibi);
        chibi.transform.position = new Vector3(9f, 9f, 0f);

        board.Manager.SetLastSlotLock();
        board.Game.Step();

        Assert.Null(board.Manager.LastSlot);
        Assert.All(new[] { "a", "b", "c" }, id => Assert.False(board.Cell(id).Lock.activeSelf));
        Assert.Equal(new Vector3(0.5f, 0.5f, 0.5f), board.Cell("c").transform.localScale);
        Assert.Equal(board.Cell("c").transform.position + new Vector3(0f, 0.3f, 0f), chibi.transform.position);
        Assert.Empty(board.Game.Errors);
    }

    [Fact]
    public void OpeningTheLastCellLeavesNoLockedCell()
    {
        using var board = new SlotTestBoard([[Open("a"), Closed("b", time: 0f)]], save: s =>
        {
            s.SaveBool("bisPurchasable", false);
            s.SaveBool("bisManufacturing", false);
        });
        var b = board.Cell("b");
        Assert.True(b.OpenButton.gameObject.activeSelf);

        b.OpenButton.onClick.Invoke();
        board.Game.Step();

        Assert.Null(board.Manager.LastSlot);
        Assert.False(b.Lock.activeSelf);
        board.Cell("a").SetChibi(NewChibi("chibi0"));
        Assert.Same(b, board.Manager.FindCreationSlot());
        Assert.Empty(board.Game.Errors);
    }
}
