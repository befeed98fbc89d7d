using System.Numerics;
using ChibiCircuit.Engine;
using ChibiCircuit.Engine.Storage;
using ChibiCircuit.Game.Data;
using ChibiCircuit.Game.Platform;
using ChibiCircuit.Game.Scenes;
using ChibiCircuit.Services.Ads;
using ChibiCircuit.Services.Consent;
using ChibiCircuit.Services.Timing;

namespace ChibiCircuit.Sim;

/// <summary>
/// One run of the real game without a window: the engine, a real save store in a data folder, a manual wall clock
/// and the emulated services on a scheduler, all advanced by the same fixed frame, wired through one platform
/// scope. <see cref="Open"/> starts the game as a player does (the loading scene, which hands over to the game
/// scene; the consent form answered, advertisements watched to their end); <see cref="Close"/> quits it as the
/// window's close does, so a later <see cref="Open"/> on the same folder is the next start of the game.
/// </summary>
internal sealed class SimGame : IDisposable
{
    private readonly GameData _data;
    // The services' clock of one opening: a closed game takes its advertisements and their rewards with it.
    private SteppedScheduler _scheduler = new();
    private GameEngine? _engine;
    private SaveStore? _store;
    private PlatformScope? _platform;
    private bool _paused;

    public SimGame(string dataFolder, GameData data, DateTime start, int seed, bool adsFill, float frameSeconds)
    {
        DataFolder = dataFolder;
        _data = data;
        Clock = new ManualClock(start);
        Seed = seed;
        AdsFill = adsFill;
        FrameSeconds = frameSeconds;
        Directory.CreateDirectory(dataFolder);
    }

    public string DataFolder { get; }

    public ManualClock Clock { get; }

    public int Seed { get; }

    public bool AdsFill { get; }

    public float FrameSeconds { get; }

    /// <summary>Game time that has passed while the game ran, in seconds (not the time it was closed).</summary>
    public double PlayedSeconds { get; private set; }

    public bool IsOpen => _engine != null;

    public GameEngine Engine => _engine ?? throw new InvalidOperationException("The game is closed.");

    public SaveStore Store => _store ?? throw new InvalidOperationException("The game is closed.");

    /// <summary>The coins by source, followed from the game's own coin changes.</summary>
    public CoinAccounts Accounts { get; } = new();

    /// <summary>Every error line the game logged, with the game time it came at.</summary>
    public List<(double At, string Message)> Errors { get; } = new();

    private readonly List<AdPresentation> _rewarded = new();

    /// <summary>Rewarded advertisements of this opening that closed with their reward earned.</summary>
    public int RewardsEarned
    {
        get
        {
            lock (_rewarded) return _rewarded.Count(p => p.IsClosed && p.RewardEarned);
        }
    }

    /// <summary>The headless face, counting the rewarded advertisements it shows.</summary>
    private sealed class CountingPresenter(HeadlessAdPresenter face, List<AdPresentation> rewarded) : IFullScreenAdPresenter
    {
        public bool TryPresent(AdPresentation presentation)
        {
            if (presentation.IsRewarded)
                lock (rewarded) rewarded.Add(presentation);
            return face.TryPresent(presentation);
        }
    }

    /// <summary>The services' presenter: it plays each full-screen advertisement to its end.</summary>
    public HeadlessAdPresenter? AdFace { get; private set; }

    public EmulatedAdNetwork? Ads { get; private set; }

    /// <summary>Starts the game as a player does and steps until the game scene runs; false when it never came.</summary>
    public bool Open()
    {
        if (_engine != null) throw new InvalidOperationException("The game is already open.");
        Debug.WriteToConsole = false;
        _scheduler.Dispose();
        _scheduler = new SteppedScheduler(TimeSpan.FromSeconds(PlayedSeconds));
        _engine = new GameEngine();
        _store = SaveStore.Open(DataFolder);
        AdFace = new HeadlessAdPresenter(_scheduler);
        _rewarded.Clear();
        Ads = new EmulatedAdNetwork(new EmulatedAdNetworkOptions
        {
            Scheduler = _scheduler,
            LoadPolicy = AdsFill ? AdLoadPolicy.FromFunc(_ => AdLoadOutcome.Filled(TimeSpan.FromSeconds(1))) : new FillModePolicy(AdFillMode.NoFill),
            Seed = Seed,
        })
        {
            FullScreenPresenter = new CountingPresenter(AdFace, _rewarded),
        };
        var consent = new EmulatedConsentService(DataFolder, new EmulatedConsentServiceOptions { Scheduler = _scheduler })
        {
            Presenter = new HeadlessConsentPresenter(_scheduler, ConsentChoice.Accepted),
        };
        _platform = new GamePlatform
        {
            Store = _store,
            Clock = Clock.Read,
            Seed = Seed,
            Ads = Ads,
            Consent = consent,
            DataPath = DataFolder,
        }.Install();
        Debug.MessageLogged += OnLogged;
        Game.Economy.UpgradePanel.OnUpgradeButtonClicked += OnUpgradeCompleted;
        GameContent.RegisterScenes(_engine, _data);
        if (!_engine.LoadScene(GameContent.StartSceneName)) return false;
        for (var i = 0; i < (int)(60 / FrameSeconds) && SceneManager.GetActiveScene().name != GameScene.SceneName; i++) Step();
        if (SceneManager.GetActiveScene().name != GameScene.SceneName) return false;
        Accounts.Follow(Game.Economy.GameManager.Instance);
        // The start's app-open advertisement plays to its end, and the consent answer arrives.
        for (var i = 0; i < (int)(30 / FrameSeconds) && Ads.ShowingAd != null; i++) Step();
        // The saved tokens come back over the scene's first frames.
        for (var i = 0; i < (int)(10 / FrameSeconds) && !Game.Board.ChibiManager.Instance.IsLoaded; i++) Step();
        return Game.Board.ChibiManager.Instance.IsLoaded;
    }

