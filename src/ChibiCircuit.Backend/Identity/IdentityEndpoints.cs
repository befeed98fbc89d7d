using ChibiCircuit.Backend.Auth;
using ChibiCircuit.Backend.Http;

namespace ChibiCircuit.Backend.Identity;

/// <summary>
/// The account provider's endpoints: the published key set (public), and, for a caller that presents the
/// account's sign-in secret, the account list and ID tokens.
/// </summary>
internal static class IdentityEndpoints
{
    public static void Map(WebApplication app)
    {
        var group = app.MapGroup("/identity");
        group.MapGet("/jwks", (IdentityProvider provider) => Results.Text(provider.PublishedKeySetJson, "application/json"));
        group.MapGet("/accounts", Accounts);
        group.MapPost("/token", Token);
    }

    private static IResult Accounts(HttpContext http, IdentityProvider provider)
    {
        if (!provider.IsAccountSecret(AccessFilter.BearerToken(http.Request))) return Refused();
        var account = provider.Account;
        return Results.Json(new[] { new AccountAnswer(account.Id, account.DisplayName, account.Email) });
    }

    private static async Task<IResult> Token(HttpContext http, IdentityProvider provider, BackendSettings settings)
    {
        if (!provider.IsAccountSecret(AccessFilter.BearerToken(http.Request))) return Refused();
        var (json, error) = await RequestBody.ReadJsonAsync(http, settings.MaxRequestBodyBytes);
        if (error != null) return error;
        var clientId = JsonBodies.String(json!, "clientId");
        var accountId = JsonBodies.String(json!, "accountId");
        if (clientId == null || !BackendSettings.ClientIdPattern().IsMatch(clientId))
            return ApiError.BadRequest("The body must name the client: {\"clientId\": \"…\", \"accountId\": \"…\"}.");
        if (accountId != provider.Account.Id) return ApiError.NotFound("The account provider knows no such account.");
        http.Response.Headers.CacheControl = "no-store";
        return Results.Json(new TokenAnswer(provider.IssueIdToken(clientId), (int)provider.Lifetime.TotalSeconds));
    }

    private static IResult Refused() =>
        ApiError.Unauthorized("The account provider refused the request: the account's sign-in secret is missing or wrong.");

    private sealed record AccountAnswer(string Id, string DisplayName, string Email);

    private sealed record TokenAnswer(string IdToken, int ExpiresIn);
}
