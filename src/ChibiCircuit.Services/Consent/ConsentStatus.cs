namespace ChibiCircuit.Services.Consent;

/// <summary>Where the user stands on privacy consent, as the last consent information update found.</summary>
public enum ConsentStatus
{
    /// <summary>Not known yet: no update has completed.</summary>
    Unknown = 0,

    /// <summary>Consent is needed and the user has not given an answer: the form must be shown.</summary>
    Required = 1,

    /// <summary>No consent is needed (outside the regions that require it, or the user is under the age of consent).</summary>
    NotRequired = 2,

    /// <summary>The user has answered the form (accepted or declined).</summary>
    Obtained = 3,
}
