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
    [InlineData(null, 1f)]   // as built: the board area is as wide as its widest row
    [InlineData(4f, 0.8f)]
    [InlineData(10f, 1.2f)]  // upper bound
    [InlineData(0.3f, 0.1f)] // lower bound
    public void EveryCellTakesTheWidthOverTheWidestRowWithinBoundsAndItsPreviewKeepsItsSize(float? width, float expected)
    {
        using var board = new SlotTestBoard(Table());
        Assert.Equal(5f, Scaler.width);
        if (width is { } other)
        {
            // A board area of another width than the builder gives it.
            Scaler.width = other;
            Scaler.UpdateSlotScale();
        }

        Assert.Equal(5f, Scaler.FindMaxChild());
        foreach (var id in new[] { "a1", "a5", "b3", "b5" })
        {
            var cell = Cell(id);
            AssertScale(expected, cell.transform.localScale);
            AssertScale(1f / expected, cell.ChibiTransparent.transform.localScale);
        }
        Assert.False(Cell("b5").gameObject.activeSelf);
    }

    [Fact]
    public void HiddenCellsDoNotCountAndANewlyShownCellIsCounted()
    {
        using var board = new SlotTestBoard(
            [
                [Open("a1"), Open("a2"), Open("a3")],
                [Open("b1"), Open("b2"), Open("b3"), Open("b4"), Closed("b5", time: 0f), Closed("b6")],
            ],
            save: s =>
            {
                s.SaveBool("b5isPurchasable", true);
                s.SaveBool("b5isManufacturing", true);
            });

        // Six units wide; five cells show in the second row.
        Assert.Equal(5f, Scaler.FindMaxChild());
        AssertScale(1.2f, Cell("b6").transform.localScale);
        AssertScale(1f / 1.2f, Cell("b6").ChibiTransparent.transform.localScale);

        Cell("b5").OpenButton.onClick.Invoke();

        Assert.Equal(6f, Scaler.FindMaxChild());
        AssertScale(1f, Cell("a1").transform.localScale);
        AssertScale(1f, Cell("b6").ChibiTransparent.transform.localScale);
    }

    private static void AssertScale(float expected, Vector3 actual)
    {
        Assert.Equal(expected, actual.X, 5);
        Assert.Equal(expected, actual.Y, 5);
        Assert.Equal(expected, actual.Z, 5);
    }
}
