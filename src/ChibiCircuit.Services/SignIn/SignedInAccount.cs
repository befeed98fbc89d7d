namespace ChibiCircuit.Services.SignIn;

/// <summary>
/// The account after a successful sign-in: its ID token (for the hosted backend's credential, nothing
/// else: never log, show or store it), display name and e-mail address.
/// </summary>
public sealed class SignedInAccount
{
    internal SignedInAccount(string id, string idToken, string displayName, string email)
    {
        Id = id;
        IdToken = idToken;
        DisplayName = displayName;
        Email = email;
    }

    /// <summary>The provider's id of the account.</summary>
    public string Id { get; }

    public string IdToken { get; }

    public string DisplayName { get; }

    public string Email { get; }

    public override string ToString() => $"SignedInAccount({DisplayName})";
}
