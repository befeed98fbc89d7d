using System.Collections;
using System.Globalization;
using ChibiCircuit.Engine;
using ChibiCircuit.Engine.Storage;
using ChibiCircuit.Engine.Tweening;
using ChibiCircuit.Engine.UI;
using ChibiCircuit.Game.Ads;
using ChibiCircuit.Game.Economy;
using ChibiCircuit.Game.Features;
using ChibiCircuit.Game.Interface;
using ChibiCircuit.Game.Track;
using ChibiCircuit.Game.Utility;

namespace ChibiCircuit.Game.Board;

/// <summary>
/// The character creator: places new tokens on the first free open cell (for coins, for gems, from a
/// box), owns the creation grade and its purchase count, computes the grade after a merge and raises
/// the highest grade, and restores the saved tokens at scene start. It also runs the tutorial, which guides a
/// first game through creating, merging and racing with the pointing hand.
/// </summary>
public class ChibiManager : Singleton<ChibiManager>
{
    public event Action? OnChibiLoadComplete;

    /// <summary>The saved tokens are back on their cells and the track.</summary>
    public bool IsLoaded { get; private set; }

    public RacingGirlTable racingGirlTable = null!;
    public List<Chibi> chibis = new();
    public List<RacingGirl> racingGirls = new();
    public GuideHandController guideHandController = null!;
    public Transform trackPoint = null!;
    public Button create_Coin = null!;
    public Text coin_creationLevelText = null!;
    public Button create_Gem = null!;
    public Text gem_creationLevelText = null!;

    private int creationGrade;
    private int count;

    /// <summary>A merge has happened in this game (a tutorial step).</summary>
    public bool isMerged;

    // Tutorial targets and steps; the tutorial reads them.
    internal Chibi? firstChibi;
    internal Chibi? secondChibi;
    internal bool isFirst;
    internal bool isTracked;

    private GameManager? _discountSource;

    private System.Collections.ObjectModel.ReadOnlyCollection<RacingGirlData> Datas => racingGirlTable.RacingGirlDatas;

    private static SaveStore Store => SaveStore.Current!;

    private int GemPrice => (creationGrade + 3) / 4 + 3;

    protected override void Start()
    {
        SetRacingGirlProduction();
        BindRacingGirlToChibi();
        StartCoroutine(LoadData());
        SetCreationChibiSprite();
        SetCreationChibiCost();
        StartCoroutine(Tutorial());
        _discountSource = GameManager.Instance;
        _discountSource.OnDiscountRateChanged += SetCreationChibiCost;
    }

    protected override void OnDestroy()
    {
        if (_discountSource != null) _discountSource.OnDiscountRateChanged -= SetCreationChibiCost;
    }

    internal void SetRacingGirlProduction()
    {
        for (var i = 0; i < Datas.Count; i++)
        {
            Datas[i].ProductionPerSec = RacingGirlTable.ProductionPerSecAt(i);
            Datas[i].ProductionPerTrack = RacingGirlTable.ProductionPerTrackAt(i);
        }
    }

    internal void BindRacingGirlToChibi()
    {
        if (racingGirls.Count < chibis.Count)
            Debug.LogError($"There are {chibis.Count} characters but only {racingGirls.Count} runners; the characters without a runner are never used.");
        var n = Math.Min(chibis.Count, racingGirls.Count);
        for (var i = 0; i < n; i++) chibis[i].SetRacingGirl(racingGirls[i]);
    }

    internal IEnumerator LoadData()
    {
        isFirst = Store.LoadBool(KeyStore.IsFirstKey, false);
        isMerged = Store.LoadBool(KeyStore.IsMergedKey, false);
        isTracked = Store.LoadBool(KeyStore.IsTrackedKey, false);
        creationGrade = LoadCreationGrade();
        count = LoadCreationCount();
        yield return null;

        var slotManager = SlotManager.Instance;
        foreach (var chibi in chibis) RestoreChibi(chibi, slotManager);

        IsLoaded = true;
        OnChibiLoadComplete?.Invoke();
        create_Coin.onClick.AddListener(CreateChibiForCoin);
        coin_creationLevelText.text = LevelText(creationGrade + 1);
        create_Gem.onClick.AddListener(CreateChibiForGem);
        gem_creationLevelText.text = LevelText(creationGrade + 4);
    }

