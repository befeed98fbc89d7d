using System.Diagnostics;
using System.Text;

namespace ChibiCircuit.Desktop.Host;

/// <summary>Times the steps of start-up, for the log line of the first frame.</summary>
internal sealed class StartupPhases
{
    private readonly Stopwatch _clock;
    private readonly StringBuilder _text = new();
    private long _last;

    public StartupPhases(Stopwatch clock)
    {
        _clock = clock;
        _last = clock.ElapsedMilliseconds;
    }

    public void Mark(string phase)
    {
        var now = _clock.ElapsedMilliseconds;
        if (_text.Length > 0) _text.Append(", ");
        _text.Append(phase).Append(' ').Append(now - _last).Append(" ms");
        _last = now;
    }

    public override string ToString() => _text.ToString();
}
