namespace ChibiCircuit.Services.Backend.Http;

/// <summary>The user of the hosted backend after a sign-in. Its access token stays inside the clients.</summary>
public sealed class HostedUser
{
    internal HostedUser(string userId, bool isAnonymous, string? displayName, string? email, string accessToken, DateTimeOffset expiresAt)
    {
        UserId = userId;
        IsAnonymous = isAnonymous;
        DisplayName = displayName;
        Email = email;
        AccessToken = accessToken;
        ExpiresAt = expiresAt;
    }

    /// <summary>The hosted user id: the key of the user's records ("users"/(id)).</summary>
    public string UserId { get; }

    public bool IsAnonymous { get; }

    /// <summary>The account's display name; null for a guest.</summary>
    public string? DisplayName { get; }

    /// <summary>The account's e-mail address; null for a guest.</summary>
    public string? Email { get; }

    /// <summary>When the sign-in runs out; database calls after it are refused until the next sign-in.</summary>
    public DateTimeOffset ExpiresAt { get; }

    internal string AccessToken { get; }

    public override string ToString() => $"HostedUser({UserId}{(IsAnonymous ? ", guest" : "")})";
}
