using System.Collections;
using System.Globalization;
using ChibiCircuit.Engine;
using ChibiCircuit.Engine.Storage;
using ChibiCircuit.Engine.UI;
using ChibiCircuit.Game.Interface;
using ChibiCircuit.Game.Utility;

namespace ChibiCircuit.Game.Economy;

/// <summary>
/// One row of the upgrade list: shows the next level of one <see cref="UpgradeType"/>, takes its price
/// and counts its duration down. The countdown is saved as a start time and a duration, so it goes on
/// while the list is closed and while the game is not running. When it ends the row raises
/// <see cref="OnUpgradeButtonClicked"/>, and the game-state owner raises the level and refreshes the row.
/// </summary>
public class UpgradePanel : MonoBehaviour
{
    private const float DotInterval = 0.75f;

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

    private Coroutine? _countdown;
    private bool _isFinal;

    public UpgradeType Type => upgradeType;

    private string IsUpgradingKey => name + KeyStore.UpgradeIsUpgradingSuffix;

    private string DurationKey => name + KeyStore.UpgradeDurationSuffix;

    private string TimeKey => name + KeyStore.UpgradeTimeSuffix;

    protected override void Awake()
    {
        upgradeButton.onClick.AddListener(Upgrade);
        // Cutting the countdown needs a rewarded advertisement; the button stays hidden until the ad service offers it.
        skipADButton.gameObject.SetActive(false);
    }

    protected override void OnEnable()
    {
        var store = SaveStore.Current!;
        if (!store.LoadBool(IsUpgradingKey, false)) return;
        var now = Clock.Now;
        var elapsed = (now - store.LoadDateTime(TimeKey, now)).TotalSeconds;
        duration = (float)(store.LoadFloat(DurationKey, 0f) - elapsed);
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
        levelText.text = string.Format(CultureInfo.CurrentCulture, "Level {0}", _level + 1);
        upgradeCostText.text = NumberFormatter.FormatNumber(_cost);
        beforeText.text = Percent(_valueBefore);
        afterText.text = Percent(_valueAfter);
        cost = _cost;
        // A countdown resumed before the levels were loaded keeps its remaining time.
        if (_countdown == null)
        {
            duration = _duration;
            upgradeTimeText.text = NumberFormatter.FormatTimeSpan(TimeSpan.FromSeconds(duration));
        }
        SaveStore.Current!.SaveFloat(DurationKey, _duration);
    }

    /// <summary>Shows the final level: its value, and no purchase.</summary>
    public void SetFinalLevel(int _level, float _value)
    {
        _isFinal = true;
        levelText.text = string.Format(CultureInfo.CurrentCulture, "Level {0}", _level + 1);
        beforeText.text = Percent(_value);
        afterText.text = Percent(_value);
        upgradeTimeText.text = "";
        costFrame.SetActive(false);
        upgradeButton.gameObject.SetActive(false);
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

    private void StartCountdown()
    {
        var handle = StartCoroutine(UpgradeRoutine());
        // A countdown with no time left ends inside the start call.
        _countdown = handle is { IsRunning: true } ? handle : null;
    }

    internal IEnumerator UpgradeRoutine()
    {
        var store = SaveStore.Current!;
        if (!store.LoadBool(IsUpgradingKey, false))
        {
            store.SaveDateTime(TimeKey, Clock.Now);
            store.SaveBool(IsUpgradingKey, true);
        }
        costFrame.SetActive(false);
        upgradeButton.gameObject.SetActive(false);
        upgradingFrame.gameObject.SetActive(true);
        upgradingFrame.text = "Upgrading.";
        var dots = 0;
        var dotTimer = DotInterval;

        while (duration > 0f)
        {
            yield return null;
            duration -= Time.deltaTime;
            dotTimer -= Time.deltaTime;
            upgradeTimeText.text = NumberFormatter.FormatTimeSpan(TimeSpan.FromSeconds(duration));
            if (dotTimer <= 0f)
            {
                dotTimer = DotInterval;
                upgradingFrame.text = "Upgrading." + new string('.', dots);
                dots = (dots + 1) % 3;
            }
        }

        upgradingFrame.gameObject.SetActive(false);
        costFrame.SetActive(true);
        store.SaveBool(IsUpgradingKey, false);
        _countdown = null;
        OnUpgradeButtonClicked?.Invoke(upgradeType);
        skipADButton.gameObject.SetActive(false);
        if (!_isFinal) upgradeButton.gameObject.SetActive(true);
    }

    // The product is a float written in its shortest form: 0.05 shows as "5%".
    private static string Percent(float value)
    {
        float percent = value * 100f;
        return string.Format(CultureInfo.CurrentCulture, "{0}%", percent);
    }
}
