using ChibiCircuit.Desktop.Art.Painters;
using ChibiCircuit.Services.Ads;

namespace ChibiCircuit.Desktop.Faces;

/// <summary>
/// Which painted picture an advertisement shows: the network's products each have their own, and any other
/// product gets one picked from its title, the same every time.
/// </summary>
internal static class AdCards
{
    private static readonly Dictionary<string, string> ByTitle = new(StringComparer.OrdinalIgnoreCase)
    {
        ["Teacup Tides"] = "teacup",
        ["Mossy Orchard"] = "orchard",
        ["Kettle Kart Rally"] = "kart",
        ["Skyline Signal Box"] = "signal",
        ["Cumulus Pillow Co."] = "pillow",
        ["Inkling Sketchpad"] = "sketch",
    };

    // The art keys made once: a banner asks for its picture in every frame.
    private static readonly string[] Keys = AdCardPainter.Names.Select(n => "ad/" + n).ToArray();

    private static string KeyOf(string name) => Keys[Array.IndexOf(AdCardPainter.Names, name)];

    public static string KeyFor(AdCreative? creative)
    {
        var title = creative?.Title ?? "";
        if (ByTitle.TryGetValue(title.Trim(), out var name)) return KeyOf(name);
        // FNV-1a: string.GetHashCode changes from run to run.
        var hash = 2166136261u;
        foreach (var ch in title) hash = (hash ^ ch) * 16777619u;
        return Keys[hash % (uint)Keys.Length];
    }
}
