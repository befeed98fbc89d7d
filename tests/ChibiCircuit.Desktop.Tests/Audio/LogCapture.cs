/*
 * Listens to the engine's static debug log from construction to Dispose, which also puts back the
 * former console setting; without Dispose the handler stays attached and later tests run with a
 * quiet console.
 */
using ChibiCircuit.Engine;

namespace ChibiCircuit.Desktop.Tests.Audio;

/// <summary>Collects the debug log, with the console kept quiet, until disposed.</summary>
internal sealed class LogCapture : IDisposable
{
    private readonly bool _console;

    public LogCapture()
    {
        _console = Debug.WriteToConsole;
        Debug.WriteToConsole = false;
        Debug.MessageLogged += Add;
    }

    public List<LogEntry> Entries { get; } = [];

    public IEnumerable<string> Warnings => Entries.Where(e => e.Type == LogType.Warning).Select(e => e.Message);

    public void Dispose()
    {
        Debug.MessageLogged -= Add;
        Debug.WriteToConsole = _console;
    }

    private void Add(LogEntry entry)
    {
        // Messages can arrive from several threads at once, and List does not allow concurrent
        // adds.
        lock (Entries) Entries.Add(entry);
    }
}
