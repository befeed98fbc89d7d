using System.Collections;
using System.Globalization;
using ChibiCircuit.Engine;
using ChibiCircuit.Engine.Storage;
using ChibiCircuit.Engine.UI;
using ChibiCircuit.Game.Ads;
using ChibiCircuit.Game.Interface;
using ChibiCircuit.Game.Utility;

namespace ChibiCircuit.Game.Economy;

/// <summary>
/// One row of the upgrade list: shows the next level of one <see cref="UpgradeType"/>, takes its price
/// and counts its duration down. The countdown is saved as a start time and a duration, so it goes on
/// while the list is closed and while the game is not running; each opening of the list resumes it from
/// them. When it ends the row raises <see cref="OnUpgradeButtonClicked"/>, and the game-state owner raises
/// the level and refreshes the row through <see cref="SetUI"/> (or <see cref="SetFinalLevel"/>).
/// </summary>
/// <remarks>
/// The list starts closed, so a row first resumes when the player opens it, after the game-state owner's
/// <c>LoadData</c> has shown every row: <see cref="SetUI"/> sets the full duration of the level, and the
/// resumed countdown then takes the time already gone off it.
/// </remarks>
public class UpgradePanel : MonoBehaviour
{
    private const float DotInterval = 0.75f;

    /// <summary>What one skip advertisement takes off a countdown.</summary>
    internal const float SkipSeconds = 1800f;

    /// <summary>Raised by a row when its countdown ends, with the row's type.</summary>
    public static event Action<UpgradeType>? OnUpgradeButtonClicked;

    public UpgradeType upgradeType;
    public Button skipADButton = null!;
    public Button upgradeButton = null!;
    public Text levelText = null!;
    public Text upgradeCostText = null!;
    public Text upgradeTimeText = null!;
    public Text beforeText = null!;
    public Text afterText = null!;
    public GameObject costFrame = null!;
    public Text upgradingFrame = null!;
    public float duration;
    public long cost;

    /// <summary>The arrow and the value after the upgrade; hidden at the final level.</summary>
    public GameObject nextValueFrame = null!;

    /// <summary>The duration (or, while counting, the time left) with its icon; hidden at the final level.</summary>
    public GameObject timeFrame = null!;

    /// <summary>Shown at the final level in place of the purchase.</summary>
    public GameObject maxLevelBadge = null!;

    /// <summary>The countdown's progress (filled from 0 to 1), inside the upgrading label.</summary>
    public Image countdownBar = null!;

    private Coroutine? _countdown;
    private bool _isFinal;
    private float _levelDuration;

    public UpgradeType Type => upgradeType;

    /// <summary>The countdown routine runs (the row is active and counting).</summary>
    public bool IsCountingDown => _countdown != null;

    /// <summary>The row shows its type's final level: nothing more to buy.</summary>
    public bool IsFinalLevel => _isFinal;

    private string IsUpgradingKey => Keys().IsUpgrading;

    private string DurationKey => Keys().Duration;

    private string TimeKey => Keys().Time;

    // The row's saved keys follow its object's name; made once per name, as the game reads them every half second.
    private (string Name, string IsUpgrading, string Duration, string Time) _keys;

    private (string Name, string IsUpgrading, string Duration, string Time) Keys()
    {
        if (!ReferenceEquals(_keys.Name, name))
            _keys = (name, name + KeyStore.UpgradeIsUpgradingSuffix, name + KeyStore.UpgradeDurationSuffix, name + KeyStore.UpgradeTimeSuffix);
        return _keys;
    }

    private static SaveStore Store => SaveStore.Current!;

    protected override void Awake()
    {
        upgradeButton.onClick.AddListener(Upgrade);
        skipADButton.onClick.AddListener(SkipWithAdvertisement);
        // Shown only during a countdown, and only when rewarded advertisements can be offered.
        skipADButton.gameObject.SetActive(false);
    }

