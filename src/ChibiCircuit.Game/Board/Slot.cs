using System.Collections;
using System.Globalization;
using ChibiCircuit.Engine;
using ChibiCircuit.Engine.Storage;
using ChibiCircuit.Engine.Tweening;
using ChibiCircuit.Engine.UI;
using ChibiCircuit.Game.Ads;
using ChibiCircuit.Game.Economy;
using ChibiCircuit.Game.Interface;
using ChibiCircuit.Game.Utility;

namespace ChibiCircuit.Game.Board;

/// <summary>
/// One cell of the merge board. Its life: hidden, locked, purchasable (its level reached), building
/// (bought; the timer also runs while the game is closed), built, open. An open cell holds one
/// character or one box; while its character runs on the track it shows a preview that calls it back.
/// </summary>
public class Slot : MonoBehaviour
{
    private const float SaveInterval = 10f;

    public Image slotImage = null!;
    public GameObject Lock = null!;
    public GameObject buildingParticle = null!;

    /// <summary>Cuts 30 minutes off the build after a rewarded advertisement; shown while building, when there is an ad service.</summary>
    public Button ADButton = null!;

    public Button PurchaseButton = null!;
    public Button OpenButton = null!;
    public Text priceText = null!;
    public GameObject Timer = null!;
    public Text TimerText = null!;
    public GameObject chibiTransparent = null!;
    public Image chibiImage = null!;
    public BoxCollider chibiReturnButton = null!;

    /// <summary>Where a character or box stands relative to the cell.</summary>
    public Vector3 offest = new(0f, 0.3f, 0f);

    private Chibi? currentChibi;
    private Box? currentBox;
    private SlotData data = null!;
    private float remainSeconds;
    private bool isManufacturing;
    private bool isPurchasable;
    private Coroutine? _timer;
    // The latest build time saved; a clock set back never writes an earlier one.
    private DateTime _lastTime = DateTime.MinValue;

    public GameObject ChibiTransparent => chibiTransparent;

    /// <summary>The character on the cell, also while it runs on the track.</summary>
    public Chibi? CurrentChibi => currentChibi;

    /// <summary>The cell's record; set by the cell manager before anything else happens to the cell.</summary>
    public SlotData Data => data;

    /// <summary>Seconds of building left while the build timer runs.</summary>
    public float RemainSeconds => remainSeconds;

    /// <summary>The build timer runs.</summary>
    public bool IsManufacturing => isManufacturing;

    /// <summary>The cell can be bought and has not been yet.</summary>
    public bool IsPurchasable => isPurchasable;

    private static SaveStore Store => SaveStore.Current!;

    private string Key(string suffix) => data.id + suffix;

    protected override void Awake()
    {
        ADButton.gameObject.SetActive(false);
    }

    protected override void Start()
    {
        OpenButton.onClick.AddListener(OpenSlot);
        ADButton.onClick.AddListener(Remove30Minutes);
    }

    public void SetSlotData(SlotData _data)
    {
        data = _data;
        priceText.text = NumberFormatter.FormatNumber(data.price);
        TimerText.text = FormatSeconds(data.completionTime);
    }

    public void SetLock(bool isLock, bool withAnimation)
    {
        Lock.SetActive(isLock);
        GrowToFullSize(Lock.transform, withAnimation);
    }

    /// <summary>Brings the cell's picture to full size.</summary>
    public void OpenSlot(bool withAnimation)
    {
        GrowToFullSize(slotImage.transform, withAnimation);
    }

    /// <summary>Locked to purchasable; does nothing once the lock is gone.</summary>
    public void SetPurchasable()
    {
        if (!Lock.activeSelf) return;

        Lock.SetActive(false);
        OpenSlot(false);
        Timer.SetActive(true);
        isPurchasable = true;
        Store.SaveBool(Key(KeyStore.SlotIsPurchasableSuffix), true);
        PurchaseButton.gameObject.SetActive(true);
        PurchaseButton.onClick.AddListener(PurchaseSlot);
    }

