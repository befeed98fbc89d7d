namespace ChibiCircuit.Services.Backend.Http;

/// <summary>
/// A hosted call that did not succeed. The message names the step and the cause in words a person can act
/// on ("Reading users/… failed: the device is offline."); it never contains a token.
/// </summary>
public sealed class BackendException : Exception
{
    public BackendException(string message, int? statusCode = null, Exception? inner = null) : base(message, inner)
    {
        StatusCode = statusCode;
    }

    /// <summary>The HTTP status the server answered with, or null when no answer came.</summary>
    public int? StatusCode { get; }
}
