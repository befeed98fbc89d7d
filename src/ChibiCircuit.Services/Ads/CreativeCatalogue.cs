/*
 * Chooses the creative for a filled request by matching its keywords against a fixed table,
 * leaving the draw to the caller's index function so that a seeded generator gives repeatable
 * picks.
 */
namespace ChibiCircuit.Services.Ads;

/// <summary>The emulated network's inventory: invented products, each with the keywords it targets.</summary>
internal static class CreativeCatalogue
{
    /// <summary>
    /// Order and count matter: the drawn index points into this order, so changing the entries
    /// changes what a given seed yields.
    /// </summary>
    private static readonly (AdCreative Creative, string[] Keywords)[] Entries =
    [
        (new AdCreative("Teacup Tides", "Brew, serve and unwind in a seaside idle café.", "Play now", 0x3FA7D6), ["game", "idle", "casual"]),
        (new AdCreative("Mossy Orchard", "Grow a tiny orchard one tap at a time.", "Install", 0x59CD90), ["game", "casual", "puzzle"]),
        (new AdCreative("Kettle Kart Rally", "Race paper karts around the kitchen table.", "Play free", 0xEE6352), ["game", "racing", "casual"]),
        (new AdCreative("Skyline Signal Box", "Route the trains of a railway in the clouds.", "Try it", 0xFAC05E), ["game", "strategy", "puzzle"]),
        (new AdCreative("Cumulus Pillow Co.", "Sleep on a cloud, every night.", "Shop now", 0xB497D6), ["shopping", "home"]),
        (new AdCreative("Inkling Sketchpad", "A drawing app that tidies your lines for you.", "Download", 0xF79D84), ["app", "art"]),
    ];

    /// <summary>A creative that targets one of <paramref name="keywords"/>, or any creative when none matches.</summary>
    public static AdCreative Pick(IReadOnlyList<string> keywords, Func<int, int> nextIndex)
    {
        // One shared keyword is enough, and further matches add no weight: "GAME" with "puzzle"
        // keeps the first four entries, once each.
        var matching = Entries.Where(e => e.Keywords.Any(k => keywords.Contains(k, StringComparer.OrdinalIgnoreCase))).ToArray();
        // An empty keyword list matches nothing and so draws from all six.
        var pool = matching.Length > 0 ? matching : Entries;
        // The index must lie from 0 to the pool's length less one, as Random.Next(length) ensures.
        return pool[nextIndex(pool.Length)].Creative;
    }
}
