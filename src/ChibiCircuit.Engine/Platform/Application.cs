namespace ChibiCircuit.Engine;

/// <summary>Facts about the running app and the requests it makes of its host.</summary>
public static class Application
{
    private static volatile int _reachability = (int)NetworkReachability.ReachableViaLocalAreaNetwork;
    private static Func<NetworkReachability>? _probe;
    private static Timer? _pollTimer;
    private static readonly object Gate = new();

    public static string version { get; set; } = "1.0.0";

    public static string identifier { get; set; } = "com.chibicircuit.game";

    public static string productName { get; set; } = "Chibi Circuit";

    /// <summary>Frames per second the host aims for; -1 lets the host choose.</summary>
    public static int targetFrameRate { get; set; } = -1;

    /// <summary>True while the window has the focus (set by the host).</summary>
    public static bool isFocused { get; set; } = true;

    /// <summary>True while the app is in the background (set by <see cref="GameEngine.SetApplicationPaused"/>).</summary>
    public static bool isPaused { get; internal set; }

    /// <summary>Folder for the save store, the log and service data (set by the host).</summary>
    public static string persistentDataPath { get; set; } = Path.Combine(Path.GetTempPath(), "ChibiCircuit");

    /// <summary>Raised when the game asks to open an address; the host opens it.</summary>
    public static event Action<string>? OpenUrlRequested;

    /// <summary>Raised when the game asks to quit; the host ends its loop.</summary>
    public static event Action? QuitRequested;

    /// <summary>
    /// Network reachability as last polled off the main thread; cheap to read every frame. A forced value
    /// (<see cref="ForceReachability"/>) wins over the probe.
    /// </summary>
    public static NetworkReachability internetReachability => (NetworkReachability)_reachability;

    public static void OpenURL(string url)
    {
        if (string.IsNullOrWhiteSpace(url) || !Uri.TryCreate(url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttps && uri.Scheme != Uri.UriSchemeHttp))
        {
            Debug.LogError($"OpenURL refused an address that is not a web address: {url}");
            return;
        }
        var handler = OpenUrlRequested;
        if (handler == null) Debug.Log($"OpenURL: {uri}");
        else handler(uri.ToString());
    }

    public static void Quit() => QuitRequested?.Invoke();

    /// <summary>Fixes the reported reachability (the host's --online/--offline, tests) and stops any probe.</summary>
    public static void ForceReachability(NetworkReachability value)
    {
        lock (Gate)
        {
            _pollTimer?.Dispose();
            _pollTimer = null;
            _probe = null;
            _reachability = (int)value;
        }
    }

    /// <summary>Polls <paramref name="probe"/> on a worker thread every <paramref name="interval"/>.</summary>
    public static void StartReachabilityProbe(Func<NetworkReachability> probe, TimeSpan interval)
    {
        lock (Gate)
        {
            _pollTimer?.Dispose();
            _probe = probe;
            _pollTimer = new Timer(static _ => Poll(), null, TimeSpan.Zero, interval);
        }
    }

    private static void Poll()
    {
        var probe = _probe;
        if (probe == null) return;
        try
        {
            _reachability = (int)probe();
        }
        catch (Exception e)
        {
            Debug.LogWarning($"The network probe failed: {e.Message}");
            _reachability = (int)NetworkReachability.NotReachable;
        }
    }

    internal static void ResetForNewEngine()
    {
        targetFrameRate = -1;
        isPaused = false;
        isFocused = true;
        OpenUrlRequested = null;
        QuitRequested = null;
        ForceReachability(NetworkReachability.ReachableViaLocalAreaNetwork);
    }
}
