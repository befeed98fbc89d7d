using ChibiCircuit.Services.Threading;
using ChibiCircuit.Services.Timing;

namespace ChibiCircuit.Services.Ads;

/// <summary>
/// One showing of a full-screen advertisement, as its face sees it. The face draws <see cref="Creative"/>
/// with the countdown <see cref="Remaining"/>; when the countdown ends a rewarded advertisement grants its
/// reward, and from then on (after <see cref="Countdown"/>: the reward countdown, or one second for the
/// other formats) <see cref="CanClose"/> is true and the face offers a close button that calls
/// <see cref="Close"/>. A click on the advertisement calls <see cref="Click"/>. The timing runs on the
/// network's scheduler, so every property may be read from any thread.
/// </summary>
public sealed class AdPresentation
{
    private readonly FullScreenAd _ad;
    private readonly IServiceScheduler _scheduler;
    private readonly SerialDispatcher _events;
    private readonly Action<Reward>? _onRewardEarned;
    private readonly List<Action> _whenClosable = new();
    private readonly object _gate = new();
    private TimeSpan? _openedAt;
    private bool _rewardEarned;
    private bool _canClose;
    private bool _clicked;
    private bool _closed;

    internal AdPresentation(FullScreenAd ad, IServiceScheduler scheduler, SerialDispatcher events, TimeSpan countdown, Reward? reward, Action<Reward>? onRewardEarned)
    {
        _ad = ad;
        _scheduler = scheduler;
        _events = events;
        Countdown = countdown;
        Reward = reward;
        _onRewardEarned = onRewardEarned;
    }

    /// <summary>The advertisement's format.</summary>
    public AdFormat Format => _ad.Format;

    /// <summary>What to draw.</summary>
    public AdCreative Creative => _ad.Creative;

    /// <summary>True for a test advertisement; the face labels it "Test Ad".</summary>
    public bool IsTestAd => _ad.IsTestAd;

    /// <summary>The reward the advertisement grants at the end of its countdown; null for formats without one.</summary>
    public Reward? Reward { get; }

    /// <summary>True for the rewarded formats.</summary>
    public bool IsRewarded => Reward != null;

    /// <summary>How long after opening the close button appears (and a reward is earned).</summary>
    public TimeSpan Countdown { get; }

    /// <summary>What is left of the countdown: all of it before the advertisement opens, zero once it has ended.</summary>
    public TimeSpan Remaining
    {
        get
        {
            TimeSpan? openedAt;
            lock (_gate)
            {
                if (_canClose) return TimeSpan.Zero;
                openedAt = _openedAt;
            }
            if (openedAt is not { } start) return Countdown;
            var left = Countdown - (_scheduler.Now - start);
            return left > TimeSpan.Zero ? left : TimeSpan.Zero;
        }
    }

    /// <summary>How long the advertisement has been open (zero before it opens), on the network's clock.</summary>
    public TimeSpan SinceOpened
    {
        get
        {
            TimeSpan? openedAt;
            lock (_gate) openedAt = _openedAt;
            return openedAt is { } start && _scheduler.Now > start ? _scheduler.Now - start : TimeSpan.Zero;
        }
    }

    /// <summary>True once the countdown of a rewarded advertisement has ended and the reward was granted.</summary>
    public bool RewardEarned
    {
        get
        {
            lock (_gate) return _rewardEarned;
        }
    }

    /// <summary>True once the countdown has ended and until the advertisement is closed.</summary>
    public bool CanClose
    {
        get
        {
            lock (_gate) return _canClose && !_closed;
        }
    }

    /// <summary>True once the player has closed the advertisement; the face then takes it off the screen.</summary>
    public bool IsClosed
    {
        get
        {
            lock (_gate) return _closed;
        }
    }

    /// <summary>
    /// Runs <paramref name="action"/> on a worker thread as soon as the advertisement can be closed (at once
    /// if it already can). A face that plays by itself closes it from there.
    /// </summary>
    public void WhenClosable(Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        lock (_gate)
        {
            if (!_canClose)
            {
                _whenClosable.Add(action);
                return;
            }
        }
        _events.Post(action);
    }

    /// <summary>The player clicked the advertisement. Only the first click of a showing counts; clicks after closing are ignored.</summary>
    public void Click()
    {
        lock (_gate)
        {
            if (_openedAt == null || _closed || _clicked) return;
            _clicked = true;
        }
        _ad.OnClicked();
    }

    /// <summary>The player closed the advertisement. Refused (false) before the countdown has ended or when already closed.</summary>
    public bool Close()
    {
        lock (_gate)
        {
            if (!_canClose || _closed) return false;
            _closed = true;
        }
        _ad.OnClosed();
        return true;
    }

    /// <summary>Starts the countdown; called on the advertisement's event thread right after the face took it.</summary>
    internal void Start()
    {
        lock (_gate) _openedAt = _scheduler.Now;
        _events.PostAfter(Countdown, EndCountdown);
    }

    private void EndCountdown()
    {
        Action[] waiting;
        lock (_gate)
        {
            if (Reward != null) _rewardEarned = true;
            _canClose = true;
            waiting = _whenClosable.ToArray();
            _whenClosable.Clear();
        }
        if (Reward is { } reward && _onRewardEarned is { } earned) _events.Post(() => earned(reward));
        foreach (var action in waiting) _events.Post(action);
    }
}
