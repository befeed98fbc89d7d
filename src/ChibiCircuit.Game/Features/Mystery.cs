using System.Globalization;
using ChibiCircuit.Engine;
using ChibiCircuit.Engine.Storage;
using ChibiCircuit.Engine.UI;
using ChibiCircuit.Game.Ads;
using ChibiCircuit.Game.Board;
using ChibiCircuit.Game.Economy;
using ChibiCircuit.Game.Interface;
using ChibiCircuit.Game.Track;
using ChibiCircuit.Game.Utility;

namespace ChibiCircuit.Game.Features;

/// <summary>
/// The mystery screen: a ladder of rewards opened one by one, each after a rewarded advertisement, on a row of
/// frames. Opening the row's last frame earns a key and starts the row again with the next rewards; with
/// <see cref="MaxKeyCount"/> keys the row gives way to the big box, whose rewards all come at once and which
/// starts the ladder again. The count of openings is saved as "mystery"; everything shown is derived from it.
/// </summary>
public class Mystery : MonoBehaviour
{
    /// <summary>Coins a coin reward pays while there is no income to multiply.</summary>
    public const long CoinsWithoutIncome = 20000;

    public GameObject OpenPanel = null!;
    public GameObject progressPanel = null!;
    public Button openButton = null!;
    public List<Sprite> rewardSprites = new();
    public GameObject MysteryPopup = null!;
    public Button mysteryOpenButton = null!;
    public Button mysteryCloseButton = null!;
    public Text keyCountText = null!;
    public BoxGenerator? boxGenerator;
    public int mysteryCount;

    // The designer values come from the scene (its data asset).
    public int MaxKeyCount;
    public MysteryFrame[] mysteryFrames = [];
    public List<MysteryReward> mysteryRewards = new();
    public List<MysteryReward> boxReward = new();

    private bool _subscribed;

    private static SaveStore Store => SaveStore.Current!;

    /// <summary>The openings of one cycle; at this count every key is earned.</summary>
    private int CycleLength => mysteryFrames.Length * MaxKeyCount;

    private int Keys => mysteryFrames.Length == 0 ? 0 : mysteryCount / mysteryFrames.Length;

    protected override void Start()
    {
        openButton.onClick.AddListener(OpenBox);
        boxGenerator = GetComponent<BoxGenerator>() ?? boxGenerator;
        // The popup starts hidden, so the row is every frame switched on in it, not those shown now.
        mysteryFrames = progressPanel.GetComponentsInChildren<MysteryFrame>(true).Where(f => f.gameObject.activeSelf).ToArray();
        if (mysteryFrames.Length == 0) Debug.LogError("The mystery row has no frames; the mystery screen shows nothing.");
        else if (CycleLength > mysteryRewards.Count)
            Debug.LogError($"The mystery row needs {CycleLength} ladder entries ({mysteryFrames.Length} frames × {MaxKeyCount} keys) but has {mysteryRewards.Count}.");
        mysteryCount = LoadCount();
        SetStates();

        mysteryOpenButton.onClick.AddListener(OpenMysteryPopup);
        mysteryCloseButton.onClick.AddListener(CloseMysteryPopup);
        MysteryFrame.OnMysteryOpen += MysteryBoxOpened;
        _subscribed = true;
    }

    // The frames' event is static: a destroyed screen must not answer the next scene's frames.
    protected override void OnDestroy()
    {
        if (_subscribed) MysteryFrame.OnMysteryOpen -= MysteryBoxOpened;
        _subscribed = false;
    }

    // A count below 0 or past a whole cycle names no frame and no reward: the ladder starts again.
    private int LoadCount()
    {
        var saved = Store.LoadInt(KeyStore.MysteryKey, 0);
        if (saved >= 0 && saved <= CycleLength) return saved;
        Debug.LogWarning($"The saved mystery count {saved} is out of range 0 to {CycleLength}; the ladder starts again at 0.");
        Store.SaveInt(KeyStore.MysteryKey, 0);
        return 0;
    }

    public void OpenMysteryPopup()
    {
        ADMob.Instance?.HideAd();
        // Shown afresh: the coin texts follow today's income, the buttons whether advertisements can be offered.
        SetStates();
        MysteryPopup.SetActive(true);
    }

    public void CloseMysteryPopup()
    {
        ADMob.Instance?.ShowAd();
        MysteryPopup.SetActive(false);
    }

