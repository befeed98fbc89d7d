using ChibiCircuit.Engine;

namespace ChibiCircuit.FrameBench;

/// <summary>
/// Attributes what the engine step allocates to the part of the step that allocated it: each behaviour's update,
/// each coroutine, each phase. Reads the thread's allocation counter at every part the engine reports.
/// </summary>
internal sealed class AllocationProbe : IStepProbe
{
    private readonly Dictionary<string, (long Bytes, int Frames)> _bySource = new();
    private readonly List<string> _thisFrame = new();
    private long _last;
    private long _frameBytes;

    /// <summary>Frames whose step allocated: the frame, its bytes, and the parts that allocated them.</summary>
    public List<(int Frame, long Bytes, string Where)> AllocatingFrames { get; } = new();

    public void BeginFrame()
    {
        _thisFrame.Clear();
        _frameBytes = 0;
        _last = GC.GetAllocatedBytesForCurrentThread();
    }

    public void Passed(string phase, object? source)
    {
        var now = GC.GetAllocatedBytesForCurrentThread();
        if (now == _last) return;
        // The name is made after the reading, and the counter read again after it: the probe's own strings do not count.
        var where = source == null ? phase : phase + " " + source.GetType().FullName;
        var first = !_thisFrame.Contains(where);
        if (first) _thisFrame.Add(where);
        _bySource.TryGetValue(where, out var seen);
        _bySource[where] = (seen.Bytes + now - _last, seen.Frames + (first ? 1 : 0));
        _frameBytes += now - _last;
        _last = GC.GetAllocatedBytesForCurrentThread();
    }

    public void EndFrame(int frame)
    {
        Passed("(end of the step)", null);
        if (_frameBytes > 0) AllocatingFrames.Add((frame, _frameBytes, string.Join(", ", _thisFrame)));
    }

    /// <summary>Every part that allocated, most bytes first.</summary>
    public IEnumerable<(string Where, long Bytes, int Frames)> Sources =>
        _bySource.OrderByDescending(kv => kv.Value.Bytes).Select(kv => (kv.Key, kv.Value.Bytes, kv.Value.Frames));
}
