namespace ChibiCircuit.Backend.Http;

/// <summary>Error answers: a status code and a JSON body <c>{"error": "…"}</c> with a sentence a person can act on.</summary>
internal static class ApiError
{
    public static IResult Of(int status, string message) => Results.Json(new ErrorBody(message), statusCode: status);

    public static IResult BadRequest(string message) => Of(StatusCodes.Status400BadRequest, message);

    public static IResult Unauthorized(string message) => Of(StatusCodes.Status401Unauthorized, message);

    public static IResult Forbidden(string message) => Of(StatusCodes.Status403Forbidden, message);

    public static IResult NotFound(string message) => Of(StatusCodes.Status404NotFound, message);

    public static Task WriteAsync(HttpContext context, int status, string message)
    {
        context.Response.StatusCode = status;
        return context.Response.WriteAsJsonAsync(new ErrorBody(message));
    }

    private sealed record ErrorBody(string Error);
}
