namespace ChibiCircuit.Services.Ads;

/// <summary>
/// What the app tells the network about one ad request: its targeting keywords. Keywords steer which
/// advertisement is chosen; the network never writes them to the log or into response information.
/// </summary>
public sealed class AdRequest
{
    /// <summary>The longest keyword the network accepts; longer ones are ignored.</summary>
    public const int MaxKeywordLength = 100;

    private readonly List<string> _keywords = new();

    /// <summary>The request's keywords, in the order they were added, without duplicates.</summary>
    public IReadOnlyList<string> Keywords => _keywords;

    /// <summary>
    /// Adds a targeting keyword and returns this request. Blank, over-long and repeated keywords (compared
    /// without regard to case) are ignored.
    /// </summary>
    public AdRequest AddKeyword(string? keyword)
    {
        var k = keyword?.Trim();
        if (string.IsNullOrEmpty(k) || k.Length > MaxKeywordLength) return this;
        if (!_keywords.Contains(k, StringComparer.OrdinalIgnoreCase)) _keywords.Add(k);
        return this;
    }
}
