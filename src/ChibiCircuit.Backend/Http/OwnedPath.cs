using ChibiCircuit.Backend.Auth;

namespace ChibiCircuit.Backend.Http;

/// <summary>Checks a database path from a request against the path rules and the signed-in user's rights.</summary>
internal static class OwnedPath
{
    /// <summary>The path's segments when it is well-formed and the user's own; else the refusal to answer with.</summary>
    public static bool TryGet(HttpContext http, string? path, out string[] segments, out IResult refusal)
    {
        refusal = Results.Empty;
        if (string.IsNullOrEmpty(path))
        {
            // The root is a place like any other a user does not own.
            segments = [];
            refusal = ApiError.Forbidden("Access to the root is refused: a user may read and write only under users/(own id).");
            return false;
        }
        if (!StorePath.TryParse(path, out segments, out var error))
        {
            refusal = ApiError.BadRequest(error);
            return false;
        }
        var grant = AccessFilter.GrantOf(http);
        if (StorePath.IsOwnedBy(segments, grant.UserId)) return true;
        refusal = ApiError.Forbidden($"Access to {path} is refused: a user may read and write only under users/(own id).");
        return false;
    }
}
