using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;
using ChibiCircuit.Desktop.Art;
using ChibiCircuit.Desktop.Host;
using ChibiCircuit.Desktop.Rendering;
using ChibiCircuit.Engine;
using ChibiCircuit.FrameBench;
using Raylib_cs;

// Frame-time and start-up harness for the desktop window (run it under xvfb-run on a server):
//   frame   – draws the bench scene (40 sprites, 40 texts, 20 panels) at 540 × 960 without a frame cap
//   startup – starts the real executable several times and reads its first-frame log line
var mode = args.Length > 0 ? args[0] : "all";
if (mode is "frame" or "all") RunFrames(args.Length > 1 ? int.Parse(args[1], CultureInfo.InvariantCulture) : 600);
if (mode is "startup" or "all") RunStartup(args.Length > 2 ? int.Parse(args[2], CultureInfo.InvariantCulture) : 7);
return 0;

static void RunFrames(int frames)
{
    ChibiCircuit.Engine.Debug.WriteToConsole = false;
    using var engine = new GameEngine();
    Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
    if (Environment.GetEnvironmentVariable("BENCH_MSAA") != null) Raylib.SetConfigFlags(ConfigFlags.Msaa4xHint);
    Raylib.InitWindow(540, 960, "Chibi Circuit frame bench");
    var textures = new ArtTextures(new ArtStudio().PaintAll(24));
    var fonts = FontBook.Load();
    var renderer = new SceneRenderer(textures, fonts);
    engine.RegisterScene("Bench", BenchScene.Build);
    engine.LoadScene("Bench");
    var box = Letterbox.For(540, 960);
    var times = new List<double>(frames);
    var drawTimes = new List<double>(frames);
    var part = new Stopwatch();
    long stepBytes = 0, drawBytes = 0;
    var clock = new Stopwatch();
    long allocatedAfterWarmup = 0;
    var warmup = 60;
    for (var i = 0; i < frames + warmup; i++)
    {
        if (i == warmup) allocatedAfterWarmup = GC.GetAllocatedBytesForCurrentThread();
        clock.Restart();
        var a0 = GC.GetAllocatedBytesForCurrentThread();
        engine.Step(1f / 60f);
        var a1 = GC.GetAllocatedBytesForCurrentThread();
        Raylib.BeginDrawing();
        part.Restart();
        renderer.Draw(engine, box);
        part.Stop();
        var a2 = GC.GetAllocatedBytesForCurrentThread();
        Raylib.EndDrawing();
        if (i >= warmup) { stepBytes += a1 - a0; drawBytes += a2 - a1; }
        clock.Stop();
        if (i >= warmup)
        {
            times.Add(clock.Elapsed.TotalMilliseconds);
            drawTimes.Add(part.Elapsed.TotalMilliseconds);
        }
    }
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
    Console.WriteLine($"frame: managed bytes allocated after warm-up: {allocated} ({(double)allocated / frames:0.0} per frame)");
    renderer.Dispose();
    textures.Unload();
    fonts.Dispose();
    Raylib.CloseWindow();
}

static void RunStartup(int runs)
{
    var dll = Path.Combine(AppContext.BaseDirectory, "ChibiCircuit.dll");
    var results = new List<double>();
    var inside = new List<double>();
    for (var i = 0; i < runs; i++)
    {
        var data = Path.Combine(Path.GetTempPath(), "chibi-startup-" + Guid.NewGuid().ToString("N"));
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in new[] { dll, "--data-dir", data, "--frames", "1" }) psi.ArgumentList.Add(a);
        var clock = Stopwatch.StartNew();
        using var p = Process.Start(psi)!;
        string? line;
        var seen = false;
        while ((line = p.StandardOutput.ReadLine()) != null)
        {
            var m = Regex.Match(line, @"First frame drawn (\d+) ms");
            if (m.Success && !seen)
            {
                seen = true;
                results.Add(clock.Elapsed.TotalMilliseconds);
                inside.Add(double.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture));
            }
        }
        p.WaitForExit();
        try { Directory.Delete(data, true); } catch (IOException) { }
    }
    results.Sort();
    inside.Sort();
    Console.WriteLine($"startup: {runs} runs; process start to first drawn frame: median {results[results.Count / 2]:0} ms (min {results[0]:0}, max {results[^1]:0})");
    Console.WriteLine($"startup: inside the app (its own log line): median {inside[inside.Count / 2]:0} ms");
}
