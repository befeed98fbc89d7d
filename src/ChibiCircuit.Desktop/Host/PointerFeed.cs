using System.Numerics;
using ChibiCircuit.Engine;
using Raylib_cs;

namespace ChibiCircuit.Desktop.Host;

/// <summary>
/// Turns raylib's mouse into the engine's press, drag and release events. A press and release that both
/// fall within one frame (a quick click) are delivered as both, in order.
/// </summary>
internal sealed class PointerFeed
{
    private bool _held;
    private Vector2 _last = new(float.NaN);

    public void Feed(InputSystem input, Letterbox box)
    {
        var p = box.WindowToCanvas(Raylib.GetMousePosition());
        var pressed = Raylib.IsMouseButtonPressed(MouseButton.Left);
        var released = Raylib.IsMouseButtonReleased(MouseButton.Left);
        if (pressed && !_held)
        {
            input.Press(p);
            _held = true;
        }
        else if (p != _last)
        {
            input.Move(p);
        }
        if (released && _held)
        {
            input.Release(p);
            _held = false;
        }
        else if (_held && !Raylib.IsMouseButtonDown(MouseButton.Left))
        {
            // The release was missed (the window lost the pointer): end the press where it is.
            input.Release(p);
            _held = false;
        }
        _last = p;
    }
}