    // The gem creation reads index creationGrade + 3, so the creation grade stays below the catalogue's size − 3.
    private int LoadCreationGrade()
    {
        var saved = Store.LoadInt(KeyStore.CreationGradeKey, 0);
        var highest = Datas.Count - 4;
        if (saved >= 0 && saved <= highest) return saved;
        var kept = Math.Clamp(saved, 0, highest);
        Debug.LogWarning($"The saved creation grade {saved} is out of range 0 to {highest}; {kept} is used.");
        return kept;
    }

    // A count whose price no coin count can pay (above the largest amount there is) was never reached by buying.
    private int LoadCreationCount()
    {
        var saved = Store.LoadInt(KeyStore.CreationCountKey, 0);
        if (saved >= 0 && GameManager.Instance.ChibiCreationCost(creationGrade, saved) <= long.MaxValue) return saved;
        Debug.LogWarning($"The saved creation count {saved} is out of range (negative, or a price above any coin count); 0 is used.");
        return 0;
    }

    private void RestoreChibi(Chibi chibi, SlotManager slotManager)
    {
        var name = chibi.name;
        if (!Store.LoadBool(name + KeyStore.ChibiIsActiveSuffix, false)) return;

        var slotKey = name + KeyStore.ChibiSlotSuffix;
        var slotId = Store.HasKey(slotKey) ? Store.LoadString(slotKey) : null;
        var slot = slotId == null ? null : slotManager.GetSlot(slotId);
        var index = Store.LoadInt(name + KeyStore.ChibiRacingGirlDataSuffix, KeyStore.RacingGirlDataDefault);

        var fault = chibi.racingGirl == null ? "it has no runner"
            : slotId == null ? "no cell is saved for it"
            : slot == null ? $"its cell {SavedValues.Quote(slotId)} does not exist"
            : index < 0 || index >= Datas.Count ? $"its grade index {index} is not in the catalogue of {Datas.Count}"
            : slot.CurrentChibi != null ? $"its cell {SavedValues.Quote(slotId)} already holds '{slot.CurrentChibi.name}'"
            : null;
        if (fault != null)
        {
            // The token goes back to the pool; everything else of the save is kept.
            Debug.LogWarning($"The saved character '{name}' cannot be restored: {fault}. It is returned to the pool.");
            Store.SaveBool(name + KeyStore.ChibiIsActiveSuffix, false);
            Store.SaveString(slotKey, "null");
            Store.SaveBool(name + KeyStore.ChibiIsRunSuffix, false);
            return;
        }

        chibi.SetRacingGirlData(Datas[index], index);
        chibi.SetSlot(slot);
        slot!.SetChibi(chibi);
        chibi.transform.localScale = Vector3.One;
        chibi.gameObject.SetActive(true);

        var run = Store.LoadBool(name + KeyStore.ChibiIsRunSuffix, false);
        chibi.Setvisible(!run);
        slot.SetTransparent(run);
        chibi.SetRacingGirlRun(run);
    }

    /// <summary>
    /// The tutorial: taps the coin button until two tokens have been bought for coins, drags the first of them
    /// onto the second until any merge, then drags the one of higher grade onto the track until it runs. Each
    /// step ends with its flag in the save, so a later start skips it; after a restart the two tokens are not
    /// known, and the steps that need them end without guiding.
    /// </summary>
    internal IEnumerator Tutorial()
    {
        var hand = guideHandController;
        if (!isFirst)
        {
            yield return YieldInstructionCache.WaitForSeconds(1f);
            // The first tap is shown even when the two tokens were bought during the wait.
            hand.TripleClickOn(create_Coin.transform.position, false);
            while (!isFirst)
            {
                yield return WaitUpTo(4f, () => isFirst);
                if (isFirst) hand.GuideOff();
                else hand.TripleClickOn(create_Coin.transform.position, false);
            }
        }

        if (!isMerged)
        {
            yield return YieldInstructionCache.WaitForSeconds(0.5f);
            while (!isMerged)
            {
                if (firstChibi == null || secondChibi == null) yield break;
                hand.Drag(firstChibi.transform.position, secondChibi.transform.position, true);
                yield return WaitUpTo(3f, () => isMerged);
                if (isMerged) hand.GuideOff();
            }
        }

        if (isTracked) yield break;
        yield return YieldInstructionCache.WaitForSeconds(1f);
        while (!isTracked && firstChibi != null && secondChibi != null)
        {
            var target = TrackTarget(firstChibi, secondChibi);
            if (target == null) yield break;
            hand.Drag(target.transform.position, trackPoint.position, true);
            yield return WaitUpTo(3f, () => target.isRunning);
            if (!target.isRunning) continue;
            hand.GuideOff();
            isTracked = true;
            Store.SaveBool(KeyStore.IsTrackedKey, true);
        }
    }

