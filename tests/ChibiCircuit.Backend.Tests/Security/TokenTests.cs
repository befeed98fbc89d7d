/*
 * Sends good and bad credentials over HTTP to one server, shared by the class through its fixture,
 * and checks which are taken and which are turned away with a reason. Most of the refused tokens
 * are forged by TokenForge with keys looked up through the server's data folder, so that a case
 * can be wrong in one chosen respect. ID tokens go to the account sign-in and access tokens to the
 * record paths, while the last test looks at the identity endpoint itself.
 */
using System.Net;
using System.Text.Json;
using ChibiCircuit.Backend.Tests.Support;
using Microsoft.IdentityModel.Tokens;

namespace ChibiCircuit.Backend.Tests.Security;

/// <summary>Sign-in takes only an ID token that verifies in every respect; the databases take only a live access token.</summary>
public sealed class TokenTests(ServerFixture server) : IClassFixture<ServerFixture>
{
    /// <summary>
    /// Issuer and audience are read from the running server's settings, so a forged token meant to
    /// fail on its key or lifetime carries the values the server expects.
    /// </summary>
    private string Issuer => server.Settings.AccountIssuer;
    private string Audience => server.Settings.WebClientId;

    [Fact]
    public async Task AnIdTokenFromTheIdentityEndpointSignsInAndTheSameAccountKeepsItsUserId()
    {
        var (status, body) = await server.AccountSignInAsync(await server.IdTokenAsync());
        Assert.Equal(HttpStatusCode.OK, status);
        var first = JsonDocument.Parse(body).RootElement;
        Assert.False(first.GetProperty("isAnonymous").GetBoolean());
        Assert.False(string.IsNullOrEmpty(first.GetProperty("displayName").GetString()));
        Assert.Contains("@", first.GetProperty("email").GetString());

        // A second, separately fetched ID token has to lead to the same userId, which ties the id
        // to the account and not to the token.
        var (_, again) = await server.AccountSignInAsync(await server.IdTokenAsync());
        Assert.Equal(first.GetProperty("userId").GetString(), JsonDocument.Parse(again).RootElement.GetProperty("userId").GetString());
    }

    /// <summary>
    /// Each row pairs a kind of token with text the refusal must contain. The switch in the test
    /// below matches the kind; one without an arm falls to the default and sends abc.def, so a new
    /// row needs its own arm.
    /// </summary>
    public static TheoryData<string, string> RefusedIdTokens => new()
    {
        { "other audience", "issued for another client" },
        { "bad signature", "signature does not verify" },
        { "expired", "has expired" },
        { "other issuer", "another issuer" },
        { "unsigned", "The ID token was refused" },
        { "hmac with the public key", "The ID token was refused" },
        { "not a token", "not a well-formed token" },
    };

    [Theory]
    [MemberData(nameof(RefusedIdTokens))]
    public async Task AnIdTokenThatFailsAnyCheckIsRefused(string kind, string reason)
    {
        var serverKey = TokenForge.ServerIdKey(server.DataFolder);
        // The forged arms start from the server's key, issuer and audience and five minutes of
        // life, and "bad signature", "expired" and "other issuer" each change one of these. The
        // impostor key carries the server's key id, so the id alone does not give it away. The
        // HMAC arm uses the public modulus as a shared secret, which would pass a verifier that
        // let the token choose its algorithm.
        var token = kind switch
        {
            "other audience" => await server.IdTokenAsync("other-client"),
            "bad signature" => TokenForge.IdToken(TokenForge.ImpostorKey(serverKey.KeyId), Issuer, Audience, TimeSpan.FromMinutes(5)),
            "expired" => TokenForge.IdToken(serverKey, Issuer, Audience, TimeSpan.FromMinutes(-2)),
            "other issuer" => TokenForge.IdToken(serverKey, "someone-else", Audience, TimeSpan.FromMinutes(5)),
            "unsigned" => TokenForge.Unsigned(Issuer, Audience, "forged-subject"),
            "hmac with the public key" => TokenForge.AccessToken(
                new SymmetricSecurityKey(serverKey.Rsa.ExportParameters(false).Modulus!) { KeyId = serverKey.KeyId }, "forged-subject", TimeSpan.FromMinutes(5)),
            _ => "abc.def",
        };

        var (status, body) = await server.AccountSignInAsync(token);

        Assert.Equal(HttpStatusCode.Unauthorized, status);
        // The reason is checked too, since a 401 for another cause would otherwise hide that this
        // check is not working.
        Assert.Contains(reason, body);
    }

