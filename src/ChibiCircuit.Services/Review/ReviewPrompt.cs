namespace ChibiCircuit.Services.Review;

/// <summary>
/// The rating dialog on screen, as its face sees it: the texts to draw, a rating of one to five stars to
/// submit, or "not now". The first answer counts; the face takes the dialog off the screen once
/// <see cref="IsAnswered"/> is true.
/// </summary>
public sealed class ReviewPrompt
{
    /// <summary>The most stars a rating gives.</summary>
    public const int MaxStars = 5;

    private const int NotNowAnswer = -1;
    private readonly Action<ReviewPrompt> _answered;
    private int _answer;

    internal ReviewPrompt(Action<ReviewPrompt> answered) => _answered = answered;

    /// <summary>The dialog's heading.</summary>
    public string Title => "Enjoying Chibi Circuit?";

    /// <summary>The line under the heading.</summary>
    public string Message => "Tap a star to rate the game. Your rating helps other racers find it!";

    /// <summary>The text of the button that sends the rating.</summary>
    public string SubmitLabel => "Submit";

    /// <summary>The text of the button that closes the dialog without a rating.</summary>
    public string NotNowLabel => "Not now";

    /// <summary>True once the player has rated or chosen "not now".</summary>
    public bool IsAnswered => Volatile.Read(ref _answer) != 0;

    /// <summary>The stars given (1–5); 0 while open or after "not now".</summary>
    public int Stars => Math.Max(0, Volatile.Read(ref _answer));

    /// <summary>True when the player closed the dialog with "not now".</summary>
    public bool IsNotNow => Volatile.Read(ref _answer) == NotNowAnswer;

    /// <summary>Sends a rating of <paramref name="stars"/> (1–5). False if the dialog was already answered.</summary>
    public bool Submit(int stars)
    {
        if (stars is < 1 or > MaxStars) throw new ArgumentOutOfRangeException(nameof(stars), stars, $"A rating gives 1 to {MaxStars} stars.");
        return Answer(stars);
    }

    /// <summary>Closes the dialog without a rating. False if it was already answered.</summary>
    public bool NotNow() => Answer(NotNowAnswer);

    private bool Answer(int answer)
    {
        if (Interlocked.CompareExchange(ref _answer, answer, 0) != 0) return false;
        _answered(this);
        return true;
    }
}
