using Microsoft.IdentityModel.JsonWebTokens;
using Microsoft.IdentityModel.Tokens;

namespace ChibiCircuit.Backend.Auth;

/// <summary>An account as a valid ID token describes it.</summary>
internal sealed record VerifiedAccount(string Issuer, string Subject, string? DisplayName, string? Email);

/// <summary>
/// Checks account ID tokens the way a relying party does: the signature against the provider's published
/// key set (RS256 only), the issuer, the audience (the web client id setting) and the expiry.
/// </summary>
internal sealed class AccountTokenValidator
{
    private const int MaxSubjectLength = 255;

    private readonly JsonWebTokenHandler _handler = new();
    private readonly TokenValidationParameters _validation;

    /// <param name="publishedKeySetJson">The provider's JWKS document.</param>
    public AccountTokenValidator(string publishedKeySetJson, string issuer, string audience)
    {
        _validation = new TokenValidationParameters
        {
            ValidIssuer = issuer,
            ValidAudience = audience,
            IssuerSigningKeys = new JsonWebKeySet(publishedKeySetJson).GetSigningKeys(),
            ValidAlgorithms = [SecurityAlgorithms.RsaSha256],
            RequireSignedTokens = true,
            RequireExpirationTime = true,
            ValidateLifetime = true,
            ValidateIssuerSigningKey = true,
            ClockSkew = TimeSpan.FromSeconds(30),
        };
    }

    /// <summary>The account of a valid token, or null and the reason, which never repeats the token.</summary>
    public async Task<(VerifiedAccount? Account, string Error)> ValidateAsync(string idToken)
    {
        var result = await _handler.ValidateTokenAsync(idToken, _validation);
        if (!result.IsValid) return (null, "The ID token was refused: " + Reason(result.Exception));
        var jwt = (JsonWebToken)result.SecurityToken;
        if (string.IsNullOrEmpty(jwt.Subject) || jwt.Subject.Length > MaxSubjectLength)
            return (null, "The ID token was refused: it names no account.");
        return (new VerifiedAccount(jwt.Issuer, jwt.Subject, Claim(jwt, "name"), Claim(jwt, "email")), "");
    }

    private static string? Claim(JsonWebToken jwt, string name) =>
        jwt.TryGetPayloadValue<string>(name, out var value) ? value : null;

    private static string Reason(Exception? error) => error switch
    {
        SecurityTokenExpiredException => "it has expired.",
        SecurityTokenNotYetValidException => "it is not valid yet.",
        SecurityTokenInvalidAudienceException => "it was issued for another client.",
        SecurityTokenInvalidIssuerException => "it comes from another issuer.",
        SecurityTokenSignatureKeyNotFoundException or SecurityTokenInvalidSignatureException => "its signature does not verify.",
        SecurityTokenInvalidAlgorithmException => "its signing algorithm is not accepted.",
        SecurityTokenNoExpirationException => "it has no expiry.",
        SecurityTokenMalformedException or ArgumentException => "it is not a well-formed token.",
        _ => "it is not valid.",
    };
}
