namespace ChibiCircuit.Services.Review;

/// <summary>The review settings: the store page the game opens when no rating dialog can be shown, and the switch that makes the store refuse.</summary>
public sealed record ReviewSettings
{
    /// <summary>The address used when the settings give none or a bad one.</summary>
    public const string DefaultStorePageUrl = "https://store.example.com/apps/details";

    /// <summary>The store's app-details page, without the <c>id</c> query key (the game adds it).</summary>
    public string StorePageUrl { get; init; } = DefaultStorePageUrl;

    /// <summary>True: the emulated store refuses every review request.</summary>
    public bool Refuse { get; init; }

    /// <summary>True for a well-formed absolute <c>https</c> address with a host.</summary>
    public static bool IsStorePage(string? address) =>
        Uri.TryCreate(address, UriKind.Absolute, out var uri) && uri.Scheme == Uri.UriSchemeHttps && uri.Host.Length > 0
        && Uri.IsWellFormedUriString(address, UriKind.Absolute) && string.IsNullOrEmpty(uri.UserInfo);
}
