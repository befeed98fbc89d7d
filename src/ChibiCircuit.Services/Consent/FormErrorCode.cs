namespace ChibiCircuit.Services.Consent;

/// <summary>Why a consent information update or a form failed.</summary>
public enum FormErrorCode
{
    /// <summary>The form could not be put on screen.</summary>
    InternalError = 1,

    /// <summary>The consent service could not be reached (the device is offline).</summary>
    NetworkError = 2,

    /// <summary>The call came in the wrong state: before an update, a form shown twice, or a form while another is open.</summary>
    InvalidOperation = 3,

    /// <summary>No form is available for this user.</summary>
    Unavailable = 4,
}
