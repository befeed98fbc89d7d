using ChibiCircuit.Services.Ads;

namespace ChibiCircuit.Desktop.Faces;

/// <summary>A full-screen advertisement on screen, as the main thread keeps it: the presentation and what the face has shown of it so far.</summary>
internal sealed class OpenAd
{
    public OpenAd(AdPresentation presentation)
    {
        Presentation = presentation;
        FormatName = NameOf(presentation.Format);
        ArtKey = AdCards.KeyFor(presentation.Creative);
    }

    public AdPresentation Presentation { get; }

    /// <summary>The format as the log and the player read it: "rewarded", "interstitial", "rewarded interstitial", "app-open".</summary>
    public string FormatName { get; }

    /// <summary>The picture of the advertised product.</summary>
    public string ArtKey { get; }

    /// <summary>Seconds of real time since the face took it.</summary>
    public float Age { get; set; }

    /// <summary>The age at which the face saw the reward earned; negative before.</summary>
    public float RewardSeenAt { get; set; } = -1f;

    /// <summary>The age at which the face saw the advertisement become closable; negative before.</summary>
    public float CloseSeenAt { get; set; } = -1f;

    public bool Clicked { get; set; }

    public static string NameOf(AdFormat format) => format switch
    {
        AdFormat.Rewarded => "rewarded",
        AdFormat.Interstitial => "interstitial",
        AdFormat.RewardedInterstitial => "rewarded interstitial",
        AdFormat.AppOpen => "app-open",
        _ => "banner",
    };
}
