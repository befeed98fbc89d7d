using System.Collections;
using ChibiCircuit.Engine;
using ChibiCircuit.Engine.Storage;
using ChibiCircuit.Engine.Tweening;
using ChibiCircuit.Engine.UI;
using ChibiCircuit.Game.Interface;
using ChibiCircuit.Game.Utility;
using ChibiCircuit.Services.Backend;

namespace ChibiCircuit.Game.Economy;

/// <summary>
/// The game-state owner of the game scene: coins and gems, the economy rates the upgrades set, the
/// coin income per second, the highest grade reached and the feature buttons it unlocks, the price of
/// a new character, the penta bonus, the upgrade levels (their tables come from the data assets), and one audio source.
/// </summary>
public class GameManager : Singleton<GameManager>
{
    /// <summary>The remaining penta time is saved this often (seconds of bonus time), besides on every change of its length.</summary>
    internal const float PentaSaveInterval = 5f;

    internal const string AnalyticsInitialised = "Analytics is initialised.";
    internal const string AnalyticsNotInitialised = "Analytics is not initialised.";
    internal const string CouldNotResolveBackend = "Could not resolve all hosted backend dependencies: ";

    public event Action? OnDiscountRateChanged;

    public ObservableProperty<int> MaxGrade = new(0);

    public event Action<long>? OnCoinChanged;

    /// <summary>Every change of the coins with its source (the amount as asked, before the count saturates), before <see cref="OnCoinChanged"/>.</summary>
    public event Action<long, CoinSource>? OnCoinEarned;

    public event Action<long>? OnGemChanged;

    public GameObject reviewPanel = null!;
    public AudioSource _audioSource = null!;

    public long Coin = KeyStore.CoinDefault;
    public long Gem;
    public float pentaRemainTime;

    private float _profitRate = 1f;
    private long _coinPerSec;

    public Transform UpgradeContent = null!;
    public GameObject fire = null!;
    public Text timerText = null!;
    public Button create_Gem = null!;
    public Button turboButton = null!;
    public Button mysteryButton = null!;
    public Button rouletteButton = null!;
    public Button upgradeButton = null!;
    public Button collectionButton = null!;

    public List<UpgradePanel> upgradePanels = new();

    /// <summary>The running penta routine; null exactly when the bonus is idle.</summary>
    public Coroutine? Penta;

    /// <summary>The hosted backend's default application, once its readiness check reported it available.</summary>
    public object? app;

    /// <summary>The upgrade prices, values and durations, from the data assets.</summary>
    public UpgradeTable upgradeTable = null!;

    private readonly Dictionary<UpgradeType, int> _upgradeLevel = new();

    private float _pentaSaveClock;

    /// <summary>How often the rows' saved countdowns are checked for an end that passed while the list was closed.</summary>
    internal const float UpgradeCheckInterval = 0.5f;

    private float _upgradeCheckClock;

    public float SpeedRate { get; private set; } = 1f;

    public float OfflineRewardRate { get; private set; } = 1f;

    public float DiscountRate { get; private set; }

    public float ProfitRate
    {
        get => _profitRate;
        set
        {
            _profitRate = value;
            UIManager.Instance.SetProfitRate(value);
        }
    }

    public long CoinPerSec
    {
        get => _coinPerSec;
        set
        {
            _coinPerSec = value;
            UIManager.Instance.SetCPS(value);
        }
    }

    /// <summary>The current level of an upgrade type (0 before <c>LoadData</c> has run).</summary>
    public int UpgradeLevel(UpgradeType type) => _upgradeLevel.GetValueOrDefault(type);

    protected override void Awake()
    {
        var maxGrade = SaveStore.Current!.LoadInt(KeyStore.MaxGradeKey, 0);
        if (maxGrade < 0)
        {
            Debug.LogWarning($"The saved highest grade {maxGrade} is negative; 0 is used.");
            maxGrade = 0;
        }
        MaxGrade.Value = maxGrade;
        Application.targetFrameRate = 60;
        CheckBackend();
        for (var i = 0; i < UpgradeContent.childCount; i++)
        {
            var panel = UpgradeContent.GetChild(i).GetComponent<UpgradePanel>();
            if (panel != null) upgradePanels.Add(panel);
            else Debug.LogWarning($"The upgrade list child '{UpgradeContent.GetChild(i).name}' carries no upgrade row.");
        }
    }

    protected override void Start()
    {
        LoadData();
        OnCoinChanged?.Invoke(Coin);
        OnGemChanged?.Invoke(Gem);
        MaxGrade.OnValueChanged += CheckButtonCondition;
        UpgradePanel.OnUpgradeButtonClicked += Upgrade;
        // An upgrade that ended while the game was closed takes effect with the scene's start.
        CompleteEndedUpgrades();
    }

    protected override void OnDestroy()
    {
        // The rows' event is static: a destroyed owner must not hear the next scene's upgrades.
        UpgradePanel.OnUpgradeButtonClicked -= Upgrade;
        MaxGrade.OnValueChanged -= CheckButtonCondition;
    }

