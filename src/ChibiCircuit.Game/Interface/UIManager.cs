using System.Collections;
using ChibiCircuit.Engine;
using ChibiCircuit.Engine.Tweening;
using ChibiCircuit.Engine.UI;
using ChibiCircuit.Game.Ads;
using ChibiCircuit.Game.Board;
using ChibiCircuit.Game.Economy;
using ChibiCircuit.Game.Features;
using ChibiCircuit.Game.Track;
using ChibiCircuit.Game.Utility;

namespace ChibiCircuit.Game.Interface;

/// <summary>
/// The head-up display of the game scene (coin and gem counters, income per second, profit
/// badge, creation buttons) and the popups other features open (illustration, unlock, reward,
/// code box, booster box, notification line, bin). Every popup rebinds its buttons when it
/// opens, so only the latest opening is answered.
/// </summary>
public class UIManager : Singleton<UIManager>
{
    public Text notifyMessage = null!;
    public Text profitRate = null!;
    public BoxGenerator boxGenerator = null!;
    public Roulette roulette = null!;
    public Image binImg = null!;
    public Text coinText = null!;
    public Text gemText = null!;
    public Text cpsText = null!;
    public Text creationCostText_Coin = null!;
    public Image creationChibiImage_Coin = null!;
    public Text creationCostText_Gem = null!;
    public Image creationChibiImage_Gem = null!;
    public Button creaetionADButton = null!;
    public GameObject illustrationPanel = null!;
    public Image illustrationImage = null!;

    /// <summary>Under the illustration: the character's name, grade and income on the track.</summary>
    public Text? illustrationCaption;
    public GameObject unlockPanel = null!;
    public Image unlockImage = null!;
    public Text ProductionPerSecText = null!;
    public Text rewardAmountText = null!;
    public Button continueButton = null!;
    public GameObject getRewardPanel = null!;
    public Image getRewardImage = null!;
    public Text getRewardText = null!;
    public GameObject codeBoxPanel = null!;
    public Button destroyButton = null!;
    public Button CodeADOpenButton = null!;
    public GameObject boosterBoxPanel = null!;

    /// <summary>The lines under the box offers that say what they give.</summary>
    public Text boosterExplain = null!;
    public Text codeExplain = null!;

    /// <summary>Reward boxes the locked box's advertisement gives.</summary>
    public const int LockedBoxReward = 10;
    public GameObject BoosterReward = null!;
    public Button boosterADButton = null!;
    public Button boosterBuyButton = null!;
    public double creationCost;
    public int boosterCost = 3;

    private bool _rewardedAdsAvailable;
    private long _coinShown;
    private GameManager? _subscribedTo;
    private Coroutine? _getRewardsRoutine;

    /// <summary>
    /// Whether rewarded advertisements can be offered. While false every advertisement button
    /// (free creation, code box, booster box) stays hidden; the ad service turns it on.
    /// </summary>
    public bool rewardedAdsAvailable
    {
        get => _rewardedAdsAvailable;
        set
        {
            _rewardedAdsAvailable = value;
            ShowCreationADButton(_coinShown < creationCost);
        }
    }

    /// <summary>
    /// Whether the booster box's rewards can be granted: they come from the reward wheel, so once the wheel has
    /// its sectors. While false the booster panel offers no purchase, only its reward to look at.
    /// </summary>
    public bool boosterRewardsAvailable => roulette != null && roulette.CanGrantRewards;

    protected override void OnEnable()
    {
        var game = GameManager.Instance;
        game.OnCoinChanged += UpdateCoinText;
        game.OnGemChanged += UpdateGemText;
        _subscribedTo = game;
    }

    protected override void OnDisable()
    {
        if (_subscribedTo == null) return;
        _subscribedTo.OnCoinChanged -= UpdateCoinText;
        _subscribedTo.OnGemChanged -= UpdateGemText;
        _subscribedTo = null;
    }

    protected override void Start()
    {
        creaetionADButton.onClick.AddListener(() => ChibiManager.Instance.CreateChibiForFree());
        Box.OnBoosterDestoryed += OnBoosterDestoryed;
        rewardedAdsAvailable = ADMob.Instance != null;
    }

    protected override void OnDestroy()
    {
        Box.OnBoosterDestoryed -= OnBoosterDestoryed;
    }

    private void OnBoosterDestoryed()
    {
        if (!boosterBoxPanel.activeSelf) return;
        boosterBoxPanel.SetActive(false);
        ShowNotifyMessage("Time Out");
    }