    // The merged token is the one of higher grade (the second on a tie). A token back in the pool is not
    // on the board to be dragged, so the other one is shown; with neither on the board there is nothing to show.
    private static Chibi? TrackTarget(Chibi first, Chibi second)
    {
        var firstOn = IsOnBoard(first);
        var secondOn = IsOnBoard(second);
        if (firstOn && secondOn) return first.RacingGirlData.Grade > second.RacingGirlData.Grade ? first : second;
        return firstOn ? first : secondOn ? second : null;
    }

    private static bool IsOnBoard(Chibi chibi) => !chibi.IsDestroyed && chibi.gameObject.activeSelf;

    // Waits in game time until the condition holds or the seconds have passed, whichever comes first.
    private static IEnumerator WaitUpTo(float seconds, Func<bool> done)
    {
        var waited = 0f;
        while (waited < seconds && !done())
        {
            yield return null;
            waited += Time.deltaTime;
        }
    }

    /// <summary>The first free token of the pool (inactive, with a runner); null when all are in use.</summary>
    internal Chibi? FindCreationChibi()
    {
        foreach (var chibi in chibis)
            if (!chibi.gameObject.activeSelf && chibi.racingGirl != null) return chibi;
        return null;
    }

    internal void SetCreationChibiSprite()
    {
        UIManager.Instance.SetCreationChibiSprite(Datas[creationGrade].Image_Chibi, Datas[creationGrade + 3].Image_Chibi);
    }

    /// <summary>The coin price the creation button shows now.</summary>
    public double CreationCost => GameManager.Instance.ChibiCreationCost(creationGrade, count);

    internal void SetCreationChibiCost()
    {
        UIManager.Instance.SetCreationChibiCost(CreationCost, GemPrice);
    }

    public void CreateChibiForCoin()
    {
        var game = GameManager.Instance;
        var cost = CreationCost;
        var slot = cost > game.Coin ? null : FindFreeSlot();
        if (slot == null)
        {
            // Not enough coins, or no free cell: the press is refused, and heard to be.
            EffectSoundPlayer.Instance?.Play(SoundEffect.Error);
            return;
        }

        game.ChangeCoin(-(long)cost);
        count++;
        Store.SaveInt(KeyStore.CreationCountKey, count);
        SetCreationChibiCost();
        var chibi = PlaceChibi(slot, creationGrade);

        if (firstChibi == null) firstChibi = chibi;
        else if (secondChibi == null) secondChibi = chibi;
        if (!isFirst && firstChibi != null && secondChibi != null)
        {
            isFirst = true;
            Store.SaveBool(KeyStore.IsFirstKey, true);
        }
    }

    public void CreateChibiForGem()
    {
        var game = GameManager.Instance;
        var price = GemPrice;
        if (game.Gem < (float)price)
        {
            EffectSoundPlayer.Instance?.Play(SoundEffect.Error);
            UIManager.Instance.ShowNotifyMessage("Not enough gem", 0);
            return;
        }
        var slot = FindFreeSlot();
        if (slot == null)
        {
            EffectSoundPlayer.Instance?.Play(SoundEffect.Error);
            return;
        }

        PlaceChibi(slot, creationGrade + 3);
        game.ChangeGem(-price);
        SetCreationChibiCost();
    }