    /// <summary>Each opening of the list resumes a saved countdown: the saved duration less the time since its start.</summary>
    protected override void OnEnable()
    {
        if (!Store.LoadBool(IsUpgradingKey, false)) return;
        if (_isFinal)
        {
            Debug.LogWarning($"Upgrade row '{name}': a countdown is saved, but {upgradeType} is at its final level; it is dropped.");
            Store.SaveBool(IsUpgradingKey, false);
            return;
        }
        duration = (float)(LoadSavedDuration() - SecondsSinceStart());
        StartCountdown();
    }

    protected override void OnDisable()
    {
        // Deactivation stops the routine; the next activation resumes it from the saved start.
        _countdown = null;
    }

    /// <summary>Shows level <paramref name="_level"/> and the upgrade to the next one.</summary>
    public void SetUI(int _level, long _cost, float _duration, float _valueBefore, float _valueAfter)
    {
        _isFinal = false;
        levelText.text = LevelText(_level);
        upgradeCostText.text = NumberFormatter.FormatNumber(_cost);
        beforeText.text = Percent(_valueBefore);
        afterText.text = Percent(_valueAfter);
        cost = _cost;
        _levelDuration = _duration;
        // A running countdown keeps its time left; the list starts closed, so none runs when the levels load.
        if (_countdown == null)
        {
            duration = _duration;
            upgradeTimeText.text = FormatSeconds(duration);
        }
        // A countdown saved as running resumes from this duration; a damaged one is said in the log as it goes.
        if (Store.HasKey(DurationKey) && !IsSeconds(Store.LoadFloat(DurationKey, 0f))) WarnDamagedDuration(_duration);
        Store.SaveFloat(DurationKey, _duration);
        nextValueFrame.SetActive(true);
        timeFrame.SetActive(true);
        maxLevelBadge.SetActive(false);
        if (_countdown == null) upgradeButton.gameObject.SetActive(true);
    }

    /// <summary>Shows the final level: its value, a badge, and nothing to buy.</summary>
    public void SetFinalLevel(int _level, float _value)
    {
        _isFinal = true;
        levelText.text = LevelText(_level);
        beforeText.text = Percent(_value);
        afterText.text = Percent(_value);
        upgradeTimeText.text = "";
        nextValueFrame.SetActive(false);
        timeFrame.SetActive(false);
        upgradeButton.gameObject.SetActive(false);
        skipADButton.gameObject.SetActive(false);
        upgradingFrame.gameObject.SetActive(false);
        maxLevelBadge.SetActive(true);
    }

    /// <summary>The buy button: pays the price and starts the countdown.</summary>
    public void Upgrade()
    {
        if (_isFinal || _countdown != null) return;
        var game = GameManager.Instance;
        if (game.Coin < cost)
        {
            UIManager.Instance.ShowNotifyMessage("Not Enough Coin");
            return;
        }
        game.ChangeCoin(-cost);
        StartCountdown();
    }

    /// <summary>The skip button: after a rewarded advertisement, 30 minutes come off the countdown.</summary>
    public void SkipWithAdvertisement()
    {
        var ads = ADMob.Instance;
        if (ads == null || _countdown == null) return;
        ads.AddMethodOnRewardAdComplete(Remove30Minutes);
        ads.ShowRewardedAd();
    }

    // The cut also moves the saved start back, so it holds when the countdown is resumed later (after the list
    // was closed, or the game). A countdown that ended while the advertisement played gets nothing.
    private void Remove30Minutes()
    {
        if (!Store.LoadBool(IsUpgradingKey, false)) return;
        var now = Clock.UtcNow;
        Store.SaveDateTime(TimeKey, LoadStartTime(now) - TimeSpan.FromSeconds(SkipSeconds));
        if (_countdown != null) duration -= SkipSeconds;
    }

    private void StartCountdown()
    {
        var handle = StartCoroutine(UpgradeRoutine());
        // A countdown with no time left ends inside the start call.
        _countdown = handle is { IsRunning: true } ? handle : null;
    }

