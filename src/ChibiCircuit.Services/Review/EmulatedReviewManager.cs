/*
 * Runs the two steps of a rating conversation: a request yields a ReviewInfo, and a launch spends
 * it to open one dialog. Both return an unfinished operation, which work posted to the dispatcher
 * completes later. The service holds the single screen slot, so managers of one service compete
 * for it.
 */
using ChibiCircuit.Engine;
using ChibiCircuit.Services.Threading;

namespace ChibiCircuit.Services.Review;

/// <summary>A review manager of <see cref="EmulatedReviewService"/>: its requests and launches, in order, on the service's worker threads.</summary>
internal sealed class EmulatedReviewManager : IReviewManager
{
    private readonly EmulatedReviewService _service;
    private readonly SerialDispatcher _events;

    public EmulatedReviewManager(EmulatedReviewService service)
    {
        _service = service;
        _events = new SerialDispatcher(service.Scheduler);
    }

    public ReviewOperation<ReviewInfo> RequestReviewFlow()
    {
        var operation = new ReviewOperation<ReviewInfo>(_service.Scheduler);
        _events.PostAfter(_service.Options.RequestLatency, () =>
        {
            // Refusal is tested first, so a refusing store reports Refused even when offline.
            if (_service.Options.Refuse) operation.Complete(ReviewErrorCode.Refused);
            else if (!_service.IsOnline()) operation.Complete(ReviewErrorCode.NetworkError);
            else operation.Complete(ReviewErrorCode.NoError, new ReviewInfo(this));
        });
        return operation;
    }

    public ReviewOperation<ReviewPrompt> LaunchReviewFlow(ReviewInfo info)
    {
        var operation = new ReviewOperation<ReviewPrompt>(_service.Scheduler);
        // TryUse comes last because it spends the information: passing it to the wrong manager
        // leaves it usable.
        if (info == null || !ReferenceEquals(info.Issuer, this) || !info.TryUse())
        {
            _events.Post(() => operation.Complete(ReviewErrorCode.InvalidRequest));
            return operation;
        }
        var prompt = new ReviewPrompt(answered => _events.Post(() =>
        {
            // Freed before completion, so a Completed handler finds the slot empty.
            _service.ReleaseScreen(answered);
            operation.Complete(ReviewErrorCode.NoError, answered);
        }));
        _events.Post(() =>
        {
            if (!_service.TryClaimScreen(prompt))
            {
                operation.Complete(ReviewErrorCode.InvalidRequest);
                return;
            }
            bool shown;
            try
            {
                shown = _service.Presenter.TryPresent(prompt);
            }
            catch (Exception e)
            {
                Debug.LogError($"The rating dialog could not be presented: {e.Message}");
                shown = false;
            }
            // The operation now stays open until the prompt is answered, which may be never.
            if (shown) return;
            // Without this release, every later launch would end in InvalidRequest.
            _service.ReleaseScreen(prompt);
            operation.Complete(ReviewErrorCode.InternalError);
        });
        return operation;
    }
}
