using System.Numerics;
using ChibiCircuit.Desktop.Host;
using Raylib_cs;

namespace ChibiCircuit.Desktop.Faces;

/// <summary>
/// Where the account picker draws its parts, in the faces' space (1080 × 1920, y down): a modal card in the
/// middle with a badge, the title, one row per account (up to <see cref="MaxRows"/>) and, under them, cancel
/// and "Continue as …". The card grows with the number of rows.
/// </summary>
internal static class AccountPickerLayout
{
    public const int MaxRows = 3;
    public const float BadgeRadius = 66f;
    private const float RowHeight = 150f;

    /// <summary>The rows drawn for <paramref name="accounts"/> accounts.</summary>
    public static int Rows(int accounts) => Math.Clamp(accounts, 1, MaxRows);

    public static FaceRect Card(int rows)
    {
        var height = 450 + rows * RowHeight;
        return new FaceRect(80, 960 - height / 2, 920, height);
    }

    public static Vector2 BadgeCentre(int rows) => new(540, Card(rows).Y);

    public static FaceRect Title(int rows) => new(120, Card(rows).Y + 80, 840, 90);

    public static FaceRect Subtitle(int rows) => new(120, Card(rows).Y + 165, 840, 60);

    public static FaceRect Row(int rows, int i) => new(140, Card(rows).Y + 250 + i * RowHeight, 800, 130);

    public static FaceRect Cancel(int rows) => new(140, Card(rows).Y + 270 + rows * RowHeight, 300, 130);

    public static FaceRect Continue(int rows) => new(470, Card(rows).Y + 270 + rows * RowHeight, 470, 130);

    /// <summary>The continue button in window pixels for <paramref name="box"/>.</summary>
    internal static Rectangle ContinueButton(Letterbox box, int accounts) => Continue(Rows(accounts)).InWindow(box);

    /// <summary>The cancel button in window pixels for <paramref name="box"/>.</summary>
    internal static Rectangle CancelButton(Letterbox box, int accounts) => Cancel(Rows(accounts)).InWindow(box);
}
