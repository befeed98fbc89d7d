using ChibiCircuit.Engine;
using ChibiCircuit.Engine.UI;
using ChibiCircuit.Game.Ads;
using ChibiCircuit.Game.Interface;

namespace ChibiCircuit.Game.Features;

/// <summary>
/// One frame of the mystery row: locked ("???"), the current one (its reward and the advertisement button
/// that opens it) or done (faded). <see cref="Progress"/> has one child per <see cref="MysteryState"/>, and
/// exactly the child of <see cref="State"/> is shown.
/// </summary>
public class MysteryFrame : MonoBehaviour
{
    /// <summary>Raised with the frame's reward picture and text once its advertisement has paid out.</summary>
    public static event Action<Sprite?, string>? OnMysteryOpen;

    public MysteryState State = MysteryState.Lock;
    public GameObject Reward = null!;
    public GameObject Progress = null!;
    public Image? Bg;
    public Color DoneColor;
    public Color originalColor;
    public Button? mysteryOpenButton;

    /// <summary>Shown on the current frame instead of its button while no advertisement can be offered.</summary>
    public GameObject? noAdNotice;

    /// <summary>The reward's picture and text, faded with the background once the frame is done.</summary>
    public CanvasGroup? rewardGroup;

    protected override void Start()
    {
        // A button set in the scene is bound by the scene.
        if (mysteryOpenButton != null) return;
        mysteryOpenButton = FindOpenButton();
        mysteryOpenButton?.onClick.AddListener(OpenMystery);
    }

    private Button? FindOpenButton() => GetComponentInChildren<Button>(true);

    public void OpenMystery()
    {
        var ads = ADMob.Instance;
        if (ads == null) return;
        var sprite = RewardImage()?.sprite;
        var text = RewardText()?.text ?? "";
        ads.AddMethodOnRewardAdComplete(() => OnMysteryOpen?.Invoke(sprite, text));
        ads.ShowRewardedAd();
    }

    public void SetState(MysteryState _state)
    {
        if (Bg == null)
        {
            Bg = GetComponent<Image>();
            if (Bg != null)
            {
                originalColor = Bg.color;
                DoneColor = new Color(originalColor.r, originalColor.g, originalColor.b, originalColor.a * 0.5f);
            }
        }

        State = _state;
        var steps = Progress.transform;
        for (var i = 0; i < steps.childCount; i++) steps.GetChild(i).gameObject.SetActive(false);
        var shown = (int)State;
        if (shown < steps.childCount) steps.GetChild(shown).gameObject.SetActive(true);

        switch (State)
        {
            case MysteryState.Lock:
                Paint(originalColor, 1f);
                SetRewardText("???");
                ShowRewardImage(false);
                break;
            case MysteryState.UnLock:
                Paint(originalColor, 1f);
                SetRewardText("X8");
                ShowRewardImage(true);
                ShowOffer(UIManager.Instance.rewardedAdsAvailable);
                break;
            default:
                Paint(DoneColor, 0.5f);
                break;
        }
    }

    public void SetReward(Sprite _sprite, string _txt)
    {
        var image = RewardImage();
        if (image != null) image.sprite = _sprite;
        SetRewardText(_txt);
    }

    // The advertisement button where an advertisement can be offered, else the notice that says why there is none.
    private void ShowOffer(bool adsAvailable)
    {
        var button = mysteryOpenButton ?? FindOpenButton();
        button?.gameObject.SetActive(adsAvailable);
        noAdNotice?.SetActive(!adsAvailable);
    }

    private void Paint(Color color, float rewardAlpha)
    {
        if (Bg != null) Bg.color = color;
        if (rewardGroup != null) rewardGroup.alpha = rewardAlpha;
    }

    private Image? RewardImage() => Reward.GetComponentInChildren<Image>(true);

    private Text? RewardText() => Reward.GetComponentInChildren<Text>(true);

    private void SetRewardText(string text)
    {
        var label = RewardText();
        if (label != null) label.text = text;
    }

    private void ShowRewardImage(bool shown) => RewardImage()?.gameObject.SetActive(shown);
}
