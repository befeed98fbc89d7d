using System.Collections;
using ChibiCircuit.Engine;
using ChibiCircuit.Engine.Storage;
using ChibiCircuit.Engine.Tweening;
using ChibiCircuit.Game.Interface;
using ChibiCircuit.Game.Utility;

namespace ChibiCircuit.Game.Board;

/// <summary>
/// Owns the box pool and drops boxes onto free open cells: a normal box (1 in 10 a code box) every 20 seconds,
/// a booster box every 95 seconds, and the reward boxes other features queue, one every 0.3 seconds. It hears
/// every box being pressed and decides what the box yields. Unpressed boxes come back after a restart, and so
/// do queued reward boxes that had not dropped yet.
/// </summary>
public class BoxGenerator : MonoBehaviour
{
    private const float NormalCoolDown = 20f;
    private const float BoosterCoolDown = 95f;
    private const float RewardInterval = 0.3f;
    private const float CodeBoxChance = 0.1f;
    private const float GrowSeconds = 0.5f;

    /// <summary>Its children carry the box pool.</summary>
    public GameObject BoxParent = null!;

    /// <summary>The box picture of each kind, indexed by the kind's value.</summary>
    public List<Sprite> BoxSprites = new();

    /// <summary>The pool, in child order of <see cref="BoxParent"/>.</summary>
    public List<Box> Boxes = new();

    /// <summary>Reward boxes still to drop.</summary>
    public int rewardBoxQueueCount;

    /// <summary>The running drop routines, at most one per kind (Normal, Booster, Reward).</summary>
    public Dictionary<BoxType, Coroutine> BoxRoutines = new();

    private bool _subscribed;

    private static SaveStore Store => SaveStore.Current!;

    protected override void Start()
    {
        Box.OnBoxOpen += BoxOpen;
        _subscribed = true;
        Boxes.Clear();
        var parent = BoxParent.transform;
        for (var i = 0; i < parent.childCount; i++)
        {
            if (parent.GetChild(i).GetComponent<Box>() is { } box) Boxes.Add(box);
        }
        StartRoutine(BoxType.Normal, BoxGenerate());
        StartRoutine(BoxType.Booster, BoosterBoxGenerate());
        RestoreRewardQueue();
        StartCoroutine(LoadData());
    }

    protected override void OnDestroy()
    {
        // The boxes' event is static: a destroyed generator must not hear the next scene's boxes.
        if (_subscribed) Box.OnBoxOpen -= BoxOpen;
        _subscribed = false;
    }

    /// <summary>Queues <paramref name="count"/> reward boxes; they drop one every 0.3 seconds as cells are free.</summary>
    public void AddRewardBox(int count)
    {
        rewardBoxQueueCount += count;
        Store.SaveInt(KeyStore.RewardBoxQueueCountKey, rewardBoxQueueCount);
        StartRoutine(BoxType.Reward, RewardBoxGenerate());
    }

    private void StartRoutine(BoxType kind, IEnumerator routine)
    {
        if (BoxRoutines.TryGetValue(kind, out var running) && running.IsRunning) return;
        var handle = StartCoroutine(routine);
        if (handle is { IsRunning: true }) BoxRoutines[kind] = handle;
    }

    internal IEnumerator BoxGenerate() => DropEvery(NormalCoolDown, booster: false);

    internal IEnumerator BoosterBoxGenerate() => DropEvery(BoosterCoolDown, booster: true);

    // Counts game time frame by frame; a drop that finds no free cell is lost and the next try comes a cool-down later.
    private IEnumerator DropEvery(float coolDown, bool booster)
    {
        var elapsed = 0f;
        while (true)
        {
            yield return null;
            elapsed += Time.deltaTime;
            if (elapsed < coolDown) continue;
            elapsed = 0f;
            var kind = booster ? BoxType.Booster : RandomSource.value <= CodeBoxChance ? BoxType.Code : BoxType.Normal;
            GenerateBox(kind);
        }
    }

