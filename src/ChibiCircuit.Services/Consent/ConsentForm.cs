using ChibiCircuit.Services.Threading;

namespace ChibiCircuit.Services.Consent;

/// <summary>
/// A loaded consent form. It can be shown once, and only while no other form is open; the answer is saved
/// and the status becomes <see cref="ConsentStatus.Obtained"/> before the dismissal callback runs.
/// </summary>
public sealed class ConsentForm
{
    private readonly EmulatedConsentService _service;
    private readonly SerialDispatcher _events;
    private int _shown;

    internal ConsentForm(EmulatedConsentService service)
    {
        _service = service;
        _events = new SerialDispatcher(service.Scheduler);
    }

    /// <summary>
    /// Shows the form through the service's presenter. <paramref name="onDismissed"/> runs on a worker thread
    /// with null once the player has answered, or with the error that kept the form from showing.
    /// </summary>
    public void Show(Action<FormError?> onDismissed)
    {
        ArgumentNullException.ThrowIfNull(onDismissed);
        if (Interlocked.Exchange(ref _shown, 1) == 1)
        {
            _events.Post(() => onDismissed(new FormError(FormErrorCode.InvalidOperation, "The consent form has already been shown; load it again.")));
            return;
        }
        if (!_service.TryClaimScreen(this))
        {
            _events.Post(() => onDismissed(new FormError(FormErrorCode.InvalidOperation, "Another consent form is already open.")));
            return;
        }
        var prompt = new ConsentPrompt(_service.AnswerBeforeReset, choice => _events.Post(() =>
        {
            _service.Record(choice);
            _service.ReleaseScreen(this);
            onDismissed(null);
        }));
        _events.Post(() =>
        {
            string? reason;
            try
            {
                reason = _service.Presenter.TryPresent(prompt) ? null : "the app cannot present it now";
            }
            catch (Exception e)
            {
                reason = e.Message;
            }
            if (reason == null) return;
            _service.ReleaseScreen(this);
            onDismissed(new FormError(FormErrorCode.InternalError, $"The consent form could not be presented: {reason}."));
        });
    }
}
