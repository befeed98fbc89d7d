using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;
using ChibiCircuit.Desktop.Art;
using ChibiCircuit.Desktop.Host;
using ChibiCircuit.Desktop.Rendering;
using ChibiCircuit.Engine;
using ChibiCircuit.Engine.Storage;
using ChibiCircuit.FrameBench;
using Raylib_cs;

// Frame-time and start-up harness for the desktop window (run it under xvfb-run on a server):
//   frame   – the game scene the executable builds, filled (every cell holding a token, every runner on the
//             track, the box routines running), drawn at 540 × 960 without a frame cap: engine work and
//             drawing timed and their allocations counted apart, then the engine step with a cold cache
//   startup – starts the real executable several times and reads its first-frame log line
var mode = args.Length > 0 ? args[0] : "all";
if (mode is "frame" or "all") RunFrames(args.Length > 1 ? int.Parse(args[1], CultureInfo.InvariantCulture) : 600);
if (mode is "startup" or "all") RunStartup(args.Length > 2 ? int.Parse(args[2], CultureInfo.InvariantCulture) : 7);
if (mode == "idle") RunIdle(args.Length > 1 ? int.Parse(args[1], CultureInfo.InvariantCulture) : 2);
if (mode == "minimal") { MinimalLoop(); return 0; }
return 0;

