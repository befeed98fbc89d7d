using System.Data.Common;

namespace ChibiCircuit.Backend.Http;

/// <summary>Turns a failure of the database into 503 with a clear message, and logs it (never a request's content).</summary>
internal sealed class StoreFailureMiddleware(RequestDelegate next, ILogger<StoreFailureMiddleware> logger)
{
    public async Task InvokeAsync(HttpContext context)
    {
        try
        {
            await next(context);
        }
        catch (Exception e) when (e is DbException or TimeoutException && !context.Response.HasStarted)
        {
            logger.LogError("The database failed during {Method} {Path}: {Message}", context.Request.Method, context.Request.Path, e.Message);
            await ApiError.WriteAsync(context, StatusCodes.Status503ServiceUnavailable, "The database is not available; try again later.");
        }
    }
}
