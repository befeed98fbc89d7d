using System.Runtime.InteropServices;

namespace ChibiCircuit.Desktop.Host;

/// <summary>
/// Turns SIGTERM, SIGINT and SIGHUP (log-out or shut-down, Ctrl+C, a closed terminal) into a request to
/// close the window: the main loop then ends as it does for the window's close button, so the quit
/// notifications run (they save) and the log ends normally. A second signal while closing is left to its
/// default action, which ends the process at once.
/// </summary>
internal sealed class QuitSignals : IDisposable
{
    private static readonly PosixSignal[] Signals = [PosixSignal.SIGTERM, PosixSignal.SIGINT, PosixSignal.SIGHUP];

    private readonly List<PosixSignalRegistration> _registrations = [];
    private int _count;
    private volatile string? _received;

    public QuitSignals()
    {
        foreach (var signal in Signals)
        {
            try
            {
                _registrations.Add(PosixSignalRegistration.Create(signal, OnSignal));
            }
            catch (PlatformNotSupportedException)
            {
                // Not every platform knows every signal; the others still close the game cleanly.
            }
        }
    }

    /// <summary>The name of the first signal received, or null while none was.</summary>
    public string? Received => _received;

    public void Dispose()
    {
        foreach (var registration in _registrations) registration.Dispose();
        _registrations.Clear();
    }

    private void OnSignal(PosixSignalContext context)
    {
        if (Interlocked.Increment(ref _count) > 1) return;
        context.Cancel = true;
        _received = context.Signal.ToString();
    }
}
