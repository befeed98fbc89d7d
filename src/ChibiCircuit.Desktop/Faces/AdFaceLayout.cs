using System.Numerics;
using ChibiCircuit.Desktop.Host;
using Raylib_cs;

namespace ChibiCircuit.Desktop.Faces;

/// <summary>
/// Where the full-screen advertisement draws its parts, in the faces' space (1080 × 1920, y down): a bar at
/// the top with the "Ad" label, the reward status and the countdown ring that turns into the close button,
/// then the advertisement's card with its picture, title, tagline and call to action.
/// </summary>
internal static class AdFaceLayout
{
    public static readonly FaceRect Screen = new(0, 0, Letterbox.CanvasWidth, Letterbox.CanvasHeight);
    public static readonly FaceRect Label = new(40, 44, 230, 76);
    public static readonly FaceRect Status = new(300, 40, 480, 84);
    public static readonly Vector2 CountdownCentre = new(1000, 82);
    public const float CountdownRadius = 56f;

    /// <summary>The close button's target: larger than its drawn circle, as a finger needs.</summary>
    public static readonly FaceRect Close = FaceRect.Around(CountdownCentre, 136, 136);

    public static readonly FaceRect Card = new(60, 180, 960, 1570);
    public static readonly FaceRect Picture = new(110, 230, 860, 860);
    public static readonly FaceRect Title = new(110, 1110, 860, 110);
    public static readonly FaceRect Tagline = new(130, 1225, 820, 170);
    public static readonly FaceRect CallToAction = new(240, 1470, 600, 150);
    public static readonly FaceRect Hint = new(60, 1780, 960, 90);

    /// <summary>The close button in window pixels for <paramref name="box"/>.</summary>
    internal static Rectangle CloseButton(Letterbox box) => Close.InWindow(box);

    /// <summary>The advertisement's card (a press there is a click on the advertisement) in window pixels.</summary>
    internal static Rectangle CardArea(Letterbox box) => Card.InWindow(box);
}
