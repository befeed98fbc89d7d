using ChibiCircuit.Engine;
using ChibiCircuit.Engine.Storage;
using ChibiCircuit.Engine.UI;
using ChibiCircuit.Game.Board;
using ChibiCircuit.Game.Data;
using ChibiCircuit.Game.Economy;
using ChibiCircuit.Game.Interface;
using ChibiCircuit.Game.Platform;
using ChibiCircuit.Game.Scenes;
using ChibiCircuit.Game.Track;
using Vector2 = System.Numerics.Vector2;
using Vector3 = System.Numerics.Vector3;

namespace ChibiCircuit.Game.Tests;

/// <summary>
/// The game scene exactly as the executable builds it ("Game", from the shipped data assets, read afresh at
/// every load as a new run of the game does), headless with a real save store, and the pointer helpers a test
/// plays it with. A test may write save keys before the first load, give another track path, or change what the
/// run is wired to (<c>platform</c>: a service, the reachability, another assets folder). The ad network
/// and the consent service (<see cref="Services"/>) run on a scheduler stepped with every frame.
/// <see cref="AsAPlayer"/> starts the game as the executable does, on the loading scene.
/// </summary>
internal sealed class LiveGame : IDisposable
{
    private readonly Vector3[]? _path;
    private readonly int? _finishLine;

    public LiveGame(Action<SaveStore>? save = null, Vector3[]? path = null, int? finishLine = 1, float frameSeconds = 1f / 60f, int seed = 7,
        Func<GamePlatform, GamePlatform>? platform = null)
        : this(save, path, finishLine, frameSeconds, seed, null, platform)
    {
        Load();
    }

    /// <summary>The game, loaded and stepped <paramref name="frames"/> frames only: for what a test must see before the third frame.</summary>
    public LiveGame(int frames, Action<SaveStore>? save = null, Func<GamePlatform, GamePlatform>? platform = null)
        : this(save, null, 1, 1f / 60f, 7, null, platform)
    {
        Load(frames);
    }

    private LiveGame(Action<SaveStore>? save, Vector3[]? path, int? finishLine, float frameSeconds, int seed, Action<TestServices>? services,
        Func<GamePlatform, GamePlatform>? platform = null, string? dataFolder = null)
    {
        _path = path;
        _finishLine = finishLine;
        Game = new GameWorld(frameSeconds, dataFolder: dataFolder);
        Game.Rewire(p => (platform?.Invoke(p) ?? p) with { Seed = seed });
        Services = new TestServices(Game.DataFolder, s => Game.Rewire(p => p with { Ads = s.Ads, Consent = s.Consent }));
        services?.Invoke(Services);
        save?.Invoke(Game.Store);
    }

    /// <summary>Wires the running game anew with <paramref name="change"/> applied to its platform (a service, the reachability).</summary>
    public void Rewire(Func<GamePlatform, GamePlatform> change) => Game.Rewire(change);

    /// <summary>
    /// Starts as the executable does: the loading scene (with the ad service), which loads the game scene and
    /// hands over to it; steps until the game scene runs (or <paramref name="limitSeconds"/> have passed).
    /// <paramref name="dataFolder"/> plays on a folder of the test's own, which the end leaves in place.
    /// </summary>
    public static LiveGame AsAPlayer(Action<SaveStore>? save = null, Action<TestServices>? services = null, double limitSeconds = 10,
        Func<GamePlatform, GamePlatform>? platform = null, string? dataFolder = null)
    {
        var game = new LiveGame(save, null, 1, 1f / 60f, 7, services, platform, dataFolder);
        GameContent.RegisterScenes(game.Game.Engine, game.FreshAssets());
        Assert.True(game.Game.Engine.LoadScene(GameContent.StartSceneName));
        game.StepUntil(() => SceneManager.GetActiveScene().name == GameScene.SceneName, limitSeconds);
        game.Step(2);
        // The first start's app-open advertisement plays to its end, as a player closes it, and the consent
        // information arrives (its form answered where one was required).
        game.StepUntil(() => game.Services.Ads.ShowingAd == null, limitSeconds);
        game.StepSeconds(1);
        return game;
    }

    public GameWorld Game { get; }

    public TestServices Services { get; }

    public SaveStore Store => Game.Store;

    public static GameManager GameManager => GameManager.Instance;

    public static SlotManager Board => SlotManager.Instance;

    public static ChibiManager Creator => ChibiManager.Instance;

    public static UIManager Ui => UIManager.Instance;

    public static Track.Track Track => ChibiCircuit.Game.Track.Track.Instance;

    public static BoxGenerator Boxes => GameObject.FindObjectOfType<BoxGenerator>()!;

    public static IReadOnlyList<Slot> Cells => SlotManager.Instance.slots;

    /// <summary>Cell number <paramref name="n"/> in board order, from 1.</summary>
    public static Slot Cell(int n) => Cells[n - 1];

    /// <summary>The character tokens of the pool, in the order the creator hands them out.</summary>
    public static IReadOnlyList<Chibi> Tokens => ChibiManager.Instance.chibis;

    public static IReadOnlyList<RacingGirlData> Records => ChibiManager.Instance.racingGirlTable.RacingGirlDatas;

    public IEnumerable<string> Errors => Game.Errors;

    public IEnumerable<string> Warnings => Game.Warnings;

