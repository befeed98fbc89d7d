using System.Diagnostics;
using System.Numerics;
using ChibiCircuit.Desktop.Art;
using ChibiCircuit.Desktop.Audio;
using ChibiCircuit.Desktop.Faces;
using ChibiCircuit.Desktop.Rendering;
using ChibiCircuit.Engine;
using ChibiCircuit.Engine.Storage;
using Raylib_cs;
using Debug = ChibiCircuit.Engine.Debug;

namespace ChibiCircuit.Desktop.Host;

/// <summary>
/// The desktop executable: opens the portrait window, owns the main loop, feeds the pointer to the engine,
/// steps it once per frame with the real frame time, draws it, and tells it when the window goes to the
/// background. The platform services' faces (advertisements, the consent form, banners) are drawn over the
/// game; while a full-screen one is open the app is in the background, as on a phone: the engine hears the
/// pause notification and is not stepped, and the face alone takes the pointer. Unless told of another, the
/// backend server runs inside this process from before the first scene until the window closes. SIGTERM, SIGINT and SIGHUP
/// close the window as its close button does.
/// </summary>
public static class DesktopApp
{
    private const float FirstFrameSeconds = 1f / 60f;

    public static int Run(DesktopOptions options)
    {
        RaylibLog.Install();
        if (options.ArtSheet != null) return WriteArtSheet(options.ArtSheet);

        var startClock = Stopwatch.StartNew();
        using var signals = new QuitSignals();
        var dataDir = DataFolder.Resolve(options.DataDir);
        try
        {
            Directory.CreateDirectory(dataDir);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"Cannot use the data folder {dataDir}: {e.Message}");
            return 1;
        }
        Debug.LogFilePath = Path.Combine(dataDir, "chibi-circuit.log");
        Debug.Log($"Chibi Circuit {Engine.Application.version} starting; data folder {dataDir}");

        using var engine = new GameEngine();
        Engine.Application.persistentDataPath = dataDir;
        if (options.Seed is { } seed) RandomSource.Seed(seed);
        if (options.Online is { } online)
            Engine.Application.ForceReachability(online ? NetworkReachability.ReachableViaLocalAreaNetwork : NetworkReachability.NotReachable);
        else
            Engine.Application.StartReachabilityProbe(NetworkProbe.Probe, TimeSpan.FromSeconds(3));

        var settings = ChibiCircuit.Game.Scenes.GameSettings.Load(Path.Combine(ChibiCircuit.Game.Scenes.GameContent.AssetsFolder, "settings.json"));
        ChibiCircuit.Game.Scenes.GameSettings.Current = settings;
        var faces = new ServiceFaces();
        PlatformServices.Install(options, settings, dataDir, faces);
        // The backend server starts beside the window and the art; the scenes wait for it.
        var backendStart = Task.Run(() => BackendServices.StartAsync(options.Backend, settings.WebClientId, dataDir, faces));

        using var store = SaveStore.Open(dataDir);
        SaveStore.Current = store;

