using System.Numerics;
using ChibiCircuit.Desktop.Host;
using ChibiCircuit.Engine;
using ChibiCircuit.Engine.Storage;
using ChibiCircuit.Engine.UI;
using ChibiCircuit.Game.Data;
using ChibiCircuit.Game.Platform;
using ChibiCircuit.Game.Scenes;
using ChibiCircuit.Services.Ads;
using ChibiCircuit.Services.Consent;
using ChibiCircuit.Services.Timing;

namespace ChibiCircuit.Desktop.Tests.Window;

/// <summary>
/// The game the executable builds, run in this process without a window on a data folder, started as the
/// executable starts it (the loading screen with the ad service, then the game scene): to bring a save to a state
/// through the game's own operations, and to read where an element is drawn in the default 540 × 960 window. Its
/// services never answer (their clock is never stepped), so nothing reaches the folder but the save.
/// </summary>
internal sealed class HeadlessGame : IDisposable
{
    private const float Frame = 1f / 60f;
    private readonly GameEngine _engine;
    private readonly SaveStore _store;
    private readonly SteppedScheduler _services = new();
    private readonly PlatformScope _platform;

    public HeadlessGame(string dataDir)
    {
        Engine.Debug.WriteToConsole = false;
        _engine = new GameEngine();
        _store = SaveStore.Open(dataDir);
        _platform = new GamePlatform
        {
            Store = _store,
            DataPath = dataDir,
            Ads = new EmulatedAdNetwork(new EmulatedAdNetworkOptions { Scheduler = _services }),
            Consent = new EmulatedConsentService(Path.Combine(dataDir, "headless"), new EmulatedConsentServiceOptions { Scheduler = _services }),
        }.Install();
        GameContent.RegisterScenes(_engine, GameData.LoadShipped());
        Assert.True(_engine.LoadScene(GameContent.StartSceneName));
        for (var i = 0; i < 1200 && SceneManager.GetActiveScene().name != GameScene.SceneName; i++) Step();
        Assert.Equal(GameScene.SceneName, SceneManager.GetActiveScene().name);
        Step(3);
    }

    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++) _engine.Step(Frame);
    }

    public static T Named<T>(string name) where T : Component =>
        GameObject.FindObjectsOfType<T>().First(c => c.name == name);

    /// <summary>Where a world point of the board or the track is drawn in the default window.</summary>
    public static (float X, float Y) WindowOf(System.Numerics.Vector3 world)
    {
        var s = Camera.main.WorldToScreenPoint(world);
        var p = Letterbox.For(540, 960).CanvasToWindow(new Vector2(s.X, s.Y));
        return (p.X, p.Y);
    }

    /// <summary>Where the middle of <paramref name="element"/> is drawn in the default window now.</summary>
    public static (float X, float Y) WindowCentreOf(Component element)
    {
        Canvas.ForceUpdateCanvases();
        var p = Letterbox.For(540, 960).CanvasToWindow(((RectTransform)element.transform).GetScreenRect().center);
        return (p.X, p.Y);
    }

    /// <summary>Presses a button as the pointer would (its listeners run), then steps a frame.</summary>
    public void Press(Button button)
    {
        button.onClick.Invoke();
        Step();
    }

    public void Dispose()
    {
        _engine.Quit();
        foreach (var scene in _engine.LoadedScenes)
            foreach (var root in scene.RootObjects.ToArray()) GameObject.Destroy(root);
        Step();
        _platform.Dispose();
        _store.Dispose();
        _services.Dispose();
        _engine.Dispose();
    }
}
