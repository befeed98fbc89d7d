using ChibiCircuit.Engine;
using ChibiCircuit.Engine.Storage;
using ChibiCircuit.Engine.UI;
using ChibiCircuit.Game.Ads;
using ChibiCircuit.Game.Utility;
using ChibiCircuit.Services.Consent;

namespace ChibiCircuit.Game.Interface;

/// <summary>
/// The settings tab of the home screen: the sound switch (remembered in the save store; off mutes every sound
/// through the master volume), "Rate the game" (the store review), "Privacy choice" (the consent form again)
/// and the version line. It lives on an object that is always active, so the remembered sound setting holds
/// from the first frame, whether or not the panel was ever opened.
/// </summary>
public class SettingsView : MonoBehaviour
{
    public Button soundButton = null!;
    public Text soundLabel = null!;
    public Image soundIcon = null!;
    public Image soundSwitch = null!;
    public RectTransform soundKnob = null!;
    public Sprite soundOnSprite = null!;
    public Sprite soundOffSprite = null!;
    public Color switchOnColor = Color.white;
    public Color switchOffColor = Color.gray;

    /// <summary>How far either side of the switch's middle the knob sits.</summary>
    public float knobTravel = 40f;

    /// <summary>Switches the frame rate between <see cref="FullFrameRate"/> and <see cref="LowFrameRate"/>.</summary>
    public Button frameRateButton = null!;
    public Text frameRateLabel = null!;

    public const int FullFrameRate = 60;
    public const int LowFrameRate = 30;

    public Button rateButton = null!;
    public Button privacyButton = null!;
    public Text versionText = null!;

    /// <summary>The consent step of the scene: the privacy choice runs its load-and-show of the form.</summary>
    public GDPR gdpr = null!;

    private bool _soundOn = true;

    /// <summary>True while sound plays.</summary>
    public bool IsSoundOn => _soundOn;

    protected override void Awake()
    {
        ApplySound(SaveStore.Current?.LoadBool(KeyStore.SoundOnKey, true) ?? true);
        versionText.text = "Ver. " + Application.version;
        soundButton.onClick.AddListener(ToggleSound);
        frameRateButton.onClick.AddListener(ToggleFrameRate);
        rateButton.onClick.AddListener(RateTheGame);
        privacyButton.onClick.AddListener(ShowPrivacyChoice);
    }

    /// <summary>Turns sound on or off and remembers it.</summary>
    public void SetSound(bool on)
    {
        ApplySound(on);
        SaveStore.Current?.SaveBool(KeyStore.SoundOnKey, on);
    }

    private void ToggleSound() => SetSound(!_soundOn);

    // After every Awake: the game's own start sets the full rate, and the player's choice goes over it.
    protected override void Start() => ApplyFrameRate(SavedFrameRate());

    /// <summary>The frame rate in force, as the settings show it.</summary>
    public int FrameRate => Application.targetFrameRate > 0 ? Application.targetFrameRate : FullFrameRate;

    private void ToggleFrameRate()
    {
        var rate = FrameRate == LowFrameRate ? FullFrameRate : LowFrameRate;
        ApplyFrameRate(rate);
        SaveStore.Current?.SaveInt(KeyStore.FrameRateKey, rate);
    }

    // The saved choice; anything but the two rates offered is the full rate, with a warning.
    private static int SavedFrameRate()
    {
        var saved = SaveStore.Current?.LoadInt(KeyStore.FrameRateKey, FullFrameRate) ?? FullFrameRate;
        if (saved is FullFrameRate or LowFrameRate) return saved;
        Debug.LogWarning($"The saved frame rate {saved} is neither {FullFrameRate} nor {LowFrameRate}; {FullFrameRate} is used.");
        return FullFrameRate;
    }

    private void ApplyFrameRate(int rate)
    {
        Application.targetFrameRate = rate;
        frameRateLabel.text = rate == LowFrameRate ? "30 fps" : "60 fps";
    }

    private void ApplySound(bool on)
    {
        _soundOn = on;
        AudioListener.volume = on ? 1f : 0f;
        soundLabel.text = on ? "On" : "Off";
        soundIcon.sprite = on ? soundOnSprite : soundOffSprite;
        soundSwitch.color = on ? switchOnColor : switchOffColor;
        soundKnob.anchoredPosition = new Vector2(on ? knobTravel : -knobTravel, soundKnob.anchoredPosition.Y);
    }

    private static void RateTheGame() => StoreReview.Instance?.LaunchReview();

    /// <summary>
    /// Forgets the privacy answer and asks again: the consent information is updated (it may have failed at
    /// start) and the consent step loads and shows the form, as at the first start.
    /// </summary>
    public void ShowPrivacyChoice()
    {
        var consent = ConsentService.Current;
        consent.Reset();
        var queue = MainThreadQueue.Instance;
        var step = gdpr;
        consent.RequestConsentInfoUpdate(new ConsentRequestParameters { TagForUnderAgeOfConsent = false }, error => queue.Enqueue(() =>
        {
            if (!step.IsDestroyed) step.OnConsentInfoUpdated(error);
        }));
    }
}