    public void UpdateCoinText(long value)
    {
        _coinShown = value;
        coinText.text = NumberFormatter.FormatNumber(value);
        ShowCreationADButton(value < creationCost);
    }

    public void UpdateGemText(long value)
    {
        gemText.text = NumberFormatter.FormatNumber(value);
    }

    public void SetCreationChibiSprite(Sprite sprite_coin, Sprite sprite_gem)
    {
        creationChibiImage_Coin.sprite = sprite_coin;
        creationChibiImage_Gem.sprite = sprite_gem;
    }

    public void SetCreationChibiCost(double cost_coin, double cost_gem)
    {
        creationCostText_Coin.text = NumberFormatter.FormatNumber(cost_coin);
        creationCostText_Gem.text = NumberFormatter.FormatNumber(cost_gem);
        creationCost = cost_coin;
        ShowCreationADButton(GameManager.Instance.Coin < cost_coin);
    }

    // The free creation is offered only while the player cannot pay the coin price.
    private void ShowCreationADButton(bool cannotPay)
    {
        creaetionADButton.gameObject.SetActive(_rewardedAdsAvailable && cannotPay);
    }

    public void SetCPS(long cps)
    {
        if (cps > 0)
        {
            cpsText.text = NumberFormatter.FormatNumber(cps) + "/sec";
            cpsText.gameObject.SetActive(true);
        }
        else
        {
            cpsText.gameObject.SetActive(false);
        }
    }

    public void SetProfitRate(float rate)
    {
        float percent = (rate - 1f) * 100f;
        var p = (int)MathF.Round(percent, MidpointRounding.ToEven);
        if (p <= 0)
        {
            profitRate.gameObject.SetActive(false);
            return;
        }
        profitRate.text = string.Format(System.Globalization.CultureInfo.CurrentCulture, "+{0}%", p);
        profitRate.gameObject.SetActive(true);
    }

    public void ShowIllustration(RacingGirlData _data)
    {
        GameManager.Instance.PlaySound(_data.AudioClip);
        illustrationImage.sprite = _data.Image_Illustration;
        if (illustrationCaption != null)
            illustrationCaption.text = string.Format(System.Globalization.CultureInfo.CurrentCulture, "{0}  \u2022  Lv. {1}  \u2022  {2}/sec on the track",
                _data.DisplayName, _data.Grade, NumberFormatter.FormatNumber(_data.ProductionPerSec));
        illustrationPanel.SetActive(true);
    }

    public void ShowUnlockPanel(RacingGirlData data)
    {
        GameManager.Instance.PlaySound(data.AudioClip);
        unlockImage.sprite = data.Image_Chibi;
        ProductionPerSecText.text = NumberFormatter.FormatNumber(data.ProductionPerSec) + "/sec";
        unlockPanel.SetActive(true);

        long reward = data.Grade / 5 + 1;
        rewardAmountText.text = NumberFormatter.FormatNumber(reward);
        // Paid once per opening, even if a second press arrives before the panel is gone.
        var paid = false;
        continueButton.onClick.RemoveAllListeners();
        continueButton.onClick.AddListener(() =>
        {
            if (paid) return;
            paid = true;
            unlockPanel.SetActive(false);
            GameManager.Instance.ChangeGem(reward);
        });
    }

    /// <summary>
    /// Shows <paramref name="message"/> on the notification line; <paramref name="delay"/> does not change its timing. A
    /// message longer than a few words stays up longer, so that it can be read: 40 ms a character past 24, up to 3 s.
    /// </summary>
    public void ShowNotifyMessage(string message, float delay = 0)
    {
        var hold = Math.Clamp(0.7f + 0.04f * (message.Length - 24), 0.7f, 3f);
        var line = notifyMessage.transform;
        // A message on its way in or out is cut short; its own ending must not hide the new one.
        line.DOComplete(false);
        notifyMessage.text = message;
        notifyMessage.gameObject.SetActive(true);
        line.DOScale(Vector3.One, 0.5f).SetEase(Ease.OutBounce).OnComplete(() =>
            line.DOScale(Vector3.Zero, 0.2f).SetEase(Ease.InBounce).SetDelay(hold)
                .OnComplete(() => notifyMessage.gameObject.SetActive(false)));
    }