    /// <summary>
    /// One frame: the wall clock, the services' clock and the engine advance together. While a full-screen
    /// advertisement is up the app is in the background, as under the window: the engine hears the pause and is
    /// not stepped until the advertisement has closed.
    /// </summary>
    public void Step()
    {
        var frame = TimeSpan.FromSeconds(FrameSeconds);
        Clock.Advance(frame);
        _scheduler.Advance(frame);
        var covered = Ads?.ShowingAd != null;
        if (covered != _paused)
        {
            _paused = covered;
            Engine.SetApplicationPaused(covered);
        }
        if (!_paused)
        {
            var started = System.Diagnostics.Stopwatch.GetTimestamp();
            Engine.Step(FrameSeconds);
            EngineTicks += System.Diagnostics.Stopwatch.GetTimestamp() - started;
            EngineFrames++;
        }
        PlayedSeconds += FrameSeconds;
    }

    /// <summary>Wall time spent inside engine steps (the game's own work, its save store's write-through included), in stopwatch ticks.</summary>
    public long EngineTicks { get; private set; }

    /// <summary>Engine steps taken.</summary>
    public long EngineFrames { get; private set; }

    /// <summary>True while a full-screen advertisement covers the game.</summary>
    public bool Covered => _paused || Ads?.ShowingAd != null;

    /// <summary>
    /// The pointer pressed and released at one screen point, a quarter of a second of game time apart, then a quarter
    /// of a second more (after an advertisement the press opened, if one did): a tap lasts the same game time at
    /// any frame length, so the bot's tempo does not follow the frame.
    /// </summary>
    public void Tap(Vector2 at)
    {
        _gestureClock = PlayedSeconds;
        Engine.Input.Press(at);
        StepFor(0.25);
        WhileCovered();
        Engine.Input.Release(at);
        StepFor(0.25);
    }

    // Where the gesture under way has got to in game time. Each part of a gesture adds its length to it and frames
    // are stepped until the game's time has caught up, so a gesture made of parts shorter than a frame still takes
    // its own length in all (a drag's four 1/8-second moves are one second at 1/60 s frames and at 1/4 s frames).
    private double _gestureClock;

    // The gesture's next part: frames up to its end (at least one where the game must see the pointer between two
    // parts, as between a press and its release).
    private void StepFor(double seconds, bool atLeastOneFrame = true)
    {
        _gestureClock += seconds;
        if (atLeastOneFrame) Step();
        while (PlayedSeconds + FrameSeconds / 2 < _gestureClock) Step();
    }

    // A player's finger waits out an advertisement that took the screen.
    private void WhileCovered()
    {
        for (var i = 0; i < (int)(120 / FrameSeconds) && Covered; i++) Step();
        _gestureClock = Math.Max(_gestureClock, PlayedSeconds);
    }

    /// <summary>The pointer pressed at <paramref name="from"/>, moved in steps to <paramref name="to"/> and let go there: one second of game time at any frame length.</summary>
    public void Drag(Vector2 from, Vector2 to, int steps = 4)
    {
        _gestureClock = PlayedSeconds;
        Engine.Input.Press(from);
        StepFor(0.25);
        WhileCovered();
        for (var i = 1; i <= steps; i++)
        {
            Engine.Input.Move(Vector2.Lerp(from, to, (float)i / steps));
            StepFor(0.125, atLeastOneFrame: i == 1);
        }
        Engine.Input.Release(to);
        StepFor(0.25);
    }

    /// <summary>Quits as the window's close does (every behaviour hears the quit and saves), and closes the store.</summary>
    public void Close()
    {
        if (_engine == null) return;
        try
        {
            _engine.Quit();
            foreach (var scene in _engine.LoadedScenes)
                foreach (var root in scene.RootObjects.ToArray()) GameObject.Destroy(root);
            _engine.Step(0f); // the objects go; no time passes

        }
        finally
        {
            Debug.MessageLogged -= OnLogged;
            Game.Economy.UpgradePanel.OnUpgradeButtonClicked -= OnUpgradeCompleted;
            _platform?.Dispose();
            _store?.Dispose();
            _engine.Dispose();
            _platform = null;
            _store = null;
            _engine = null;
            _paused = false;
        }
    }

    /// <summary>Two frames in which no time passes: what waits a frame (a payout's coroutine) runs.</summary>
    public void Settle()
    {
        Engine.Step(0f);
        Engine.Step(0f);
    }

    /// <summary>Counts <paramref name="seconds"/> of game time as gone by without being played (an idle player's break).</summary>
    public void SkipPlayed(double seconds) => PlayedSeconds += seconds;

    /// <summary>The game stays closed for <paramref name="span"/>: only the wall clock moves.</summary>
    public void StayClosed(TimeSpan span)
    {
        if (_engine != null) throw new InvalidOperationException("Close the game first.");
        Clock.Advance(span);
    }

    /// <summary>Upgrade countdowns that ended, by type, over every opening of the game.</summary>
    public Dictionary<Game.Economy.UpgradeType, int> UpgradesCompleted { get; } = new();

    private void OnUpgradeCompleted(Game.Economy.UpgradeType type) => UpgradesCompleted[type] = UpgradesCompleted.GetValueOrDefault(type) + 1;

    private void OnLogged(LogEntry entry)
    {
        if (entry.Type != LogType.Error) return;
        lock (Errors) Errors.Add((PlayedSeconds, entry.Message));
    }

    public void Dispose()
    {
        Close();
        _scheduler.Dispose();
    }
}
