using ChibiCircuit.Engine;
using ChibiCircuit.Engine.Storage;
using ChibiCircuit.Engine.UI;
using ChibiCircuit.Game.Ads;
using ChibiCircuit.Game.Board;
using ChibiCircuit.Game.Interface;
using ChibiCircuit.Game.Utility;

namespace ChibiCircuit.Game.Economy;

/// <summary>
/// The reward for time away: when the game scene starts at least <see cref="min"/> minutes after the saved
/// time stamp and characters are running, a panel offers 10 coins per coin of income per second for each
/// minute away (at most <see cref="Max"/> minutes), times the offline-reward rate; three times as much after
/// a rewarded advertisement. The stamp is saved whenever the app goes to the background, comes back or
/// quits, and when the reward is taken; the time away is measured once, at start.
/// </summary>
public class OfflineReward : MonoBehaviour
{
    public GameObject offlineRewardPanel = null!;
    public Text rewardAmountText = null!;
    public Button AdButton = null!;
    public Button closeButton = null!;

    /// <summary>How long the player was away, on the panel.</summary>
    public Text awayText = null!;

    public DateTime lastSavedTime;
    public TimeSpan timePassed;

    /// <summary>Minutes of time away that count at most.</summary>
    public float Max = 180f;

    /// <summary>Least minutes away that offer a reward.</summary>
    public float min = 30f;

    private ChibiManager? _loadSource;
    // True until an offer is made, and again once it is paid.
    private bool _taken = true;

    private static SaveStore Store => SaveStore.Current!;

    protected override void Start()
    {
        AdButton.onClick.AddListener(OnAdButtonClicked);
        closeButton.onClick.AddListener(OnCloseButtonClicked);

        var now = Clock.UtcNow;
        lastSavedTime = SavedTimeStamp.Load(KeyStore.OfflineRewardTimeKey, now, "The saved offline-reward time stamp");
        // A first start saves its stamp and offers nothing. A stamp in the future (the clock was set back) is
        // left as it is: no time away counts until the clock has passed it.
        if (!Store.HasKey(KeyStore.OfflineRewardTimeKey)) SaveTime();
        timePassed = now - lastSavedTime;

        _loadSource = ChibiManager.Instance;
        _loadSource.OnChibiLoadComplete += CheckCondition;
    }

    protected override void OnDestroy()
    {
        if (_loadSource != null) _loadSource.OnChibiLoadComplete -= CheckCondition;
    }

    protected override void OnApplicationPause(bool pauseStatus) => SaveTime();

    protected override void OnApplicationQuit() => SaveTime();

    /// <summary>Offers the reward once the saved characters run again, when the time away and the income allow one.</summary>
    public void CheckCondition()
    {
        // A clock set back gives a negative time away: no offer.
        if (timePassed.TotalMinutes < min || GameManager.Instance.CoinPerSec <= 0) return;
        _taken = false;
        awayText.text = "Away for " + NumberFormatter.FormatTimeSpan(timePassed);
        rewardAmountText.text = NumberFormatter.FormatNumber(GetOfflineReward());
        AdButton.gameObject.SetActive(UIManager.Instance.rewardedAdsAvailable);
        offlineRewardPanel.SetActive(true);
    }

    /// <summary>The coins for the time away, with the income and the rate of this moment.</summary>
    public long GetOfflineReward()
    {
        var minutes = timePassed.TotalMinutes;
        var income = GameManager.Instance.CoinPerSec;
        // The capped amount is worked out in single precision, the rest in double; the rate widens to double.
        double amount = minutes >= Max ? Max * income * 10f : minutes * income * 10;
        return (long)(amount * GameManager.Instance.OfflineRewardRate);
    }

    /// <summary>"Take": the single amount.</summary>
    public void OnCloseButtonClicked()
    {
        offlineRewardPanel.SetActive(false);
        Take(GetOfflineReward());
    }

    /// <summary>"×3": three times the amount, once the advertisement has paid out; the panel stays open until then.</summary>
    public void OnAdButtonClicked()
    {
        var ads = ADMob.Instance;
        if (ads == null) return;
        ads.AddMethodOnRewardAdComplete(() =>
        {
            offlineRewardPanel.SetActive(false);
            Take(GetOfflineReward() * 3);
        });
        ads.ShowRewardedAd();
    }

    // Paid once per offer, whichever way the player takes it first.
    private void Take(long coins)
    {
        if (_taken) return;
        _taken = true;
        GameManager.Instance.ChangeCoin(coins, CoinSource.OfflineReward);
        SaveTime();
    }

    // Never moves the stamp back: closing the game under a clock set back must not earn a day away later.
    private static void SaveTime() => SavedTimeStamp.SaveNotBefore(KeyStore.OfflineRewardTimeKey, Clock.UtcNow);
}
