using System.Security.Cryptography;
using System.Text;
using System.Text.Json;
using ChibiCircuit.Backend.Keys;
using Microsoft.IdentityModel.Tokens;

namespace ChibiCircuit.Backend.Identity;

/// <summary>
/// The account provider: signs ID tokens (RS256) for the desktop's account with the private key of the
/// data folder and publishes the public key as a JSON Web Key Set.
/// </summary>
internal sealed class IdentityProvider
{
    private readonly TokenSigner _signer;
    private readonly byte[] _accountSecret;

    public IdentityProvider(ServerKeys keys, BackendSettings settings)
    {
        _signer = new TokenSigner(new SigningCredentials(keys.IdTokenKey, SecurityAlgorithms.RsaSha256), settings.AccountIssuer,
            TimeSpan.FromSeconds(settings.Identity.IdTokenLifetimeSeconds));
        _accountSecret = Encoding.UTF8.GetBytes(keys.AccountSecret);
        Account = DesktopAccount.From(keys.AccountId, settings.Identity);
        PublishedKeySetJson = KeySetJson(keys.IdTokenKey);
    }

    public DesktopAccount Account { get; }

    /// <summary>The public signing key as a JWKS document: what a relying party verifies ID tokens with.</summary>
    public string PublishedKeySetJson { get; }

    public TimeSpan Lifetime => _signer.Lifetime;

    /// <summary>True when <paramref name="presented"/> is the account's sign-in secret (compared in constant time).</summary>
    public bool IsAccountSecret(string? presented) =>
        presented != null && CryptographicOperations.FixedTimeEquals(Encoding.UTF8.GetBytes(presented), _accountSecret);

    /// <summary>A signed ID token of the desktop's account for the client <paramref name="clientId"/>.</summary>
    public string IssueIdToken(string clientId) => _signer.Sign(clientId, new Dictionary<string, object>
    {
        ["sub"] = Account.Id,
        ["name"] = Account.DisplayName,
        ["email"] = Account.Email,
    });

    private static string KeySetJson(RsaSecurityKey key)
    {
        var parameters = key.Rsa.ExportParameters(includePrivateParameters: false);
        var jwk = new Dictionary<string, string>
        {
            ["kty"] = "RSA",
            ["use"] = "sig",
            ["alg"] = SecurityAlgorithms.RsaSha256,
            ["kid"] = key.KeyId,
            ["n"] = Base64UrlEncoder.Encode(parameters.Modulus!),
            ["e"] = Base64UrlEncoder.Encode(parameters.Exponent!),
        };
        return JsonSerializer.Serialize(new Dictionary<string, object> { ["keys"] = new[] { jwk } });
    }
}
