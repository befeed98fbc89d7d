using Microsoft.AspNetCore.Http.Features;

namespace ChibiCircuit.Backend.Http;

/// <summary>
/// Refuses a request whose path the server would have to decode or normalise (percent escapes, "." or
/// ".." segments, an absolute URL): such a path could otherwise reach another endpoint or node than the
/// one it names.
/// </summary>
internal sealed class PlainPathMiddleware(RequestDelegate next)
{
    public Task InvokeAsync(HttpContext context)
    {
        var raw = context.Features.Get<IHttpRequestFeature>()?.RawTarget ?? "";
        var query = raw.IndexOf('?');
        var rawPath = query < 0 ? raw : raw[..query];
        var path = context.Request.PathBase.Add(context.Request.Path).Value ?? "";
        if (rawPath != path || rawPath.Contains('%'))
            return ApiError.WriteAsync(context, StatusCodes.Status400BadRequest, "The request path must be plain: no escapes, no '.' or '..' segments.");
        return next(context);
    }
}