    [Fact]
    public async Task ASignInWithoutAnIdTokenIsABadRequest()
    {
        var (status, _) = await server.SendAsync(HttpMethod.Post, "/auth/account", body: "{}");
        Assert.Equal(HttpStatusCode.BadRequest, status);
    }

    [Fact]
    public async Task DatabaseRequestsNeedALiveAccessTokenOfThisServer()
    {
        var (user, token) = await server.GuestAsync();
        var path = $"/rtdb/users/{user}";
        var accessKey = TokenForge.ServerAccessKey(server.DataFolder);
        // The expired token is made with the server's own access key for the very user in the
        // path, so only its lifetime of minus two minutes is wrong.
        var cases = new (string? Bearer, string Reason)[]
        {
            (null, "no access token"),
            ("garbage", "not valid"),
            (TokenForge.AccessToken(accessKey, user, TimeSpan.FromMinutes(-2)), "has expired"),
            (TokenForge.AccessToken(new SymmetricSecurityKey(new byte[32]), user, TimeSpan.FromMinutes(5)), "not valid"),
            (await server.IdTokenAsync(), "not valid"), // an ID token is no access token
        };
        foreach (var (bearer, reason) in cases)
        {
            foreach (var method in new[] { HttpMethod.Get, HttpMethod.Put })
            {
                // PUT carries 1, a complete JSON value, so a refusal cannot be put down to a
                // missing body.
                var (status, body) = await server.SendAsync(method, path, bearer, method == HttpMethod.Put ? "1" : null);
                Assert.Equal(HttpStatusCode.Unauthorized, status);
                Assert.Contains(reason, body);
            }
        }

        // Here 404 means success: the token was accepted and the path holds nothing, so none of
        // the refused PUTs stored its 1.
        Assert.Equal(HttpStatusCode.NotFound, (await server.SendAsync(HttpMethod.Get, path, token)).Status);
        // A token forged with accessKey is accepted as well, which proves that the expired one
        // above was refused for its age and not for its key.
        Assert.Equal(HttpStatusCode.NotFound, (await server.SendAsync(HttpMethod.Get, path, TokenForge.AccessToken(accessKey, user, TimeSpan.FromMinutes(5)))).Status);
    }

    [Fact]
    public async Task TheIdentityEndpointHandsOutTokensOnlyForTheAccountSecretAndPublishesOnlyThePublicKey()
    {
        // The last secret is the right one with a character added, which a comparison of the
        // beginning only would let through.
        foreach (var secret in new[] { null, "wrong", server.Host.AccountSecret + "x" })
        {
            Assert.Equal(HttpStatusCode.Unauthorized, (await server.SendAsync(HttpMethod.Get, "/identity/accounts", secret)).Status);
            Assert.Equal(HttpStatusCode.Unauthorized,
                (await server.SendAsync(HttpMethod.Post, "/identity/token", secret, "{\"clientId\":\"test-client\",\"accountId\":\"x\"}")).Status);
        }

        var (status, jwks) = await server.SendAsync(HttpMethod.Get, "/identity/jwks");
        Assert.Equal(HttpStatusCode.OK, status);
        // Single throws unless exactly one key is published.
        var key = JsonDocument.Parse(jwks).RootElement.GetProperty("keys").EnumerateArray().Single();
        Assert.Equal(TokenForge.ServerIdKey(server.DataFolder).KeyId, key.GetProperty("kid").GetString());
        var members = key.EnumerateObject().Select(m => m.Name).ToHashSet();
        Assert.Superset(new HashSet<string> { "kty", "n", "e", "kid" }, members);
        // These are the names under which a JWK carries the private RSA parameters.
        Assert.DoesNotContain(members, m => m is "d" or "p" or "q" or "dp" or "dq" or "qi");
    }
}
