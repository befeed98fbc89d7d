namespace ChibiCircuit.Services.Consent;

/// <summary>The consent settings: the under-age tag the game sends and the answer automated runs give the form.</summary>
public sealed record ConsentSettings
{
    /// <summary>The tag for users under the age of consent that the game puts in its consent request.</summary>
    public bool TagForUnderAgeOfConsent { get; init; }

    /// <summary>The answer a windowless or automated run gives the form by itself; <see cref="ConsentChoice.None"/> leaves it to the player.</summary>
    public ConsentChoice AutomatedAnswer { get; init; } = ConsentChoice.None;

    /// <summary>Reads an answer ("accept", "decline", "none", any case). False for anything else.</summary>
    public static bool TryParseAnswer(string? text, out ConsentChoice choice)
    {
        choice = ConsentChoice.None;
        switch (text?.Trim().ToLowerInvariant())
        {
            case "none":
                return true;
            case "accept" or "accepted":
                choice = ConsentChoice.Accepted;
                return true;
            case "decline" or "declined":
                choice = ConsentChoice.Declined;
                return true;
            default:
                return false;
        }
    }
}
