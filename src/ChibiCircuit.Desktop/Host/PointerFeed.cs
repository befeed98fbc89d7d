using System.Numerics;
using ChibiCircuit.Engine;
using Raylib_cs;

namespace ChibiCircuit.Desktop.Host;

/// <summary>Turns raylib's mouse (or first touch) into the engine's press, drag and release events.</summary>
internal sealed class PointerFeed
{
    private bool _held;
    private Vector2 _last = new(float.NaN);

    public void Feed(InputSystem input, Letterbox box)
    {
        var p = box.WindowToCanvas(Raylib.GetMousePosition());
        var down = Raylib.IsMouseButtonDown(MouseButton.Left);
        if (down && !_held)
        {
            input.Press(p);
        }
        else if (down && p != _last)
        {
            input.Move(p);
        }
        else if (!down && _held)
        {
            input.Release(p);
        }
        else if (!down && p != _last)
        {
            input.Move(p);
        }
        _held = down;
        _last = p;
    }
}
