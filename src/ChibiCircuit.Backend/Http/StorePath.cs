namespace ChibiCircuit.Backend.Http;

/// <summary>
/// The one form a database path may take: 1 to <see cref="MaxSegments"/> segments joined by '/', each of
/// 1 to <see cref="MaxSegmentLength"/> characters from A–Z, a–z, 0–9, '_' and '-'. Anything else (dots,
/// empty segments, escapes, other characters) is refused, never rewritten into another path.
/// </summary>
internal static class StorePath
{
    public const int MaxSegments = 32;
    public const int MaxSegmentLength = 128;
    public const int MaxLength = 768;

    /// <summary>Splits <paramref name="text"/> into its segments, or says why it is not a valid path.</summary>
    public static bool TryParse(string? text, out string[] segments, out string error)
    {
        segments = [];
        if (string.IsNullOrEmpty(text))
        {
            error = "The path is empty.";
            return false;
        }
        if (text.Length > MaxLength)
        {
            error = $"The path is longer than {MaxLength} characters.";
            return false;
        }
        var parts = text.Split('/');
        if (parts.Length > MaxSegments)
        {
            error = $"The path has more than {MaxSegments} segments.";
            return false;
        }
        foreach (var part in parts)
        {
            if (!IsSegment(part))
            {
                error = "Every path segment must be 1–" + MaxSegmentLength + " characters of A–Z, a–z, 0–9, '_' or '-'.";
                return false;
            }
        }
        segments = parts;
        error = "";
        return true;
    }

    /// <summary>True for a valid single segment.</summary>
    public static bool IsSegment(string part)
    {
        if (part.Length is 0 or > MaxSegmentLength) return false;
        foreach (var c in part)
            if (!(char.IsAsciiLetterOrDigit(c) || c is '_' or '-')) return false;
        return true;
    }

    /// <summary>
    /// The access rule of both databases: a user reaches only "users"/(own id) and what lies below it.
    /// </summary>
    public static bool IsOwnedBy(string[] segments, string userId) =>
        segments.Length >= 2 && segments[0] == "users" && segments[1] == userId;
}
