namespace ChibiCircuit.Game.Board;

/// <summary>
/// The cell table: the cells in board order (row by row, left to right) and how many cells each row
/// of the grid holds. Entry i belongs to entry i of <c>SlotManager.slots</c>.
/// </summary>
public sealed class SlotTable
{
    private readonly List<SlotData> slotDatas;
    private readonly List<int> _rowLengths;

    /// <summary>A table of <paramref name="datas"/>; without <paramref name="rows"/> all cells form one row.</summary>
    public SlotTable(IEnumerable<SlotData> datas, IEnumerable<int>? rows = null)
    {
        slotDatas = datas.ToList();
        _rowLengths = rows?.ToList() ?? [slotDatas.Count];
        if (_rowLengths.Sum() != slotDatas.Count)
            throw new ArgumentException("The row lengths must add up to the number of cells.", nameof(rows));
    }

    public IReadOnlyList<SlotData> SlotDatas => slotDatas;

    /// <summary>A table of copies of the cells, for one run to change (their open flags) while this one stays as loaded.</summary>
    public SlotTable CopyForRun() => new(slotDatas.Select(static c => new SlotData
    {
        id = c.id, isOpen = c.isOpen, purchasableLevel = c.purchasableLevel, price = c.price, completionTime = c.completionTime,
    }), _rowLengths);

    /// <summary>The number of cells of each row, top row first; they add up to the number of cells.</summary>
    public IReadOnlyList<int> RowLengths => _rowLengths;
}