    /// <summary>Steps frames, the services' clock keeping pace with the engine's real time.</summary>
    public void Step(int frames = 1)
    {
        var frame = TimeSpan.FromSeconds(Game.World.FrameSeconds);
        for (var i = 0; i < frames; i++)
        {
            Services.Scheduler.Advance(frame);
            Game.Step();
        }
    }

    public void StepSeconds(double seconds) => Step((int)Math.Round(seconds / Game.World.FrameSeconds));

    /// <summary>Steps until <paramref name="done"/> holds; fails after <paramref name="limitSeconds"/>. Returns the seconds it took.</summary>
    public double StepUntil(Func<bool> done, double limitSeconds = 10)
    {
        var frames = 0;
        var limit = (int)Math.Ceiling(limitSeconds / Game.World.FrameSeconds);
        while (!done())
        {
            if (frames++ >= limit) throw new Xunit.Sdk.XunitException($"Not reached within {limitSeconds} s. Log:\n" + string.Join("\n", Game.World.Log.Select(e => e.Type + " " + e.Message).Take(40)));
            Step();
        }
        return frames * Game.World.FrameSeconds;
    }

    /// <summary>Closes the game and opens it again on the same save; <paramref name="save"/> may change keys in between.</summary>
    public void Restart(Action<SaveStore>? save = null)
    {
        Unload();
        Game.RestartEngine();
        save?.Invoke(Game.Store);
        Load();
    }

    /// <summary>As <see cref="Restart(Action{SaveStore})"/>, stepping <paramref name="frames"/> frames only.</summary>
    public void Restart(int frames, Action<SaveStore>? save = null)
    {
        Unload();
        Game.RestartEngine();
        save?.Invoke(Game.Store);
        Load(frames);
    }

    private void Load(int frames)
    {
        GameContent.RegisterScenes(Game.Engine, FreshAssets());
        Assert.True(Game.Engine.LoadScene(GameScene.SceneName));
        Step(frames);
    }

    private void Load() => Load(3);

    // The tables as a new run of the game reads them, from the assets folder the run is wired to.
    private GameData FreshAssets() =>
        GameData.Load(Game.Platform.AssetsFolder ?? GameContent.AssetsFolder) with { TrackPath = _path, TrackFinishLine = _finishLine };

    /// <summary>Saves the first <paramref name="count"/> cells of the table as open, as buying and opening them does.</summary>
    public static Action<SaveStore> OpenCells(int count) => store =>
    {
        for (var i = 1; i <= count; i++) store.SaveBool($"slot{i:00}IsOpen", true);
    };

    /// <summary>Asserts that <paramref name="token"/> stands on <paramref name="cell"/>, to a hair: world positions go through the board's scale.</summary>
    public static void AssertOn(Slot cell, Component token)
    {
        var place = cell.transform.position + cell.offest;
        Assert.True(Vector3.Distance(place, token.transform.position) < 1e-4f, $"expected {token.name} at {place}, got {token.transform.position}");
    }

    public static T Named<T>(string name) where T : Component =>
        GameObject.FindObjectsOfType<T>().Single(c => c.name == name);

    public static Vector2 ScreenOf(Vector3 world)
    {
        var s = Camera.main.WorldToScreenPoint(world);
        return new Vector2(s.X, s.Y);
    }

    public static Vector2 ScreenOf(Component c) => c.transform is RectTransform rt && rt.GetComponentInParent<Canvas>() is { IsWorldSpace: false }
        ? rt.GetScreenRect().center
        : ScreenOf(c.transform.position);

    /// <summary>A press and release at one screen point, a frame apart.</summary>
    public void Tap(Vector2 at)
    {
        Game.Engine.Input.Press(at);
        Step();
        Game.Engine.Input.Release(at);
        Step();
    }

    public void Press(Button button) => Tap(ScreenOf(button));

    /// <summary>Presses the coin creation button <paramref name="times"/> times.</summary>
    public void CreateForCoins(int times = 1)
    {
        var button = Named<Button>("CreateCoinButton");
        for (var i = 0; i < times; i++) Press(button);
    }

    /// <summary>Holds the token and moves the pointer to <paramref name="to"/> in <paramref name="steps"/> frames, without letting go.</summary>
    public void Hold(Chibi token, Vector3 to, int steps = 6)
    {
        var from = ScreenOf(token.transform.position);
        var target = ScreenOf(to);
        Game.Engine.Input.Press(from);
        Step();
        for (var i = 1; i <= steps; i++)
        {
            Game.Engine.Input.Move(Vector2.Lerp(from, target, (float)i / steps));
            Step();
        }
    }

    /// <summary>Drags the token to a world point and lets go there; then steps until a return has eased in.</summary>
    public void Drag(Chibi token, Vector3 to, int steps = 6)
    {
        Hold(token, to, steps);
        Game.Engine.Input.Release(ScreenOf(to));
        Step(20);
    }

    public void Drag(Chibi token, Slot onto) => Drag(token, onto.transform.position + onto.offest);

    public void DragToTrack(Chibi token) => Drag(token, TrackBuilder.Centre + new Vector3(0f, 1.5f, 0f));

    public void DragToBin(Chibi token) => Drag(token, GameObject.Find("BinArea")!.transform.position);

    // As quitting does: every object goes, so components leave the static events they joined.
    private void Unload()
    {
        foreach (var scene in Game.Engine.LoadedScenes)
            foreach (var root in scene.RootObjects.ToArray()) GameObject.Destroy(root);
        Step();
    }

    public void Dispose()
    {
        try
        {
            Unload();
        }
        finally
        {
            Services.Dispose();
            Game.Dispose();
        }
    }
}