    public void PurchaseSlot()
    {
        var game = GameManager.Instance;
        // Unrounded price against the exact coin count: 1234.9 is refused with 1234 coins.
        if (data.price > (double)game.Coin)
        {
            UIManager.Instance.ShowNotifyMessage("Not enough coins", 0);
            return;
        }
        game.ChangeCoin(-(long)data.price);
        Manufacturing();
    }

    /// <summary>Starts the build, or resumes it at load from the saved remaining time.</summary>
    public void Manufacturing()
    {
        buildingParticle.SetActive(true);
        PurchaseButton.gameObject.SetActive(false);
        ADButton.gameObject.SetActive(ADMob.Instance != null);
        StopCoroutine(_timer);
        _timer = StartCoroutine(StartTimer());
    }

    private IEnumerator StartTimer()
    {
        isPurchasable = false;
        Store.SaveBool(Key(KeyStore.SlotIsPurchasableSuffix), false);
        isManufacturing = true;
        Store.SaveBool(Key(KeyStore.SlotIsManufacturingSuffix), true);
        remainSeconds = LoadRemainSeconds();
        TimerText.text = FormatSeconds(remainSeconds);
        // Saved at once so that a game closed within the first seconds still builds while away.
        SaveProgress();

        var saveClock = 0f;
        while (remainSeconds > 0f)
        {
            yield return null;
            var step = Time.deltaTime;
            remainSeconds -= step;
            TimerText.text = FormatSeconds(remainSeconds);
            saveClock += step;
            if (saveClock >= SaveInterval)
            {
                SaveProgress();
                saveClock = 0f;
            }
        }

        OpenButton.gameObject.SetActive(true);
        ADButton.gameObject.SetActive(false);
        buildingParticle.SetActive(false);
        Timer.SetActive(false);
        isManufacturing = false;
        Store.SaveBool(Key(KeyStore.SlotIsManufacturingSuffix), false);
        _timer = null;
    }

    /// <summary>
    /// After a rewarded advertisement, 30 minutes come off the build; the timer ends in its next step if nothing is
    /// left. The cut is saved at once: a game closed right after the advertisement keeps what it paid for.
    /// </summary>
    public void Remove30Minutes()
    {
        var ads = ADMob.Instance;
        if (ads == null) return;
        ads.AddMethodOnRewardAdComplete(() =>
        {
            remainSeconds -= 1800f;
            if (isManufacturing) SaveProgress();
        });
        ads.ShowRewardedAd();
    }

    // The saved remaining time less the real time since it was saved.
    private float LoadRemainSeconds()
    {
        var remain = Store.LoadFloat(Key(KeyStore.SlotRemainSecondsSuffix), data.completionTime);
        if (!float.IsFinite(remain))
        {
            Debug.LogWarning($"Cell {data.id}: the saved remaining build time {remain} is not a number of seconds; the full build time is used.");
            remain = data.completionTime;
        }
        else if (remain > data.completionTime)
        {
            // No build takes longer than its cell's build time.
            Debug.LogWarning($"Cell {data.id}: the saved remaining build time {remain} is longer than the cell's build time; {data.completionTime} s are used.");
            remain = data.completionTime;
        }

        var lastTimeKey = Key(KeyStore.SlotLastTimeSuffix);
        if (!Store.HasKey(lastTimeKey)) return remain;
        var text = Store.LoadString(lastTimeKey, "");
        if (!SavedTimeStamp.TryParse(text, out var lastTime, out var legacy))
        {
            Debug.LogWarning($"Cell {data.id}: the saved build time {SavedValues.Quote(text)} cannot be read; the time away is not counted.");
            return remain;
        }
        // An older save wrote the time in the system's language; it is read once and kept in the one form.
        if (legacy) Store.SaveString(lastTimeKey, SavedTimeStamp.Format(lastTime));
        _lastTime = lastTime;
        // A clock set back gives no time away, never extra build time.
        return (float)(remain - SavedTimeStamp.Since(lastTime, Clock.UtcNow).TotalSeconds);
    }

