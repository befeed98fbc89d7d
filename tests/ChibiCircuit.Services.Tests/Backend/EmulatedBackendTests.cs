/*
 * Checks the emulated backend's dependency check: which status it reports, on which thread its
 * continuations run and how a status setting is parsed. The tests await the check directly, except
 * the one that calls it from a thread of its own to compare thread ids. The last test replaces the
 * static current backend and restores it with null.
 */
using ChibiCircuit.Services.Tests.Support;
using ChibiCircuit.Services.Backend;

namespace ChibiCircuit.Services.Tests.Backend;

/// <summary>
/// One test changes the static HostedBackend.Current, so it must not run in parallel with others
/// that depend on it.
/// </summary>
[Collection(SharedState.Name)]
public sealed class EmulatedBackendTests
{
    [Theory]
    [InlineData(DependencyStatus.Available)]
    [InlineData(DependencyStatus.UnavailableUpdateRequired)]
    public async Task CheckReportsTheSetStatusOnAWorkerThread(DependencyStatus status)
    {
        var backend = new EmulatedBackend(status, TimeSpan.FromMilliseconds(20));
        bool? onPool = null;

        var result = await backend.CheckAndFixDependenciesAsync().ContinueWith(t =>
        {
            onPool = Thread.CurrentThread.IsThreadPoolThread;
            return t.Result;
        }, TaskScheduler.Default);

        Assert.Equal(status, result);
        Assert.True(onPool);
        Assert.Equal(1, backend.CheckCount);
    }

    [Fact]
    public async Task ContinuationNeverRunsOnTheCallingThreadEvenWithoutDelay()
    {
        // The game calls from its own main thread (not a pool thread); the continuation must run elsewhere.
        var backend = new EmulatedBackend(DependencyStatus.Available, TimeSpan.Zero);
        var done = new TaskCompletionSource<(int Caller, int[] Continuations)>();
        var mainThread = new Thread(() =>
        {
            var caller = Environment.CurrentManagedThreadId;
            // Which thread runs a continuation can vary from call to call, so twenty calls are
            // checked rather than one.
            var continuations = Enumerable.Range(0, 20)
                .Select(_ => backend.CheckAndFixDependenciesAsync()
                    .ContinueWith(_ => Environment.CurrentManagedThreadId, TaskScheduler.Default))
                .ToArray();
            // The dedicated thread ends without waiting. The ids are handed over once all twenty
            // continuations are complete, so reading t.Result does not block.
            Task.WhenAll(continuations).ContinueWith(t => done.SetResult((caller, t.Result)), TaskScheduler.Default);
        });
        mainThread.Start();

        // Limits the wait, so a continuation that never runs fails the test instead of hanging it.
        var (callerThread, continuationThreads) = await done.Task.WaitAsync(TimeSpan.FromSeconds(10));
        Assert.DoesNotContain(callerThread, continuationThreads);
    }

    [Fact]
    public async Task StatusChangedBetweenChecksAppliesToTheNextCheck()
    {
        var backend = new EmulatedBackend(checkDelay: TimeSpan.Zero);
        Assert.Equal(DependencyStatus.Available, await backend.CheckAndFixDependenciesAsync());
        // The status is read at each check, not fixed when the backend is constructed.
        backend.ReportedStatus = DependencyStatus.UnavailableOther;
        Assert.Equal(DependencyStatus.UnavailableOther, await backend.CheckAndFixDependenciesAsync());
        // Repeated reads must give the same app object, so references held by callers stay valid.
        Assert.Same(backend.DefaultApp, backend.DefaultApp);
    }

    /// <summary>
    /// Names match in any case, and numbers are accepted after trimming, but only if they belong to
    /// a defined status. Enum.TryParse alone would accept 42 and -1. A refused setting leaves
    /// Available in the out value.
    /// </summary>
    [Theory]
    [InlineData("Available", true, DependencyStatus.Available)]
    [InlineData("unavailableother", true, DependencyStatus.UnavailableOther)]
    [InlineData(" 5 ", true, DependencyStatus.UnavailableUpdateRequired)]
    [InlineData("42", false, DependencyStatus.Available)]
    [InlineData("-1", false, DependencyStatus.Available)]
    [InlineData("broken", false, DependencyStatus.Available)]
    [InlineData("", false, DependencyStatus.Available)]
    [InlineData(null, false, DependencyStatus.Available)]
    public void StatusSettingIsParsedStrictly(string? setting, bool ok, DependencyStatus expected)
    {
        Assert.Equal(ok, EmulatedBackend.TryParseStatus(setting, out var status));
        Assert.Equal(expected, status);
    }

    [Fact]
    public void CurrentDefaultsToAnAvailableEmulatorAndNullRestoresIt()
    {
        var replaced = new EmulatedBackend(DependencyStatus.UnavailableMissing);
        HostedBackend.Current = replaced;
        Assert.Same(replaced, HostedBackend.Current);
        HostedBackend.Current = null;
        var restored = Assert.IsType<EmulatedBackend>(HostedBackend.Current);
        // The replacement reported UnavailableMissing, so Available shows that a different backend
        // is now in place.
        Assert.Equal(DependencyStatus.Available, restored.ReportedStatus);
    }
}
