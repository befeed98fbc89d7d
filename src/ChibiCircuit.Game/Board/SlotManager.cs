using ChibiCircuit.Engine;
using ChibiCircuit.Engine.Storage;
using ChibiCircuit.Game.Economy;
using ChibiCircuit.Game.Utility;

namespace ChibiCircuit.Game.Board;

/// <summary>
/// The board: binds every cell to its record, restores which cells are open, keeps one locked cell on
/// show (the next one the player can unlock) and makes it purchasable once the highest grade reaches its
/// level, and answers where a new character or box goes. Cells open one at a time in board order, so
/// the open cells are always the front of <see cref="slots"/>.
/// </summary>
public class SlotManager : Singleton<SlotManager>
{
    /// <summary>Every cell of the board in board order; at least as many as the table has records.</summary>
    public List<Slot> slots = new();

    public SlotTable slotTable = null!;
    public DynamicSlotScaler slotScaler = null!;

    private Slot? lastSlot;
    private int lastSlotIndex;
    private GameManager? _gradeSource;

    /// <summary>The locked cell on show; null before the board is laid out and once every cell is open.</summary>
    public Slot? LastSlot => lastSlot;

    public int LastSlotIndex => lastSlotIndex;

    private static SaveStore Store => SaveStore.Current!;

    // Cells past the table have no record and take no part.
    private int CellCount => Math.Min(slots.Count, slotTable.SlotDatas.Count);

    protected override void Start()
    {
        if (slots.Count < slotTable.SlotDatas.Count)
            Debug.LogError($"The board has {slots.Count} cells but the cell table {slotTable.SlotDatas.Count}; the records without a cell are not used.");
        LoadSlotData();
        SetSlots();
        _gradeSource = GameManager.Instance;
        _gradeSource.MaxGrade.OnValueChanged += CheckPurchasalbe;
    }

    protected override void OnDestroy()
    {
        if (_gradeSource != null) _gradeSource.MaxGrade.OnValueChanged -= CheckPurchasalbe;
    }

    internal void LoadSlotData()
    {
        foreach (var data in slotTable.SlotDatas)
        {
            if (Store.HasKey(data.id + KeyStore.SlotIsOpenSuffix)) data.isOpen = true;
        }
    }

    internal void SetSlots()
    {
        lastSlot = null;
        lastSlotIndex = CellCount;
        for (var i = 0; i < CellCount; i++)
        {
            var slot = slots[i];
            var data = slotTable.SlotDatas[i];
            slot.SetSlotData(data);
            if (data.isOpen)
            {
                slot.gameObject.SetActive(true);
                slot.OpenSlot(false);
            }
            else if (lastSlot == null)
            {
                lastSlot = slot;
                lastSlotIndex = i;
            }
        }

        if (lastSlot != null)
        {
            lastSlot.SetLock(true, false);
            lastSlot.gameObject.SetActive(true);
            var id = lastSlot.Data.id;
            if (Store.HasKey(id + KeyStore.SlotIsPurchasableSuffix)) lastSlot.SetPurchasable();
            if (Store.HasKey(id + KeyStore.SlotIsManufacturingSuffix)) lastSlot.Manufacturing();
        }

        slotScaler.UpdateSlotScale();
        SetChibisOnSlots();
    }

    /// <summary>Makes the locked cell purchasable when the highest grade has reached its level.</summary>
    internal void CheckPurchasalbe()
    {
        if (lastSlot == null) return;
        if (lastSlot.Data.purchasableLevel <= GameManager.Instance.MaxGrade.Value) lastSlot.SetPurchasable();
    }

    /// <summary>Called by the cell the player has just opened: the next closed cell is locked on show.</summary>
    public void SetLastSlotLock()
    {
        // The next cell that is not open yet; with a consistent save that is simply the next one.
        var next = lastSlotIndex + 1;
        while (next < CellCount && slotTable.SlotDatas[next].isOpen) next++;
        lastSlotIndex = Math.Min(next, CellCount);
        lastSlot = next < CellCount ? slots[next] : null;
        lastSlot?.gameObject.SetActive(true);

        slotScaler.UpdateSlotScale();
        SetChibisOnSlots();

        if (lastSlot == null) return;
        lastSlot.SetLock(true, true);
        lastSlot.OpenSlot(true);
        CheckPurchasalbe();
    }

    /// <summary>The first open cell with neither a character (resting or running) nor a box; null when the board is full.</summary>
    public Slot? FindCreationSlot()
    {
        foreach (var slot in slots)
        {
            if (slot.Data is { isOpen: true } && slot.CurrentChibi == null && slot.GetBox() == null) return slot;
        }
        return null;
    }

    /// <summary>The cell whose record has the id <paramref name="idx"/>; null when none has.</summary>
    public Slot? GetSlot(string idx)
    {
        foreach (var slot in slots)
        {
            if (slot.Data != null && string.Equals(slot.Data.id, idx, StringComparison.Ordinal)) return slot;
        }
        return null;
    }

    internal void SetChibisOnSlots()
    {
        foreach (var slot in slots) StartCoroutine(slot.SetChibiOnSlot());
    }
}