        // No multisampling: every picture and glyph is anti-aliased in its texture, and multisampling
        // doubles the frame time of software renderers.
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint);
        var phases = new StartupPhases(() => startClock.ElapsedMilliseconds);
        var gradeCount = ChibiCircuit.Game.Scenes.GameContent.GradeCount();
        var painting = Task.Run(() =>
        {
            var clock = Stopwatch.StartNew();
            var painted = new ArtStudio().PaintAll(gradeCount);
            return (Pictures: painted, Milliseconds: clock.ElapsedMilliseconds);
        });
        Raylib.InitWindow(options.Width, options.Height, "Chibi Circuit");
        phases.Mark("window");
        Raylib.SetWindowMinSize(180, 320);
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetTargetFPS(0);

        var fonts = FontBook.Load(settings.Font);
        phases.Mark("font");
        var audio = RaylibAudioDevice.TryOpen();
        AudioDevice.Current = audio;
        phases.Mark("audio");
        var (pictures, paintMilliseconds) = painting.GetAwaiter().GetResult();
        phases.MarkWorker("art painted", paintMilliseconds);
        var textures = new ArtTextures(pictures);
        phases.Mark("art uploaded");

        ChibiCircuit.Game.Scenes.GameContent.RegisterScenes(engine);
        Showcase.ShowcaseScene.Register(engine, settings.Ads);
        var quit = false;
        Engine.Application.QuitRequested += () => quit = true;
        var browser = new UrlOpener();
        Engine.Application.OpenUrlRequested += url => browser.Open(url);

        var renderer = new SceneRenderer(textures, fonts);
        var facePainter = new FacePainter(textures, fonts);
        var refusal = options.Scene != Showcase.ShowcaseScene.SceneName ? ChibiCircuit.Game.Scenes.GameContent.CheckDataAssets() : null;
        if (refusal != null) Showcase.ErrorScene.Register(engine, refusal);
        if (SaveNotice.For(store) is { } notice) StartupNotice.Show(notice);
        var backend = backendStart.GetAwaiter().GetResult();
        backend.Install();
        phases.Mark("backend");
        engine.LoadScene(refusal != null ? Showcase.ErrorScene.SceneName : options.Scene);
        phases.Mark("scene built");

        var pointer = new PointerFeed();
        var pump = new InputPump();
        var paused = false;
        var frames = 0;
        var firstFrameLogged = false;
        var step = FirstFrameSeconds;
        string? outputFailure = null;
        while (!quit)
        {
            if (signals.Received is { } signal)
            {
                Debug.Log($"{signal} received: closing the game.");
                break;
            }
            if (Raylib.WindowShouldClose()) break;

            var box = Letterbox.For(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
            var dt = frames == 0 || options.Frames != null ? FirstFrameSeconds : step; // scripted runs are deterministic
            var events = pump.TakePointer();
            var mouse = Raylib.GetMousePosition();
            var pointerTaken = faces.Update(FacePointer.From(box, events, mouse, pump.Down), dt);
            var background = Raylib.IsWindowMinimized() || Raylib.IsWindowHidden() || faces.HoldsScreen;
            if (background != paused)
            {
                paused = background;
                engine.SetApplicationPaused(paused);
            }
            if (!paused)
            {
                if (!pointerTaken) pointer.Feed(engine.Input, box, events, mouse);
                if (pump.TakeKey(KeyboardKey.Escape)) engine.Input.KeyDown(Engine.KeyCode.Escape);
                engine.Step(dt);
            }
            else
            {
                pump.Discard();
            }
            audio?.Update();

            Raylib.BeginDrawing();
            renderer.Draw(engine, box);
            facePainter.Draw(faces, box);
            frames++;
            var last = options.Frames != null && frames >= options.Frames;
            if (last && options.Screenshot != null)
            {
                Rlgl.DrawRenderBatchActive();
                outputFailure = Screenshot.Capture(options.Screenshot);
            }
            Raylib.EndDrawing(); // presents the frame and polls the window once
            pump.Collect();
            if (!firstFrameLogged)
            {
                firstFrameLogged = true;
                phases.Mark("first frame");
                Debug.Log($"First frame drawn {startClock.ElapsedMilliseconds} ms after start-up ({phases}).");
            }
            if (last) break;
            step = pump.WaitForNextFrame(1.0 / FrameRate());
        }

        if (options.DumpLayout != null)
        {
            var failure = LayoutDump.Write(options.DumpLayout, engine, Letterbox.For(Raylib.GetScreenWidth(), Raylib.GetScreenHeight()), faces);
            outputFailure ??= failure;
        }
        engine.Quit();
        PlatformServices.Uninstall(faces);
        backend.DisposeAsync().AsTask().GetAwaiter().GetResult();
        audio?.Dispose();
        AudioDevice.Current = null;
        renderer.Dispose();
        textures.Unload();
        fonts.Dispose();
        Raylib.CloseWindow();
        SaveStore.Current = null;
        Debug.Log("Chibi Circuit closed.");
        Debug.LogFilePath = null;
        if (outputFailure == null) return 0;
        Console.Error.WriteLine(outputFailure);
        return 1;
    }

    // The game's frame rate; raylib's own limiter is off (the input pump waits out each frame, polling input).
    private static int FrameRate()
    {
        var target = Engine.Application.targetFrameRate;
        return target > 0 ? target : 60;
    }

    private static int WriteArtSheet(string path)
    {
        try
        {
            var pictures = new ArtStudio().PaintAll(ChibiCircuit.Game.Scenes.GameContent.GradeCount());
            ArtSheet.Write(path, pictures);
            Console.WriteLine($"Wrote {pictures.Count} pictures to {path}");
            return 0;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"Cannot write the art sheet {path}: {e.Message}");
            return 1;
        }
    }
}