    public void ShowGetReward(Sprite _sprite, string _reward)
    {
        StopGetRewards();
        getRewardImage.sprite = _sprite;
        getRewardText.text = _reward;
        getRewardPanel.SetActive(true);
        var button = GetRewardButton();
        button.onClick.RemoveAllListeners();
        button.onClick.AddListener(() => getRewardPanel.SetActive(false));
    }

    public void ShowGetReward(List<Sprite> _sprites, List<string> _rewards)
    {
        StopGetRewards();
        getRewardPanel.SetActive(true);
        _getRewardsRoutine = StartCoroutine(GetRewardsRoutine(_sprites, _rewards));
    }

    // An earlier list still stepping would keep writing its picture over the new popup.
    private void StopGetRewards()
    {
        if (_getRewardsRoutine == null) return;
        StopCoroutine(_getRewardsRoutine);
        _getRewardsRoutine = null;
    }

    internal IEnumerator GetRewardsRoutine(List<Sprite> _sprites, List<string> _rewards)
    {
        var i = 0;
        var button = GetRewardButton();
        button.onClick.RemoveAllListeners();
        button.onClick.AddListener(() => i++);
        while (true)
        {
            if (i >= _sprites.Count)
            {
                getRewardPanel.SetActive(false);
                yield break;
            }
            getRewardImage.sprite = _sprites[i];
            getRewardText.text = i < _rewards.Count ? _rewards[i] : string.Empty;
            yield return null;
        }
    }

    private Button GetRewardButton() =>
        getRewardPanel.GetComponentInChildren<Button>(true)
        ?? throw new InvalidOperationException("The get-reward panel has no button.");

    public void ShowCodeBoxPanel(Box _box)
    {
        codeExplain.text = RewardText.LockedBox(LockedBoxReward);
        codeBoxPanel.SetActive(true);
        destroyButton.onClick.RemoveAllListeners();
        destroyButton.onClick.AddListener(() =>
        {
            _box.Init();
            codeBoxPanel.SetActive(false);
        });
        CodeADOpenButton.onClick.RemoveAllListeners();
        CodeADOpenButton.onClick.AddListener(() =>
        {
            var ads = ADMob.Instance;
            if (ads == null) return;
            ads.AddMethodOnRewardAdComplete(() =>
            {
                _box.Init();
                boxGenerator.AddRewardBox(LockedBoxReward);
                codeBoxPanel.SetActive(false);
            });
            ads.ShowRewardedAd();
        });
        CodeADOpenButton.gameObject.SetActive(_rewardedAdsAvailable);
    }

    public void ShowBoosterBoxPanel(Box _box, int type)
    {
        var sector = type == 0 ? 7 : 2;
        Action followUp = () => roulette.GetReward(sector, false);
        boosterExplain.text = roulette != null && sector < roulette.Rewards.Count ? RewardText.Explain(roulette.Rewards[sector]) : "";

        var rewards = BoosterReward.transform;
        for (var i = 0; i < rewards.childCount; i++) rewards.GetChild(i).gameObject.SetActive(false);
        if (type >= 0 && type < rewards.childCount) rewards.GetChild(type).gameObject.SetActive(true);
        else Debug.LogWarning($"Booster box of unknown kind {type}: no reward picture to show.");

        boosterBoxPanel.SetActive(true);

        boosterADButton.onClick.RemoveAllListeners();
        boosterADButton.onClick.AddListener(() =>
        {
            var ads = ADMob.Instance;
            if (ads == null) return;
            ads.AddMethodOnRewardAdComplete(() =>
            {
                _box.Init();
                followUp();
                boosterBoxPanel.SetActive(false);
            });
            ads.ShowRewardedAd();
        });
        boosterADButton.gameObject.SetActive(_rewardedAdsAvailable && boosterRewardsAvailable);

        boosterBuyButton.gameObject.SetActive(boosterRewardsAvailable);
        boosterBuyButton.onClick.RemoveAllListeners();
        boosterBuyButton.onClick.AddListener(() =>
        {
            var game = GameManager.Instance;
            if (game.Gem < boosterCost)
            {
                ShowNotifyMessage("Not Enough Gems");
                return;
            }
            game.ChangeGem(-boosterCost);
            _box.Init();
            followUp();
            boosterBoxPanel.SetActive(false);
        });
    }

    public void ShowBin(bool isShow)
    {
        binImg.DOKill();
        binImg.DOColor(new Color(1f, 1f, 1f, isShow ? 1f : 0f), 0.5f);
    }
}
