using ChibiCircuit.Backend.Keys;
using Microsoft.IdentityModel.JsonWebTokens;
using Microsoft.IdentityModel.Tokens;

namespace ChibiCircuit.Backend.Auth;

/// <summary>A signed-in user as an access token names them.</summary>
internal readonly record struct AccessGrant(string UserId, bool IsAnonymous);

/// <summary>
/// Short-lived access tokens: JWTs (type "at+jwt", HS256) naming the hosted user id, issued at sign-in and
/// checked on every database request: signature, issuer, audience, type and expiry.
/// </summary>
internal sealed class AccessTokens
{
    public const string Issuer = "chibi-circuit-backend";
    public const string Audience = "chibi-circuit-databases";
    private const string TokenType = "at+jwt";
    private const string AnonymousClaim = "anon";

    private readonly JsonWebTokenHandler _handler = new();
    private readonly TokenSigner _signer;
    private readonly TokenValidationParameters _validation;

    public AccessTokens(SecurityKey key, TimeSpan lifetime)
    {
        _signer = new TokenSigner(new SigningCredentials(key, SecurityAlgorithms.HmacSha256), Issuer, lifetime, TokenType);
        _validation = new TokenValidationParameters
        {
            ValidIssuer = Issuer,
            ValidAudience = Audience,
            IssuerSigningKey = key,
            ValidAlgorithms = [SecurityAlgorithms.HmacSha256],
            ValidTypes = [TokenType],
            RequireSignedTokens = true,
            RequireExpirationTime = true,
            ValidateLifetime = true,
            ClockSkew = TimeSpan.FromSeconds(30),
        };
    }

    public TimeSpan Lifetime => _signer.Lifetime;

    public string Issue(string userId, bool anonymous) =>
        _signer.Sign(Audience, new Dictionary<string, object> { ["sub"] = userId, [AnonymousClaim] = anonymous });

    /// <summary>The grant of a valid token, or null and the reason a person can read.</summary>
    public async Task<(AccessGrant? Grant, string Error)> ValidateAsync(string token)
    {
        var result = await _handler.ValidateTokenAsync(token, _validation);
        if (!result.IsValid)
            return (null, result.Exception is SecurityTokenExpiredException
                ? "The access token has expired; sign in again."
                : "The access token is not valid.");
        var jwt = (JsonWebToken)result.SecurityToken;
        if (string.IsNullOrEmpty(jwt.Subject)) return (null, "The access token names no user.");
        var anonymous = jwt.TryGetPayloadValue<bool>(AnonymousClaim, out var anon) && anon;
        return (new AccessGrant(jwt.Subject, anonymous), "");
    }
}