    internal IEnumerator UpgradeRoutine()
    {
        if (!Store.LoadBool(IsUpgradingKey, false))
        {
            Store.SaveDateTime(TimeKey, Clock.UtcNow);
            Store.SaveBool(IsUpgradingKey, true);
        }
        costFrame.SetActive(false);
        upgradeButton.gameObject.SetActive(false);
        upgradingFrame.gameObject.SetActive(true);
        upgradingFrame.text = "Upgrading.";
        // A resumed countdown shows its time left from its first frame.
        upgradeTimeText.text = FormatSeconds(duration);
        ShowSkipButton();
        ShowProgress();
        var dots = 0;
        var dotTimer = DotInterval;

        while (duration > 0f)
        {
            yield return null;
            duration -= Time.deltaTime;
            dotTimer -= Time.deltaTime;
            upgradeTimeText.text = FormatSeconds(duration);
            ShowProgress();
            ShowSkipButton();
            if (dotTimer <= 0f)
            {
                dotTimer = DotInterval;
                upgradingFrame.text = "Upgrading." + new string('.', dots);
                dots = (dots + 1) % 3;
            }
        }

        Complete();
    }

    /// <summary>
    /// Completes a saved countdown whose end has passed on the clock while the row's own routine does not run (the
    /// list is closed, or the game was), with the same effects as the routine's end. The game-state owner calls it
    /// at scene start and then every half second, so a finished upgrade takes effect at once.
    /// </summary>
    internal void CompleteIfEnded()
    {
        if (_countdown != null || _isFinal || !Store.LoadBool(IsUpgradingKey, false)) return;
        if (SecondsSinceStart() < LoadSavedDuration()) return;
        Complete();
    }

    private void Complete()
    {
        upgradingFrame.gameObject.SetActive(false);
        costFrame.SetActive(true);
        Store.SaveBool(IsUpgradingKey, false);
        _countdown = null;
        OnUpgradeButtonClicked?.Invoke(upgradeType);
        skipADButton.gameObject.SetActive(false);
        if (!_isFinal) upgradeButton.gameObject.SetActive(true);
    }

    private void ShowSkipButton() => skipADButton.gameObject.SetActive(UIManager.Instance.rewardedAdsAvailable);

    private void ShowProgress() =>
        countdownBar.fillAmount = _levelDuration > 0f ? Math.Clamp(1f - duration / _levelDuration, 0f, 1f) : 1f;

    // The saved duration of the countdown (the level's, which SetUI saves at every start); damaged, the level's own.
    /// <summary>Seconds left of the saved countdown by the clock, or null when none runs.</summary>
    public double? SecondsLeft => Store.LoadBool(IsUpgradingKey, false) ? LoadSavedDuration() - SecondsSinceStart() : null;

    private float LoadSavedDuration()
    {
        var saved = Store.LoadFloat(DurationKey, 0f);
        if (IsSeconds(saved)) return saved;
        WarnDamagedDuration(_levelDuration);
        return _levelDuration;
    }

    private static bool IsSeconds(float value) => float.IsFinite(value) && value >= 0f;

    private void WarnDamagedDuration(float used) =>
        Debug.LogWarning($"Upgrade row '{name}': the saved duration {Store.LoadFloat(DurationKey, 0f)} is not a number of seconds; the level's {used} s are used.");

    // A start in the future (the clock was set back) counts nothing until the clock passes it: the countdown
    // shows its full time and never ends early, and the saved start stays where it is.
    private double SecondsSinceStart()
    {
        var now = Clock.UtcNow;
        return SavedTimeStamp.Since(LoadStartTime(now), now).TotalSeconds;
    }

    // Unreadable, the start is taken as now.
    private DateTime LoadStartTime(DateTime now) => SavedTimeStamp.Load(TimeKey, now, $"Upgrade row '{name}': the saved start of the countdown");

    private static string LevelText(int level) => string.Format(CultureInfo.CurrentCulture, "Level {0}", level + 1);

    // The product is a float in its plain form: 0.05 shows as "5%", and 0.15 as "15%", not its float noise.
    private static string Percent(float value)
    {
        float percent = value * 100f;
        return string.Format(CultureInfo.CurrentCulture, "{0}%", percent.ToString("0.####", CultureInfo.CurrentCulture));
    }

    // TimeSpan cannot hold every float; the time left never shows below zero.
    private static string FormatSeconds(float seconds) =>
        NumberFormatter.FormatTimeSpan(TimeSpan.FromSeconds(Math.Clamp((double)seconds, 0d, 1e11)));
}
