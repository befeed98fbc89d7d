using ChibiCircuit.Engine;
using ChibiCircuit.Services.Timing;

namespace ChibiCircuit.Services.Consent;

/// <summary>
/// The consent service on the desktop. The answer is remembered in <c>consent.json</c> in the data folder, so
/// the form is required at the first start only: an update finds <see cref="ConsentStatus.Required"/> until
/// the form has been answered, and <see cref="ConsentStatus.Obtained"/> from then on, in this run and the
/// next. A user tagged as under the age of consent is never asked: the status is
/// <see cref="ConsentStatus.NotRequired"/> and no form is available. While the device is offline, updates
/// and form loads fail with a network error and the status stays as it was.
/// </summary>
public sealed class EmulatedConsentService : IConsentService
{
    private readonly ConsentRecordFile _file;
    private readonly object _gate = new();
    private IConsentFormPresenter _presenter;
    private ConsentStatus _status = ConsentStatus.Unknown;
    private ConsentChoice _choice;
    private ConsentChoice _previous;

    /// <summary>The answer in force before the last <see cref="Reset"/> (none when there was none): what the next form shows.</summary>
    internal ConsentChoice AnswerBeforeReset
    {
        get
        {
            lock (_gate) return _choice != ConsentChoice.None ? _choice : _previous;
        }
    }
    private bool _tag;
    private ConsentForm? _onScreen;

    /// <summary>Creates the service on <paramref name="dataFolder"/>, reading the remembered answer from there.</summary>
    public EmulatedConsentService(string dataFolder, EmulatedConsentServiceOptions? options = null)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(dataFolder);
        Options = options ?? new EmulatedConsentServiceOptions();
        _file = new ConsentRecordFile(dataFolder);
        _choice = _file.Read();
        _presenter = new HeadlessConsentPresenter(Scheduler);
    }

    /// <summary>The options the service was created with.</summary>
    public EmulatedConsentServiceOptions Options { get; }

    /// <summary>The time source of the service's latencies and callbacks.</summary>
    public IServiceScheduler Scheduler => Options.Scheduler;

    /// <summary>The file that remembers the answer.</summary>
    public string FilePath => _file.FilePath;

    /// <summary>The face of the form; a <see cref="HeadlessConsentPresenter"/> that gives no answer until the host sets one. Null restores that.</summary>
    public IConsentFormPresenter Presenter
    {
        get => Volatile.Read(ref _presenter);
        set => Volatile.Write(ref _presenter, value ?? new HeadlessConsentPresenter(Scheduler));
    }

    /// <inheritdoc />
    public ConsentStatus Status
    {
        get
        {
            lock (_gate) return _status;
        }
    }

    /// <inheritdoc />
    public ConsentChoice Choice
    {
        get
        {
            lock (_gate) return _choice;
        }
    }

    /// <inheritdoc />
    public bool TagForUnderAgeOfConsent
    {
        get
        {
            lock (_gate) return _tag;
        }
    }

    /// <inheritdoc />
    public bool IsConsentFormAvailable
    {
        get
        {
            lock (_gate) return _status is ConsentStatus.Required or ConsentStatus.Obtained;
        }
    }

    /// <inheritdoc />
    public bool CanRequestAds
    {
        get
        {
            lock (_gate) return _status is ConsentStatus.Obtained or ConsentStatus.NotRequired;
        }
    }

    /// <inheritdoc />
    public void RequestConsentInfoUpdate(ConsentRequestParameters parameters, Action<FormError?> onComplete)
    {
        ArgumentNullException.ThrowIfNull(parameters);
        ArgumentNullException.ThrowIfNull(onComplete);
        var tag = parameters.TagForUnderAgeOfConsent;
        Scheduler.Schedule(Options.UpdateLatency, () =>
        {
            if (!IsOnline())
            {
                onComplete(new FormError(FormErrorCode.NetworkError, "The consent information could not be updated: no network connection."));
                return;
            }
            lock (_gate)
            {
                _tag = tag;
                _status = StatusFor(_choice, tag);
            }
            onComplete(null);
        });
    }

    /// <inheritdoc />
    public void LoadConsentForm(Action<ConsentForm?, FormError?> onLoaded)
    {
        ArgumentNullException.ThrowIfNull(onLoaded);
        Scheduler.Schedule(Options.FormLoadLatency, () =>
        {
            var error = FormLoadRefusal();
            if (error == null && !IsOnline())
                error = new FormError(FormErrorCode.NetworkError, "The consent form could not be loaded: no network connection.");
            if (error != null) onLoaded(null, error);
            else onLoaded(new ConsentForm(this), null);
        });
    }

    /// <inheritdoc />
    public void LoadAndShowConsentFormIfRequired(Action<FormError?> onDismissed)
    {
        ArgumentNullException.ThrowIfNull(onDismissed);
        var status = Status;
        if (status != ConsentStatus.Required)
        {
            var refusal = status == ConsentStatus.Unknown ? FormLoadRefusal() : null;
            Scheduler.Schedule(TimeSpan.Zero, () => onDismissed(refusal));
            return;
        }
        LoadConsentForm((form, error) =>
        {
            if (form == null) onDismissed(error);
            else form.Show(onDismissed);
        });
    }

    /// <inheritdoc />
    public void Reset()
    {
        lock (_gate)
        {
            // The form shown next tells the player what was in force until now.
            if (_choice != ConsentChoice.None) _previous = _choice;
            _choice = ConsentChoice.None;
            if (_status == ConsentStatus.Obtained) _status = ConsentStatus.Required;
        }
        _file.Delete();
    }

    internal bool TryClaimScreen(ConsentForm form) => Interlocked.CompareExchange(ref _onScreen, form, null) == null;

    internal void ReleaseScreen(ConsentForm form) => Interlocked.CompareExchange(ref _onScreen, null, form);

    /// <summary>Remembers the form's answer: the status is obtained from now on, and the file says so for the next start.</summary>
    internal void Record(ConsentChoice choice)
    {
        lock (_gate)
        {
            _choice = choice;
            _status = ConsentStatus.Obtained;
        }
        _file.Write(choice, Clock.UtcNow);
    }

    private bool IsOnline() => Reachability.IsOnline(Options.IsOnline, "consent service");

    private FormError? FormLoadRefusal()
    {
        lock (_gate)
        {
            if (_status == ConsentStatus.Unknown)
                return new FormError(FormErrorCode.InvalidOperation, "The consent information must be updated before a form is loaded.");
            if (_status == ConsentStatus.NotRequired)
                return new FormError(FormErrorCode.Unavailable, "No consent form is available for this user.");
            return null;
        }
    }

    private ConsentStatus StatusFor(ConsentChoice choice, bool underAge)
    {
        if (underAge || !Options.ConsentRequiredInRegion) return ConsentStatus.NotRequired;
        return choice == ConsentChoice.None ? ConsentStatus.Required : ConsentStatus.Obtained;
    }
}
