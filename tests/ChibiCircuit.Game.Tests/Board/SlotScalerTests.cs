using System.Numerics;
using ChibiCircuit.Game.Board;
using static ChibiCircuit.Game.Tests.Board.SlotTestBoard;

namespace ChibiCircuit.Game.Tests.Board;

public sealed class SlotScalerTests
{
    // A widest row of five open cells; the second row has two open cells, the locked one and two hidden ones.
    private static SlotData[][] Table() =>
    [
        [Open("a1"), Open("a2"), Open("a3"), Open("a4"), Open("a5")],
        [Open("b1"), Open("b2"), Closed("b3"), Closed("b4"), Closed("b5")],
    ];

    [Theory]
    [InlineData(4f, 0.8f)]
    [InlineData(10f, 1.2f)]  // upper bound
    [InlineData(0.3f, 0.1f)] // lower bound
    public void EveryCellTakesTheWidthOverTheWidestRowWithinBoundsAndItsPreviewKeepsItsSize(float width, float expected)
    {
        using var board = new SlotTestBoard(Table(), width: width);

        Assert.Equal(width, board.Scaler.width);
        Assert.Equal(5f, board.Scaler.FindMaxChild());
        foreach (var id in new[] { "a1", "a5", "b3", "b5" })
        {
            var cell = board.Cell(id);
            AssertScale(expected, cell.transform.localScale);
            AssertScale(1f / expected, cell.ChibiTransparent.transform.localScale);
        }
        Assert.False(board.Cell("b5").gameObject.activeSelf);
    }

    [Fact]
    public void HiddenCellsDoNotCountAndANewlyShownCellIsCounted()
    {
        using var board = new SlotTestBoard(
            [
                [Open("a1"), Open("a2"), Open("a3")],
                [Open("b1"), Open("b2"), Open("b3"), Closed("b4", time: 0f), Closed("b5"), Closed("b6")],
            ],
            save: s =>
            {
                s.SaveBool("b4isPurchasable", true);
                s.SaveBool("b4isManufacturing", true);
            },
            width: 4f);

        Assert.Equal(4f, board.Scaler.FindMaxChild());
        AssertScale(1f, board.Cell("b6").transform.localScale);

        board.Cell("b4").OpenButton.onClick.Invoke();

        Assert.Equal(5f, board.Scaler.FindMaxChild());
        AssertScale(0.8f, board.Cell("a1").transform.localScale);
        AssertScale(1.25f, board.Cell("b6").ChibiTransparent.transform.localScale);
    }

    private static void AssertScale(float expected, Vector3 actual)
    {
        Assert.Equal(expected, actual.X, 5);
        Assert.Equal(expected, actual.Y, 5);
        Assert.Equal(expected, actual.Z, 5);
    }
}
