/*
 * Builds signed JWTs from a caller's claims and audience, taking issuer, key, lifetime and token
 * type from the constructor, so one instance serves one kind of token.
 */
using Microsoft.IdentityModel.JsonWebTokens;
using Microsoft.IdentityModel.Tokens;

namespace ChibiCircuit.Backend.Keys;

/// <summary>Signs JWTs with one key: issued now, valid from now for a fixed lifetime.</summary>
internal sealed class TokenSigner(SigningCredentials signing, string issuer, TimeSpan lifetime, string? tokenType = null)
{
    private readonly JsonWebTokenHandler _handler = new() { SetDefaultTimesOnTokenCreation = false };

    public TimeSpan Lifetime => lifetime;

    public string Sign(string audience, Dictionary<string, object> claims)
    {
        // The clock is read once, so the token expires exactly one lifetime after it becomes
        // valid.
        var now = DateTime.UtcNow;
        return _handler.CreateToken(new SecurityTokenDescriptor
        {
            Issuer = issuer,
            Audience = audience,
            TokenType = tokenType,
            IssuedAt = now,
            NotBefore = now,
            Expires = now + lifetime,
            Claims = claims,
            SigningCredentials = signing,
        });
    }
}
