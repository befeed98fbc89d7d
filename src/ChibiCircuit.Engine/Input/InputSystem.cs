namespace ChibiCircuit.Engine;

/// <summary>
/// Pointer and key state fed by the host. Events are queued as they arrive and delivered at the start of the
/// next frame: pointer events to interface controls first, then to world colliders (<see cref="IPointerRouter"/>);
/// a key pressed since the last frame reads as down for that one frame.
/// </summary>
public sealed class InputSystem
{
    private readonly List<PointerEvent> _queue = new();
    private readonly List<PointerEvent> _delivering = new();
    private readonly object _gate = new();
    private readonly HashSet<KeyCode> _keysQueued = new();
    private readonly HashSet<KeyCode> _keysDown = new();

    /// <summary>Receives the events in order; set by the engine's interface and physics modules.</summary>
    internal IPointerRouter? Router { get; set; }

    public Vector2 PointerPosition { get; private set; }

    public bool PointerHeld { get; private set; }

    public bool PressedThisFrame { get; private set; }

    public bool ReleasedThisFrame { get; private set; }

    public void Press(Vector2 screen) => Add(new PointerEvent(PointerEventKind.Press, screen));

    public void Move(Vector2 screen) => Add(new PointerEvent(PointerEventKind.Move, screen));

    public void Release(Vector2 screen) => Add(new PointerEvent(PointerEventKind.Release, screen));

    /// <summary>The wheel or the touchpad scrolled <paramref name="notches"/> (positive up) over a screen point.</summary>
    public void Scroll(Vector2 screen, float notches)
    {
        if (float.IsFinite(notches) && notches != 0f) Add(new PointerEvent(PointerEventKind.Scroll, screen, notches));
    }

    /// <summary>The host reports a key press; the game reads it as down in the next frame.</summary>
    public void KeyDown(KeyCode key)
    {
        lock (_gate) _keysQueued.Add(key);
    }

    /// <summary>True in the frame after the key was pressed.</summary>
    public bool GetKeyDown(KeyCode key) => _keysDown.Contains(key);

    private void Add(PointerEvent e)
    {
        lock (_gate) _queue.Add(e);
    }

    internal void Deliver()
    {
        PressedThisFrame = false;
        ReleasedThisFrame = false;
        lock (_gate)
        {
            _delivering.Clear();
            _delivering.AddRange(_queue);
            _queue.Clear();
            _keysDown.Clear();
            _keysDown.UnionWith(_keysQueued);
            _keysQueued.Clear();
        }
        for (var i = 0; i < _delivering.Count; i++)
        {
            var e = _delivering[i];
            PointerPosition = e.Position;
            switch (e.Kind)
            {
                case PointerEventKind.Press:
                    PointerHeld = true;
                    PressedThisFrame = true;
                    break;
                case PointerEventKind.Release:
                    PointerHeld = false;
                    ReleasedThisFrame = true;
                    break;
            }
            try
            {
                Router?.Route(e);
            }
            catch (Exception ex)
            {
                Debug.LogError($"Handling a pointer {e.Kind} failed: {ex}");
            }
        }
    }
}
