using ChibiCircuit.Engine;
using ChibiCircuit.Engine.Storage;
using ChibiCircuit.Engine.Tweening;
using ChibiCircuit.Engine.UI;
using ChibiCircuit.Game.DragAndDrop;
using ChibiCircuit.Game.Interface;
using ChibiCircuit.Game.Utility;

namespace ChibiCircuit.Game.Board;

/// <summary>
/// Drags a character token. Let go over another open cell it moves there, merges with a token of the same
/// grade (the target becomes the next grade) or swaps with a token of another grade; over the track it sends
/// its runner racing and stays on its cell; over the bin it leaves the board. Anything else eases it back to
/// its cell. While held the token is drawn over everything and the bin shows.
/// </summary>
/// <remarks>
/// A running token's spot on its cell shows the faded preview of its runner. A tap there (a press and a
/// release with the pointer still within the drag threshold) calls the runner back, as the preview promises;
/// a press that moves drags the token like any other.
/// </remarks>
public class Drag_Drop : DraggableObject
{
    public const string SlotTag = "Slot";
    public const string TrackTag = "Track";
    public const string BinTag = "Bin";

    /// <summary>The sorting order a held token is drawn at: over the board, the track and the display.</summary>
    public const int HeldSortingOrder = 100;

    private const float SearchRadius = 0.1f;
    private const float ReturnSeconds = 0.2f;

    public Chibi thisChibi = null!;

    private static readonly Collider[] Hits = new Collider[32];

    private Canvas? _lift;
    private Vector2 _pressPointer;
    private bool _moved;

    private static SaveStore Store => SaveStore.Current!;

    protected override void Awake()
    {
        thisChibi = GetComponent<Chibi>()!;
        _lift = GetComponent<Canvas>();
    }

    protected override void OnMouseDown()
    {
        // A token still growing in or easing back is finished first, so the press starts from its resting place.
        transform.DOKill(complete: true);
        base.OnMouseDown();
        _pressPointer = PointerPosition;
        _moved = false;
        Lift(true);
        thisChibi.Setvisible(true);
        UIManager.Instance.ShowBin(true);
    }

    protected override void OnMouseDrag()
    {
        base.OnMouseDrag();
        if (!_moved && Vector2.Distance(PointerPosition, _pressPointer) >= EventSystem.current.pixelDragThreshold) _moved = true;
    }

    protected override void OnMouseUp()
    {
        if (!isDragging) return;
        base.OnMouseUp();
        Lift(false);
        UIManager.Instance.ShowBin(false);

        var slot = thisChibi.CurrentSlot;
        if (!_moved && thisChibi.isRunning && slot != null)
        {
            transform.position = startPosition;
            slot.ReturnChibi();
            return;
        }

        var target = GetObjectUnderMouse();
        if (target == null || (slot != null && target == slot.gameObject))
        {
            // Let go where nothing takes it: it springs back, and a drag that went somewhere is heard to be refused.
            if (target == null && _moved) EffectSoundPlayer.Instance?.Play(SoundEffect.Error);
            ReturnToStart();
        }
        else if (target.CompareTag(SlotTag))
        {
            HandleSlotDrop(target.GetComponent<Slot>()!);
        }
        else if (target.CompareTag(TrackTag))
        {
            HandleTrackDrop(target.GetComponent<Track.Track>());
        }
        else if (target.CompareTag(BinTag))
        {
            HandleBinDrop();
        }
        isDragging = false;
    }

    private static Vector2 PointerPosition
    {
        get
        {
            var p = Input.mousePosition;
            return new Vector2(p.X, p.Y);
        }
    }

    private void Lift(bool held)
    {
        if (_lift == null) return;
        _lift.overrideSorting = held;
        _lift.sortingOrder = held ? HeldSortingOrder : 0;
    }