    /// <summary>A frame's advertisement paid out: the reward at the count is granted, whichever frame it was.</summary>
    public void MysteryBoxOpened(Sprite? _sprite, string _txt)
    {
        if (mysteryCount >= CycleLength || mysteryCount >= mysteryRewards.Count)
        {
            // Only a completion left pending from before the last key was earned can arrive here.
            Debug.LogWarning($"A mystery frame paid out at count {mysteryCount}, with every key already earned; nothing is granted.");
            return;
        }
        var reward = mysteryRewards[mysteryCount];
        GetReward();
        mysteryCount += 1;
        Store.SaveInt(KeyStore.MysteryKey, mysteryCount);
        UIManager.Instance.ShowGetReward(_sprite ?? RewardSprite(reward.type), _txt);
        SetStates();
    }

    public void SetStates()
    {
        keyCountText.text = string.Format(CultureInfo.CurrentCulture, "{0}/{1}", Keys, MaxKeyCount);
        if (Keys >= MaxKeyCount)
        {
            OpenPanel.SetActive(true);
            progressPanel.SetActive(false);
            return;
        }
        OpenPanel.SetActive(false);
        progressPanel.SetActive(true);
        if (mysteryFrames.Length == 0 || mysteryCount >= mysteryRewards.Count) return;

        var current = mysteryCount % mysteryFrames.Length;
        var rowStart = mysteryCount - current;
        for (var i = 0; i < mysteryFrames.Length; i++)
        {
            var frame = mysteryFrames[i];
            if (i > current)
            {
                frame.SetState(MysteryState.Lock);
                continue;
            }
            frame.SetState(i < current ? MysteryState.Done : MysteryState.UnLock);
            // A done frame keeps showing what it gave, also after a restart.
            var reward = mysteryRewards[rowStart + i];
            frame.SetReward(RewardSprite(reward.type), RewardText(reward));
        }
    }

    public void GetReward() => Grant(mysteryRewards[mysteryCount]);

    public void GetTurbo(float value) => Turbo.Instance.AddTurboTime(value);

    public void GetGem(int value) => GameManager.Instance.ChangeGem(value);

    public void GetCoin(int value) => GameManager.Instance.ChangeCoin(CoinsFor(value), CoinSource.Mystery);

    public void GetBox(int value)
    {
        if (boxGenerator == null)
        {
            Debug.LogError($"The mystery screen has no box generator; {value} reward boxes are lost.");
            return;
        }
        boxGenerator.AddRewardBox(value);
    }

    /// <summary>The big box: every reward at once, shown one after the other; the ladder starts again.</summary>
    public void OpenBox()
    {
        if (Keys < MaxKeyCount) return;
        mysteryCount = 0;
        Store.SaveInt(KeyStore.MysteryKey, 0);
        var sprites = new List<Sprite>(boxReward.Count);
        var texts = new List<string>(boxReward.Count);
        foreach (var reward in boxReward)
        {
            sprites.Add(RewardSprite(reward.type));
            texts.Add(reward.value.ToString(CultureInfo.InvariantCulture));
            Grant(reward);
        }
        UIManager.Instance.ShowGetReward(sprites, texts);
        SetStates();
    }

    private void Grant(MysteryReward reward)
    {
        switch (reward.type)
        {
            case MysteryRewardType.Turbo:
                GetTurbo(reward.value);
                break;
            case MysteryRewardType.Gem:
                GetGem(reward.value);
                break;
            case MysteryRewardType.Coin:
                GetCoin(reward.value);
                break;
            case MysteryRewardType.Box:
                GetBox(reward.value);
                break;
            default:
                Debug.LogError($"Unknown mystery reward type {(int)reward.type}; nothing is granted.");
                break;
        }
    }

    // Seconds of income at today's rate.
    private static long CoinsFor(int seconds)
    {
        var perSecond = GameManager.Instance.CoinPerSec;
        return perSecond > 0 ? perSecond * seconds : CoinsWithoutIncome;
    }

    private Sprite RewardSprite(MysteryRewardType type) => rewardSprites[(int)type];

    private static string RewardText(MysteryReward reward)
    {
        var value = reward.value.ToString(CultureInfo.CurrentCulture);
        return reward.type switch
        {
            MysteryRewardType.Turbo => value + "s",
            MysteryRewardType.Coin => NumberFormatter.FormatNumber(CoinsFor(reward.value)),
            MysteryRewardType.Box => "X" + value,
            _ => value,
        };
    }
}