static void RunFrames(int frames)
{
    ChibiCircuit.Engine.Debug.WriteToConsole = false;
    var data = Path.Combine(Path.GetTempPath(), "chibi-framebench-" + Guid.NewGuid().ToString("N"));
    using var engine = new GameEngine();
    var (store, platform) = GameBench.OpenFilledSave(data);
    Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
    if (Environment.GetEnvironmentVariable("BENCH_MSAA") != null) Raylib.SetConfigFlags(ConfigFlags.Msaa4xHint);
    Raylib.InitWindow(540, 960, "Chibi Circuit frame bench");
    var textures = new ArtTextures(new ArtStudio().PaintAll(ChibiCircuit.Game.Scenes.GameContent.GradeCount()));
    var fonts = FontBook.Load();
    var renderer = new SceneRenderer(textures, fonts);
    GameBench.Load(engine);
    var box = Letterbox.For(540, 960);
    var times = new List<double>(frames);
    var stepTimes = new List<double>(frames);
    var drawTimes = new List<double>(frames);
    var stepBytesPerFrame = new List<long>(frames);
    // Frames whose step allocated, split by whether the coin counter got a new text (a new string, unavoidable
    // while interface texts are strings) or not.
    var coinText = ChibiCircuit.Game.Interface.UIManager.Instance.coinText;
    int allocatingWithNewCoinText = 0, allocatingOtherwise = 0;
    long maxOtherwise = 0;
    var step = new Stopwatch();
    var part = new Stopwatch();
    long stepBytes = 0, drawBytes = 0;
    var clock = new Stopwatch();
    long allocatedAfterWarmup = 0;
    // Past the first attempt of every box routine (the normal box's is 20 s in) and the runtime's tiering of the
    // hot methods, both of which allocate once.
    var warmup = 1300;
    var probe = new AllocationProbe();
    for (var i = 0; i < frames + warmup; i++)
    {
        if (i == warmup)
        {
            allocatedAfterWarmup = GC.GetAllocatedBytesForCurrentThread();
            engine.Probe = probe;
        }
        if (i >= warmup) probe.BeginFrame();
        clock.Restart();
        var shownBefore = coinText.text;
        var a0 = GC.GetAllocatedBytesForCurrentThread();
        step.Restart();
        engine.Step(1f / 60f);
        step.Stop();
        if (i >= warmup) probe.EndFrame(i - warmup);
        var a1 = GC.GetAllocatedBytesForCurrentThread();
        if (i >= warmup && a1 != a0)
        {
            if (!ReferenceEquals(shownBefore, coinText.text)) allocatingWithNewCoinText++;
            else
            {
                allocatingOtherwise++;
                maxOtherwise = Math.Max(maxOtherwise, a1 - a0);
            }
        }
        Raylib.BeginDrawing();
        part.Restart();
        renderer.Draw(engine, box);
        part.Stop();
        var a2 = GC.GetAllocatedBytesForCurrentThread();
        Raylib.EndDrawing();
        if (i >= warmup)
        {
            stepBytes += a1 - a0;
            drawBytes += a2 - a1;
            stepBytesPerFrame.Add(a1 - a0);
            stepTimes.Add(step.Elapsed.TotalMilliseconds);
        }
        clock.Stop();
        if (i >= warmup)
        {
            times.Add(clock.Elapsed.TotalMilliseconds);
            drawTimes.Add(part.Elapsed.TotalMilliseconds);
        }
    }
    engine.Probe = null;
    var allocated = GC.GetAllocatedBytesForCurrentThread() - allocatedAfterWarmup;
    var ui = new List<ChibiCircuit.Engine.UI.UIDrawItem>();
    var sprites = new List<SpriteRenderer>();
    var sw = Stopwatch.StartNew();
    for (var k = 0; k < 200; k++) ChibiCircuit.Engine.UI.Canvas.ForceUpdateCanvases();
    var tLayout = sw.Elapsed.TotalMilliseconds / 200; sw.Restart();
    for (var k = 0; k < 200; k++) ChibiCircuit.Engine.UI.UIDrawList.Collect(ui);
    var tUi = sw.Elapsed.TotalMilliseconds / 200; sw.Restart();
    for (var k = 0; k < 200; k++) SpriteDrawList.Collect(sprites);
    var tSprites = sw.Elapsed.TotalMilliseconds / 200;
    Console.WriteLine($"frame: layout pass {tLayout:0.000} ms, interface draw list {tUi:0.000} ms, sprite draw list {tSprites:0.000} ms");
    times.Sort();
    Console.WriteLine($"frame: {frames} frames after {warmup} warm-up frames at 540x960 (step + draw + swap)");
    Console.WriteLine($"frame: median {times[times.Count / 2]:0.00} ms, p90 {times[(int)(times.Count * 0.9)]:0.00} ms, min {times[0]:0.00} ms");
    drawTimes.Sort();
    Console.WriteLine($"frame: of which building the draw calls (renderer, CPU): median {drawTimes[drawTimes.Count / 2]:0.00} ms");
    Console.WriteLine($"frame: bytes in engine steps {stepBytes}, in drawing {drawBytes}");
    stepTimes.Sort();
    Console.WriteLine($"frame: engine step alone: median {stepTimes[stepTimes.Count / 2]:0.000} ms, p90 {stepTimes[(int)(stepTimes.Count * 0.9)]:0.000} ms, max {stepTimes[^1]:0.000} ms");
    var allocating = stepBytesPerFrame.Count(b => b > 0);
    stepBytesPerFrame.Sort();
    Console.WriteLine($"frame: engine step allocation: median {stepBytesPerFrame[stepBytesPerFrame.Count / 2]} B, {allocating} of {stepBytesPerFrame.Count} frames allocate, max {stepBytesPerFrame[^1]} B");
    Console.WriteLine($"frame: of the allocating frames, {allocatingWithNewCoinText} show a new coin text; {allocatingOtherwise} others (max {maxOtherwise} B)");
    Console.WriteLine($"frame: coins {ChibiCircuit.Game.Economy.GameManager.Instance.Coin}, runners {GameObject.FindObjectsOfType<ChibiCircuit.Game.Track.RacingGirl>().Length}, tokens {GameObject.FindObjectsOfType<ChibiCircuit.Game.Board.Chibi>().Length}");
    Console.WriteLine($"frame: allocating engine steps (the probe's attribution): {probe.AllocatingFrames.Count} of {frames}");
    foreach (var (frame, bytes, where) in probe.AllocatingFrames.Take(20)) Console.WriteLine($"frame:   frame {frame}: {bytes} B in {where}");
    foreach (var (where, bytes, count) in probe.Sources.Take(15)) Console.WriteLine($"frame:   {where}: {bytes} B in {count} frames");
    ColdCacheSteps(engine);
    Console.WriteLine($"frame: managed bytes allocated after warm-up: {allocated} ({(double)allocated / frames:0.0} per frame)");
    renderer.Dispose();
    textures.Unload();
    fonts.Dispose();
    Raylib.CloseWindow();
    platform.Dispose();
    store.Dispose();
    try { Directory.Delete(data, true); } catch (IOException) { }
}

