/*
 * Maps the two sign-in routes under /auth, which end in the same answer: a user id and an access
 * token for it. The anonymous route stores a new user on each call, while the account route first
 * has the ID token validated and then asks the store for the user belonging to its issuer and
 * subject. Both reach the store before SignedIn issues the token, so a store failure hands out no
 * token.
 */
using System.Security.Cryptography;
using ChibiCircuit.Backend.Http;
using ChibiCircuit.Backend.Storage;
using Microsoft.IdentityModel.Tokens;

namespace ChibiCircuit.Backend.Auth;

/// <summary>Sign-in: anonymously, or with an account ID token; both answer with an access token that expires.</summary>
internal static class AuthEndpoints
{
    public static void Map(WebApplication app)
    {
        var group = app.MapGroup("/auth");
        group.MapPost("/anonymous", SignInAnonymously);
        group.MapPost("/account", SignInWithAccount);
    }

    private static async Task<IResult> SignInAnonymously(HttpContext http, IBackendStore store, AccessTokens tokens)
    {
        var userId = NewUserId();
        await store.AddAnonymousUserAsync(userId, http.RequestAborted);
        return SignedIn(http, tokens, userId, anonymous: true, null, null);
    }

    private static async Task<IResult> SignInWithAccount(HttpContext http, IBackendStore store, AccessTokens tokens,
        AccountTokenValidator validator, BackendSettings settings)
    {
        var (json, error) = await RequestBody.ReadJsonAsync(http, settings.MaxRequestBodyBytes);
        if (error != null) return error;
        var idToken = JsonBodies.String(json!, "idToken");
        if (string.IsNullOrEmpty(idToken)) return ApiError.BadRequest("The body must be {\"idToken\": \"…\"}.");

        var (account, refusal) = await validator.ValidateAsync(idToken);
        if (account == null) return ApiError.Unauthorized(refusal);
        // Issuer and subject together identify the account. The token must name the id the store
        // returns, not the new one passed in, which serves only when a user is added.
        var userId = await store.FindOrAddAccountUserAsync(account.Issuer, account.Subject, NewUserId(), http.RequestAborted);
        return SignedIn(http, tokens, userId, anonymous: false, account.DisplayName, account.Email);
    }

    private static IResult SignedIn(HttpContext http, AccessTokens tokens, string userId, bool anonymous, string? displayName, string? email)
    {
        // The body carries a usable access token, so caches must not keep it.
        http.Response.Headers.CacheControl = "no-store";
        // ExpiresIn is in whole seconds: a lifetime of one hour gives 3600.
        return Results.Json(new SignInAnswer(userId, tokens.Issue(userId, anonymous), (int)tokens.Lifetime.TotalSeconds, anonymous, displayName, email));
    }

    /// <summary>27 characters of base64url: a valid path segment with 160 random bits.</summary>
    private static string NewUserId() => Base64UrlEncoder.Encode(RandomNumberGenerator.GetBytes(20));

    private sealed record SignInAnswer(string UserId, string AccessToken, int ExpiresIn, bool IsAnonymous, string? DisplayName, string? Email);
}
