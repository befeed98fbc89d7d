using System.Text.Json;
using ChibiCircuit.Engine;
using ChibiCircuit.Services.Backend;

namespace ChibiCircuit.Game.Scenes;

/// <summary>
/// The settings of <c>assets/settings.json</c>: how the stand-in services behave and which font to use. A
/// missing or unreadable file, or a bad value, is logged and the default is used.
/// </summary>
public sealed class GameSettings
{
    /// <summary>The status the emulated backend's readiness check reports.</summary>
    public DependencyStatus BackendStatus { get; init; } = DependencyStatus.Available;

    /// <summary>How long the emulated readiness check takes.</summary>
    public TimeSpan BackendCheckDelay { get; init; } = EmulatedBackend.DefaultCheckDelay;

    /// <summary>A TrueType font file to use instead of the system's; null for the system's.</summary>
    public string? Font { get; init; }

    public static GameSettings Load(string path)
    {
        if (!File.Exists(path))
        {
            Debug.LogWarning($"No settings file at {path}; using the defaults.");
            return new GameSettings();
        }
        try
        {
            using var doc = JsonDocument.Parse(File.ReadAllText(path), new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
            var root = doc.RootElement;
            var status = DependencyStatus.Available;
            var delay = EmulatedBackend.DefaultCheckDelay;
            if (root.TryGetProperty("backend", out var backend) && backend.ValueKind == JsonValueKind.Object)
            {
                if (backend.TryGetProperty("dependencyStatus", out var s))
                {
                    var text = s.ValueKind == JsonValueKind.Number ? s.GetRawText() : s.GetString();
                    if (!EmulatedBackend.TryParseStatus(text, out status))
                        Debug.LogWarning($"Settings {path}: unknown backend.dependencyStatus '{text}'; using Available.");
                }
                if (backend.TryGetProperty("checkDelayMs", out var d))
                {
                    if (d.TryGetInt32(out var ms) && ms >= 0 && ms <= 60000) delay = TimeSpan.FromMilliseconds(ms);
                    else Debug.LogWarning($"Settings {path}: backend.checkDelayMs must be 0–60000; using {delay.TotalMilliseconds} ms.");
                }
            }
            string? font = null;
            if (root.TryGetProperty("font", out var f) && f.ValueKind == JsonValueKind.String) font = f.GetString();
            return new GameSettings { BackendStatus = status, BackendCheckDelay = delay, Font = font };
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException or InvalidOperationException)
        {
            Debug.LogError($"The settings file {path} cannot be read ({e.Message}); using the defaults.");
            return new GameSettings();
        }
    }
}
