using System.Text;

namespace ChibiCircuit.Desktop.Host;

/// <summary>Times the steps of start-up, for the log line of the first frame.</summary>
internal sealed class StartupPhases
{
    private readonly Func<long> _elapsedMilliseconds;
    private readonly StringBuilder _text = new();
    private long _last;

    /// <param name="elapsedMilliseconds">Milliseconds since start-up began.</param>
    public StartupPhases(Func<long> elapsedMilliseconds)
    {
        _elapsedMilliseconds = elapsedMilliseconds;
        _last = elapsedMilliseconds();
    }

    /// <summary>A step of the main thread: the time since the previous mark.</summary>
    public void Mark(string phase) => Append($"{phase} {Step()} ms");

    /// <summary>
    /// Work that ran on a worker beside the steps before: how long the work took there, and how long the
    /// main thread then waited for it (the time since the previous mark).
    /// </summary>
    public void MarkWorker(string phase, long workMilliseconds) => Append($"{phase} {workMilliseconds} ms on a worker (waited {Step()} ms)");

    public override string ToString() => _text.ToString();

    private long Step()
    {
        var now = _elapsedMilliseconds();
        var step = now - _last;
        _last = now;
        return step;
    }

    private void Append(string text)
    {
        if (_text.Length > 0) _text.Append(", ");
        _text.Append(text);
    }
}