    /// <summary>
    /// After a rewarded advertisement, a token of the creation grade on the cell that was free at the press,
    /// for nothing. Should that cell have been taken meanwhile (a box dropped there), the next free one is used.
    /// </summary>
    public void CreateChibiForFree()
    {
        var slot = SlotManager.Instance.FindCreationSlot();
        if (slot == null)
        {
            UIManager.Instance.ShowNotifyMessage("Slot is full", 0);
            return;
        }
        var ads = ADMob.Instance;
        if (ads == null) return;
        ads.AddMethodOnRewardAdComplete(() =>
        {
            var cell = IsFree(slot) ? slot : FindFreeSlot();
            if (cell != null) PlaceChibi(cell, creationGrade);
        });
        ads.ShowRewardedAd();
    }

    private static bool IsFree(Slot slot) => slot.Data is { isOpen: true } && slot.CurrentChibi == null && slot.GetBox() == null;

    /// <summary>Places a token of grade index creation grade × 0.625 (truncated) on the cell of an opened box.</summary>
    public void CreateChibiForBox(Slot newSlot)
    {
        if (FindCreationChibi() == null)
        {
            Debug.LogError("No free character is left in the pool for the opened box; the pool needs one character per cell.");
            return;
        }
        PlaceChibi(newSlot, (int)(creationGrade * 0.625));
    }

    // The first free open cell, or null after telling the player; a full pool counts as a full board.
    private Slot? FindFreeSlot()
    {
        var slot = SlotManager.Instance.FindCreationSlot();
        if (slot != null && FindCreationChibi() == null)
        {
            Debug.LogError("No free character is left in the pool for a free cell; the pool needs one character per cell.");
            slot = null;
        }
        if (slot == null) UIManager.Instance.ShowNotifyMessage("Slot is full", 0);
        return slot;
    }

    private Chibi PlaceChibi(Slot slot, int gradeIndex)
    {
        var chibi = FindCreationChibi()!;
        chibi.SetRacingGirlData(Datas[gradeIndex], gradeIndex);
        chibi.SetSlot(slot);
        slot.SetChibi(chibi);
        chibi.gameObject.SetActive(true);
        var t = chibi.transform;
        t.DOKill();
        t.localScale = Vector3.Zero;
        t.DOScale(Vector3.One, 0.5f).SetEase(Ease.OutBounce);
        Store.SaveBool(chibi.name + KeyStore.ChibiIsActiveSuffix, true);
        Store.SaveString(chibi.name + KeyStore.ChibiSlotSuffix, slot.Data.id);
        return chibi;
    }

    /// <summary>The record a merge of two tokens holding <paramref name="data"/> gives; raises the highest grade when they were of it.</summary>
    public RacingGirlData GetNextRacingGirlData(RacingGirlData data)
    {
        var i = Datas.IndexOf(data);
        if (i < 0) Debug.LogWarning($"The merged record '{data.Image_Chibi?.name}' is not in the catalogue; the first record follows.");
        var next = Datas[(i + 1) % Datas.Count];
        var game = GameManager.Instance;
        if (i == game.MaxGrade.Value)
        {
            game.MaxGrade.Value = i + 1;
            Store.SaveInt(KeyStore.MaxGradeKey, game.MaxGrade.Value);
            if (creationGrade < game.MaxGrade.Value - 4) UpgradeCreationGrade();
            UIManager.Instance.ShowUnlockPanel(next);
            next.IsOpend = true;
            Store.SaveBool(next.Image_Chibi.name + KeyStore.CollectionIsOpenSuffix, true);
        }
        return next;
    }

    /// <summary>The record's position in the catalogue, or -1.</summary>
    public int GetRacingGirlIndex(RacingGirlData data) => Datas.IndexOf(data);

    internal void UpgradeCreationGrade()
    {
        if (creationGrade + 1 > Datas.Count - 4)
        {
            Debug.LogWarning($"The creation grade stays at {creationGrade}: the gem creation would pass the last record.");
            return;
        }
        creationGrade++;
        Store.SaveInt(KeyStore.CreationGradeKey, creationGrade);
        coin_creationLevelText.text = LevelText(creationGrade + 1);
        gem_creationLevelText.text = LevelText(creationGrade + 4);
        count = 0;
        Store.SaveInt(KeyStore.CreationCountKey, 0);
        SetCreationChibiSprite();
        SetCreationChibiCost();
    }

    private static string LevelText(int level) => "Lv. " + level.ToString(CultureInfo.CurrentCulture);
}
