/*
 * Checks that the backend dependency check starts as soon as the game is created and reports its
 * outcome from a worker thread. An emulated backend answers after a short delay with the status
 * under test, while a log listener records each line together with the thread that wrote it. The
 * test then polls, without stepping frames, until the closing line of the expected outcome
 * appears. Available must set the manager's app; the other status must leave it null and log an
 * error before the information line.
 */
using ChibiCircuit.Engine;
using ChibiCircuit.Services.Backend;

namespace ChibiCircuit.Game.Tests.Economy;

public sealed class BackendReadinessTests
{
    [Theory]
    [InlineData(DependencyStatus.Available)]
    [InlineData(DependencyStatus.UnavailableUpdateRequired)]
    public void CheckStartedAtCreationLogsItsOutcomeFromAWorkerThread(DependencyStatus status)
    {
        var backend = new EmulatedBackend(status, TimeSpan.FromMilliseconds(30));
        var lines = new List<(LogType Type, string Message, int Thread)>();
        void Capture(LogEntry e)
        {
            // The listener runs on whichever thread logs, so the list is locked and the thread id
            // is taken here, where it is still the writer's.
            lock (lines) lines.Add((e.Type, e.Message, Environment.CurrentManagedThreadId));
        }
        // Attached before the scene is created, because the check starts during creation and its
        // lines could otherwise be missed.
        Debug.MessageLogged += Capture;
        try
        {
            using var scene = new LiveGame(frames: 0, platform: p => p with { Backend = backend });
            var manager = LiveGame.GameManager;
            Assert.Equal(1, backend.CheckCount); // started at creation, before the first frame
            var mainThread = Environment.CurrentManagedThreadId;

            // Earlier scenes' checks may still report; the lines of this one are told apart by what follows them.
            var expected = status == DependencyStatus.Available ? "Analytics is initialised." : "Analytics is not initialised.";
            // Bounds the wait, so an outcome that never arrives ends in a failed assert instead of
            // a hang.
            var deadline = DateTime.UtcNow.AddSeconds(10);
            // A successful check has two visible results, the app and the log line, so both are
            // awaited. Volatile.Read makes the loop see a value set by another thread. For the
            // failing status the information line is enough, since the error has to come before
            // it.
            bool Done() => status == DependencyStatus.Available
                ? Volatile.Read(ref manager.app) != null && Snapshot(lines).Any(l => l.Message == expected)
                : Snapshot(lines).Any(l => l.Message == expected);
            while (!Done() && DateTime.UtcNow < deadline) Thread.Sleep(10);
            var seen = Snapshot(lines);

            if (status == DependencyStatus.Available)
            {
                Assert.Same(backend.DefaultApp, manager.app);
                Assert.Contains(seen, l => l is { Type: LogType.Log, Message: "Analytics is initialised." } && l.Thread != mainThread);
                Assert.DoesNotContain(seen, l => l.Type == LogType.Error);
            }
            else
            {
                Assert.Null(manager.app);
                var error = seen.FindIndex(l => l.Type == LogType.Error);
                Assert.True(error >= 0, "no error line was logged");
                Assert.Contains("UnavailableUpdateRequired", seen[error].Message);
                Assert.NotEqual(mainThread, seen[error].Thread);
                var info = seen.FindIndex(l => l.Message == "Analytics is not initialised.");
                Assert.True(info > error, "the information line must follow the error line");
                Assert.Equal(LogType.Log, seen[info].Type);
            }
        }
        finally
        {
            // The event is static and outlives the test, so the listener must be removed even when
            // an assert throws.
            Debug.MessageLogged -= Capture;
        }
    }

    /// <summary>
    /// Copies under the same lock that the writer takes. Searching the live list while a worker
    /// adds to it could throw.
    /// </summary>
    private static List<(LogType Type, string Message, int Thread)> Snapshot(List<(LogType, string, int)> lines)
    {
        lock (lines) return lines.ToList();
    }
}
