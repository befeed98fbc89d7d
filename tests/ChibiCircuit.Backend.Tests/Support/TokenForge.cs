/*
 * Builds JWTs for tests from keys read out of a server's data folder or from a fresh RSA key.
 * IdToken and AccessToken fix the algorithm and header type and leave times and signing to Sign,
 * while Unsigned fills its own descriptor without credentials. The server must have written its
 * key files before they are read here.
 */
using System.Security.Cryptography;
using ChibiCircuit.Backend.Keys;
using Microsoft.IdentityModel.JsonWebTokens;
using Microsoft.IdentityModel.Tokens;

namespace ChibiCircuit.Backend.Tests.Support;

/// <summary>Makes tokens the server must refuse (or accept), with the real keys of its data folder or with others.</summary>
public static class TokenForge
{
    /// <summary>
    /// With default times off, a token carries only the times its descriptor sets, so one from
    /// Unsigned has no "nbf".
    /// </summary>
    private static readonly JsonWebTokenHandler Handler = new() { SetDefaultTimesOnTokenCreation = false };

    /// <summary>The server's own ID-token key, read from its data folder.</summary>
    public static RsaSecurityKey ServerIdKey(string dataFolder)
    {
        // Not disposed here, because the returned key goes on using it.
        var rsa = RSA.Create();
        rsa.ImportFromPem(File.ReadAllText(Path.Combine(dataFolder, ServerKeys.FolderName, ServerKeys.IdTokenKeyFile)));
        var key = new RsaSecurityKey(rsa);
        // The id is a hash of the public key, so it is the same on each read, and ImpostorKey can
        // repeat it over different key material.
        key.KeyId = Base64UrlEncoder.Encode(key.ComputeJwkThumbprint());
        return key;
    }

    /// <summary>A fresh RSA key that claims the server key's id.</summary>
    public static RsaSecurityKey ImpostorKey(string keyId) => new(RSA.Create(2048)) { KeyId = keyId };

    /// <summary>The server's access-token key, read from its data folder.</summary>
    public static SymmetricSecurityKey ServerAccessKey(string dataFolder) =>
        new(Convert.FromBase64String(File.ReadAllText(Path.Combine(dataFolder, ServerKeys.FolderName, ServerKeys.AccessTokenKeyFile)).Trim()));

    /// <summary>
    /// A negative expiresIn makes a token that has already expired.
    /// </summary>
    public static string IdToken(SecurityKey key, string issuer, string audience, TimeSpan expiresIn, string subject = "forged-subject") =>
        Sign(key, SecurityAlgorithms.RsaSha256, null, issuer, audience, expiresIn, subject);

    public static string AccessToken(SecurityKey key, string subject, TimeSpan expiresIn) =>
        Sign(key, SecurityAlgorithms.HmacSha256, "at+jwt", AccessTokensIssuer, AccessTokensAudience, expiresIn, subject);

    /// <summary>An unsigned token ("alg": "none").</summary>
    public static string Unsigned(string issuer, string audience, string subject)
    {
        var now = DateTime.UtcNow;
        // Without SigningCredentials the handler writes "alg": "none" and leaves the signature
        // part empty.
        return Handler.CreateToken(new SecurityTokenDescriptor
        {
            Issuer = issuer,
            Audience = audience,
            IssuedAt = now,
            Expires = now.AddMinutes(5),
            Claims = new Dictionary<string, object> { ["sub"] = subject },
        });
    }

    private const string AccessTokensIssuer = "chibi-circuit-backend";
    private const string AccessTokensAudience = "chibi-circuit-databases";

    private static string Sign(SecurityKey key, string algorithm, string? type, string issuer, string audience, TimeSpan expiresIn, string subject)
    {
        var now = DateTime.UtcNow;
        var expires = now + expiresIn;
        // An expired token is dated back so that its start still precedes its end: with -5 minutes
        // it runs from 15 to 5 minutes ago, and expiry is its only fault in time.
        var issued = expiresIn < TimeSpan.Zero ? expires.AddMinutes(-10) : now;
        return Handler.CreateToken(new SecurityTokenDescriptor
        {
            Issuer = issuer,
            Audience = audience,
            TokenType = type,
            IssuedAt = issued,
            NotBefore = issued,
            Expires = expires,
            Claims = new Dictionary<string, object> { ["sub"] = subject },
            SigningCredentials = new SigningCredentials(key, algorithm),
        });
    }
}
