namespace ChibiCircuit.Services.Consent;

/// <summary>The answer given on the consent form; also the answer a headless form gives by itself.</summary>
public enum ConsentChoice
{
    /// <summary>No answer (yet).</summary>
    None = 0,

    /// <summary>The user allows personalised advertising.</summary>
    Accepted = 1,

    /// <summary>The user refuses personalised advertising; advertisements are still shown, without personal data.</summary>
    Declined = 2,
}
