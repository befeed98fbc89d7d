/*
 * Builds a board cell as a tree of objects in code. NewCell makes each part through NewChild,
 * hangs it under the cell and stores it in the matching Slot field, so the cell comes back with
 * its references already set. Parts made with active: false stay hidden until something activates
 * them.
 */
using System.Numerics;
using ChibiCircuit.Engine;
using ChibiCircuit.Engine.UI;
using ChibiCircuit.Game.Board;

namespace ChibiCircuit.Game.Tests;

/// <summary>Objects the board fixtures make: a cell with every part its scene gives it, and plain interface children.</summary>
internal static class TestCells
{
    /// <summary>A cell under <paramref name="row"/>; with <paramref name="hiddenPictures"/> its picture and lock start at scale 0, as in the game scene.</summary>
    public static Slot NewCell(string id, Transform row, bool hiddenPictures = false)
    {
        var go = NewChild(row, id);
        var slot = go.AddComponent<Slot>();
        var t = go.transform;
        slot.slotImage = NewChild(t, "SlotImage").AddComponent<Image>();
        slot.Lock = NewChild(t, "Lock", active: false);
        // Scale is separate from the active flag: the picture stays active but has no size, while
        // the lock is inactive as well and needs both changed before it shows.
        if (hiddenPictures)
        {
            slot.slotImage.transform.localScale = Vector3.Zero;
            slot.Lock.transform.localScale = Vector3.Zero;
        }
        slot.buildingParticle = NewChild(t, "BuildingParticle", active: false);
        slot.ADButton = NewChild(t, "ADButton", active: false).AddComponent<Button>();
        slot.PurchaseButton = NewChild(t, "PurchaseButton", active: false).AddComponent<Button>();
        // Parented to the button, not the cell, so the price appears only while PurchaseButton is
        // active.
        slot.priceText = NewChild(slot.PurchaseButton.transform, "Price").AddComponent<Text>();
        slot.OpenButton = NewChild(t, "OpenButton", active: false).AddComponent<Button>();
        slot.Timer = NewChild(t, "Timer", active: false);
        slot.TimerText = NewChild(slot.Timer.transform, "TimerText").AddComponent<Text>();
        slot.chibiTransparent = NewChild(t, "ChibiTransparent", active: false);
        slot.chibiImage = NewChild(slot.chibiTransparent.transform, "ChibiImage").AddComponent<Image>();
        // The collider and the click component below sit on chibiTransparent itself. Because the
        // collider is disabled separately, activating that object does not yet make it enabled.
        slot.chibiReturnButton = slot.chibiTransparent.AddComponent<BoxCollider>();
        slot.chibiReturnButton.enabled = false;
        slot.chibiTransparent.AddComponent<ChibiTransparentButton>().slot = slot;
        return slot;
    }

    public static GameObject NewChild(Transform parent, string name, bool active = true)
    {
        var go = new GameObject(name, typeof(RectTransform));
        // False keeps the child's local values instead of recomputing them to hold its world
        // position.
        go.transform.SetParent(parent, false);
        go.SetActive(active);
        return go;
    }
}
