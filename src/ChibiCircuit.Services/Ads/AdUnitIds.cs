using System.Text.RegularExpressions;

namespace ChibiCircuit.Services.Ads;

/// <summary>One ad unit identifier per format: the set an app uses in test mode or in production.</summary>
public sealed partial record AdUnitIds(string Banner, string Interstitial, string Rewarded, string RewardedInterstitial, string AppOpen)
{
    /// <summary>The network's published test units: they always fill with test advertisements and earn nothing.</summary>
    public static AdUnitIds PublishedTestUnits { get; } = new(
        Banner: "ca-app-pub-3940256099942544/6300978111",
        Interstitial: "ca-app-pub-3940256099942544/1033173712",
        Rewarded: "ca-app-pub-3940256099942544/5224354917",
        RewardedInterstitial: "ca-app-pub-3940256099942544/5354046379",
        AppOpen: "ca-app-pub-3940256099942544/9257395921");

    /// <summary>Placeholder production units of the right form, used when the settings name none.</summary>
    public static AdUnitIds PlaceholderProduction { get; } = new(
        Banner: "ca-app-pub-1111111111111111/2000000001",
        Interstitial: "ca-app-pub-1111111111111111/2000000002",
        Rewarded: "ca-app-pub-1111111111111111/2000000003",
        RewardedInterstitial: "ca-app-pub-1111111111111111/2000000004",
        AppOpen: "ca-app-pub-1111111111111111/2000000005");

    /// <summary>The formats in a fixed order, for walking every unit of a set.</summary>
    public static IReadOnlyList<AdFormat> Formats { get; } =
        [AdFormat.Banner, AdFormat.Interstitial, AdFormat.Rewarded, AdFormat.RewardedInterstitial, AdFormat.AppOpen];

    /// <summary>The unit of <paramref name="format"/>.</summary>
    public string For(AdFormat format) => format switch
    {
        AdFormat.Banner => Banner,
        AdFormat.Interstitial => Interstitial,
        AdFormat.Rewarded => Rewarded,
        AdFormat.RewardedInterstitial => RewardedInterstitial,
        AdFormat.AppOpen => AppOpen,
        _ => throw new ArgumentOutOfRangeException(nameof(format), format, null),
    };

    /// <summary>A copy with the unit of <paramref name="format"/> replaced.</summary>
    public AdUnitIds With(AdFormat format, string unitId) => format switch
    {
        AdFormat.Banner => this with { Banner = unitId },
        AdFormat.Interstitial => this with { Interstitial = unitId },
        AdFormat.Rewarded => this with { Rewarded = unitId },
        AdFormat.RewardedInterstitial => this with { RewardedInterstitial = unitId },
        AdFormat.AppOpen => this with { AppOpen = unitId },
        _ => throw new ArgumentOutOfRangeException(nameof(format), format, null),
    };

    /// <summary>
    /// True for an identifier of the network's form: the application-publisher prefix "ca-app-pub-", a
    /// publisher number, a slash and a ten-digit unit number.
    /// </summary>
    public static bool IsWellFormed(string? unitId) => unitId != null && UnitPattern().IsMatch(unitId);

    [GeneratedRegex(@"^ca-app-pub-[0-9]{1,20}/[0-9]{10}$", RegexOptions.CultureInvariant)]
    private static partial Regex UnitPattern();
}
