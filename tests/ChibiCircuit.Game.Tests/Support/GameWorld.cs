using ChibiCircuit.Engine;
using ChibiCircuit.Engine.Storage;
using ChibiCircuit.Engine.Tests;
using ChibiCircuit.Game.Platform;

namespace ChibiCircuit.Game.Tests;

/// <summary>
/// A headless engine with a real save store in a temporary folder and a manual wall clock, wired through one
/// platform scope (<see cref="Platform"/>; <see cref="Rewire"/> changes a part of it, such as a service or the
/// reachability). <see cref="RestartEngine"/> closes and reopens the engine and the store on the same folder, as
/// closing and reopening the game. Before an engine goes its scene is unloaded, so that the scene's components
/// hear OnDestroy and leave the game's static events (boxes, upgrade rows): left subscribed, they would answer
/// the next engine's scene.
/// </summary>
public sealed class GameWorld : IDisposable
{
    private const string ClosedScene = "Closed";

    private TestWorld _world;
    private readonly PlatformScope _scope;

    private readonly bool _ownFolder;

    /// <param name="dataFolder">A folder of the test's own, kept at the end (as one computer's data folder played on in turns); a new temporary one, deleted at the end, when null.</param>
    public GameWorld(float frameSeconds = 1f / 60f, DateTime? start = null, string? dataFolder = null)
    {
        _ownFolder = dataFolder == null;
        DataFolder = dataFolder ?? Path.Combine(Path.GetTempPath(), "chibi-game-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(DataFolder);
        _world = new TestWorld(frameSeconds);
        Clock = new ManualClock(start ?? new DateTime(2026, 6, 1, 12, 0, 0, DateTimeKind.Local));
        Store = SaveStore.Open(DataFolder);
        Platform = new GamePlatform { Store = Store, Clock = Clock.Read, DataPath = DataFolder };
        _scope = Platform.Install();
    }

    /// <summary>What the run is wired to now.</summary>
    public GamePlatform Platform { get; private set; }

    /// <summary>Wires the run anew with <paramref name="change"/> applied to its platform (a service, the reachability, the assets).</summary>
    public void Rewire(Func<GamePlatform, GamePlatform> change)
    {
        var next = change(Platform);
        next.InstallInto(_scope, Platform);
        Platform = next;
    }

    public TestWorld World => _world;

    public GameEngine Engine => _world.Engine;

    public SaveStore Store { get; private set; }

    public ManualClock Clock { get; }

    /// <summary>Where the save file lives; survives <see cref="RestartEngine"/>.</summary>
    public string DataFolder { get; }

    public IEnumerable<string> Errors => _world.Errors;

    public IEnumerable<string> Warnings => _world.Warnings;

    public Scene Load(Action<Scene> build, string name = "Game") => _world.Load(build, name);

    public void Step(int frames = 1) => _world.Step(frames);

    public void StepSeconds(double seconds) => _world.StepSeconds(seconds);

    /// <summary>Closes the store and the engine and starts both again on the same data folder.</summary>
    public void RestartEngine()
    {
        var frame = _world.FrameSeconds;
        CloseScene();
        Store.Dispose();
        _world.Dispose();
        _world = new TestWorld(frame);
        Store = SaveStore.Open(DataFolder);
        Rewire(p => p with { Store = Store });
    }

    private void CloseScene()
    {
        Engine.RegisterScene(ClosedScene, _ => { });
        Engine.LoadScene(ClosedScene);
    }

    public void Dispose()
    {
        try
        {
            CloseScene();
        }
        finally
        {
            _scope.Dispose();
            Store.Dispose();
            _world.Dispose();
        }
        if (!_ownFolder) return;
        try
        {
            Directory.Delete(DataFolder, true);
        }
        catch (IOException)
        {
        }
        catch (UnauthorizedAccessException)
        {
        }
    }
}
