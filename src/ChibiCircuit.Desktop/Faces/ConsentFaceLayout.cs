using System.Numerics;
using ChibiCircuit.Desktop.Host;
using Raylib_cs;

namespace ChibiCircuit.Desktop.Faces;

/// <summary>Where the consent form draws its parts, in the faces' space (1080 × 1920, y down): a modal card with two equal buttons.</summary>
internal static class ConsentFaceLayout
{
    public static readonly FaceRect Card = new(80, 440, 920, 1060);
    public static readonly Vector2 BadgeCentre = new(540, 440);
    public const float BadgeRadius = 66f;
    public static readonly FaceRect Title = new(120, 530, 840, 90);
    public static readonly FaceRect Message = new(150, 640, 780, 540);

    /// <summary>Under the message: the answer in force, when the player opened the form again to change it.</summary>
    public static readonly FaceRect InForce = new(150, 1190, 780, 60);
    public static readonly FaceRect Decline = new(140, 1270, 380, 150);
    public static readonly FaceRect Accept = new(560, 1270, 380, 150);

    /// <summary>The accept button in window pixels for <paramref name="box"/>.</summary>
    internal static Rectangle AcceptButton(Letterbox box) => Accept.InWindow(box);

    /// <summary>The decline button in window pixels for <paramref name="box"/>.</summary>
    internal static Rectangle DeclineButton(Letterbox box) => Decline.InWindow(box);
}
