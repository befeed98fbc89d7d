using System.Diagnostics;
using System.Runtime.InteropServices;
using Debug = ChibiCircuit.Engine.Debug;

namespace ChibiCircuit.Desktop.Host;

/// <summary>
/// Opens the addresses the game asks for (<see cref="Engine.Application.OpenURL"/>) in the system's browser,
/// through the operating system's opener (<c>xdg-open</c>, <c>open</c>, <c>explorer</c>) run directly, without
/// a shell, with the address as its one argument. Only well-formed absolute <c>https</c> addresses are opened;
/// anything else is refused with a log line.
/// </summary>
internal sealed class UrlOpener
{
    private readonly Func<ProcessStartInfo, bool> _start;
    private readonly string _opener;

    /// <param name="start">Starts the opener's process; true when it started. The system's process start by default.</param>
    /// <param name="opener">The opener program; the one of this operating system by default.</param>
    public UrlOpener(Func<ProcessStartInfo, bool>? start = null, string? opener = null)
    {
        _start = start ?? StartProcess;
        _opener = opener ?? SystemOpener();
    }

    /// <summary>The opener program of the running operating system.</summary>
    public static string SystemOpener() =>
        RuntimeInformation.IsOSPlatform(OSPlatform.Windows) ? "explorer"
        : RuntimeInformation.IsOSPlatform(OSPlatform.OSX) ? "open"
        : "xdg-open";

    /// <summary>Opens <paramref name="address"/> when it is a well-formed absolute https address; false when refused or the opener failed.</summary>
    public bool Open(string? address)
    {
        if (!TryParse(address, out var uri))
        {
            Debug.LogWarning($"Not opening \"{address}\": only https web addresses are opened.");
            return false;
        }
        var info = new ProcessStartInfo(_opener)
        {
            UseShellExecute = false,
            CreateNoWindow = true,
        };
        info.ArgumentList.Add(uri.AbsoluteUri);
        try
        {
            if (!_start(info))
            {
                Debug.LogError($"Opening {uri.AbsoluteUri} failed: {_opener} did not start.");
                return false;
            }
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or IOException or PlatformNotSupportedException)
        {
            Debug.LogError($"Opening {uri.AbsoluteUri} failed: {e.Message}");
            return false;
        }
        Debug.Log($"Opened {uri.AbsoluteUri} in the browser.");
        return true;
    }

    /// <summary>True for a well-formed absolute https address with a host and without user information.</summary>
    internal static bool TryParse(string? address, out Uri uri)
    {
        uri = null!;
        if (string.IsNullOrWhiteSpace(address) || !Uri.IsWellFormedUriString(address, UriKind.Absolute)) return false;
        if (!Uri.TryCreate(address, UriKind.Absolute, out var parsed)) return false;
        if (parsed.Scheme != Uri.UriSchemeHttps || parsed.Host.Length == 0 || parsed.UserInfo.Length > 0) return false;
        uri = parsed;
        return true;
    }

    private static bool StartProcess(ProcessStartInfo info)
    {
        using var process = Process.Start(info);
        return process != null;
    }
}
