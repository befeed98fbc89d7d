namespace ChibiCircuit.Services.Consent;

/// <summary>
/// The consent form on screen, as its face sees it: the texts to draw and the two answers. The first answer
/// counts; the face takes the form off the screen once <see cref="IsAnswered"/> is true.
/// </summary>
public sealed class ConsentPrompt
{
    private readonly Action<ConsentChoice> _answered;
    private int _choice;

    internal ConsentPrompt(ConsentChoice inForce, Action<ConsentChoice> answered)
    {
        InForce = inForce;
        _answered = answered;
    }

    /// <summary>The answer in force when the form opened (the player asked to change it), or none at a first start.</summary>
    public ConsentChoice InForce { get; }

    /// <summary>A line for the face: the answer in force, or null when there is none.</summary>
    public string? InForceLine => InForce switch
    {
        ConsentChoice.Accepted => "Your choice now: accepted",
        ConsentChoice.Declined => "Your choice now: declined",
        _ => null,
    };

    /// <summary>The form's heading.</summary>
    public string Title => "Your privacy choice";

    /// <summary>The form's explanation, a paragraph.</summary>
    public string Message =>
        "Chibi Circuit and its advertising partners would like to use data from this device, such as an advertising identifier, " +
        "to show you advertisements that suit you. If you decline, you still see advertisements, but they do not use your data. " +
        "You can change your choice later in the settings.";

    /// <summary>The text of the accept button.</summary>
    public string AcceptLabel => "Accept";

    /// <summary>The text of the decline button.</summary>
    public string DeclineLabel => "Decline";

    /// <summary>The answer given; <see cref="ConsentChoice.None"/> until then.</summary>
    public ConsentChoice Choice => (ConsentChoice)Volatile.Read(ref _choice);

    /// <summary>True once the player has answered.</summary>
    public bool IsAnswered => Choice != ConsentChoice.None;

    /// <summary>The player accepts. False if the form was already answered.</summary>
    public bool Accept() => Answer(ConsentChoice.Accepted);

    /// <summary>The player declines. False if the form was already answered.</summary>
    public bool Decline() => Answer(ConsentChoice.Declined);

    /// <summary>Gives <paramref name="choice"/> (accepted or declined) as the answer. False if the form was already answered.</summary>
    public bool Answer(ConsentChoice choice)
    {
        if (choice == ConsentChoice.None) throw new ArgumentOutOfRangeException(nameof(choice), "An answer accepts or declines.");
        if (Interlocked.CompareExchange(ref _choice, (int)choice, 0) != 0) return false;
        _answered(choice);
        return true;
    }
}
