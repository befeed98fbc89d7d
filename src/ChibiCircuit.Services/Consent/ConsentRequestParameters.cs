namespace ChibiCircuit.Services.Consent;

/// <summary>What the app says about the user when it asks for the consent information.</summary>
public sealed class ConsentRequestParameters
{
    /// <summary>True when the user is under the age of consent: no form is shown and advertising is limited.</summary>
    public bool TagForUnderAgeOfConsent { get; set; }
}
