/*
 * Checks how coroutines start, wait, stop and fail. Each test starts small iterators on an empty
 * Runner component, steps a world of 0.1 s frames, and counts or logs how far they got. The first
 * part of an iterator runs inside StartCoroutine, before any frame, so the expected counts are one
 * higher than the number of frames stepped.
 */
using System.Collections;
using ChibiCircuit.Engine;

namespace ChibiCircuit.Engine.Tests.Coroutines;

public sealed class CoroutineTests : IDisposable
{
    private readonly TestWorld _world = new(0.1f);
    private Runner _runner = null!;

    /// <summary>
    /// The scene is loaded here, so each test begins with an active runner and no frame stepped.
    /// </summary>
    public CoroutineTests() => _world.Load(_ => _runner = new GameObject("runner").AddComponent<Runner>());

    public void Dispose() => _world.Dispose();

    private sealed class Runner : MonoBehaviour
    {
    }

    /// <summary>Counts the steps of an endless coroutine that waits one frame between steps.</summary>
    private sealed class Ticker
    {
        public int Ticks;

        public IEnumerator EveryFrame()
        {
            while (true)
            {
                // Counts before it yields: 1 right after the start, then one more per frame, so n
                // frames give n + 1.
                Ticks++;
                yield return null;
            }
        }
    }

    [Fact]
    public void FirstStepRunsInsideStartCoroutine()
    {
        var steps = new List<int>();
        IEnumerator Body()
        {
            steps.Add(1);
            yield return null;
            steps.Add(2);
        }

        _runner.StartCoroutine(Body());
        Assert.Equal(new[] { 1 }, steps);
        _world.Step();
        Assert.Equal(new[] { 1, 2 }, steps);
    }

    [Fact]
    public void ScaledWaitsFreezeAtTimeScaleZeroWhileRealTimeWaitsGoOn()
    {
        var scaledDone = false;
        var realDone = false;
        IEnumerator Scaled()
        {
            yield return new WaitForSeconds(1f);
            scaledDone = true;
        }

        IEnumerator Real()
        {
            yield return new WaitForSecondsRealtime(1f);
            realDone = true;
        }

        _runner.StartCoroutine(Scaled());
        _runner.StartCoroutine(Real());
        // Set after both waits have begun, so the scaled one freezes although it is already under
        // way.
        Time.timeScale = 0f;
        _world.Step(20);
        Assert.True(realDone);
        Assert.False(scaledDone);
        Assert.Equal(0f, Time.deltaTime);

        Time.timeScale = 1f;
        // The 20 paused frames added nothing to the scaled wait: 9 frames make 0.9 s, and only the
        // tenth completes the second.
        _world.Step(9);
        Assert.False(scaledDone);
        _world.Step(1);
        Assert.True(scaledDone);
    }

    [Fact]
    public void OneWaitObjectCanBeYieldedAgainAndAgainAndEndsOnTheFrameItsTimeIsUp()
    {
        // Three frames of 0.1f add up to a hair less than 0.3f: the wait must still end on the third.
        var wait = new WaitForSeconds(0.3f);
        var ticks = 0;
        IEnumerator Body()
        {
            while (true)
            {
                yield return wait;
                ticks++;
            }
        }

        _runner.StartCoroutine(Body());
        _world.Step(20); // 2 s
        // One tick per three frames, at frames 3, 6, 9, 12, 15 and 18; the last two frames are not
        // enough for a seventh.
        Assert.Equal(6, ticks);
    }

    [Fact]
    public void DeactivationStopsCoroutinesForGood()
    {
        var ticker = new Ticker();

        var handle = _runner.StartCoroutine(ticker.EveryFrame());
        _world.Step(2);
        _runner.gameObject.SetActive(false);
        Assert.False(handle!.IsRunning);
        _runner.gameObject.SetActive(true);
        _world.Step(5);
        // One from the start plus two frames. The five frames after reactivation add nothing,
        // because activating the object does not revive a stopped coroutine.
        Assert.Equal(3, ticker.Ticks);
    }

    [Fact]
    public void DisablingTheComponentAloneKeepsItsCoroutinesRunning()
    {
        var ticker = new Ticker();

        _runner.StartCoroutine(ticker.EveryFrame());
        _runner.enabled = false;
        _world.Step(3);
        // One from the start plus three frames: only deactivating the object stops coroutines, not
        // disabling the component.
        Assert.Equal(4, ticker.Ticks);
    }

    [Fact]
    public void StartingOnAnInactiveObjectLogsAnErrorAndDoesNothing()
    {
        var ran = false;
        IEnumerator Body()
        {
            ran = true;
            yield break;
        }

        _runner.gameObject.SetActive(false);
        // Had the coroutine started, its first step would have set ran inside this very call.
        Assert.Null(_runner.StartCoroutine(Body()));
        Assert.False(ran);
        Assert.Single(_world.Errors);
    }

