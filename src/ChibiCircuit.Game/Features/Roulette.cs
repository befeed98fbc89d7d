using System.Collections;
using System.Globalization;
using ChibiCircuit.Engine;
using ChibiCircuit.Engine.Storage;
using ChibiCircuit.Engine.Tweening;
using ChibiCircuit.Engine.UI;
using ChibiCircuit.Game.Ads;
using ChibiCircuit.Game.Board;
using ChibiCircuit.Game.Economy;
using ChibiCircuit.Game.Interface;
using ChibiCircuit.Game.Track;
using ChibiCircuit.Game.Utility;

namespace ChibiCircuit.Game.Features;

/// <summary>
/// The reward wheel. A spin is bought for gems or, while free spins are left, paid by a rewarded advertisement;
/// free spins refill by one per hour of play up to <see cref="Max"/>, and the whole hours spent away are added
/// at the next start. Every spin lands on the winning sector; the wheel turns three times plus a few degrees of
/// jitter, then swings back onto the sector, and its reward is granted and announced with the sector's own
/// picture and caption. The booster box grants sectors through <see cref="GetReward"/> too. The component sits
/// on an always-active object so the refill timer runs while the wheel screen is closed; the screen's controls
/// are set in the scene.
/// </summary>
public class Roulette : MonoBehaviour
{
    private const float SpinSeconds = 2f;
    private const float SettleSeconds = 1f;
    private const float FullTurns = 1080f;
    private const int JitterFrom = -30;
    private const int JitterTo = 30; // exclusive

    /// <summary>The sectors; child i is sector i, its picture the image of its first child, its caption a text among its children.</summary>
    public Transform PocketParent = null!;

    /// <summary>The turning wheel; only its rotation about z changes.</summary>
    public Transform winningPocketAxis = null!;

    public GameObject timerPanel = null!;
    public Text timer = null!;
    public Text count = null!;
    public Button adButton = null!;
    public Button buyButton = null!;

    /// <summary>Puts the wheel back to its rest angle.</summary>
    public Button getRewardButton = null!;

    /// <summary>The gem price of a bought spin.</summary>
    public int cost;

    /// <summary>The free spins at which the refill timer stops.</summary>
    public int Max;

    /// <summary>Seconds of play that refill one free spin.</summary>
    public int refillSeconds;

    /// <summary>The sector every spin lands on.</summary>
    public int winningSector;

    /// <summary>The free spins available.</summary>
    public int countValue;

    /// <summary>Receives the reward boxes.</summary>
    public BoxGenerator boxGenerator = null!;

    /// <summary>The sector rewards; sector i is entry i.</summary>
    public List<RouletteReward> rewards = new();

    private Coroutine? timerRoutine;

    public IReadOnlyList<RouletteReward> Rewards => rewards;

    /// <summary>The refill timer runs.</summary>
    public bool IsRefilling => timerRoutine != null;

    /// <summary>The wheel has its sectors and can grant their rewards.</summary>
    public bool CanGrantRewards => rewards.Count > 0 && PocketParent != null && PocketParent.childCount >= rewards.Count;

    private static SaveStore Store => SaveStore.Current!;

    protected override void Start()
    {
        adButton.onClick.AddListener(ADButtonClicked);
        buyButton.onClick.AddListener(BuyButtonClicked);
        getRewardButton.onClick.AddListener(InitWheel);
        LoadData();
    }

    internal void LoadData()
    {
        var now = Clock.UtcNow;
        var elapsed = SavedTimeStamp.Since(LoadRouletteTime(now), now);
        countValue = LoadCount();
        if (elapsed >= TimeSpan.FromSeconds(refillSeconds))
        {
            // Whole refills only, with no limit: what is left of the last one is dropped.
            var refills = (long)(elapsed.TotalSeconds / refillSeconds);
            countValue = (int)Math.Min(int.MaxValue, countValue + refills);
            Store.SaveInt(KeyStore.RouletteCountKey, countValue);
            SaveRouletteTime(now);
        }
        ShowCount();
        if (countValue != Max) StartTimer();
    }

    private int LoadCount()
    {
        var saved = Store.LoadInt(KeyStore.RouletteCountKey, Max);
        if (saved >= 0) return saved;
        Debug.LogWarning($"The saved free spin count {saved} is negative; {Max} is used.");
        Store.SaveInt(KeyStore.RouletteCountKey, Max);
        return Max;
    }

    // The moment the next free spin is counted from; now when none is saved. One in the future (the clock was set
    // back) is kept: no spin is credited until the clock has passed it. Older saves kept it as text in the system's
    // language; such a text is read once and saved again as a date-time.
    private static DateTime LoadRouletteTime(DateTime now)
    {
        var key = KeyStore.RouletteTimeKey;
        switch (Store.TypeOf(key))
        {
            case null:
                return now;
            case SaveValueType.DateTime:
                return Store.LoadDateTime(key, now);
            case SaveValueType.String:
                var text = Store.LoadString(key, "");
                if (SavedTimeStamp.TryParse(text, out var saved, out _))
                {
                    Store.SaveDateTime(key, saved);
                    return saved;
                }
                Debug.LogWarning($"The saved wheel time {SavedValues.Quote(text)} cannot be read; the next free spin is counted from now.");
                break;
            default:
                Debug.LogWarning($"The saved wheel time is not a date-time; the next free spin is counted from now.");
                break;
        }
        Store.SaveDateTime(key, now);
        return now;
    }

