using System.Diagnostics;
using System.Globalization;
using System.Runtime.InteropServices;
using Debug = ChibiCircuit.Engine.Debug;

namespace ChibiCircuit.Desktop.Host;

/// <summary>
/// One line in the log every minute of play on how the frames went: their count, the main thread's work a frame
/// (the time from the start of a frame to the start of its wait, p50 and p99) and its CPU time a frame, the whole
/// process's CPU (in cores), what the main thread allocated and in how many frames, and the memory in use
/// (resident, and the collector's heap). Main thread only; allocation-free per frame.
/// </summary>
internal sealed class PerformanceLog
{
    private readonly double _periodSeconds;
    private readonly Func<long> _now;
    private readonly double[] _work = new double[8192];
    private int _frames;
    private int _allocatingFrames;
    private long _allocatedBytes;
    private long _frameStart;
    private long _frameAllocations;
    private long _periodStart;
    private double _periodThreadCpu;
    private TimeSpan _periodProcessCpu;

    public PerformanceLog(double periodSeconds = 60, Func<long>? now = null)
    {
        _periodSeconds = periodSeconds;
        _now = now ?? Stopwatch.GetTimestamp;
        _periodStart = _now();
        _periodThreadCpu = ThreadCpuSeconds();
        _periodProcessCpu = Process.GetCurrentProcess().TotalProcessorTime;
    }

    /// <summary>The last line written, for tests and the support screen.</summary>
    public string? LastLine { get; private set; }

    /// <summary>A frame begins (after the previous frame's wait).</summary>
    public void FrameStarted()
    {
        _frameStart = _now();
        _frameAllocations = GC.GetAllocatedBytesForCurrentThread();
    }

    /// <summary>The frame's work is done and its wait begins; writes the line when a period is over.</summary>
    public void FrameWorked()
    {
        var end = _now();
        if (_frames < _work.Length) _work[_frames] = Stopwatch.GetElapsedTime(_frameStart, end).TotalMilliseconds;
        _frames++;
        var allocated = GC.GetAllocatedBytesForCurrentThread() - _frameAllocations;
        if (allocated > 0)
        {
            _allocatingFrames++;
            _allocatedBytes += allocated;
        }
        if (Stopwatch.GetElapsedTime(_periodStart, end).TotalSeconds >= _periodSeconds) Write(end);
    }

    private void Write(long end)
    {
        var seconds = Stopwatch.GetElapsedTime(_periodStart, end).TotalSeconds;
        var threadCpu = ThreadCpuSeconds();
        using var process = Process.GetCurrentProcess();
        var processCpu = process.TotalProcessorTime;
        int counted = Math.Min(_frames, _work.Length);
        Array.Sort(_work, 0, counted);
        double P(double q) => counted == 0 ? 0 : _work[Math.Min(counted - 1, (int)(q * counted))];
        var c = CultureInfo.InvariantCulture;
        LastLine = string.Format(c,
            "Performance over {0:0} s: {1} frames ({2:0.0} a second); main thread work a frame p50 {3:0.00} ms, p99 {4:0.00} ms, CPU {5:0.00} ms a frame; process CPU {6:0.00} cores; allocated {7:0.0} KB in {8} frames; resident {9:0} MB, managed heap {10:0.0} MB.",
            seconds, _frames, _frames / seconds, P(0.5), P(0.99),
            _frames == 0 ? 0 : (threadCpu - _periodThreadCpu) * 1000 / _frames,
            (processCpu - _periodProcessCpu).TotalSeconds / seconds,
            _allocatedBytes / 1024.0, _allocatingFrames,
            process.WorkingSet64 / (1024.0 * 1024.0), GC.GetGCMemoryInfo().HeapSizeBytes / (1024.0 * 1024.0));
        Debug.Log(LastLine);
        _frames = 0;
        _allocatingFrames = 0;
        _allocatedBytes = 0;
        _periodStart = end;
        _periodThreadCpu = threadCpu;
        _periodProcessCpu = processCpu;
    }

    // The calling thread's own CPU time (user and system), where the system can tell it; else 0.
    private static double ThreadCpuSeconds()
    {
        if (!OperatingSystem.IsLinux()) return 0;
        return clock_gettime(ClockThreadCpuTime, out var t) == 0 ? t.Seconds + t.Nanoseconds / 1e9 : 0;
    }

    private const int ClockThreadCpuTime = 3;

    [StructLayout(LayoutKind.Sequential)]
    private struct TimeSpec
    {
        public long Seconds;
        public long Nanoseconds;
    }

    [DllImport("libc", SetLastError = false)]
    private static extern int clock_gettime(int clock, out TimeSpec time);
}