    protected override void Update()
    {
        _upgradeCheckClock += Time.unscaledDeltaTime;
        if (_upgradeCheckClock < UpgradeCheckInterval) return;
        _upgradeCheckClock = 0f;
        CompleteEndedUpgrades();
    }

    // The rows' own countdowns run only while the list is open; an upgrade that ended meanwhile is raised here.
    private void CompleteEndedUpgrades()
    {
        foreach (var panel in upgradePanels) panel.CompleteIfEnded();
    }

    protected override void OnApplicationPause(bool pauseStatus)
    {
        if (pauseStatus) SavePentaTime();
    }

    protected override void OnApplicationQuit() => SavePentaTime();

    internal void LoadData()
    {
        var store = SaveStore.Current!;
        create_Gem.gameObject.SetActive(store.LoadBool(KeyStore.CreateGemUnlockedKey, false));
        collectionButton.gameObject.SetActive(store.LoadBool(KeyStore.CollectionUnlockedKey, false));
        turboButton.gameObject.SetActive(store.LoadBool(KeyStore.TurboUnlockedKey, false));
        mysteryButton.gameObject.SetActive(store.LoadBool(KeyStore.MysteryUnlockedKey, false));
        rouletteButton.gameObject.SetActive(store.LoadBool(KeyStore.RouletteUnlockedKey, false));
        upgradeButton.gameObject.SetActive(store.LoadBool(KeyStore.UpgradeUnlockedKey, false));

        pentaRemainTime = SavedValues.LoadSeconds(KeyStore.PentaRemainTimeKey, SavedValues.MaxStockSeconds, "penta time");
        if (pentaRemainTime > 0f) StartPenta();

        Coin = SavedValues.LoadAmount(KeyStore.CoinKey, KeyStore.CoinDefault, "coin count");
        Gem = SavedValues.LoadAmount(KeyStore.GemKey, 0, "gem count");

        foreach (var type in UpgradeTable.Types)
        {
            var level = LoadUpgradeLevel(type);
            _upgradeLevel[type] = level;
            ShowUpgradeRow(type, level);
            ApplyUpgradeLevel(type, level);
        }
    }

    private int LoadUpgradeLevel(UpgradeType type)
    {
        var level = SaveStore.Current!.LoadInt(type.ToString(), 0);
        var final = FinalLevel(type);
        if (level >= 0 && level <= final) return level;
        var kept = Math.Clamp(level, 0, final);
        Debug.LogWarning($"The saved {type} upgrade level {level} is out of range 0 to {final}; level {kept} is used.");
        return kept;
    }

    public void ChangeCoin(long value, CoinSource source = CoinSource.Other)
    {
        Coin = SavedValues.AddAmount(Coin, value);
        OnCoinEarned?.Invoke(value, value < 0 ? CoinSource.Spent : source);
        SaveStore.Current!.SaveLong(KeyStore.CoinKey, Coin);
        OnCoinChanged?.Invoke(Coin);
    }

    public void ChangeGem(long value)
    {
        Gem = SavedValues.AddAmount(Gem, value);
        SaveStore.Current!.SaveLong(KeyStore.GemKey, Gem);
        OnGemChanged?.Invoke(Gem);
    }

    /// <summary>Coin price of a character of grade index <paramref name="grade"/> after <paramref name="count"/> creations at that grade.</summary>
    public double ChibiCreationCost(int grade, int count)
    {
        double basePrice, k;
        if (grade == 0)
        {
            basePrice = 100;
            k = 0.029;
        }
        else
        {
            basePrice = 500 * Math.Pow(2.3, grade - 1);
            k = 0.079;
        }
        float keep = 1f - DiscountRate;
        return basePrice * Math.Exp(k * count) * keep;
    }

    /// <summary>Shows each feature button whose threshold the highest grade has reached, then the review prompt at 6 and 9.</summary>
    internal void CheckButtonCondition()
    {
        var grade = MaxGrade.Value;
        Unlock(grade, 3, create_Gem, KeyStore.CreateGemUnlockedKey);
        Unlock(grade, 4, collectionButton, KeyStore.CollectionUnlockedKey);
        Unlock(grade, 5, turboButton, KeyStore.TurboUnlockedKey);
        Unlock(grade, 6, mysteryButton, KeyStore.MysteryUnlockedKey);
        Unlock(grade, 7, upgradeButton, KeyStore.UpgradeUnlockedKey);
        Unlock(grade, 8, rouletteButton, KeyStore.RouletteUnlockedKey);

        if (grade != 6 && grade != 9) return;
        var key = KeyStore.ReviewKey(grade);
        var store = SaveStore.Current!;
        if (store.LoadBool(key, false)) return;
        store.SaveBool(key, true);
        reviewPanel.SetActive(true);
    }

