namespace ChibiCircuit.Services.SignIn;

/// <summary>What the account sign-in asks the provider for.</summary>
public sealed class AccountSignInConfiguration
{
    /// <summary>Ask for an ID token (needed to sign in to the hosted backend).</summary>
    public bool RequestIdToken { get; init; }

    /// <summary>The web client identifier the ID token is issued for (its audience); a setting.</summary>
    public string WebClientId { get; init; } = "";
}
