/*
 * Checks two schedulers: a stepped one, whose clock moves only when the test advances it, and the
 * shared real-time one. The stepped tests queue actions, advance, then assert straight away, so
 * they rely on the advance returning after the due actions have run on the worker. The real-time
 * test has to wait for its callbacks through a task instead.
 */
using ChibiCircuit.Services.Tests.Support;
using ChibiCircuit.Services.Timing;

namespace ChibiCircuit.Services.Tests.Timing;

[Collection(SharedState.Name)]
public sealed class SchedulerTests
{
    [Fact]
    public void SteppedSchedulerRunsNothingUntilAdvancedThenEverythingDueInOrderOnItsWorker()
    {
        using var scheduler = new SteppedScheduler();
        var log = new EventLog();
        scheduler.Schedule(TimeSpan.FromSeconds(2), () => log.Add($"b at {scheduler.Now.TotalSeconds}"));
        scheduler.Schedule(TimeSpan.FromSeconds(1), () =>
        {
            log.Add($"a at {scheduler.Now.TotalSeconds}");
            // Follow-ups due within the step run in the same step; later ones wait.
            scheduler.Schedule(TimeSpan.Zero, () => log.Add("a's follow-up"));
            scheduler.Schedule(TimeSpan.FromSeconds(5), () => log.Add("late"));
        });
        // Due at the same time as b but scheduled later, so it must run after b.
        scheduler.Schedule(TimeSpan.FromSeconds(2), () => log.Add("c"));

        Assert.Empty(log.Texts);
        scheduler.Advance(TimeSpan.FromSeconds(0.5));
        Assert.Empty(log.Texts);
        scheduler.AdvanceSeconds(1.5);

        // Inside an action, Now is that action's due time, not the step's target: a sees 1
        // although the step ends at 2.
        Assert.Equal(["a at 1", "a's follow-up", "b at 2", "c"], log.Texts);
        Assert.All(log.Threads, t => Assert.Equal(scheduler.WorkerThreadId, t));
        Assert.NotEqual(Environment.CurrentManagedThreadId, scheduler.WorkerThreadId);
        Assert.Equal(TimeSpan.FromSeconds(2), scheduler.Now);
        // Only "late" remains: scheduled at 1 s with a 5 s delay, it is due at 6 s.
        Assert.Equal(1, scheduler.PendingCount);
    }

    [Fact]
    public void SteppedSchedulerSurvivesAFailingActionAndRefusesToBeAdvancedFromItsOwnWorker()
    {
        using var logs = new LogCapture();
        using var scheduler = new SteppedScheduler();
        Exception? caught = null;
        scheduler.Schedule(TimeSpan.Zero, () => throw new InvalidOperationException("boom"));
        // Queued behind the throwing action, so a non-null caught also proves that the worker went
        // on after the failure.
        scheduler.Schedule(TimeSpan.Zero, () =>
        {
            try
            {
                scheduler.RunDue();
            }
            catch (InvalidOperationException e)
            {
                caught = e;
            }
        });
        scheduler.RunDue();
        Assert.Contains(logs.Errors, m => m.Contains("boom"));
        Assert.NotNull(caught);
    }

    [Fact]
    public async Task RealTimeSchedulerNeverRunsAnActionOnTheCallingThread()
    {
        var done = new TaskCompletionSource<(int Caller, int[] Runs)>();
        var caller = new Thread(() =>
        {
            var callerId = Environment.CurrentManagedThreadId;
            var runs = new int[20];
            var left = runs.Length;
            for (var i = 0; i < runs.Length; i++)
            {
                // A copy per iteration; the callbacks would otherwise share i and could index with
                // its final value, 20.
                var slot = i;
                RealTimeScheduler.Shared.Schedule(slot % 2 == 0 ? TimeSpan.Zero : TimeSpan.FromMilliseconds(1), () =>
                {
                    runs[slot] = Environment.CurrentManagedThreadId;
                    // The atomic countdown lets just the last of the 20 callbacks complete the
                    // task, once every slot is filled.
                    if (Interlocked.Decrement(ref left) == 0) done.SetResult((callerId, runs));
                });
            }
        });
        caller.Start();
        var (callerThread, threads) = await done.Task.WaitAsync(TimeSpan.FromSeconds(10));
        Assert.DoesNotContain(callerThread, threads);
    }
}