    private static void Unlock(int grade, int threshold, Button button, string flag)
    {
        var target = button.gameObject;
        if (grade < threshold || target.activeSelf) return;
        target.SetActive(true);
        var t = target.transform;
        t.DOKill();
        t.localScale = Vector3.Zero;
        t.DOScale(Vector3.One, 0.5f).SetEase(Ease.OutBounce);
        SaveStore.Current!.SaveBool(flag, true);
    }

    /// <summary>Adds <paramref name="value"/> seconds of penta bonus; time added while it runs only lengthens it.</summary>
    public void PentaProfit(int value)
    {
        pentaRemainTime += value;
        SavePentaTime();
        if (Penta == null) StartPenta();
    }

    private void StartPenta()
    {
        var handle = StartCoroutine(PentaRoutine());
        // A bonus with no time left ends inside the start call; it must not be left looking busy.
        Penta = handle is { IsRunning: true } ? handle : null;
    }

    internal IEnumerator PentaRoutine()
    {
        ProfitRate *= 5f;
        fire.SetActive(true);
        _pentaSaveClock = 0f;
        while (pentaRemainTime > 0f)
        {
            timerText.text = NumberFormatter.FormatSeconds(pentaRemainTime);
            yield return null;
            pentaRemainTime -= Time.deltaTime;
            _pentaSaveClock += Time.deltaTime;
            if (_pentaSaveClock >= PentaSaveInterval)
            {
                _pentaSaveClock = 0f;
                SavePentaTime();
            }
        }
        fire.SetActive(false);
        ProfitRate /= 5f;
        Penta = null;
        SavePentaTime();
    }

    // A restart resumes the bonus with what is left; a finished bonus saves 0.
    private void SavePentaTime() =>
        SaveStore.Current?.SaveFloat(KeyStore.PentaRemainTimeKey, MathF.Max(0f, pentaRemainTime));

    public void PlaySound(AudioClip clip)
    {
        if (_audioSource.isPlaying) _audioSource.Stop();
        _audioSource.clip = clip;
        _audioSource.Play();
    }

    public void StopSound()
    {
        if (_audioSource.isPlaying) _audioSource.Stop();
    }

    /// <summary>Raises the upgrade of <paramref name="_type"/> by one level and applies it.</summary>
    public void Upgrade(UpgradeType _type)
    {
        var final = FinalLevel(_type);
        if (_upgradeLevel.GetValueOrDefault(_type) >= final)
        {
            Debug.LogWarning($"The {_type} upgrade is already at its final level {final}.");
            return;
        }
        var level = _upgradeLevel.GetValueOrDefault(_type) + 1;
        _upgradeLevel[_type] = level;
        ShowUpgradeRow(_type, level);
        SaveStore.Current!.SaveInt(_type.ToString(), level);
        ApplyUpgradeLevel(_type, level);
    }

    private int FinalLevel(UpgradeType type) => upgradeTable.FinalLevel(type);

    // Below the final level the row offers the next upgrade; at the final level it shows its value and no purchase.
    private void ShowUpgradeRow(UpgradeType type, int level)
    {
        var row = FindPanel(type);
        if (row == null) return;
        var table = upgradeTable;
        if (level < table.FinalLevel(type))
            row.SetUI(level, table.Price(type, level), table.Duration(level), table.Value(type, level), table.Value(type, level + 1));
        else
            row.SetFinalLevel(level, table.Value(type, level));
    }

    private UpgradePanel? FindPanel(UpgradeType type)
    {
        foreach (var panel in upgradePanels)
            if (panel.Type == type) return panel;
        Debug.LogError($"There is no upgrade row for {type} under the upgrade list.");
        return null;
    }

    private void ApplyUpgradeLevel(UpgradeType type, int level)
    {
        var value = upgradeTable.Value(type, level);
        switch (type)
        {
            case UpgradeType.Production:
                ProfitRate = Penta != null ? (1f + value) * 5f : 1f + value;
                break;
            case UpgradeType.Discount:
                DiscountRate = value;
                OnDiscountRateChanged?.Invoke();
                break;
            case UpgradeType.Turbo:
                SpeedRate = 1f + value;
                break;
            case UpgradeType.OfflineReward:
                OfflineRewardRate = 1f + value;
                break;
        }
    }

    private void CheckBackend()
    {
        var backend = HostedBackend.Current;
        backend.CheckAndFixDependenciesAsync().ContinueWith(task =>
        {
            // Runs on a worker thread: it only stores the handle and logs.
            if (!task.IsCompletedSuccessfully)
            {
                Debug.LogError("The hosted backend's dependency check failed: " + task.Exception?.GetBaseException().Message);
                Debug.Log(AnalyticsNotInitialised);
                return;
            }
            var status = task.Result;
            if (status == DependencyStatus.Available)
            {
                Volatile.Write(ref app, backend.DefaultApp);
                Debug.Log(AnalyticsInitialised);
            }
            else
            {
                Debug.LogError(CouldNotResolveBackend + status);
                Debug.Log(AnalyticsNotInitialised);
            }
        }, TaskScheduler.Default);
    }
}
