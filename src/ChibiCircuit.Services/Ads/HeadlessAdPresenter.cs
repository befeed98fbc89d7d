using ChibiCircuit.Services.Timing;

namespace ChibiCircuit.Services.Ads;

/// <summary>
/// A face without a screen that plays every advertisement by itself: it watches the countdown to its end
/// (earning the reward of a rewarded advertisement), optionally clicks, waits <see cref="Linger"/> and closes.
/// </summary>
public sealed class HeadlessAdPresenter : IFullScreenAdPresenter
{
    private readonly IServiceScheduler _scheduler;
    private int _presented;
    private AdPresentation? _last;

    /// <summary>Creates a presenter that waits on <paramref name="scheduler"/>.</summary>
    public HeadlessAdPresenter(IServiceScheduler scheduler) => _scheduler = scheduler ?? throw new ArgumentNullException(nameof(scheduler));

    /// <summary>How long it stays on the closable advertisement before closing it; zero by default.</summary>
    public TimeSpan Linger { get; set; }

    /// <summary>True: it clicks each advertisement once before closing it.</summary>
    public bool ClickAds { get; set; }

    /// <summary>False: it refuses every advertisement, as an app that cannot present one now.</summary>
    public bool Accepts { get; set; } = true;

    /// <summary>How many advertisements it has taken.</summary>
    public int PresentedCount => Volatile.Read(ref _presented);

    /// <summary>The last advertisement it took.</summary>
    public AdPresentation? Last => Volatile.Read(ref _last);

    /// <inheritdoc />
    public bool TryPresent(AdPresentation presentation)
    {
        if (!Accepts) return false;
        Interlocked.Increment(ref _presented);
        Volatile.Write(ref _last, presentation);
        var click = ClickAds;
        var linger = Linger;
        presentation.WhenClosable(() =>
        {
            if (click) presentation.Click();
            if (linger <= TimeSpan.Zero) presentation.Close();
            else _scheduler.Schedule(linger, () => presentation.Close());
        });
        return true;
    }
}
