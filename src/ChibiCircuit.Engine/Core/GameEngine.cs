using ChibiCircuit.Engine.Tweening;

namespace ChibiCircuit.Engine;

/// <summary>
/// The engine instance. A host (the desktop window, a test, the simulator) creates one, registers scenes,
/// and calls <see cref="Step"/> once per frame with the real frame time. One engine runs at a time; its
/// static facades (<see cref="Time"/>, <see cref="SceneManager"/>, <see cref="Input"/> …) read
/// <see cref="Current"/>.
/// <para>Frame order: scene activation and Start of new components → pointer events → Update → coroutines
/// → tweens → LateUpdate → end-of-frame waits → destruction → main-thread queue.</para>
/// </summary>
public sealed class GameEngine : IDisposable
{
    private static GameEngine? _current;
    private int _nextInstanceId;

    public GameEngine()
    {
        if (_current != null) _current.Dispose();
        _current = this;
        Application.ResetForNewEngine();
        Time = new TimeState();
        Lifecycle = new Lifecycle(this);
        Coroutines = new CoroutineScheduler(this);
        Tweens = new TweenManager();
        MainThread = new MainThreadQueue();
        Input = new InputSystem();
        Input.Router = new PointerRouter(this);
        Scenes = new SceneRegistry(this);
    }

    /// <summary>The running engine.</summary>
    public static GameEngine Current => _current ?? throw new InvalidOperationException("No engine is running: create a GameEngine first.");

    public static bool IsRunning => _current != null;

    internal TimeState Time { get; }

    internal Lifecycle Lifecycle { get; }

    internal CoroutineScheduler Coroutines { get; }

    internal TweenManager Tweens { get; }

    internal SceneRegistry Scenes { get; }

    public MainThreadQueue MainThread { get; }

    public InputSystem Input { get; }

    public int FrameCount => Time.FrameCount;

    /// <summary>Number of running coroutines (tools, tests).</summary>
    public int RunningCoroutines => Coroutines.RunningCount;

    /// <summary>Loaded scenes: the active one, then the persistent one.</summary>
    public IReadOnlyList<Scene> LoadedScenes => Scenes.LoadedScenes;

    /// <summary>Registers a scene builder (same as <see cref="SceneManager.RegisterScene"/>).</summary>
    public void RegisterScene(string name, Action<Scene> builder) => Scenes.Register(name, builder);

    /// <summary>Unloads the active scene and builds the named one now; false (logged) for an unknown name.</summary>
    public bool LoadScene(string name) => Scenes.LoadNow(name);

    /// <summary>Runs one frame of <paramref name="realDeltaSeconds"/> of real time.</summary>
    public void Step(float realDeltaSeconds)
    {
        Time.Advance(realDeltaSeconds);
        Probe?.Passed("Time", null);
        Scenes.Tick();
        Probe?.Passed("Scenes", null);
        Lifecycle.RunStarts();
        Probe?.Passed("Start", null);
        Input.Deliver();
        Probe?.Passed("Input", null);
        Lifecycle.RunUpdates();
        Coroutines.ResumeFrame();
        Tweens.Step(Time.DeltaTime, Time.UnscaledDeltaTime);
        Probe?.Passed("Tweens", null);
        Lifecycle.RunLateUpdates();
        Coroutines.ResumeEndOfFrame();
        Lifecycle.ProcessDestroys();
        Probe?.Passed("Destroy", null);
        MainThread.RunPending();
        Probe?.Passed("MainThread", null);
        Time.EndFrame();
    }

    /// <summary>A diagnostic told as each part of a step passes; null in play.</summary>
    public IStepProbe? Probe { get; set; }

    /// <summary>The app goes to the background (true) or comes back (false): every behaviour hears OnApplicationPause.</summary>
    public void SetApplicationPaused(bool paused)
    {
        if (Application.isPaused == paused) return;
        Application.isPaused = paused;
        Lifecycle.Broadcast(mb => mb.OnApplicationPause(paused), "OnApplicationPause");
    }

    /// <summary>The app quits: every behaviour hears OnApplicationQuit.</summary>
    public void Quit() => Lifecycle.Broadcast(static mb => mb.OnApplicationQuit(), "OnApplicationQuit");

    internal int NextInstanceId() => ++_nextInstanceId;

    public void Dispose()
    {
        if (_current == this) _current = null;
    }
}
