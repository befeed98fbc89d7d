using ChibiCircuit.Services.Timing;

namespace ChibiCircuit.Services.Review;

/// <summary>
/// The in-app review service on the desktop. A request answers after <see cref="EmulatedReviewServiceOptions.RequestLatency"/>
/// with review information, or with <see cref="ReviewErrorCode.Refused"/> when the options say the store refuses,
/// or with a network error while the device is offline. A launch hands the rating dialog to
/// <see cref="Presenter"/>; one dialog is open at a time, and each piece of review information opens one.
/// Every callback runs on a worker thread of the options' scheduler.
/// </summary>
public sealed class EmulatedReviewService : IReviewService
{
    private IReviewPresenter _presenter;
    private ReviewPrompt? _onScreen;
    private int _managers;

    /// <summary>Creates the service with <paramref name="options"/> (the defaults when null).</summary>
    public EmulatedReviewService(EmulatedReviewServiceOptions? options = null)
    {
        Options = options ?? new EmulatedReviewServiceOptions();
        _presenter = new HeadlessReviewPresenter(Scheduler);
    }

    /// <summary>The options the service was created with.</summary>
    public EmulatedReviewServiceOptions Options { get; }

    /// <summary>The time source of the service's latencies and callbacks.</summary>
    public IServiceScheduler Scheduler => Options.Scheduler;

    /// <summary>The face of the rating dialog; a <see cref="HeadlessReviewPresenter"/> that answers "not now" until the host sets one. Null restores that.</summary>
    public IReviewPresenter Presenter
    {
        get => Volatile.Read(ref _presenter);
        set => Volatile.Write(ref _presenter, value ?? new HeadlessReviewPresenter(Scheduler));
    }

    /// <summary>How many managers have been made.</summary>
    public int ManagersCreated => Volatile.Read(ref _managers);

    /// <inheritdoc />
    public IReviewManager CreateManager()
    {
        Interlocked.Increment(ref _managers);
        return new EmulatedReviewManager(this);
    }

    internal bool IsOnline() => Reachability.IsOnline(Options.IsOnline, "review service");

    internal bool TryClaimScreen(ReviewPrompt prompt) => Interlocked.CompareExchange(ref _onScreen, prompt, null) == null;

    internal void ReleaseScreen(ReviewPrompt prompt) => Interlocked.CompareExchange(ref _onScreen, null, prompt);
}
