using System.Collections;
using ChibiCircuit.Engine;
using ChibiCircuit.Engine.Storage;
using ChibiCircuit.Engine.UI;
using ChibiCircuit.Game.Ads;
using ChibiCircuit.Game.Economy;
using ChibiCircuit.Game.Interface;
using ChibiCircuit.Game.Utility;

namespace ChibiCircuit.Game.Track;

/// <summary>
/// The turbo: a stock of boost seconds, bought for gems or earned by an advertisement (and granted by the wheel
/// and the mystery boxes), that runs down in game time while it speeds every runner up: twice as fast while the
/// stock is below the high step's share of <see cref="MaxTime"/>, three times from there. It publishes the
/// factor to the runners every frame it runs and 1 once when the stock is used up. The component sits on an
/// always-active object so the stock runs down while its popup is closed; the popup's controls are set in the
/// scene. The stock is saved at every addition and every few seconds of running, and resumed at the next start.
/// </summary>
public class Turbo : Singleton<Turbo>
{
    internal static readonly Color Grey = new(0.5f, 0.5f, 0.5f, 1f);
    internal static readonly Color Yellow = new(1f, 0.92156863f, 0.015686275f, 1f);
    internal static readonly Color White = new(1f, 1f, 1f, 1f);

    /// <summary>The runners' speed factor: 1 (off), 2 or 3.</summary>
    public event Action<int>? OnTurboChanged;

    /// <summary>The reference time, the speed steps, the seconds a purchase or an advertisement adds.</summary>
    public TurboTable table = null!;

    /// <summary>The stock of boost seconds left; not capped.</summary>
    public float turboTime;

    /// <summary>The gem price of the next purchase: the low step's, or the high step's while the stock is in it.</summary>
    public int cost;

    public Text timerInPopup = null!;
    public Text timerInGame = null!;
    public Text costText = null!;
    public Slider progressBar = null!;
    public Button purchaseButton = null!;
    public Button ADButton = null!;
    public Text text_x2 = null!;
    public Text text_x3 = null!;
    public Text btnText = null!;

    private Coroutine? turboRoutine;
    private float _saveClock;

    // What the labels show, so a running countdown formats its texts only when they change.
    private int _shownStep;
    private long _shownSeconds = -1;

    /// <summary>The reference time: the progress bar's full length; from its high-step share on the factor is the high one.</summary>
    public float MaxTime => table.MaxTime;

    /// <summary>The countdown runs.</summary>
    public bool IsRunning => turboRoutine != null;

    private static SaveStore Store => SaveStore.Current!;

    protected override void Start()
    {
        if (table == null)
        {
            Debug.LogError("The turbo was not given its table; it stays off.");
            return;
        }
        cost = table.Low.Cost;
        ShowStep(1);
        purchaseButton.onClick.AddListener(PurchaseButtonOnClicked);
        ADButton.onClick.AddListener(ADButtonOnClicked);

        turboTime = LoadTurboTime();
        if (turboTime > 0f) StartCountdown();
    }

    // The stock grows with every purchase and has no bound of its own; a saved one beyond a day is damage.
    private float LoadTurboTime()
    {
        var saved = Store.LoadFloat(KeyStore.TurboTimeKey, 0f);
        var used = SavedValues.LoadSeconds(KeyStore.TurboTimeKey, SavedValues.MaxStockSeconds, "turbo stock");
        if (used != saved) Store.SaveFloat(KeyStore.TurboTimeKey, used);
        return used;
    }

    public void PurchaseButtonOnClicked()
    {
        var game = GameManager.Instance;
        if (game.Gem < cost)
        {
            UIManager.Instance.ShowNotifyMessage("Not Enough Gems");
            return;
        }
        game.ChangeGem(-cost);
        AddTurboTime(table.PurchaseSeconds);
    }

    public void ADButtonOnClicked()
    {
        var ads = ADMob.Instance;
        if (ads == null) return;
        ads.AddMethodOnRewardAdComplete(() => AddTurboTime(table.AdSeconds));
        ads.ShowRewardedAd();
    }

    /// <summary>Adds <paramref name="time"/> seconds to the stock and starts the countdown if it is idle.</summary>
    public void AddTurboTime(float time)
    {
        // A stock that is not a number would never run out, and would be saved so.
        if (!float.IsFinite(time) || time <= 0f)
        {
            Debug.LogWarning($"Turbo time {time} is not a number of seconds above 0; nothing is added.");
            return;
        }
        turboTime += time;
        Store.SaveFloat(KeyStore.TurboTimeKey, turboTime);
        if (turboRoutine == null) StartCountdown();
    }

    /// <summary>Publishes <paramref name="value"/> as the speed factor.</summary>
    public void ChangeTurbo(int value) => OnTurboChanged?.Invoke(value);

    private void StartCountdown()
    {
        var handle = StartCoroutine(TurboOn());
        turboRoutine = handle is { IsRunning: true } ? handle : null;
    }

    /// <summary>The countdown; its first frame's time comes off in the frame it starts.</summary>
    internal IEnumerator TurboOn()
    {
        timerInGame.gameObject.SetActive(true);
        _saveClock = 0f;
        while (turboTime > 0f)
        {
            var step = Time.deltaTime;
            turboTime -= step;
            progressBar.value = turboTime;
            CheckTimeRatio();
            ShowTime();
            _saveClock += step;
            if (_saveClock >= table.SaveInterval)
            {
                Store.SaveFloat(KeyStore.TurboTimeKey, MathF.Max(0f, turboTime));
                _saveClock = 0f;
            }
            yield return null;
        }
        CheckTimeRatio();
        timerInGame.gameObject.SetActive(false);
        // An empty bar and a saved stock of 0, not the last frame's fraction of a second.
        progressBar.value = 0f;
        ShowTime();
        Store.SaveFloat(KeyStore.TurboTimeKey, MathF.Max(0f, turboTime));
        turboRoutine = null;
    }

    /// <summary>Sets the factor, the price and the labels from the stock, and publishes the factor.</summary>
    public void CheckTimeRatio()
    {
        var factor = turboTime >= table.HighFrom ? table.High.Factor
            : turboTime > 0f ? table.Low.Factor
            : 1;
        ShowStep(factor);
        ChangeTurbo(factor);
    }

    // Off (1) keeps the price; the labels go white and the step shown is the low one.
    private void ShowStep(int factor)
    {
        if (factor == _shownStep) return;
        _shownStep = factor;
        var high = factor == table.High.Factor;
        var low = factor == table.Low.Factor;
        if (high) cost = table.High.Cost;
        else if (low) cost = table.Low.Cost;
        costText.text = NumberFormatter.FormatNumber(cost);
        text_x2.color = high ? Grey : low ? Yellow : White;
        text_x3.color = high ? Yellow : low ? Grey : White;
        btnText.text = "Speed x" + (high ? table.High.Factor : table.Low.Factor).ToString(System.Globalization.CultureInfo.CurrentCulture);
    }

    private void ShowTime()
    {
        var seconds = (long)MathF.Max(0f, turboTime);
        if (seconds == _shownSeconds) return;
        _shownSeconds = seconds;
        var text = NumberFormatter.FormatSeconds(seconds);
        timerInPopup.text = text;
        timerInGame.text = text;
    }
}
