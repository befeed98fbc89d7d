/*
 * Records what is logged through the static Debug event between construction and disposal, under a
 * lock because messages can come from other threads.
 */
using ChibiCircuit.Engine;

namespace ChibiCircuit.Services.Tests.Support;

/// <summary>Captures the debug log for the length of a test and keeps the console quiet.</summary>
public sealed class LogCapture : IDisposable
{
    private readonly List<LogEntry> _entries = new();

    public LogCapture()
    {
        Debug.WriteToConsole = false;
        Debug.MessageLogged += Capture;
    }

    public IReadOnlyList<LogEntry> Entries
    {
        get
        {
            lock (_entries) return _entries.ToArray();
        }
    }

    public IEnumerable<string> Errors => Entries.Where(e => e.Type == LogType.Error).Select(e => e.Message);

    public IEnumerable<string> Warnings => Entries.Where(e => e.Type == LogType.Warning).Select(e => e.Message);

    /// <summary>
    /// The event is static, so a capture left subscribed would stay alive and go on recording the
    /// messages of later tests.
    /// </summary>
    public void Dispose() => Debug.MessageLogged -= Capture;

    private void Capture(LogEntry entry)
    {
        lock (_entries) _entries.Add(entry);
    }
}
