using System.Numerics;
using ChibiCircuit.Desktop.Host;
using Raylib_cs;

namespace ChibiCircuit.Desktop.Faces;

/// <summary>The pointer in one frame, in the faces' space: where it is, and whether the button went down, is down or came up.</summary>
public readonly record struct FacePointer(Vector2 Point, bool Pressed, bool Down, bool Released)
{
    /// <summary>Raylib's mouse this frame.</summary>
    public static FacePointer Read(Letterbox box) => new(
        FaceRect.FromWindow(box, Raylib.GetMousePosition()),
        Raylib.IsMouseButtonPressed(MouseButton.Left),
        Raylib.IsMouseButtonDown(MouseButton.Left),
        Raylib.IsMouseButtonReleased(MouseButton.Left));
}
