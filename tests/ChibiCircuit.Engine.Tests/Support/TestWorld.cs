using ChibiCircuit.Engine;

namespace ChibiCircuit.Engine.Tests;

/// <summary>
/// A headless engine for one test: builds a scene, steps frames of a fixed length, presses the pointer and
/// captures the log. Dispose at the end of the test.
/// </summary>
public sealed class TestWorld : IDisposable
{
    private readonly List<LogEntry> _log = new();
    private readonly Action<LogEntry> _capture;

    public TestWorld(float frameSeconds = 1f / 60f)
    {
        FrameSeconds = frameSeconds;
        Debug.WriteToConsole = false;
        _capture = e =>
        {
            lock (_log) _log.Add(e);
        };
        Debug.MessageLogged += _capture;
        Engine = new GameEngine();
        TempFolder = Path.Combine(Path.GetTempPath(), "chibi-test-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(TempFolder);
    }

    public GameEngine Engine { get; }

    public float FrameSeconds { get; set; }

    /// <summary>A fresh folder for this test's files; deleted at dispose.</summary>
    public string TempFolder { get; }

    public IReadOnlyList<LogEntry> Log
    {
        get
        {
            lock (_log) return _log.ToArray();
        }
    }

    public IEnumerable<string> Errors => Log.Where(e => e.Type == LogType.Error).Select(e => e.Message);

    public IEnumerable<string> Warnings => Log.Where(e => e.Type == LogType.Warning).Select(e => e.Message);

    /// <summary>Registers <paramref name="build"/> as a scene and loads it now.</summary>
    public Scene Load(Action<Scene> build, string name = "Test")
    {
        Engine.RegisterScene(name, build);
        Assert.True(Engine.LoadScene(name));
        return SceneManager.GetActiveScene();
    }

    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++) Engine.Step(FrameSeconds);
    }

    /// <summary>Steps frames until <paramref name="seconds"/> of real time have passed.</summary>
    public void StepSeconds(double seconds)
    {
        var frames = (int)Math.Round(seconds / FrameSeconds);
        Step(frames);
    }

    public void Dispose()
    {
        Debug.MessageLogged -= _capture;
        Engine.Dispose();
        try
        {
            Directory.Delete(TempFolder, true);
        }
        catch (IOException)
        {
        }
        catch (UnauthorizedAccessException)
        {
        }
    }
}
