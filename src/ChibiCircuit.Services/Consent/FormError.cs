namespace ChibiCircuit.Services.Consent;

/// <summary>A failed consent information update or form; <see cref="ToString"/> is the readable form to log.</summary>
public sealed class FormError
{
    /// <summary>Creates an error with <paramref name="code"/> and <paramref name="message"/>.</summary>
    public FormError(FormErrorCode code, string message)
    {
        Code = code;
        Message = message;
    }

    /// <summary>What kind of failure this is.</summary>
    public FormErrorCode Code { get; }

    /// <summary>A sentence saying what went wrong.</summary>
    public string Message { get; }

    /// <summary>For example "Code: 2 (NetworkError), Message: The consent information could not be updated: no network connection.".</summary>
    public override string ToString() => $"Code: {(int)Code} ({Code}), Message: {Message}";
}
