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

    // The pictures the loading screen draws: made first and uploaded before its first frame.
    private static readonly string[] LoadingScreenArt = ["background", "ui/glow", "ui/panel", "illustration/0", "chibi/1"];

    // Main-thread time a frame may spend uploading pictures while the loading screen runs.
    private static readonly TimeSpan UploadBudget = TimeSpan.FromMilliseconds(4);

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
        if (options.ExportSave != null || options.ImportSave != null)
        {
            // One plain line on the terminal, said by the command itself; the log keeps the details.
            var console = Debug.WriteToConsole;
            Debug.WriteToConsole = false;
            try
            {
                return options.ExportSave != null ? SaveFiles.Export(dataDir, options.ExportSave) : SaveFiles.Import(dataDir, options.ImportSave!);
            }
            finally
            {
                Debug.WriteToConsole = console;
                Debug.LogFilePath = null;
            }
        }
        Debug.Log($"Chibi Circuit {Engine.Application.version} starting; data folder {dataDir}");

        var run = new DesktopRun(options, dataDir, startClock);
        try
        {
            run.Compose();
            var failure = run.Loop(signals);
            if (failure == null) return 0;
            Console.Error.WriteLine(failure);
            return 1;
        }
        finally
        {
            // Also after an exception in the loop: the quit save, the server, the audio and the window all close.
            run.TearDown();
            Debug.Log("Chibi Circuit closed.");
            Debug.LogFilePath = null;
        }
    }

    /// <summary>One run of the executable: what <see cref="Compose"/> opened, which <see cref="TearDown"/> closes, last first.</summary>
    private sealed class DesktopRun(DesktopOptions options, string dataDir, Stopwatch startClock)
    {
        private GameEngine? _engine;
        private PlatformScope? _platform;
        private SaveStore? _store;
        private ServiceFaces? _faces;
        private BackendServices? _backend;
        private RaylibAudioDevice? _audio;
        private FontBook? _fonts;
        private ArtTextures? _textures;
        private SceneRenderer? _renderer;
        private FacePainter? _facePainter;
        private StartupPhases? _phases;
        private ArtPreparation? _art;
        private WindowPlace? _place;
        private bool _window;
        private bool _quit;

        /// <summary>Opens everything the game runs with: the engine, the platform, the window, the art, the first scene.</summary>
        public void Compose()
        {
            _engine = new GameEngine();
            var settings = ChibiCircuit.Game.Scenes.GameSettings.Load(Path.Combine(ChibiCircuit.Game.Scenes.GameContent.AssetsFolder, "settings.json"));
            _faces = new ServiceFaces();
            var services = PlatformServices.Create(options, settings, dataDir, _faces);
            // The backend server starts beside the window and the art; the scenes wait for it.
            var faces = _faces;
            var backendStart = Task.Run(() => BackendServices.StartAsync(options.Backend, settings.WebClientId, dataDir, faces));

            _store = SaveStore.Open(dataDir);
            _platform = new ChibiCircuit.Game.Platform.GamePlatform
            {
                Store = _store,
                Ads = services.Network,
                Consent = services.Consent,
                Review = services.Review,
                Settings = settings,
                Seed = options.Seed,
                Clock = options.ClockOffset is { } offset ? () => DateTime.UtcNow + offset : null,
                DataPath = dataDir,
                Reachability = options.Online is { } online ? (online ? NetworkReachability.ReachableViaLocalAreaNetwork : NetworkReachability.NotReachable) : null,
            }.Install();
            if (options.Online == null) Engine.Application.StartReachabilityProbe(NetworkProbe.Probe, TimeSpan.FromSeconds(3));
            if (options.ClockOffset is { } moved) Debug.Log($"The game's clock runs {moved} from the system's (--clock-offset): it reads {Clock.UtcNow:yyyy-MM-dd HH:mm:ss} UTC.");

            // No multisampling: every picture and glyph is anti-aliased in its texture, and multisampling
            // doubles the frame time of software renderers. No vertical sync either: the input pump paces the
            // frames itself, polling the window as it waits; a swap that blocked until the display's refresh
            // would leave one poll a frame, and a quick click between two polls would be lost.
            Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
            _phases = new StartupPhases(() => startClock.ElapsedMilliseconds);
            // The pictures and the font's glyphs are made on workers while the window opens: from the art cache when
            // an earlier start left them there, else painted (the loading screen's first). The loop uploads the rest
            // while the loading screen runs.
            var gradeCount = ChibiCircuit.Game.Scenes.GameContent.GradeCount();
            _art = ArtPreparation.Start(new ArtStudio(), ArtStudio.AllKeys(gradeCount), LoadingScreenArt, new ArtCache(Path.Combine(dataDir, "art-cache")));
            var fontPreparation = Task.Run(() => FontBook.Prepare(settings.Font));
            Raylib.InitWindow(options.Width, options.Height, "Chibi Circuit");
            _window = true;
            _phases.Mark("window");
            Raylib.SetWindowMinSize(180, 320);
            _place = new WindowPlace(dataDir);
            if (!options.SizeGiven && options.Frames == null) _place.Restore();
            Raylib.SetExitKey(KeyboardKey.Null);
            Raylib.SetTargetFPS(0);

            _fonts = FontBook.Load(fontPreparation.GetAwaiter().GetResult());
            _phases.Mark("font");
            _audio = options.RecordSounds ? RaylibAudioDevice.Recording() : RaylibAudioDevice.TryOpen();
            _platform.Audio(_audio);
            _phases.Mark("audio");
            _textures = new ArtTextures(_art);
            foreach (var key in LoadingScreenArt) _textures.Get(key);
            _phases.Mark("loading screen's art");

            string? refusal = null;
            var data = options.Scene != Showcase.ShowcaseScene.SceneName ? ChibiCircuit.Game.Scenes.GameContent.LoadDataAssets(out refusal) : null;
            if (data != null) ChibiCircuit.Game.Scenes.GameContent.RegisterScenes(_engine, data);
            Showcase.ShowcaseScene.Register(_engine, settings.Ads);
            Engine.Application.QuitRequested += () => _quit = true;
            var browser = new UrlOpener();
            Engine.Application.OpenUrlRequested += url => browser.Open(url);

            _renderer = new SceneRenderer(_textures, _fonts);
            _facePainter = new FacePainter(_textures, _fonts);
            if (refusal != null) Showcase.ErrorScene.Register(_engine, refusal);
            if (SaveNotice.For(_store) is { } notice) StartupNotice.Show(notice);
            _backend = backendStart.GetAwaiter().GetResult();
            _backend.Install(_platform);
            _phases.Mark("backend");
            _engine.LoadScene(refusal != null ? Showcase.ErrorScene.SceneName : options.Scene);
            _phases.Mark("scene built");
        }

        /// <summary>Runs frames until the window closes, a quit signal comes or the scripted frames are done; returns why an output could not be written, or null.</summary>
        public string? Loop(QuitSignals signals)
        {
            var engine = _engine!;
            var faces = _faces!;
            var pointer = new PointerFeed();
            using var pump = new InputPump();
            var paused = false;
            var frames = 0;
            var firstFrameLogged = false;
            var step = FirstFrameSeconds;
            string? outputFailure = null;
            var performance = new PerformanceLog();
            var slowed = false;
            while (!_quit)
            {
                performance.FrameStarted();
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
                    var wheel = pump.TakeWheel();
                    if (!pointerTaken && wheel != 0f) engine.Input.Scroll(box.WindowToCanvas(mouse), wheel);
                    if (pump.HasKey(KeyboardKey.Escape)) engine.Input.KeyDown(Engine.KeyCode.Escape);
                    if (pump.HasKey(KeyboardKey.F11)) _place?.ToggleFullScreen();
                    pump.ClearKeys();
                    engine.Step(dt);
                }
                else
                {
                    pump.Discard();
                }
                _audio?.Update();
                // One more look at the window between the frame's step and its drawing, which is the longest
                // stretch without a poll (a click that starts and ends inside it would leave no trace).
                Raylib.PollInputEvents();
                pump.Collect();

                Raylib.BeginDrawing();
                _renderer!.Draw(engine, box);
                _facePainter!.Draw(faces, box);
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
                    _phases!.Mark("first frame");
                    Debug.Log($"First frame drawn {SinceProcessStart()} ms after the process started, {startClock.ElapsedMilliseconds} ms after start-up ({_phases}).");
                }
                if (!_textures!.Complete) UploadArt();
                _textures.EndFrame();
                if (last) break;
                performance.FrameWorked();
                step = pump.WaitForNextFrame(1.0 / FrameRate(ref slowed));
            }

            if (options.DumpLayout != null)
            {
                var failure = LayoutDump.Write(options.DumpLayout, engine, Letterbox.For(Raylib.GetScreenWidth(), Raylib.GetScreenHeight()), faces);
                outputFailure ??= failure;
            }
            return outputFailure;
        }

        // Uploads pictures made since the last frame; once the last is up, the painters' memory goes back to the system.
        private void UploadArt()
        {
            _textures!.UploadReady(UploadBudget);
            if (!_textures.Complete) return;
            var (all, painted, cached, workMilliseconds) = (_art!.Keys.Count, _art.Painted, _art.FromCache, _art.Milliseconds);
            // Nothing may hold the preparation (its pixels) while the collector runs, not even a local of this frame.
            _art = null;
            var returned = ReturnMemory();
            Debug.Log($"All {all} pictures ready {startClock.ElapsedMilliseconds} ms after start-up ({painted} painted, {cached} from the art cache, in {workMilliseconds} ms on the workers; {_textures.Count} uploaded, the rest when first drawn; memory returned in {returned} ms).");
        }

        [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
        private static long ReturnMemory()
        {
            var collect = Stopwatch.StartNew();
            GC.Collect(2, GCCollectionMode.Aggressive, blocking: true, compacting: true);
            NativeMemory.Trim();
            return collect.ElapsedMilliseconds;
        }

        // The game's frame rate, or the background rate while the window is hidden, minimised or out of focus (a
        // scripted run keeps its pace). Raylib's own limiter is off: the input pump waits out each frame, polling input.
        private int FrameRate(ref bool slowed)
        {
            var target = Engine.Application.targetFrameRate;
            var rate = target > 0 ? target : 60;
            var background = ChibiCircuit.Game.Scenes.GameSettings.Current.BackgroundFrameRate;
            var slow = background > 0 && background < rate && options.Frames == null
                && (Raylib.IsWindowHidden() || Raylib.IsWindowMinimized() || !Raylib.IsWindowFocused());
            if (slow != slowed)
            {
                slowed = slow;
                Debug.Log(slow ? $"The window is in the background: {background} frames a second." : $"The window is in front again: {rate} frames a second.");
            }
            return slow ? background : rate;
        }

        private static long SinceProcessStart()
        {
            using var process = Process.GetCurrentProcess();
            return (long)(DateTime.Now - process.StartTime).TotalMilliseconds;
        }

        /// <summary>
        /// Closes whatever <see cref="Compose"/> opened, last first, each step on its own so that one failing does not
        /// keep the rest open: the quit save, the faces, the backend server, the audio, the art and the window, the
        /// platform's facades, the save file and the engine.
        /// </summary>
        public void TearDown()
        {
            Step("the quit save", () => _engine?.Quit());
            Step("the window's place", () =>
            {
                if (_window && !options.SizeGiven && options.Frames == null) _place?.Save();
            });
            Step("the faces", () => _faces?.ShutDown());
            Step("the backend", () => _backend?.DisposeAsync().AsTask().GetAwaiter().GetResult());
            Step("the audio device", () => _audio?.Dispose());
            Step("the renderer", () => _renderer?.Dispose());
            Step("the pictures", () => _textures?.Unload());
            Step("the fonts", () => _fonts?.Dispose());
            Step("the window", () =>
            {
                if (_window) Raylib.CloseWindow();
            });
            Step("the platform", () => _platform?.Dispose());
            Step("the save file", () => _store?.Dispose());
            Step("the engine", () => _engine?.Dispose());
        }

        private static void Step(string what, Action close)
        {
            try
            {
                close();
            }
            catch (Exception e)
            {
                Debug.LogError($"Closing {what} failed: {e.Message}");
            }
        }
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
