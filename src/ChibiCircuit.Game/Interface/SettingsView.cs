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

    /// <summary>The master volume, in tenths, and the music switch.</summary>
    public Button volumeDown = null!;
    public Button volumeUp = null!;
    public Text volumeLabel = null!;
    public Button musicButton = null!;
    public Text musicLabel = null!;

    /// <summary>How loud the music loop plays under the master volume.</summary>
    public const float MusicLevel = 0.35f;

    private float _volume = 1f;
    private bool _musicOn = true;
    private AudioSource? _music;

    /// <summary>The master volume the player chose (the sound switch silences it without changing it).</summary>
    public float Volume => _volume;

    /// <summary>True while the music loop is meant to play.</summary>
    public bool IsMusicOn => _musicOn;

    /// <summary>Switches the frame rate between <see cref="FullFrameRate"/> and <see cref="LowFrameRate"/>.</summary>
    public Button frameRateButton = null!;
    public Text frameRateLabel = null!;

    public const int FullFrameRate = 60;
    public const int LowFrameRate = 30;

    /// <summary>The backup file buttons and the confirmation an import asks for.</summary>
    public Button exportButton = null!;
    public Button importButton = null!;
    public GameObject importConfirm = null!;
    public Text importSummary = null!;
    public Button importReplace = null!;
    public Button importCancel = null!;

    private SaveBackup.Contents? _pendingImport;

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
        _volume = SavedVolume();
        ApplySound(SaveStore.Current?.LoadBool(KeyStore.SoundOnKey, true) ?? true);
        _music = gameObject.AddComponent<AudioSource>();
        _music.playOnAwake = false;
        _music.loop = true;
        _music.volume = MusicLevel;
        _music.clip = AudioClip.Create("Music", "music/loop", 9.6f);
        volumeDown.onClick.AddListener(() => SetVolume(_volume - 0.1f));
        volumeUp.onClick.AddListener(() => SetVolume(_volume + 0.1f));
        musicButton.onClick.AddListener(() => SetMusic(!_musicOn));
        exportButton.onClick.AddListener(ExportSave);
        importButton.onClick.AddListener(OfferImport);
        importReplace.onClick.AddListener(ReplaceSave);
        importCancel.onClick.AddListener(() =>
        {
            _pendingImport = null;
            importConfirm.SetActive(false);
        });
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
    protected override void Start()
    {
        ApplyFrameRate(SavedFrameRate());
        ApplyMusic(SaveStore.Current?.LoadBool(KeyStore.MusicOnKey, true) ?? true);
    }

    /// <summary>Sets the master volume (0 to 1, kept in tenths) and remembers it.</summary>
    public void SetVolume(float volume)
    {
        _volume = Math.Clamp(MathF.Round(volume * 10f) / 10f, 0f, 1f);
        ApplySound(_soundOn);
        SaveStore.Current?.SaveFloat(KeyStore.VolumeKey, _volume);
    }

    /// <summary>Turns the music loop on or off and remembers it.</summary>
    public void SetMusic(bool on)
    {
        ApplyMusic(on);
        SaveStore.Current?.SaveBool(KeyStore.MusicOnKey, on);
    }

    private void ApplyMusic(bool on)
    {
        _musicOn = on;
        musicLabel.text = on ? "On" : "Off";
        PlayMusicIfHeard();
    }

    // The loop plays while the music is on and anything can be heard; with the sound off or the volume at 0 it stops.
    private void PlayMusicIfHeard()
    {
        if (_music == null) return;
        var heard = _musicOn && AudioListener.volume > 0f;
        if (heard && !_music.isPlaying) _music.Play();
        else if (!heard && _music.isPlaying) _music.Stop();
    }

    /// <summary>Writes the whole save to a new file in the backup folder and says where.</summary>
    public void ExportSave()
    {
        if (SaveStore.Current is not { } store) return;
        var path = Path.Combine(BackupFolder.Path, BackupFolder.NewName("chibi-circuit-save"));
        try
        {
            SaveBackup.Write(path, store.Snapshot(), Application.version, Clock.UtcNow);
            Debug.Log($"The save is exported to {path}.");
            // The folder by its name, which fits the line; the log has the whole path.
            UIManager.Instance.ShowNotifyMessage($"Exported to the folder “{Path.GetFileName(BackupFolder.Path)}”");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogWarning($"The save could not be exported to {path}: {e.Message}");
            UIManager.Instance.ShowNotifyMessage("The save could not be written to " + BackupFolder.Path);
        }
    }

    /// <summary>Reads the newest backup file of the folder, checks it, and asks before it replaces this save.</summary>
    public void OfferImport()
    {
        var newest = BackupFolder.Newest();
        if (newest == null)
        {
            UIManager.Instance.ShowNotifyMessage("No backup file in " + BackupFolder.Path);
            return;
        }
        var contents = SaveBackup.TryRead(newest, Application.version, out var problem);
        if (contents == null)
        {
            Debug.LogWarning(problem);
            UIManager.Instance.ShowNotifyMessage(problem);
            return;
        }
        _pendingImport = contents;
        importSummary.text = string.Format(System.Globalization.CultureInfo.CurrentCulture, "{0}\n\nExported {1:yyyy-MM-dd HH:mm} (UTC)\n{2}",
            SaveSummary.Of(contents.Values), contents.ExportedAt, Path.GetFileName(newest));
        importConfirm.SetActive(true);
    }

    // The player confirmed: this save goes to a backup file, the imported one takes its place, and the game scene is
    // built again on it, nothing of the scene going away written over it.
    private void ReplaceSave()
    {
        var contents = _pendingImport;
        _pendingImport = null;
        importConfirm.SetActive(false);
        if (contents == null || SaveStore.Current is not { } store) return;
        if (!SaveReplacement.TryReplace(store, contents.Values, "before-import", "an imported save replaced it", out var kept)) return;
        Debug.Log($"An imported save ({SaveSummary.Of(contents.Values)}) replaced the save; the one before is kept as {kept}.");
        SaveReplacement.PlayIt(store, "Imported! Your save before it is in the backup folder.");
    }

    private static float SavedVolume()
    {
        var saved = SaveStore.Current?.LoadFloat(KeyStore.VolumeKey, 1f) ?? 1f;
        if (float.IsFinite(saved) && saved is >= 0f and <= 1f) return saved;
        Debug.LogWarning($"The saved volume {saved} is not between 0 and 1; full volume is used.");
        return 1f;
    }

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
        AudioListener.volume = on ? _volume : 0f;
        if (volumeLabel != null) volumeLabel.text = (int)MathF.Round(_volume * 100f) + "%";
        PlayMusicIfHeard();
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
