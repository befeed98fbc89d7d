/*
 * Checks the emulated review service in its two steps: a manager first requests review
 * information, then launches the dialog with it. Both steps return operations that finish only
 * when the stepped scheduler is advanced or runs its due work. The presenter leaves the dialog
 * open, so a test answers through face.Last and runs the scheduler again to complete the launch.
 * Managers made by one service share one screen, which the dialog tests rely on.
 */
using ChibiCircuit.Services.Review;
using ChibiCircuit.Services.Tests.Support;
using ChibiCircuit.Services.Timing;

namespace ChibiCircuit.Services.Tests.Review;

[Collection(SharedState.Name)]
public sealed class ReviewServiceTests : IDisposable
{
    private readonly SteppedScheduler _scheduler = new();
    private readonly LogCapture _logs = new();
    private volatile bool _online = true;

    public void Dispose()
    {
        _logs.Dispose();
        _scheduler.Dispose();
    }

    private EmulatedReviewService Start(bool refuse = false, IReviewPresenter? face = null) =>
        new(new EmulatedReviewServiceOptions { Scheduler = _scheduler, IsOnline = () => _online, Refuse = refuse })
        {
            Presenter = face ?? new HeadlessReviewPresenter(_scheduler, stars: null),
        };

    /// <summary>
    /// Gets fresh information for tests that are about launching. One second is well past the
    /// request's latency, and an error fails the test here and not later at the launch.
    /// </summary>
    private ReviewInfo Request(IReviewManager manager)
    {
        var request = manager.RequestReviewFlow();
        _scheduler.AdvanceSeconds(1);
        Assert.Equal(ReviewErrorCode.NoError, request.Error);
        return request.GetResult()!;
    }

    [Fact]
    public void ARequestCompletesOnAWorkerThreadAfterItsLatencyAndItsInformationOpensTheDialogUntilThePlayerAnswers()
    {
        var face = new HeadlessReviewPresenter(_scheduler, stars: null);
        var service = Start(face: face);
        var manager = service.CreateManager();
        var events = new EventLog();
        var request = manager.RequestReviewFlow();
        request.Completed += op => events.Add($"request {op.Error} {op.GetResult() != null}");

        // Brackets the latency: the request is still pending after 0.2 seconds and done by 0.3
        // seconds.
        _scheduler.AdvanceSeconds(0.2);
        Assert.False(request.IsDone);
        _scheduler.AdvanceSeconds(0.1);
        Assert.Equal(["request NoError True"], events.Texts);
        Assert.Equal(_scheduler.WorkerThreadId, events.Threads[0]);

        // A handler added after the end still runs, on the worker, not inside the call.
        request.Completed += _ => events.Add("late");
        Assert.Single(events.Texts);
        _scheduler.RunDue();
        Assert.Equal("late", events.Texts[^1]);
        Assert.Equal(_scheduler.WorkerThreadId, events.Threads[^1]);

        var launch = manager.LaunchReviewFlow(request.GetResult()!);
        _scheduler.RunDue();
        Assert.Equal(1, face.PresentedCount);
        Assert.False(launch.IsDone);
        var prompt = face.Last!;
        Assert.True(prompt.Submit(4));
        // The prompt takes one answer. After Submit(4) this returns false, and the prompt keeps 4
        // stars with IsNotNow false.
        Assert.False(prompt.NotNow());
        _scheduler.RunDue();
        Assert.True(launch.IsDone);
        Assert.Equal(ReviewErrorCode.NoError, launch.Error);
        Assert.Same(prompt, launch.GetResult());
        Assert.Equal((4, false), (prompt.Stars, prompt.IsNotNow));
        // An out-of-range rating throws even on an answered prompt, where a late valid answer like
        // the one above just returns false.
        Assert.Throws<ArgumentOutOfRangeException>(() => prompt.Submit(6));
    }

    [Fact]
    public void AStoreThatRefusesAndAnOfflineDeviceAnswerWithAnErrorAndNoInformation()
    {
        var refused = Start(refuse: true).CreateManager().RequestReviewFlow();
        // Both requests finish while the device is offline, yet the refusing service must report
        // Refused and not NetworkError.
        _online = false;
        var offline = Start().CreateManager().RequestReviewFlow();
        _scheduler.AdvanceSeconds(1);
        Assert.Equal((ReviewErrorCode.Refused, (ReviewInfo?)null), (refused.Error, refused.GetResult()));
        Assert.Equal((ReviewErrorCode.NetworkError, (ReviewInfo?)null), (offline.Error, offline.GetResult()));
    }

    [Fact]
    public void InformationOpensOneDialogOfItsOwnManagerOneDialogIsOpenAtATimeAndAFaceThatCannotShowItFreesTheScreen()
    {
        var face = new HeadlessReviewPresenter(_scheduler, stars: null);
        var service = Start(face: face);
        var first = service.CreateManager();
        var second = service.CreateManager();
        var info = Request(first);
        var other = Request(second);

        // Three launches in a row: information from another manager is refused, the manager's own
        // opens the dialog, and the same information is refused the second time.
        var foreign = first.LaunchReviewFlow(other);
        var open = first.LaunchReviewFlow(info);
        var again = first.LaunchReviewFlow(info);
        _scheduler.RunDue();
        Assert.Equal(ReviewErrorCode.InvalidRequest, foreign.Error);
        Assert.Equal(ReviewErrorCode.InvalidRequest, again.Error);
        Assert.False(open.IsDone);

        // The other manager's own information while the first dialog is open.
        var busy = second.LaunchReviewFlow(other);
        _scheduler.RunDue();
        Assert.Equal(ReviewErrorCode.InvalidRequest, busy.Error);
        face.Last!.NotNow();
        _scheduler.RunDue();
        Assert.Equal(ReviewErrorCode.NoError, open.Error);
        Assert.True(open.GetResult()!.IsNotNow);

        // The presenter now declines to show the prompt, which ends the launch with InternalError.
        // Each launch from here on requests new information, because information serves for one
        // launch only.
        face.Accepts = false;
        var refused = second.LaunchReviewFlow(Request(second));
        _scheduler.RunDue();
        Assert.Equal(ReviewErrorCode.InternalError, refused.Error);
        face.Accepts = true;
        var shown = second.LaunchReviewFlow(Request(second));
        _scheduler.RunDue();
        // A launch left pending means its dialog is open, so the failed one before it did not keep
        // the screen occupied.
        Assert.False(shown.IsDone);
        // The two are the first dialog and this one; the prompt that the presenter declined is not
        // counted.
        Assert.Equal(2, face.PresentedCount);
        Assert.Equal(2, service.ManagersCreated);
    }
}
