using System.Diagnostics;
using System.Numerics;
using Raylib_cs;

namespace ChibiCircuit.Desktop.Host;

/// <summary>
/// The frame limiter and the input it gathers. Raylib keeps each mouse button as one level per poll, so a click
/// whose press and release both arrive between two polls leaves no trace; polled once a frame, a quick click is
/// lost. Instead the pump keeps every press and release with where it happened, and every key from raylib's key
/// queue (which each poll empties), and the frame takes them in order.
/// </summary>
/// <remarks>
/// The main thread cannot poll while it draws a frame. Under X the button is therefore read from the X server by a
/// sampler thread of its own (<see cref="X11Pointer"/>), which goes on sampling meanwhile; elsewhere a press and a
/// release that reach the window in one and the same poll merge into nothing, as raylib leaves no trace of them.
/// </remarks>
internal sealed class InputPump : IDisposable
{
    private readonly X11Pointer? _x11 = X11Pointer.TryOpen();
    private readonly List<PointerEvent> _pending = new();
    private readonly List<KeyboardKey> _keys = new();
    private readonly List<PointerEvent> _frame = new();
    private readonly Stopwatch _clock = Stopwatch.StartNew();
    private bool _down;
    private long _frameStart;

    /// <summary>A press (Down true) or release of the left button at a window position.</summary>
    public readonly record struct PointerEvent(bool Down, Vector2 Window);

    /// <summary>The button is held, as of the last poll.</summary>
    public bool Down => _down;

    /// <summary>Reads what the last poll of the window brought: key presses and a change of the button.</summary>
    public void Collect()
    {
        for (var key = (KeyboardKey)Raylib.GetKeyPressed(); key != KeyboardKey.Null; key = (KeyboardKey)Raylib.GetKeyPressed())
            _keys.Add(key);
        // The wheel's and the touchpad's scroll of the last poll (each poll starts it again from nothing).
        var wheel = Raylib.GetMouseWheelMove();
        if (float.IsFinite(wheel)) _wheel += wheel;
        if (_x11 != null)
        {
            CollectX11();
            return;
        }
        var down = Raylib.IsMouseButtonDown(MouseButton.Left);
        if (down == _down) return;
        _down = down;
        _pending.Add(new PointerEvent(down, Raylib.GetMousePosition()));
    }

    // The sampler's changes in window coordinates; a press counts only inside the window, a release only after one.
    private void CollectX11()
    {
        var origin = Raylib.GetWindowPosition();
        var (width, height) = (Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        while (_x11!.TryTake(out var down, out var root))
        {
            var at = root - origin;
            if (down == _down) continue;
            if (down && (at.X < 0 || at.Y < 0 || at.X >= width || at.Y >= height)) continue;
            _down = down;
            _pending.Add(new PointerEvent(down, at));
        }
    }

    public void Dispose() => _x11?.Dispose();

    /// <summary>
    /// Sleeps until <paramref name="frameSeconds"/> have passed since the last frame began and returns the seconds
    /// since then (the next frame's step). Under X, where the sampler thread catches every click, it sleeps in one
    /// go and polls the window once at the end (each poll costs the main thread a trip to the X server); elsewhere it
    /// polls about every millisecond, so that a quick click between two polls is not lost.
    /// </summary>
    public float WaitForNextFrame(double frameSeconds)
    {
        var frameTicks = (long)(frameSeconds * Stopwatch.Frequency);
        var threshold = Stopwatch.Frequency / 2000; // half a millisecond: close enough to sleep no more
        if (_x11 != null)
        {
            var left = frameTicks - (_clock.ElapsedTicks - _frameStart) - threshold;
            if (left > 0) Thread.Sleep(TimeSpan.FromTicks(left * TimeSpan.TicksPerSecond / Stopwatch.Frequency));
            Raylib.PollInputEvents();
            Collect();
        }
        else
        {
            while (frameTicks - (_clock.ElapsedTicks - _frameStart) > threshold)
            {
                Thread.Sleep(1);
                Raylib.PollInputEvents();
                Collect();
            }
        }
        var now = _clock.ElapsedTicks;
        var elapsed = (float)((now - _frameStart) / (double)Stopwatch.Frequency);
        _frameStart = now;
        return elapsed;
    }

    /// <summary>
    /// The pointer events for this frame, in order: all that are waiting, up to and including the first release
    /// (a second click in one frame waits for the next one, so each frame sees at most one press and release).
    /// </summary>
    public IReadOnlyList<PointerEvent> TakePointer()
    {
        _frame.Clear();
        var count = 0;
        while (count < _pending.Count)
        {
            var e = _pending[count++];
            _frame.Add(e);
            if (!e.Down) break;
        }
        _pending.RemoveRange(0, count);
        return _frame;
    }

    /// <summary>The wheel's scroll since the last call, in notches (positive up).</summary>
    public float TakeWheel()
    {
        var wheel = _wheel;
        _wheel = 0f;
        return wheel;
    }

    private float _wheel;

    /// <summary>True when <paramref name="key"/> was pressed since the keys were last cleared.</summary>
    public bool HasKey(KeyboardKey key) => _keys.Contains(key);

    /// <summary>Forgets the keys pressed so far (once a frame, after looking at them).</summary>
    public void ClearKeys() => _keys.Clear();

    /// <summary>Forgets every waiting event (the game is in the background).</summary>
    public void Discard()
    {
        _pending.Clear();
        _keys.Clear();
        _wheel = 0f;
    }
}
