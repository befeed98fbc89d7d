using System.Collections.Concurrent;
using System.Numerics;
using System.Runtime.InteropServices;

namespace ChibiCircuit.Desktop.Host;

/// <summary>
/// The left button as the X server holds it, sampled about every millisecond on a thread of its own through a
/// connection of its own. The window library sees the button only when the main thread polls, and the main thread
/// cannot poll while it draws a frame; a click that starts and ends inside a frame's drawing leaves the library no
/// trace. This thread keeps sampling meanwhile, so such a click is still seen. Only where the game runs under X;
/// elsewhere <see cref="TryOpen"/> gives null and the library's own polling is all there is.
/// </summary>
internal sealed partial class X11Pointer : IDisposable
{
    private const uint Button1Mask = 1u << 8;

    private readonly IntPtr _display;
    private readonly IntPtr _root;
    private readonly Thread _thread;
    private readonly ConcurrentQueue<(bool Down, Vector2 Root)> _changes = new();
    private volatile bool _stop;

    private X11Pointer(IntPtr display)
    {
        _display = display;
        _root = XDefaultRootWindow(display);
        _thread = new Thread(Sample) { IsBackground = true, Name = "Pointer sampler" };
        _thread.Start();
    }

    /// <summary>A sampler on the X display of this session, or null when there is none.</summary>
    public static X11Pointer? TryOpen()
    {
        if (!OperatingSystem.IsLinux() || string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return null;
        try
        {
            var display = XOpenDisplay(IntPtr.Zero);
            return display == IntPtr.Zero ? null : new X11Pointer(display);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }

    /// <summary>The next change of the button, with where the pointer was on the screen, if one is waiting.</summary>
    public bool TryTake(out bool down, out Vector2 root)
    {
        if (_changes.TryDequeue(out var change))
        {
            (down, root) = change;
            return true;
        }
        (down, root) = (false, default);
        return false;
    }

    private void Sample()
    {
        var last = false;
        while (!_stop)
        {
            if (XQueryPointer(_display, _root, out _, out _, out var x, out var y, out _, out _, out var mask) != 0)
            {
                var down = (mask & Button1Mask) != 0;
                if (down != last) _changes.Enqueue((down, new Vector2(x, y)));
                last = down;
            }
            Thread.Sleep(1);
        }
    }

    public void Dispose()
    {
        _stop = true;
        _thread.Join(TimeSpan.FromSeconds(1));
        XCloseDisplay(_display);
    }

    [LibraryImport("libX11.so.6")]
    private static partial IntPtr XOpenDisplay(IntPtr name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr display);

    [LibraryImport("libX11.so.6")]
    private static partial IntPtr XDefaultRootWindow(IntPtr display);

    [LibraryImport("libX11.so.6")]
    private static partial int XQueryPointer(IntPtr display, IntPtr window, out IntPtr root, out IntPtr child,
        out int rootX, out int rootY, out int windowX, out int windowY, out uint mask);
}
