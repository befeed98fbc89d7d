/*
 * Guards endpoints by running ahead of them: the bearer token is read from the request header,
 * checked by AccessTokens, and the resulting grant is kept in the request's Items for GrantOf. A
 * missing or invalid token ends the request with an Unauthorized answer, so the endpoint does not
 * run.
 */
namespace ChibiCircuit.Backend.Auth;

/// <summary>Lets a database request through only with a valid access token, and hands the grant to the endpoint.</summary>
internal sealed class AccessFilter(AccessTokens tokens) : IEndpointFilter
{
    private const string GrantKey = "chibi.grant";

    /// <summary>
    /// Call it only behind this filter: with no grant stored, the cast of null to a struct throws.
    /// </summary>
    public static AccessGrant GrantOf(HttpContext context) => (AccessGrant)context.Items[GrantKey]!;

    public async ValueTask<object?> InvokeAsync(EndpointFilterInvocationContext context, EndpointFilterDelegate next)
    {
        var http = context.HttpContext;
        var token = BearerToken(http.Request);
        if (token == null) return Refuse(http, "Sign in first: the request carries no access token.");
        var (grant, error) = await tokens.ValidateAsync(token);
        if (grant == null) return Refuse(http, error);
        http.Items[GrantKey] = grant.Value;
        return await next(context);
    }

    /// <summary>The token of an "Authorization: Bearer …" header, or null.</summary>
    public static string? BearerToken(HttpRequest request)
    {
        var header = request.Headers.Authorization.ToString();
        const string scheme = "Bearer ";
        if (!header.StartsWith(scheme, StringComparison.OrdinalIgnoreCase)) return null;
        // "bearer  abc " gives "abc"; blanks alone give null, like a missing header.
        var token = header[scheme.Length..].Trim();
        return token.Length == 0 ? null : token;
    }

    private static IResult Refuse(HttpContext http, string message)
    {
        http.Response.Headers.WWWAuthenticate = "Bearer";
        return Http.ApiError.Unauthorized(message);
    }
}
