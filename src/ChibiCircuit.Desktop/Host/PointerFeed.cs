using System.Numerics;
using ChibiCircuit.Engine;

namespace ChibiCircuit.Desktop.Host;

/// <summary>
/// Turns the frame's mouse events into the engine's press, drag and release events. A press and release that
/// both fall within one frame (a quick click) are delivered as both, in order, each where it happened.
/// </summary>
internal sealed class PointerFeed
{
    private bool _held;
    private Vector2 _last = new(float.NaN);

    public void Feed(InputSystem input, Letterbox box, IReadOnlyList<InputPump.PointerEvent> events, Vector2 window)
    {
        foreach (var e in events)
        {
            var at = box.WindowToCanvas(e.Window);
            if (e.Down && !_held)
            {
                input.Press(at);
                _held = true;
            }
            else if (!e.Down && _held)
            {
                input.Release(at);
                _held = false;
            }
            _last = at;
        }
        var p = box.WindowToCanvas(window);
        if (p != _last) input.Move(p);
        _last = p;
    }
}
