using System.Numerics;
using ChibiCircuit.Desktop.Host;
using Raylib_cs;

namespace ChibiCircuit.Desktop.Faces;

/// <summary>
/// A rectangle of the faces' space: canvas units of the 1080 × 1920 canvas with the origin at the top-left
/// and y down, as a phone lays out its screen. <see cref="InWindow"/> maps it into the letterboxed window.
/// </summary>
public readonly record struct FaceRect(float X, float Y, float Width, float Height)
{
    public float Right => X + Width;

    public float Bottom => Y + Height;

    public Vector2 Centre => new(X + Width / 2f, Y + Height / 2f);

    public bool Contains(Vector2 p) => p.X >= X && p.X <= Right && p.Y >= Y && p.Y <= Bottom;

    public FaceRect Inset(float by) => new(X + by, Y + by, Width - 2 * by, Height - 2 * by);

    /// <summary>The rectangle in window pixels (origin top-left) for <paramref name="box"/>.</summary>
    public Rectangle InWindow(Letterbox box) =>
        new(box.OffsetX + X * box.Scale, box.OffsetY + Y * box.Scale, Width * box.Scale, Height * box.Scale);

    /// <summary>A window pixel in the faces' space.</summary>
    public static Vector2 FromWindow(Letterbox box, Vector2 window) =>
        new((window.X - box.OffsetX) / box.Scale, (window.Y - box.OffsetY) / box.Scale);

    public static FaceRect Around(Vector2 centre, float width, float height) =>
        new(centre.X - width / 2f, centre.Y - height / 2f, width, height);
}
