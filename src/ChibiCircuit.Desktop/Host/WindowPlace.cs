using System.Globalization;
using System.Text.Json;
using ChibiCircuit.Engine;
using Raylib_cs;

namespace ChibiCircuit.Desktop.Host;

/// <summary>
/// Where the window was and how big, kept in <c>window.json</c> in the data folder when the game closes and given back
/// at the next start (unless the command line names a size). A saved place that fits no screen any more (a monitor
/// unplugged, a damaged file) is not used: the window opens at its default size and place, with a line in the log.
/// F11 switches between the window and a borderless full screen (the game keeps its letterbox).
/// </summary>
internal sealed class WindowPlace
{
    public const string FileName = "window.json";

    private readonly string _path;
    private bool _fullScreen;

    public WindowPlace(string dataDir) => _path = Path.Combine(dataDir, FileName);

    /// <summary>Puts the open window where it was last time, if that is known and fits the screen it is on.</summary>
    public void Restore()
    {
        if (!File.Exists(_path)) return;
        try
        {
            using var doc = JsonDocument.Parse(File.ReadAllText(_path));
            var root = doc.RootElement;
            int x = root.GetProperty("x").GetInt32(), y = root.GetProperty("y").GetInt32();
            int w = root.GetProperty("width").GetInt32(), h = root.GetProperty("height").GetInt32();
            var monitor = Raylib.GetCurrentMonitor();
            int mw = Raylib.GetMonitorWidth(monitor), mh = Raylib.GetMonitorHeight(monitor);
            if (w < CommandLine.MinWidth || h < CommandLine.MinHeight || w > CommandLine.MaxSize || h > CommandLine.MaxSize
                || (mw > 0 && (x < -w / 2 || y < 0 || x > mw - 40 || y > mh - 40)))
            {
                Debug.LogWarning($"The saved window place {w}×{h} at ({x}, {y}) does not fit the screen ({mw}×{mh}); the window opens at its default place.");
                return;
            }
            Raylib.SetWindowSize(w, h);
            Raylib.SetWindowPosition(x, y);
            Debug.Log(string.Create(CultureInfo.InvariantCulture, $"The window opens where it was: {w}×{h} at ({x}, {y})."));
        }
        catch (Exception e) when (e is JsonException or KeyNotFoundException or InvalidOperationException or FormatException or IOException or UnauthorizedAccessException)
        {
            Debug.LogWarning($"The saved window place in {_path} cannot be read ({e.Message}); the window opens at its default place.");
        }
    }

    /// <summary>F11: full screen, or back to the window.</summary>
    public void ToggleFullScreen()
    {
        Raylib.ToggleBorderlessWindowed();
        _fullScreen = !_fullScreen;
        Debug.Log(_fullScreen ? "Full screen (F11)." : "Back to the window (F11).");
    }

    /// <summary>Keeps the window's place for the next start (the window's, not the full screen's).</summary>
    public void Save()
    {
        if (_fullScreen) ToggleFullScreen();
        var at = Raylib.GetWindowPosition();
        var text = string.Create(CultureInfo.InvariantCulture,
            $"{{\"x\": {(int)at.X}, \"y\": {(int)at.Y}, \"width\": {Raylib.GetScreenWidth()}, \"height\": {Raylib.GetScreenHeight()}}}");
        try
        {
            File.WriteAllText(_path + ".part", text);
            File.Move(_path + ".part", _path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogWarning($"The window's place cannot be kept in {_path}: {e.Message}");
        }
    }
}
