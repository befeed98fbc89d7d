namespace ChibiCircuit.Services.Backend.Http;

/// <summary>
/// A credential of the account provider, made from an account's ID token (no access token). It keeps the
/// token only to send it once, to the sign-in endpoint; it never shows it.
/// </summary>
public sealed class AccountCredential
{
    private AccountCredential(string idToken) => IdToken = idToken;

    internal string IdToken { get; }

    /// <summary>The credential of <paramref name="idToken"/>, as the account sign-in handed it out.</summary>
    public static AccountCredential FromIdToken(string idToken)
    {
        if (string.IsNullOrWhiteSpace(idToken)) throw new ArgumentException("An account credential needs the account's ID token.", nameof(idToken));
        return new AccountCredential(idToken);
    }

    public override string ToString() => "AccountCredential";
}
