using System.Numerics;
using ChibiCircuit.Desktop.Host;

namespace ChibiCircuit.Desktop.Faces;

/// <summary>The pointer in one frame, in the faces' space: where it is, and whether the button went down, is down or came up.</summary>
public readonly record struct FacePointer(Vector2 Point, bool Pressed, bool Down, bool Released)
{
    /// <summary>The frame's mouse events, gathered by the input pump; the point is where the pointer is now.</summary>
    internal static FacePointer From(Letterbox box, IReadOnlyList<InputPump.PointerEvent> events, Vector2 window, bool down)
    {
        bool pressed = false, released = false;
        foreach (var e in events)
        {
            if (e.Down) pressed = true;
            else released = true;
        }
        return new FacePointer(FaceRect.FromWindow(box, window), pressed, down, released);
    }
}