    /// <summary>
    /// What the token was let go over, by the token's own position: another cell or the bin at once, the track
    /// only when it comes before the token's own cell, else the own cell if it was touched, else nothing.
    /// </summary>
    internal GameObject? GetObjectUnderMouse()
    {
        var ownCell = thisChibi.CurrentSlot;
        var sawOwnCell = false;
        var n = Physics.OverlapSphereNonAlloc(transform.position, SearchRadius, Hits);
        GameObject? found = null;
        for (var i = 0; i < n && found == null; i++)
        {
            var o = Hits[i].gameObject;
            if (o == gameObject) continue;
            if (o.CompareTag(SlotTag))
            {
                if (ownCell == null || o != ownCell.gameObject) found = o;
                else sawOwnCell = true;
            }
            else if (o.CompareTag(TrackTag))
            {
                if (!sawOwnCell) found = o;
            }
            else if (o.CompareTag(BinTag))
            {
                found = o;
            }
        }
        Array.Clear(Hits, 0, n);
        return found ?? (sawOwnCell ? ownCell!.gameObject : null);
    }

    /// <summary>Let go over a cell: move, merge or swap; a closed cell or one with a box refuses.</summary>
    internal void HandleSlotDrop(Slot slot)
    {
        if (!slot.Data.isOpen || slot.GetBox() != null)
        {
            EffectSoundPlayer.Instance?.Play(SoundEffect.Error);
            ReturnToStart();
            return;
        }

        var old = thisChibi.CurrentSlot;
        var other = slot.CurrentChibi;
        if (other == null)
        {
            LeaveOldCell(old);
            TakeCell(thisChibi, slot);
            return;
        }

        if (other.RacingGirlData.Grade == thisChibi.RacingGirlData.Grade)
        {
            LeaveOldCell(old);
            slot.MergeChibi();
            EffectSoundPlayer.Instance?.Play(SoundEffect.Merge);
            LeaveBoard();
            other.transform.DOPunchScale(new Vector3(0.25f, 0.25f, 0f), 0.35f, 6, 0.6f);
            return;
        }

        // Swap: the other token goes to the dragged token's old cell, easing over from where it stood.
        var from = other.transform.position;
        TakeCell(thisChibi, slot);
        if (old == null) return;
        TakeCell(other, old);
        var to = other.transform.position;
        other.transform.position = from;
        other.transform.DOMove(to, ReturnSeconds).SetEase(Ease.OutQuad);
    }

    /// <summary>Let go over the track: the runner races and the token stays on its cell as a faded preview.</summary>
    internal void HandleTrackDrop(Track.Track? track)
    {
        thisChibi.Setvisible(false);
        thisChibi.CurrentSlot?.SetTransparent(true);
        transform.position = startPosition;
        thisChibi.SetRacingGirlRun(true);
        EffectSoundPlayer.Instance?.Play(SoundEffect.Whoosh);
    }

    /// <summary>Let go over the bin: the token leaves the board; nothing is paid back.</summary>
    internal void HandleBinDrop()
    {
        LeaveOldCell(thisChibi.CurrentSlot);
        LeaveBoard();
    }

    private void ReturnToStart()
    {
        thisChibi.Setvisible(!thisChibi.isRunning);
        if (Vector3.DistanceSquared(transform.position, startPosition) < 1e-8f)
        {
            transform.position = startPosition;
            return;
        }
        transform.DOMove(startPosition, ReturnSeconds).SetEase(Ease.OutQuad);
    }

    private static void LeaveOldCell(Slot? old)
    {
        if (old == null) return;
        old.SetTransparent(false);
        old.SetChibi(null);
    }

    // Puts a token on a cell it now owns: its picture shows exactly when it rests, the cell's preview when it runs.
    private static void TakeCell(Chibi chibi, Slot slot)
    {
        slot.SetChibi(chibi);
        chibi.SetSlot(slot);
        Store.SaveString(chibi.name + KeyStore.ChibiSlotSuffix, slot.Data.id);
        chibi.Setvisible(!chibi.isRunning);
        slot.SetTransparent(chibi.isRunning);
    }

    // Back to the pool: off the track, invisible, inactive, and saved as gone.
    private void LeaveBoard()
    {
        thisChibi.SetSlot(null);
        thisChibi.SetRacingGirlRun(false);
        transform.localScale = Vector3.Zero;
        gameObject.SetActive(false);
        Store.SaveBool(name + KeyStore.ChibiIsActiveSuffix, false);
        Store.SaveString(name + KeyStore.ChibiSlotSuffix, "null");
    }
}
