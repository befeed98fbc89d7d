namespace ChibiCircuit.Services.Backend.Http;

/// <summary>
/// The backend's path rule, checked before anything is sent: segments of 1–128 characters from A–Z, a–z,
/// 0–9, '_' and '-', joined by '/'. A bad name is refused here rather than sent and rewritten.
/// </summary>
internal static class ClientPath
{
    public const int MaxSegmentLength = 128;

    /// <summary>The segments of <paramref name="path"/> ("a/b" gives two); throws for an invalid one.</summary>
    public static string[] Segments(string path, string what)
    {
        ArgumentNullException.ThrowIfNull(path);
        var parts = path.Split('/');
        foreach (var part in parts)
        {
            if (!IsSegment(part))
                throw new ArgumentException($"The {what} \"{path}\" is not valid: every segment must be 1–{MaxSegmentLength} characters of A–Z, a–z, 0–9, '_' or '-'.", nameof(path));
        }
        return parts;
    }

    private static bool IsSegment(string part)
    {
        if (part.Length is 0 or > MaxSegmentLength) return false;
        foreach (var c in part)
            if (!(char.IsAsciiLetterOrDigit(c) || c is '_' or '-')) return false;
        return true;
    }
}
