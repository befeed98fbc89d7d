using ChibiCircuit.Engine;
using ChibiCircuit.Engine.UI;
using ChibiCircuit.Game.Economy;

namespace ChibiCircuit.Game.Interface;

/// <summary>The game's effect sounds, by what happened.</summary>
public enum SoundEffect
{
    Click,
    Coin,
    Merge,
    Unlock,
    Whoosh,
    Error,
    Popup,
}

/// <summary>
/// Plays the effect sounds where a player expects them: a button press, a merge, a lap's coins, a new grade, a drop
/// on the track, a refused drop or purchase, a popup opening. A small mixer: each effect sounds at most once a frame,
/// a lap's coins at most every <see cref="CoinSpacingSeconds"/> (twenty runners make a patter, not a roar), the output
/// keeps a few voices of one sound, and a sound repeated within a second gets a slightly other pitch. The settings'
/// sound switch (the master volume) silences all of it: with the volume at 0 nothing is played at all.
/// </summary>
public class EffectSoundPlayer : MonoBehaviour
{
    /// <summary>Least time between two coin sounds.</summary>
    public const float CoinSpacingSeconds = 0.12f;

    /// <summary>A repeat within this time gets a pitch up to this much off (a fraction of the normal pitch).</summary>
    private const float RepeatSeconds = 1f;
    private const float PitchSpread = 0.06f;

    public static EffectSoundPlayer? Instance { get; private set; }

    private static readonly (SoundEffect Effect, string Key, float Seconds)[] Sounds =
    [
        (SoundEffect.Click, "ui/click", 0.08f),
        (SoundEffect.Coin, "coin", 0.4f),
        (SoundEffect.Merge, "merge", 0.5f),
        (SoundEffect.Unlock, "unlock", 1.1f),
        (SoundEffect.Whoosh, "whoosh", 0.45f),
        (SoundEffect.Error, "error", 0.35f),
        (SoundEffect.Popup, "popup", 0.3f),
    ];

    private readonly AudioClip[] _clips = Sounds.Select(s => AudioClip.Create(s.Effect.ToString(), s.Key, s.Seconds)).ToArray();
    private readonly int[] _lastFrame = Enumerable.Repeat(-1, Sounds.Length).ToArray();
    private readonly double[] _lastTime = Enumerable.Repeat(double.NegativeInfinity, Sounds.Length).ToArray();
    private AudioSource _source = null!;
    private int _lastGrade;

    /// <summary>Effects played so far, in order (for the diagnostics and the tests).</summary>
    public int Played { get; private set; }

    protected override void Awake()
    {
        Instance = this;
        _source = gameObject.AddComponent<AudioSource>();
        _source.playOnAwake = false;
    }

    protected override void Start()
    {
        // Every button clicks, whoever set its listeners and whenever.
        _events = EventSystem.current;
        _events.buttonClicked += OnButtonClicked;
        // The scene's own game manager, found, not asked for: asking for the instance makes one where none is.
        var game = FindObjectOfType<GameManager>();
        if (game == null) return;
        _game = game;
        game.OnCoinEarned += OnCoinEarned;
        _lastGrade = game.MaxGrade.Value;
        game.MaxGrade.OnValueChanged += OnGradeChanged;
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
        if (_events != null) _events.buttonClicked -= OnButtonClicked;
        if (_game == null) return;
        _game.OnCoinEarned -= OnCoinEarned;
        _game.MaxGrade.OnValueChanged -= OnGradeChanged;
    }

    private EventSystem? _events;
    private GameManager? _game;

    private void OnButtonClicked(Button button) => Play(SoundEffect.Click);

    private void OnCoinEarned(long amount, CoinSource source)
    {
        if (source == CoinSource.Lap && amount > 0) Play(SoundEffect.Coin);
    }

    private void OnGradeChanged()
    {
        var grade = _game!.MaxGrade.Value;
        if (grade > _lastGrade) Play(SoundEffect.Unlock);
        _lastGrade = grade;
    }

    /// <summary>Plays <paramref name="effect"/> unless the sound is off, it already sounded this frame, or a coin sounded just now.</summary>
    public void Play(SoundEffect effect)
    {
        if (AudioListener.volume <= 0f) return;
        var i = (int)effect;
        var frame = Time.frameCount;
        var now = Time.unscaledTime;
        if (_lastFrame[i] == frame) return;
        if (effect == SoundEffect.Coin && now - _lastTime[i] < CoinSpacingSeconds) return;
        _source.pitch = now - _lastTime[i] < RepeatSeconds ? 1f + RandomSource.Range(-PitchSpread, PitchSpread) : 1f;
        _lastFrame[i] = frame;
        _lastTime[i] = now;
        _source.PlayOneShot(_clips[i]);
        Played++;
    }
}
