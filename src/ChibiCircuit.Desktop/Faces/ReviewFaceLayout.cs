using ChibiCircuit.Desktop.Host;
using Raylib_cs;

namespace ChibiCircuit.Desktop.Faces;

/// <summary>
/// Where the rating dialog draws its parts, in the faces' space (1080 × 1920, y down): a modal card with a star
/// badge, the heading and line, five stars in a row with a word for the chosen rating, "Not now" and "Submit".
/// </summary>
internal static class ReviewFaceLayout
{
    public static readonly FaceRect Card = new(80, 520, 920, 900);
    public static readonly System.Numerics.Vector2 BadgeCentre = new(540, 520);
    public const float BadgeRadius = 66f;
    public static readonly FaceRect Title = new(120, 610, 840, 90);
    public static readonly FaceRect Message = new(150, 710, 780, 150);
    public static readonly FaceRect Verdict = new(120, 1050, 840, 70);
    public static readonly FaceRect NotNow = new(140, 1200, 380, 150);
    public static readonly FaceRect Submit = new(560, 1200, 380, 150);

    public const float StarSize = 130f;
    private const float StarGap = 24f;
    private const float StarsTop = 890f;

    /// <summary>The target of star <paramref name="n"/> (1–5) from the left.</summary>
    public static FaceRect Star(int n)
    {
        var row = 5 * StarSize + 4 * StarGap;
        return new FaceRect(540 - row / 2 + (n - 1) * (StarSize + StarGap), StarsTop, StarSize, StarSize);
    }

    /// <summary>Star <paramref name="n"/> in window pixels for <paramref name="box"/>.</summary>
    internal static Rectangle StarButton(Letterbox box, int n) => Star(n).InWindow(box);

    internal static Rectangle SubmitButton(Letterbox box) => Submit.InWindow(box);

    internal static Rectangle NotNowButton(Letterbox box) => NotNow.InWindow(box);
}
