using ChibiCircuit.Services.Threading;

namespace ChibiCircuit.Services.Ads;

/// <summary>
/// A banner view created by the network for one unit, size and position. It is visible from its creation
/// until hidden and draws once an advertisement has loaded; the first time a loaded advertisement is drawn
/// it records an impression and is paid for. Every event and every presenter update is raised on a worker
/// thread, in order. After <see cref="Destroy"/> the view does nothing and raises nothing more.
/// </summary>
public sealed class BannerView
{
    private readonly EmulatedAdNetwork _network;
    private readonly SerialDispatcher _events;
    private readonly object _gate = new();
    private int _generation;
    private bool _loaded;
    private bool _visible = true;
    private bool _destroyed;
    private bool _impressionPending;
    private ResponseInfo? _responseInfo;
    private AdCreative? _creative;

    internal BannerView(EmulatedAdNetwork network, string adUnitId, AdSize size, AdPosition position)
    {
        _network = network;
        _events = new SerialDispatcher(network.Scheduler);
        AdUnitId = adUnitId;
        Size = size;
        Position = position;
    }

    /// <summary>Raised when a load has filled.</summary>
    public event Action? Loaded;

    /// <summary>Raised when a load has failed; an advertisement loaded before stays.</summary>
    public event Action<AdError>? LoadFailed;

    /// <summary>Raised when a drawn advertisement has earned money.</summary>
    public event Action<AdValue>? Paid;

    /// <summary>Raised the first time a loaded advertisement is drawn.</summary>
    public event Action? ImpressionRecorded;

    /// <summary>Raised when the player clicks the drawn banner.</summary>
    public event Action? Clicked;

    /// <summary>Raised after a click, when the advertiser's page covers the app.</summary>
    public event Action? Opened;

    /// <summary>Raised when the advertiser's page is left and the app is back.</summary>
    public event Action? Closed;

    /// <summary>The unit the view loads for.</summary>
    public string AdUnitId { get; }

    /// <summary>The banner's size.</summary>
    public AdSize Size { get; }

    /// <summary>Where the banner sits.</summary>
    public AdPosition Position { get; }

    /// <summary>The response of the last successful load; null before one.</summary>
    public ResponseInfo? ResponseInfo
    {
        get
        {
            lock (_gate) return _responseInfo;
        }
    }

    /// <summary>True once a load has filled.</summary>
    public bool IsLoaded
    {
        get
        {
            lock (_gate) return _loaded;
        }
    }

    /// <summary>True unless hidden (or destroyed).</summary>
    public bool IsVisible
    {
        get
        {
            lock (_gate) return _visible && !_destroyed;
        }
    }

    /// <summary>True once <see cref="Destroy"/> has been called.</summary>
    public bool IsDestroyed
    {
        get
        {
            lock (_gate) return _destroyed;
        }
    }

    /// <summary>Loads an advertisement; a load still running is superseded and its result dropped.</summary>
    public void Load(AdRequest request)
    {
        ArgumentNullException.ThrowIfNull(request);
        int generation;
        lock (_gate)
        {
            if (_destroyed) return;
            generation = ++_generation;
        }
        _network.BeginLoad(AdFormat.Banner, AdUnitId, request, result => _events.Post(() => Complete(generation, result)));
    }

    /// <summary>Shows the banner (it draws once loaded).</summary>
    public void Show() => SetVisible(true);

    /// <summary>Hides the banner; it keeps its advertisement.</summary>
    public void Hide() => SetVisible(false);

    /// <summary>Removes the banner from the screen for good.</summary>
    public void Destroy()
    {
        lock (_gate)
        {
            if (_destroyed) return;
            _destroyed = true;
        }
        Publish();
    }

    /// <summary>
    /// Called by the face when the player clicks the drawn banner: raises clicked and opened, and closed when the
    /// advertiser's page is left again a moment later. Ignored while the banner is not drawn.
    /// </summary>
    public void PerformClick()
    {
        lock (_gate)
        {
            if (!(_visible && _loaded && !_destroyed)) return;
        }
        Raise(() => Clicked?.Invoke());
        Raise(() => Opened?.Invoke());
        _events.PostAfter(_network.Options.BannerLandingDuration, () =>
        {
            if (!IsDestroyed) Closed?.Invoke();
        });
    }

    private void SetVisible(bool visible)
    {
        lock (_gate)
        {
            if (_destroyed || _visible == visible) return;
            _visible = visible;
        }
        Publish();
    }

    private void Complete(int generation, LoadResult result)
    {
        lock (_gate)
        {
            if (_destroyed || generation != _generation) return;
            if (result.Error == null)
            {
                _loaded = true;
                _responseInfo = result.Info;
                _creative = result.Creative;
                _impressionPending = true;
            }
        }
        if (result.Error is { } error) Raise(() => LoadFailed?.Invoke(error));
        else Raise(() => Loaded?.Invoke());
        Publish();
    }

    // Runs on the event thread after every change: the face hears of it, and a first drawing counts an impression.
    private void Publish() => _events.Post(() =>
    {
        BannerSnapshot snapshot;
        var impression = false;
        lock (_gate)
        {
            snapshot = new BannerSnapshot(this, _visible, _loaded, _destroyed, Size, Position, _creative, _responseInfo?.IsTestAd ?? false);
            if (snapshot.IsDrawn && _impressionPending)
            {
                _impressionPending = false;
                impression = true;
            }
        }
        try
        {
            _network.BannerPresenter.Update(snapshot);
        }
        catch (Exception e)
        {
            ChibiCircuit.Engine.Debug.LogError($"The banner face failed to update: {e.Message}");
        }
        if (!impression) return;
        Raise(() => ImpressionRecorded?.Invoke());
        var value = _network.NextValue(AdFormat.Banner, snapshot.IsTestAd);
        Raise(() => Paid?.Invoke(value));
    });

    private void Raise(Action raise) => _events.Post(raise);
}
