namespace ChibiCircuit.Services.Ads;

/// <summary>The advertisement formats the network serves.</summary>
public enum AdFormat
{
    /// <summary>A strip at the edge of the screen, shown alongside the game.</summary>
    Banner,
    /// <summary>A full-screen advertisement between screens, closable after a moment.</summary>
    Interstitial,
    /// <summary>A full-screen advertisement the player opts into for a reward.</summary>
    Rewarded,
    /// <summary>A full-screen advertisement between screens that also grants a reward.</summary>
    RewardedInterstitial,
    /// <summary>A full-screen advertisement shown when the app starts or comes back to the foreground.</summary>
    AppOpen,
}
