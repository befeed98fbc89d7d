using ChibiCircuit.Services.Threading;

namespace ChibiCircuit.Services.Ads;

/// <summary>
/// A loaded full-screen advertisement. It can be shown once: a second show, or a show after
/// <see cref="Destroy"/>, fails to open with an error. Every event is raised on a worker thread, in the
/// order the advertisement lives it: opened, impression recorded, paid, (reward earned,) clicked if the player
/// clicks, closed; or failed to open instead of all of them.
/// </summary>
public abstract class FullScreenAd
{
    private readonly EmulatedAdNetwork _network;
    private readonly SerialDispatcher _events;
    private readonly object _gate = new();
    private bool _used;
    private bool _showing;
    private bool _destroyed;

    private protected FullScreenAd(EmulatedAdNetwork network, AdFormat format, string adUnitId, ResponseInfo responseInfo, AdCreative creative)
    {
        _network = network;
        _events = new SerialDispatcher(network.Scheduler);
        Format = format;
        AdUnitId = adUnitId;
        ResponseInfo = responseInfo;
        Creative = creative;
    }

    /// <summary>Raised when the impression has earned money: its value in micros and currency.</summary>
    public event Action<AdValue>? Paid;

    /// <summary>Raised when the network has counted an impression.</summary>
    public event Action? ImpressionRecorded;

    /// <summary>Raised the first time the player clicks the advertisement while it is shown.</summary>
    public event Action? Clicked;

    /// <summary>Raised when the advertisement covers the screen.</summary>
    public event Action? Opened;

    /// <summary>Raised when the player has closed the advertisement.</summary>
    public event Action? Closed;

    /// <summary>Raised instead of <see cref="Opened"/> when the advertisement cannot be shown; the error says why.</summary>
    public event Action<AdError>? FailedToOpen;

    /// <summary>The advertisement's format.</summary>
    public AdFormat Format { get; }

    /// <summary>The unit it was loaded for.</summary>
    public string AdUnitId { get; }

    /// <summary>The response that delivered this advertisement; its text form is safe to log.</summary>
    public ResponseInfo ResponseInfo { get; }

    /// <summary>What the advertisement shows.</summary>
    public AdCreative Creative { get; }

    /// <summary>True when this is a test advertisement.</summary>
    public bool IsTestAd => ResponseInfo.IsTestAd;

    /// <summary>True while the advertisement has been neither shown nor destroyed.</summary>
    public bool CanShow()
    {
        lock (_gate) return !_used && !_destroyed;
    }

    /// <summary>True once <see cref="Destroy"/> has been called.</summary>
    public bool IsDestroyed
    {
        get
        {
            lock (_gate) return _destroyed;
        }
    }

    /// <summary>
    /// Releases the advertisement: it can no longer be shown. One that is on screen plays on until the
    /// player closes it and still raises its events.
    /// </summary>
    public void Destroy()
    {
        lock (_gate) _destroyed = true;
    }

    /// <summary>
    /// Puts the advertisement on screen through the network's presenter, or raises
    /// <see cref="FailedToOpen"/>. Returns at once; everything else happens on worker threads.
    /// </summary>
    private protected void ShowCore(Reward? reward, Action<Reward>? onRewardEarned)
    {
        AdError? refusal = null;
        lock (_gate)
        {
            if (_destroyed) refusal = new AdError(AdErrorCode.NotReady, "The ad has been destroyed and cannot be shown.");
            else if (_used) refusal = new AdError(AdErrorCode.AdReused, "The ad has already been shown; load a new one.");
            else if (!_network.TryClaimScreen(this)) refusal = new AdError(AdErrorCode.AppNotForeground, "Another full-screen ad is already showing.");
            else _used = _showing = true;
        }
        if (refusal != null)
        {
            RaiseFailedToOpen(refusal);
            return;
        }
        var closeAfter = reward != null ? _network.Options.RewardCountdown : _network.Options.CloseDelay;
        var presentation = new AdPresentation(this, _network.Scheduler, _events, closeAfter, reward, onRewardEarned);
        _events.Post(() => Present(presentation));
    }

    private void Present(AdPresentation presentation)
    {
        string? reason;
        try
        {
            reason = _network.FullScreenPresenter.TryPresent(presentation) ? null : "the app cannot present it now";
        }
        catch (Exception e)
        {
            reason = e.Message;
        }
        if (reason != null)
        {
            // Not shown, so not used up: the app may try again.
            lock (_gate) _used = _showing = false;
            _network.ReleaseScreen(this);
            RaiseFailedToOpen(new AdError(AdErrorCode.AppNotForeground, $"The ad could not be presented: {reason}."));
            return;
        }
        presentation.Start();
        Raise(() => Opened?.Invoke());
        Raise(() => ImpressionRecorded?.Invoke());
        var value = _network.NextValue(Format, IsTestAd);
        Raise(() => Paid?.Invoke(value));
    }

    internal void OnClicked() => Raise(() => Clicked?.Invoke());

    internal void OnClosed()
    {
        lock (_gate) _showing = false;
        _network.ReleaseScreen(this);
        Raise(() => Closed?.Invoke());
    }

    /// <summary>True while the advertisement is on screen.</summary>
    public bool IsShowing
    {
        get
        {
            lock (_gate) return _showing;
        }
    }

    private void RaiseFailedToOpen(AdError error) => Raise(() => FailedToOpen?.Invoke(error));

    // Each event runs as its own action so that a failing handler does not swallow the events after it.
    private void Raise(Action raise) => _events.Post(raise);
}
