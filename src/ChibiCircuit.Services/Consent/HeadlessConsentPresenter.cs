using ChibiCircuit.Engine;
using ChibiCircuit.Services.Timing;

namespace ChibiCircuit.Services.Consent;

/// <summary>
/// A consent face without a screen: it answers every form with <see cref="Answer"/> after
/// <see cref="Delay"/>, as a player would; with <see cref="ConsentChoice.None"/> it leaves the form open
/// and unanswered.
/// </summary>
public sealed class HeadlessConsentPresenter : IConsentFormPresenter
{
    private readonly IServiceScheduler _scheduler;
    private int _presented;
    private ConsentPrompt? _last;

    /// <summary>Creates a presenter that answers <paramref name="answer"/>, waiting on <paramref name="scheduler"/>.</summary>
    public HeadlessConsentPresenter(IServiceScheduler scheduler, ConsentChoice answer = ConsentChoice.None)
    {
        _scheduler = scheduler ?? throw new ArgumentNullException(nameof(scheduler));
        Answer = answer;
    }

    /// <summary>The answer it gives; <see cref="ConsentChoice.None"/> gives none.</summary>
    public ConsentChoice Answer { get; set; }

    /// <summary>How long it "reads" the form before answering; zero by default.</summary>
    public TimeSpan Delay { get; set; }

    /// <summary>How many forms it has been given.</summary>
    public int PresentedCount => Volatile.Read(ref _presented);

    /// <summary>The last form it was given.</summary>
    public ConsentPrompt? Last => Volatile.Read(ref _last);

    /// <inheritdoc />
    public bool TryPresent(ConsentPrompt prompt)
    {
        Interlocked.Increment(ref _presented);
        Volatile.Write(ref _last, prompt);
        var answer = Answer;
        if (answer == ConsentChoice.None)
        {
            Debug.Log("The consent form waits for the player's answer.");
            return true;
        }
        _scheduler.Schedule(Delay, () => prompt.Answer(answer));
        return true;
    }
}
