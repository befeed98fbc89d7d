using ChibiCircuit.Engine;
using ChibiCircuit.Services.Timing;

namespace ChibiCircuit.Services.Review;

/// <summary>
/// A rating face without a screen: it answers every dialog after <see cref="Delay"/>, as a player would, with
/// <see cref="Stars"/> stars (0: "not now"); with null it leaves the dialog open and unanswered.
/// </summary>
public sealed class HeadlessReviewPresenter : IReviewPresenter
{
    private readonly IServiceScheduler _scheduler;
    private int _presented;
    private ReviewPrompt? _last;

    /// <summary>Creates a presenter that answers with <paramref name="stars"/>, waiting on <paramref name="scheduler"/>.</summary>
    public HeadlessReviewPresenter(IServiceScheduler scheduler, int? stars = 0)
    {
        _scheduler = scheduler ?? throw new ArgumentNullException(nameof(scheduler));
        Stars = stars;
    }

    /// <summary>The stars it gives (1–5), 0 for "not now", null for no answer.</summary>
    public int? Stars { get; set; }

    /// <summary>How long it "reads" the dialog before answering; zero by default.</summary>
    public TimeSpan Delay { get; set; }

    /// <summary>False: it refuses every dialog, as an app that cannot present one now.</summary>
    public bool Accepts { get; set; } = true;

    /// <summary>How many dialogs it has been given.</summary>
    public int PresentedCount => Volatile.Read(ref _presented);

    /// <summary>The last dialog it was given.</summary>
    public ReviewPrompt? Last => Volatile.Read(ref _last);

    /// <inheritdoc />
    public bool TryPresent(ReviewPrompt prompt)
    {
        if (!Accepts) return false;
        Interlocked.Increment(ref _presented);
        Volatile.Write(ref _last, prompt);
        var stars = Stars;
        if (stars == null)
        {
            Debug.Log("The rating dialog waits for the player's answer.");
            return true;
        }
        _scheduler.Schedule(Delay, () =>
        {
            if (stars > 0) prompt.Submit(Math.Min(stars.Value, ReviewPrompt.MaxStars));
            else prompt.NotNow();
        });
        return true;
    }
}