// The engine step right after streaming through a buffer much larger than the caches, so the step's data
// comes from memory: the frame a player gets after another program (or the renderer) evicted the game's data.
static void ColdCacheSteps(GameEngine engine)
{
    var evict = new byte[64 * 1024 * 1024];
    var cold = new List<double>();
    var warm = new List<double>();
    var clock = new Stopwatch();
    for (var i = 0; i < 200; i++)
    {
        long sum = 0;
        for (var k = 0; k < evict.Length; k += 64) sum += evict[k]++;
        clock.Restart();
        engine.Step(1f / 60f);
        clock.Stop();
        cold.Add(clock.Elapsed.TotalMilliseconds);
        clock.Restart();
        engine.Step(1f / 60f);
        clock.Stop();
        warm.Add(clock.Elapsed.TotalMilliseconds);
        GC.KeepAlive(sum);
    }
    cold.Sort();
    warm.Sort();
    Console.WriteLine($"frame: engine step after evicting the caches: median {cold[cold.Count / 2]:0.000} ms (p90 {cold[(int)(cold.Count * 0.9)]:0.000}); the next step, warm: median {warm[warm.Count / 2]:0.000} ms");
}

static void RunStartup(int runs)
{
    // Each run starts the game twice on one new data folder: a first start, which paints every picture, and a
    // second, which finds them in the art cache. Each start runs into the game scene (online, advertisements filled,
    // the consent answered), so the log also tells when the game scene took over.
    var dll = Path.Combine(AppContext.BaseDirectory, "ChibiCircuit.dll");
    var first = new List<(double Frame, double TakeOver)>();
    var second = new List<(double Frame, double TakeOver)>();
    for (var i = 0; i < runs; i++)
    {
        var data = Path.Combine(Path.GetTempPath(), "chibi-startup-" + Guid.NewGuid().ToString("N"));
        foreach (var list in new[] { first, second })
        {
            var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
            foreach (var a in new[] { dll, "--data-dir", data, "--frames", "200", "--online", "--consent", "accept" }) psi.ArgumentList.Add(a);
            using (var p = Process.Start(psi)!)
            {
                p.StandardOutput.ReadToEnd();
                p.WaitForExit();
            }
            // The log goes on across starts: this start's lines are those after its own first line.
            var all = File.ReadAllLines(Path.Combine(data, "chibi-circuit.log"));
            var log = all[Array.FindLastIndex(all, l => l.Contains(" starting; data folder "))..];
            var frameLine = log.First(l => l.Contains("First frame drawn"));
            var frame = double.Parse(Regex.Match(frameLine, @"First frame drawn (\d+) ms after the process started").Groups[1].Value, CultureInfo.InvariantCulture);
            var takeOverLine = log.FirstOrDefault(l => l.Contains("The game scene takes over."));
            var takeOver = takeOverLine == null ? double.NaN : frame + (Stamp(takeOverLine) - Stamp(frameLine)).TotalMilliseconds;
            list.Add((frame, takeOver));
        }
        try { Directory.Delete(data, true); } catch (IOException) { }
    }
    foreach (var (name, list) in new[] { ("first start (paints)", first), ("second start (art cache)", second) })
    {
        var frames = list.Select(r => r.Frame).Order().ToList();
        var takeOvers = list.Select(r => r.TakeOver).Order().ToList();
        Console.WriteLine($"startup: {name}, {runs} runs: process start to the first frame median {frames[frames.Count / 2]:0} ms (min {frames[0]:0}, max {frames[^1]:0}); to the game scene's take-over median {takeOvers[takeOvers.Count / 2]:0} ms");
    }
    Console.WriteLine("startup: the loading screen's own timings between them: a fade of 1/3 s and a bar that fills over 1 s once the scene is loaded");
}

