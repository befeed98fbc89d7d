namespace ChibiCircuit.Services.Ads;

/// <summary>
/// A banner view's state as its face needs it. <see cref="IsDrawn"/> says whether to draw it: shown,
/// loaded and not destroyed. <see cref="Creative"/> is the advertisement to draw (null before the first load).
/// </summary>
public sealed record BannerSnapshot(BannerView View, bool IsVisible, bool IsLoaded, bool IsDestroyed, AdSize Size, AdPosition Position, AdCreative? Creative, bool IsTestAd)
{
    /// <summary>True when the face draws the banner.</summary>
    public bool IsDrawn => IsVisible && IsLoaded && !IsDestroyed;
}