    // Never moves the time back, so a clock set back and restored credits nothing.
    private static void SaveRouletteTime(DateTime now) => SavedTimeStamp.SaveNotBefore(KeyStore.RouletteTimeKey, now);

    private void ShowCount()
    {
        count.text = string.Format(CultureInfo.CurrentCulture, "{0}/{1}", countValue, Max);
        adButton.interactable = countValue > 0;
    }

    private void StartTimer()
    {
        var handle = StartCoroutine(Timer());
        timerRoutine = handle is { IsRunning: true } ? handle : null;
    }

    /// <summary>The refill timer: one free spin per <see cref="refillSeconds"/> of game time, up to <see cref="Max"/>.</summary>
    internal IEnumerator Timer()
    {
        timerPanel.SetActive(true);
        var now = Clock.UtcNow;
        var remain = refillSeconds - SavedTimeStamp.Since(LoadRouletteTime(now), now).TotalSeconds;
        while (countValue < Max)
        {
            timer.text = NumberFormatter.FormatTimeSpan(TimeSpan.FromSeconds(Math.Max(0, remain)));
            yield return YieldInstructionCache.WaitForSeconds(1f);
            remain -= 1;
            if (remain > 0) continue;
            countValue++;
            ShowCount();
            Store.SaveInt(KeyStore.RouletteCountKey, countValue);
            SaveRouletteTime(Clock.UtcNow);
            remain = refillSeconds;
        }
        timerPanel.SetActive(false);
        timerRoutine = null;
    }

    public void BuyButtonClicked()
    {
        var game = GameManager.Instance;
        if (game.Gem < cost)
        {
            UIManager.Instance.ShowNotifyMessage("Not Enough Gem");
            return;
        }
        game.ChangeGem(-cost);
        Spin(false);
    }

    public void ADButtonClicked()
    {
        var ads = ADMob.Instance;
        if (ads == null || countValue <= 0) return;
        ads.AddMethodOnRewardAdComplete(() => Spin(true));
        ads.ShowRewardedAd();
    }

    /// <summary>Turns the wheel onto the winning sector and grants it as it settles.</summary>
    internal void Spin(bool isAd)
    {
        buyButton.interactable = false;
        adButton.interactable = false;
        var z = PocketParent.GetChild(winningSector).localEulerAngles.Z;
        var jitter = RandomSource.Range(JitterFrom, JitterTo);
        winningPocketAxis.DOKill();
        winningPocketAxis.DORotate(new Vector3(0f, 0f, jitter + FullTurns + z), SpinSeconds, RotateMode.FastBeyond360)
            .SetEase(Ease.OutCubic)
            .OnComplete(() =>
            {
                winningPocketAxis.DORotate(new Vector3(0f, 0f, z), SettleSeconds, RotateMode.Fast).SetEase(Ease.OutElastic);
                GetReward(winningSector, isAd);
            });
    }

    /// <summary>Grants sector <paramref name="_idx"/>'s reward and announces it; an advertisement spin (<paramref name="isAd"/>) uses up a free spin.</summary>
    public void GetReward(int _idx, bool isAd)
    {
        if (_idx < 0 || _idx >= rewards.Count || _idx >= PocketParent.childCount)
        {
            Debug.LogError($"The wheel has no sector {_idx}; nothing is granted.");
            return;
        }
        var reward = rewards[_idx];
        var sector = PocketParent.GetChild(_idx);
        var picture = sector.childCount > 0 ? sector.GetChild(0).GetComponent<Image>()?.sprite : null;
        var caption = sector.GetComponentInChildren<Text>(true)?.text ?? "";

        switch (reward.type)
        {
            case RouletteRewardType.Turbo: GetTurbo(reward.value); break;
            case RouletteRewardType.Gem: GetGem(reward.value); break;
            case RouletteRewardType.Coin: GetCoin(reward.value); break;
            case RouletteRewardType.Box: GetBox(reward.value); break;
        }
        if (picture != null) UIManager.Instance.ShowGetReward(picture, caption);
        else Debug.LogError($"Wheel sector {_idx} has no picture to announce its reward with.");

        if (isAd) UseFreeSpin();
        buyButton.interactable = true;
        adButton.interactable = countValue > 0;
    }

    private void UseFreeSpin()
    {
        countValue = Math.Max(0, countValue - 1);
        Store.SaveInt(KeyStore.RouletteCountKey, countValue);
        ShowCount();
        if (timerRoutine != null) return;
        SaveRouletteTime(Clock.UtcNow);
        StartTimer();
    }

    private static void GetTurbo(float value) => Turbo.Instance.AddTurboTime(value);

    private static void GetGem(int value) => GameManager.Instance.ChangeGem(value);

    private static void GetCoin(int value) => GameManager.Instance.PentaProfit(value);

    private void GetBox(int value) => boxGenerator.AddRewardBox(value);

    /// <summary>Puts the wheel back to its rest angle, so the next spin starts from there.</summary>
    public void InitWheel() => winningPocketAxis.localEulerAngles = Vector3.Zero;
}