    [Fact]
    public void ConditionWaitsAndNestedHandlesResumeInOrder()
    {
        var flag = false;
        var log = new List<string>();
        IEnumerator Inner()
        {
            yield return new WaitUntil(() => flag);
            log.Add("inner");
        }

        IEnumerator Outer()
        {
            // Outer is parked on the handle of Inner and goes on only once Inner has finished.
            yield return _runner.StartCoroutine(Inner());
            log.Add("outer");
            yield return new WaitWhile(() => flag);
            log.Add("after-while");
        }

        _runner.StartCoroutine(Outer());
        _world.Step(3);
        Assert.Empty(log);
        flag = true;
        // The flag stays true, so Outer gets past Inner and is then held by its WaitWhile.
        _world.Step(2);
        Assert.Equal(new[] { "inner", "outer" }, log);
        flag = false;
        _world.Step();
        Assert.Equal(new[] { "inner", "outer", "after-while" }, log);
    }

    [Fact]
    public void StaleHandleCannotStopANewerCoroutineThatReusedItsRecord()
    {
        IEnumerator Short()
        {
            yield return null;
        }

        var ticker = new Ticker();

        var stale = _runner.StartCoroutine(Short());
        // Short ends in the first of these frames, so its handle is out of date before the next
        // coroutine starts.
        _world.Step(2);
        Assert.False(stale!.IsRunning);
        var fresh = _runner.StartCoroutine(ticker.EveryFrame());
        // Must have no effect, even if the new coroutine took over the finished one's record; the
        // ticker then reaches 1 + 2 = 3.
        _runner.StopCoroutine(stale);
        _world.Step(2);
        Assert.True(fresh!.IsRunning);
        Assert.Equal(3, ticker.Ticks);
    }

    [Fact]
    public void StopCoroutineStopsOnlyACoroutineOfItsOwnComponent()
    {
        // Both components sit on one object, which shows that a coroutine belongs to its component
        // and not to the object.
        var other = _runner.gameObject.AddComponent<Runner>();
        var ticker = new Ticker();

        var handle = other.StartCoroutine(ticker.EveryFrame());
        _runner.StopCoroutine(handle);
        _world.Step();
        Assert.True(handle!.IsRunning);
        other.StopCoroutine(handle);
        _world.Step();
        Assert.False(handle.IsRunning);
        // One from the start and one from the first frame, in which the foreign stop was ignored;
        // the second frame comes after the real stop.
        Assert.Equal(2, ticker.Ticks);
    }

    [Fact]
    public void EndOfFrameWaitResumesAtTheEndOfTheSameFrameAndOnceAFrameFromThere()
    {
        // Shared by both coroutines at once, so it cannot keep the state of a single waiter.
        var wait = new WaitForEndOfFrame();
        var frames = new List<string>();
        IEnumerator Started()
        {
            yield return wait;
            frames.Add($"started {Time.frameCount}");
        }

        IEnumerator Body()
        {
            yield return wait;
            frames.Add($"body {Time.frameCount}");
            // Yielded again, or started, from inside the end-of-frame phase: the end of the next frame.
            _runner.StartCoroutine(Started());
            yield return wait;
            frames.Add($"body {Time.frameCount}");
        }

        _world.Step();
        _runner.StartCoroutine(Body());
        _world.Step(3);
        // Body starts after frame 1 and resumes at the end of frame 2. In frame 3 it comes before
        // Started, although Started yielded first. Frame 4 adds nothing.
        Assert.Equal(new[] { "body 2", "body 3", "started 3" }, frames);
    }

    [Fact]
    public void AnExceptionStopsOnlyThatCoroutineAndIsLogged()
    {
        IEnumerator Bad()
        {
            yield return null;
            throw new InvalidOperationException("boom");
        }

        var ticker = new Ticker();

        // Started first, so the exception is thrown before the ticker's turn in that frame; the
        // ticker must still reach 1 + 3 = 4.
        _runner.StartCoroutine(Bad());
        _runner.StartCoroutine(ticker.EveryFrame());
        _world.Step(3);
        Assert.Equal(4, ticker.Ticks);
        Assert.Contains(_world.Errors, e => e.Contains("boom"));
    }

    [Fact]
    public void MainThreadQueueRunsActionsFromOtherThreadsInTheNextFrame()
    {
        var ranOn = -1;
        var main = Environment.CurrentManagedThreadId;
        var t = new Thread(() => _world.Engine.MainThread.Enqueue(() => ranOn = Environment.CurrentManagedThreadId));
        t.Start();
        // Waits for the thread to end, so the action is certainly queued before the check and the
        // step below.
        t.Join();
        Assert.Equal(-1, ranOn);
        _world.Step();
        Assert.Equal(main, ranOn);
    }
}