    // The saved time never moves back: a build played under a clock set back gains nothing when the clock is restored.
    private void SaveProgress()
    {
        var now = Clock.UtcNow;
        if (_lastTime > now) now = _lastTime;
        _lastTime = now;
        Store.SaveFloat(Key(KeyStore.SlotRemainSecondsSuffix), remainSeconds);
        Store.SaveString(Key(KeyStore.SlotLastTimeSuffix), SavedTimeStamp.Format(now));
    }

    /// <summary>The player opens the built cell; the next cell is locked on show.</summary>
    public void OpenSlot()
    {
        data.isOpen = true;
        Store.SaveBool(Key(KeyStore.SlotIsOpenSuffix), true);
        OpenButton.gameObject.SetActive(false);
        SlotManager.Instance.SetLastSlotLock();
    }

    /// <summary>Places a character on the cell, or forgets it with null.</summary>
    public void SetChibi(Chibi? data)
    {
        currentChibi = data;
        if (data == null) return;
        data.transform.position = transform.position + offest;
        chibiImage.sprite = data.RacingGirlData.Image_Chibi;
    }

    /// <summary>Places a box on the cell, or forgets it with null.</summary>
    public void SetBox(Box? _box)
    {
        currentBox = _box;
        if (_box == null) return;
        _box.transform.position = transform.position + offest;
    }

    public Chibi? GetChibi() => currentChibi;

    public Box? GetBox() => currentBox;

    /// <summary>Shows or hides the preview of the running character and its press target together.</summary>
    public void SetTransparent(bool value)
    {
        chibiTransparent.SetActive(value);
        chibiReturnButton.enabled = value;
    }

    /// <summary>Upgrades the cell's character by one grade; the other character has already left the board.</summary>
    public void MergeChibi()
    {
        if (currentChibi == null) return;

        currentChibi.SetRacingGirlRun(false);
        var chibiManager = ChibiManager.Instance;
        var next = chibiManager.GetNextRacingGirlData(currentChibi.RacingGirlData);
        var index = chibiManager.GetRacingGirlIndex(next);
        currentChibi.SetRacingGirlData(next, index);
        chibiImage.sprite = next.Image_Chibi;
        currentChibi.Setvisible(true);
        SetTransparent(false);

        if (chibiManager.isMerged) return;
        chibiManager.isMerged = true;
        Store.SaveBool(KeyStore.IsMergedKey, true);
    }

    /// <summary>The preview was pressed: the runner leaves the track and the character stands on the cell again.</summary>
    public void ReturnChibi()
    {
        if (currentChibi == null) return;

        currentChibi.transform.position = transform.position + offest;
        currentChibi.Setvisible(true);
        currentChibi.SetRacingGirlRun(false);
        SetTransparent(false);
    }

    /// <summary>Puts the character, and the box, back on the cell one frame after a layout change moved the cell.</summary>
    public IEnumerator SetChibiOnSlot()
    {
        if (currentChibi == null && currentBox == null) yield break;
        yield return null;
        if (currentChibi != null) currentChibi.transform.position = transform.position + offest;
        if (currentBox != null) currentBox.transform.position = transform.position + offest;
    }

    private static void GrowToFullSize(Transform target, bool withAnimation)
    {
        target.DOKill();
        if (withAnimation) target.DOScale(Vector3.One, 1f).SetEase(Ease.OutBounce);
        else target.localScale = Vector3.One;
    }

    // TimeSpan cannot hold every float; an absurd duration shows as the longest one.
    private static string FormatSeconds(float seconds)
    {
        const double limit = 1e12;
        return NumberFormatter.FormatTimeSpan(TimeSpan.FromSeconds(Math.Clamp((double)seconds, -limit, limit)));
    }
}