// The game sitting idle in its game scene against a minimal raylib loop in the same window size, in turns: the
// whole process's CPU (cores) and resident memory, sampled from /proc over 30 s after 15 s of warm-up.
static void RunIdle(int rounds)
{
    var self = Path.Combine(AppContext.BaseDirectory, "ChibiCircuit.FrameBench.dll");
    var game = Path.Combine(AppContext.BaseDirectory, "ChibiCircuit.dll");
    var results = new Dictionary<string, List<(double Cores, double Megabytes)>> { ["game"] = new(), ["minimal loop"] = new() };
    for (var round = 0; round < rounds; round++)
    {
        foreach (var (name, arguments) in new[]
        {
            ("game", new[] { game, "--data-dir", Path.Combine(Path.GetTempPath(), "chibi-idle-" + Guid.NewGuid().ToString("N")), "--online", "--ads", "nofill", "--consent", "accept" }),
            ("minimal loop", new[] { self, "minimal" }),
        })
        {
            var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
            foreach (var a in arguments) psi.ArgumentList.Add(a);
            using var p = Process.Start(psi)!;
            p.OutputDataReceived += (_, _) => { };
            p.ErrorDataReceived += (_, _) => { };
            p.BeginOutputReadLine();
            p.BeginErrorReadLine();
            Thread.Sleep(15000);
            var (cpu0, wall0) = (CpuSeconds(p.Id), Stopwatch.GetTimestamp());
            Thread.Sleep(30000);
            var cores = (CpuSeconds(p.Id) - cpu0) / Stopwatch.GetElapsedTime(wall0).TotalSeconds;
            var megabytes = ResidentMegabytes(p.Id);
            p.Kill(true);
            p.WaitForExit();
            results[name].Add((cores, megabytes));
            Console.WriteLine($"idle: round {round + 1}, {name}: {cores:0.00} cores, {megabytes:0} MB resident");
        }
    }
    var game1 = results["game"].Select(r => r.Cores).Order().ToList();
    var minimal = results["minimal loop"].Select(r => r.Cores).Order().ToList();
    Console.WriteLine($"idle: game {game1[game1.Count / 2]:0.00} cores against the minimal loop's {minimal[minimal.Count / 2]:0.00}: {game1[game1.Count / 2] / minimal[minimal.Count / 2]:0.00}x (medians of {rounds} rounds, in turns)");
}

static double CpuSeconds(int pid)
{
    var fields = File.ReadAllText($"/proc/{pid}/stat").Split(')')[1].Split(' ', StringSplitOptions.RemoveEmptyEntries);
    return (double.Parse(fields[11], CultureInfo.InvariantCulture) + double.Parse(fields[12], CultureInfo.InvariantCulture)) / 100.0;
}

static double ResidentMegabytes(int pid) =>
    double.Parse(File.ReadLines($"/proc/{pid}/status").First(l => l.StartsWith("VmRSS:")).Split(' ', StringSplitOptions.RemoveEmptyEntries)[1], CultureInfo.InvariantCulture) / 1024;

// A minimal raylib loop of the game's window: one full-window picture, 20 panels and 56 sprites, 60 frames a second.
static void MinimalLoop()
{
    Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
    Raylib.InitWindow(540, 960, "minimal loop");
    Raylib.SetTargetFPS(60);
    var full = Raylib.LoadRenderTexture(540, 960);
    Raylib.BeginTextureMode(full);
    Raylib.ClearBackground(new Raylib_cs.Color(250, 230, 245, 255));
    Raylib.EndTextureMode();
    var sprite = Raylib.LoadRenderTexture(64, 64);
    Raylib.BeginTextureMode(sprite);
    Raylib.ClearBackground(new Raylib_cs.Color(0, 0, 0, 0));
    Raylib.DrawCircle(32, 32, 30, new Raylib_cs.Color(120, 90, 200, 255));
    Raylib.EndTextureMode();
    var frame = 0;
    while (!Raylib.WindowShouldClose())
    {
        Raylib.BeginDrawing();
        Raylib.DrawTexture(full.Texture, 0, 0, Raylib_cs.Color.White);
        for (var i = 0; i < 20; i++) Raylib.DrawRectangleRounded(new Rectangle(20 + i % 4 * 130, 40 + i / 4 * 180, 120, 160), 0.2f, 8, new Raylib_cs.Color(255, 255, 255, 200));
        for (var i = 0; i < 56; i++) Raylib.DrawTexture(sprite.Texture, (i * 37 + frame) % 500, i * 17 % 900, Raylib_cs.Color.White);
        Raylib.EndDrawing();
        frame++;
    }
    Raylib.CloseWindow();
}

static DateTime Stamp(string line) => DateTime.ParseExact(line[..23], "yyyy-MM-dd HH:mm:ss.fff", CultureInfo.InvariantCulture);
