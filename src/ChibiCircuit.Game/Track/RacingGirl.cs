using ChibiCircuit.Engine;
using ChibiCircuit.Engine.Tweening;
using ChibiCircuit.Game.Economy;
using ChibiCircuit.Game.Utility;

namespace ChibiCircuit.Game.Track;

/// <summary>
/// The runner of one character token. Its object is active exactly while the character is on the track: the
/// token activates it and calls <see cref="Run"/>, and deactivates it to take it off. It laps the track's path
/// at a speed that makes one lap last the record's <c>ProductionPerTrack / ProductionPerSec</c> seconds, pays
/// the lap income at each finish-line pass with a rising coin popup, and sprints to the next finish line when
/// pressed.
/// </summary>
public class RacingGirl : MonoBehaviour
{
    private const float WobbleDegrees = 3f;
    private const float WobbleSeconds = 0.2f;

    /// <summary>Cloned (through a pool) for each coin popup; it has a text among its children.</summary>
    public GameObject coinPopup = null!;

    /// <summary>The highest world y a coin popup's centre reaches: the track's top edge less half a popup.</summary>
    public float coinPopupCeiling = float.PositiveInfinity;

    public SpriteRenderer spriteRenderer = null!;
    public Movement movement = Movement.RotateRun;

    private RacingGirlData? racingGirlData;
    private Tween? runTween;
    private Tween? rotationTween;
    private Track? _track;
    private bool _subscribed;
    private Action<int>? _checkFinishLine;
    private CoinPopupPool? _popups;

    // The popup text of the last lap, kept while the amount stays the same.
    private float _lastAmount = float.NaN;
    private string _lastAmountText = "";

    /// <summary>The character's catalogue record; null until the token gives it one.</summary>
    public RacingGirlData? RacingGirlData => racingGirlData;

    /// <summary>The path tween while on the track; null while parked.</summary>
    public Tween? RunTween => runTween is { } t && t.IsActive() ? t : null;

    /// <summary>Takes the record and shows its token picture.</summary>
    public void SetData(RacingGirlData data)
    {
        racingGirlData = data;
        spriteRenderer.sprite = data.Image_Chibi;
    }

    /// <summary>The same as <see cref="SetData"/>.</summary>
    public void SetRacingGirl(RacingGirlData data) => SetData(data);

    protected override void OnEnable()
    {
        if (_subscribed) return;
        _subscribed = true;
        Turbo.Instance.OnTurboChanged += SetRunningSpeed;
    }

    protected override void OnDisable()
    {
        // Off the track: the lap in progress pays nothing, and the runner waits at the start point.
        runTween?.Kill();
        runTween = null;
        if (_track is { IsDestroyed: false } track && track.Paths.Length > 0) transform.position = track.Paths[0];
    }

    /// <summary>Starts running from the start point at time scale 1.</summary>
    public void Run()
    {
        runTween?.Kill();
        runTween = null;
        if (racingGirlData == null)
        {
            Debug.LogError($"The runner '{name}' has no catalogue record and cannot run.");
            return;
        }
        var track = _track = Track.Instance;
        var paths = track.Paths;
        if (paths.Length < 2) return;
        transform.position = paths[0];

        float lapSeconds = racingGirlData.ProductionPerTrack / racingGirlData.ProductionPerSec;
        float speed = track.PathLength / lapSeconds;
        _checkFinishLine ??= CheckFinishLine;
        runTween = transform.DOPath(paths, speed, PathType.Linear)
            .SetSpeedBased()
            .SetEase(Ease.Linear)
            .SetLoops(-1, LoopType.Restart)
            .OnWaypointChange(_checkFinishLine);

        if (movement != Movement.RotateRun || rotationTween != null) return;
        transform.localEulerAngles = new Vector3(0f, 0f, -WobbleDegrees);
        rotationTween = transform.DORotate(new Vector3(0f, 0f, WobbleDegrees), WobbleSeconds, RotateMode.Fast)
            .SetLoops(-1, LoopType.Yoyo);
    }

    /// <summary>The turbo's factor: the runner goes at the speed upgrade's rate times <paramref name="speed"/>.</summary>
    public void SetRunningSpeed(int speed)
    {
        if (runTween == null) return;
        runTween.timeScale = GameManager.Instance.SpeedRate * speed;
    }

    /// <summary>Pays the lap when <paramref name="waypointIndex"/> is the finish line; a sprint ends there.</summary>
    public void CheckFinishLine(int waypointIndex)
    {
        if (waypointIndex != Track.Instance.FinishLineIndex) return;
        if (runTween != null) runTween.timeScale = GameManager.Instance.SpeedRate;
        GainGold();
    }

    /// <summary>Pays one lap: the record's coins per lap times the profit rate of this moment.</summary>
    public void GainGold()
    {
        if (racingGirlData == null) return;
        var game = GameManager.Instance;
        float amount = racingGirlData.ProductionPerTrack * game.ProfitRate;
        game.ChangeCoin((long)amount, CoinSource.Lap);

        if (amount != _lastAmount)
        {
            _lastAmount = amount;
            _lastAmountText = NumberFormatter.FormatNumber(amount);
        }
        (_popups ??= new CoinPopupPool(coinPopup, coinPopupCeiling)).Show(transform.position, _lastAmountText);
    }

    /// <summary>Pressed on the track: sprint at twice the speed upgrade's rate until the next finish line.</summary>
    protected override void OnMouseDown()
    {
        if (runTween == null) return;
        runTween.timeScale = GameManager.Instance.SpeedRate * 2f;
    }
}