    internal IEnumerator RewardBoxGenerate()
    {
        while (rewardBoxQueueCount > 0)
        {
            yield return YieldInstructionCache.WaitForSeconds(RewardInterval);
            if (!GenerateBox(BoxType.Reward)) continue;
            rewardBoxQueueCount -= 1;
            Store.SaveInt(KeyStore.RewardBoxQueueCountKey, rewardBoxQueueCount);
        }
        BoxRoutines.Remove(BoxType.Reward);
    }

    /// <summary>Drops a box of <paramref name="kind"/> on the first free open cell; false when the board is full.</summary>
    internal bool GenerateBox(BoxType kind)
    {
        var cell = SlotManager.Instance.FindCreationSlot();
        if (cell == null) return false;
        var box = FreeBox();
        if (box == null)
        {
            Debug.LogError("No free box is left in the pool for a free cell; the pool needs one box per cell.");
            return false;
        }
        Place(box, kind, cell);
        return true;
    }

    private Box? FreeBox()
    {
        foreach (var box in Boxes)
            if (!box.gameObject.activeSelf) return box;
        return null;
    }

    private void Place(Box box, BoxType kind, Slot cell)
    {
        box.gameObject.SetActive(true);
        box.SetBox(kind, cell, BoxSprites[(int)kind]);
        var t = box.transform;
        t.DOKill();
        t.localScale = Vector3.Zero;
        t.DOScale(Vector3.One, GrowSeconds).SetEase(Ease.OutBounce);
    }

    /// <summary>What a pressed box yields.</summary>
    internal void BoxOpen(BoxType _type, Slot _slot, Box _box)
    {
        // The event is static: a generator left over from a scene that is gone does not answer.
        if (!SingletonLookup.IsAlive(this)) return;
        switch (_type)
        {
            case BoxType.Normal:
            case BoxType.Reward:
                ChibiManager.Instance.CreateChibiForBox(_slot);
                _box.Init();
                break;
            case BoxType.Code:
                UIManager.Instance.ShowCodeBoxPanel(_box);
                break;
            case BoxType.Booster:
                UIManager.Instance.ShowBoosterBoxPanel(_box, RandomSource.Range(0, 2));
                break;
        }
    }

    /// <summary>One frame after start (the cells are laid out by then): the unpressed boxes go back on their cells.</summary>
    internal IEnumerator LoadData()
    {
        yield return null;
        foreach (var box in Boxes)
        {
            var name = box.name;
            if (!Store.LoadBool(name + KeyStore.BoxIsActSuffix, false)) continue;
            var slotKey = name + KeyStore.BoxSlotSuffix;
            if (!Store.HasKey(slotKey)) continue;
            var slotId = Store.LoadString(slotKey);
            var cell = SlotManager.Instance.GetSlot(slotId);
            var kind = Store.LoadInt(name + KeyStore.BoxTypeSuffix, -1);
            var fault = cell == null ? $"its cell {SavedValues.Quote(slotId)} does not exist"
                : !cell.Data.isOpen ? $"its cell {SavedValues.Quote(slotId)} is not open"
                : kind < 0 || kind >= BoxSprites.Count || !Enum.IsDefined((BoxType)kind) ? $"its kind {kind} is unknown"
                : cell.CurrentChibi != null ? $"its cell {SavedValues.Quote(slotId)} holds '{cell.CurrentChibi.name}'"
                : cell.GetBox() != null ? $"its cell {SavedValues.Quote(slotId)} holds '{cell.GetBox()!.name}'"
                : null;
            if (fault != null)
            {
                Debug.LogWarning($"The saved box '{name}' cannot be restored: {fault}. It stays in the pool.");
                Store.SaveBool(name + KeyStore.BoxIsActSuffix, false);
                continue;
            }
            Place(box, (BoxType)kind, cell!);
        }
    }

    // Reward boxes earned but not yet dropped when the game closed are still owed to the player.
    private void RestoreRewardQueue()
    {
        var saved = Store.LoadInt(KeyStore.RewardBoxQueueCountKey, 0);
        if (saved < 0)
        {
            Debug.LogWarning($"The saved reward box queue {saved} is negative; no reward boxes are owed.");
            Store.SaveInt(KeyStore.RewardBoxQueueCountKey, 0);
            return;
        }
        rewardBoxQueueCount = saved;
        if (saved > 0) StartRoutine(BoxType.Reward, RewardBoxGenerate());
    }
}
