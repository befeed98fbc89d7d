/*
 * Checks when a tween ends, which callbacks run then, and what its handle and its target answer
 * afterwards. A tween may end by finishing its cycles, by Complete or Kill through its handle or
 * target, by the destruction of its object or by a failing setter, and the tests tell these apart
 * by the callbacks that ran. Calls counts the callbacks, HandleOf picks the kind of target to
 * pass, and WaitFor records when a waiting coroutine goes on. The tests step a TestWorld in frames
 * of 0.125 s, so a time divided by 0.125 gives the frame in which something happens.
 */
using System.Numerics;
using System.Collections;
using ChibiCircuit.Engine.Tweening;
using static ChibiCircuit.Engine.Tests.Tweening.TweenAssert;

namespace ChibiCircuit.Engine.Tests.Tweening;

/// <summary>Callbacks, Kill and Complete (by handle and by target), destroyed targets, waiting coroutines.</summary>
public class TweenLifetimeTests
{
    /// <summary>
    /// Counts the callbacks of the tweens it watches. One instance may count for several tweens, so
    /// a total of 0 speaks for them all.
    /// </summary>
    private sealed class Calls
    {
        public int Start, Update, Complete, Kill;

        /// <summary>
        /// The generic type keeps the caller's tween type, so the result can be chained or stored
        /// like the tween passed in. It sets all four callbacks, so a test that needs its own
        /// should not also watch that tween.
        /// </summary>
        public T Watch<T>(T tween) where T : Tween =>
            tween.OnStart(() => Start++).OnUpdate(() => Update++).OnComplete(() => Complete++).OnKill(() => Kill++);
    }

    [Fact]
    public void OnComplete_runs_once_when_the_last_cycle_ends()
    {
        using var world = new TestWorld(0.125f);
        var calls = new Calls();
        var tween = calls.Watch(At(Vector3.Zero).DOMoveX(1f, 0.5f).SetLoops(3));

        // Three cycles of 0.5 s end at 1.5 s; this stops one frame earlier, after two cycle ends
        // that must not count as completion.
        world.StepSeconds(1.375);
        Assert.Equal(0, calls.Complete);
        world.StepSeconds(1);

        // Reaching the end also removes the tween, which is why OnKill ran once here, while an
        // explicit Kill runs no callback.
        Assert.Equal((1, 1, 1), (calls.Start, calls.Complete, calls.Kill));
        Assert.False(tween.IsActive());
    }

    [Fact]
    public void Endless_loops_never_complete_and_ignore_Complete()
    {
        using var world = new TestWorld(0.125f);
        var calls = new Calls();
        var t = At(Vector3.Zero);
        var tween = calls.Watch(t.DOMoveX(1f, 0.5f).SetLoops(-1, LoopType.Yoyo));

        // Half a second per cycle puts this in the middle of the 21st cycle. With no last cycle
        // there is no end to jump to, so Complete by handle and by target both leave the tween
        // playing.
        world.StepSeconds(10.25);
        tween.Complete();
        DOTween.Complete(t);
        world.Step();

        Assert.Equal(0, calls.Complete);
        Assert.True(tween.IsPlaying());
    }

    [Fact]
    public void Complete_jumps_to_the_end_of_the_last_cycle_with_or_without_callbacks()
    {
        using var world = new TestWorld(0.125f);
        var loud = new Calls();
        var quiet = new Calls();
        var a = At(Vector3.Zero, "a");
        var b = At(Vector3.Zero, "b");
        var withCallbacks = loud.Watch(a.DOMoveX(10f, 1f).SetLoops(3, LoopType.Incremental));
        // The 5 s delay keeps this tween from starting before it is completed, so the silent jump
        // is also tested on a tween that has not started.
        var silent = quiet.Watch(b.DOMoveX(10f, 1f).SetLoops(2, LoopType.Yoyo).SetDelay(5f));
        world.Step();
        var updatesBefore = loud.Update;

        withCallbacks.Complete();
        silent.Complete(withCallbacks: false);
        // The extra second shows that nothing moves or calls back later.
        world.Step(8);

        // Incremental cycles add up: 3 × 10 = 30.
        Near(30f, a.position.X);
        Assert.Equal(0f, b.position.X); // the end of a 2-cycle yoyo is its start
        // Complete runs OnComplete and OnKill but no OnUpdate, so the update count stays at its
        // value from before the jump.
        Assert.Equal((1, updatesBefore, 1, 1), (loud.Start, loud.Update, loud.Complete, loud.Kill));
        // Without callbacks OnKill stays silent too, not just OnComplete.
        Assert.Equal((0, 0, 0, 0), (quiet.Start, quiet.Update, quiet.Complete, quiet.Kill));
        Assert.False(withCallbacks.IsActive());
        Assert.False(silent.IsActive());
    }

    [Fact]
    public void Kill_stops_where_it_is_with_no_callback()
    {
        using var world = new TestWorld(0.125f);
        var calls = new Calls();
        var t = At(Vector3.Zero);
        var tween = calls.Watch(t.DOMoveX(10f, 1f).SetEase(Ease.Linear));

        world.StepSeconds(0.5);
        tween.Kill();
        world.StepSeconds(1);

        Near(5f, t.position.X);
        Assert.Equal((0, 0), (calls.Complete, calls.Kill));
        Assert.False(tween.IsActive());
        Assert.False(DOTween.IsTweening(t));
    }

    /// <summary>
    /// Names the kinds of object that a call by target accepts. Attribute arguments must be
    /// constants, so the theories pass one of these and build the real object inside the test.
    /// </summary>
    public enum Handle
    {
        GameObject,
        Transform,
        Component,
    }

    /// <summary>
    /// Turns the kind into an object of the given game object. The component case needs a FakeImage
    /// to have been added first.
    /// </summary>
    private static object HandleOf(GameObject go, Handle h) => h switch
    {
        Handle.GameObject => go,
        Handle.Transform => go.transform,
        _ => go.GetComponent<FakeImage>()!,
    };

    [Theory]
    [InlineData(Handle.GameObject)]
    [InlineData(Handle.Transform)]
    [InlineData(Handle.Component)]
    public void Kill_by_target_takes_the_object_its_transform_or_a_component(Handle handle)
    {
        using var world = new TestWorld(0.125f);
        var go = new GameObject("target");
        var image = go.AddComponent<FakeImage>();
        var other = At(Vector3.Zero, "other");
        // The two tweens have different targets, the transform and the image, yet share one game
        // object. That is what makes each handle find both and return 2.
        var move = go.transform.DOMoveX(10f, 1f);
        var fade = image.DOFade(0f, 1f);
        var bystander = other.DOMoveX(10f, 1f);
        world.Step();

        Assert.True(DOTween.IsTweening(HandleOf(go, handle)));
        Assert.Equal(2, DOTween.Kill(HandleOf(go, handle)));

        Assert.False(move.IsActive());
        Assert.False(fade.IsActive());
        Assert.True(bystander.IsActive());
        Assert.False(DOTween.IsTweening(go));
    }

    [Theory]
    [InlineData(Handle.GameObject)]
    [InlineData(Handle.Transform)]
    [InlineData(Handle.Component)]
    public void Complete_by_target_ends_the_finite_tweens_of_the_object(Handle handle)
    {
        using var world = new TestWorld(0.125f);
        var go = new GameObject("target");
        var image = go.AddComponent<FakeImage>();
        var completed = 0;
        go.transform.DOMoveX(10f, 1f).OnComplete(() => completed++);
        image.DOColor(Color.red, 1f);
        // Endless, so completing by target passes over it: it is left out of the returned count of
        // 2 and goes on playing.
        var spin = go.transform.DORotate(new Vector3(0, 0, 360), 1f, RotateMode.FastBeyond360).SetLoops(-1);
        world.Step();

        Assert.Equal(2, DOTween.Complete(HandleOf(go, handle)));

        Assert.Equal(10f, go.transform.position.X);
        Assert.Equal(Color.red, image.color);
        Assert.Equal(1, completed);
        Assert.True(spin.IsPlaying());
    }

    [Fact]
    public void Shortcut_kill_and_complete_act_on_the_components_object()
    {
        using var world = new TestWorld(0.125f);
        var t = At(Vector3.Zero);
        var done = false;
        t.DOMoveX(10f, 1f).OnComplete(() => done = true);
        t.DOScale(2f, 1f);

        // No frame has been stepped, so this completes tweens that have not yet run and still puts
        // their end values in place.
        Assert.Equal(2, t.DOComplete(withCallbacks: false));
        Assert.Equal(new Vector3(2f), t.localScale);
        Assert.False(done);

        t.DOMoveX(0f, 1f);
        // The count is 1 because the two completed tweens above are gone and are not found again.
        Assert.Equal(1, t.DOKill());
        Assert.Equal(0, DOTween.TotalPlayingTweens());
    }

    [Fact]
    public void A_tween_on_a_destroyed_object_is_dropped_silently()
    {
        using var world = new TestWorld(0.125f);
        var calls = new Calls();
        var t = At(Vector3.Zero);
        var image = new GameObject("image").AddComponent<FakeImage>();
        var tween = calls.Watch(t.DOMoveX(10f, 1f));
        var fade = image.DOFade(0f, 1f).OnComplete(() => calls.Complete++);
        world.Step();
        var updates = calls.Update;

        GameObject.Destroy(t.gameObject);
        // Here only the component goes and its game object stays, so both ways of losing a target
        // are covered.
        Component.Destroy(image);
        world.Step(); // destruction at the end of this frame
        world.Step(20);

        Assert.False(tween.IsActive());
        Assert.False(fade.IsActive());
        // The one extra update comes from the frame in which Destroy was called, as the object
        // lives until that frame ends. After that the tween is dropped without OnComplete or
        // OnKill; the fade adds to the same Complete count, so 0 holds for both.
        Assert.Equal((updates + 1, 0, 0), (calls.Update, calls.Complete, calls.Kill));
        Assert.Empty(world.Errors);
    }

    [Fact]
    public void A_completed_tween_with_auto_kill_off_stays_until_killed()
    {
        using var world = new TestWorld(0.125f);
        var t = At(Vector3.Zero);
        var tween = t.DOMoveX(1f, 0.25f).SetAutoKill(false);

        // The tween needs two frames; the other two show that a finished tween stays put. It still
        // belongs to its target, so IsTweening is true until it is killed.
        world.Step(4);

        Assert.True(tween.IsActive());
        Assert.True(tween.IsComplete());
        Assert.False(tween.IsPlaying());
        Assert.True(DOTween.IsTweening(t));
        tween.Kill();
        Assert.False(DOTween.IsTweening(t));
    }

    [Fact]
    public void A_kept_handle_cannot_touch_the_tween_that_reuses_its_record()
    {
        using var world = new TestWorld(0.125f);
        var a = At(Vector3.Zero, "a");
        var b = At(Vector3.Zero, "b");
        var old = a.DOMoveX(1f, 0.125f);
        world.Step(2); // completed and pooled

        var fresh = b.DOMoveX(10f, 1f).SetEase(Ease.Linear);
        // None of these calls on the old handle may reach the new tween. Kill would leave b at 0,
        // Complete would put it at 10, and the in-cubic ease would give 1.25 at half time instead
        // of 5.
        old.Kill();
        old.SetLoops(5).SetEase(Ease.InCubic);
        old.Complete();
        world.StepSeconds(0.5);

        Assert.Same(old.Core, fresh.Core); // the record was reused
        Assert.True(fresh.IsActive());
        Near(5f, b.position.X);
    }

    /// <summary>
    /// Logs the value of frame when the coroutine goes on, not when it is started, because the
    /// function is called only after the wait.
    /// </summary>
    private static IEnumerator WaitFor(Tween tween, List<int> log, Func<int> frame)
    {
        yield return tween.WaitForCompletion();
        log.Add(frame());
    }

    [Fact]
    public void WaitForCompletion_resumes_on_completion_on_kill_and_at_once_when_already_gone()
    {
        using var world = new TestWorld(0.125f);
        var host = new GameObject("host").AddComponent<CoroutineHost>();
        var completedAt = new List<int>();
        var killedAt = new List<int>();
        var goneAt = new List<int>();
        var complete = At(Vector3.Zero, "a").DOMoveX(1f, 0.5f);
        var killed = At(Vector3.Zero, "b").DOMoveX(1f, 5f);
        host.Run(WaitFor(complete, completedAt, () => Time.frameCount));
        host.Run(WaitFor(killed, killedAt, () => Time.frameCount));

        world.Step(3);
        // Killed between frames 3 and 4, so the waiting coroutine goes on in frame 4, long before
        // the 5 s are over.
        killed.Kill();
        world.Step(3);

        Assert.Equal([5], completedAt); // tween ends in frame 4, the coroutine goes on in frame 5
        Assert.Equal([4], killedAt);
        // No step follows: a wait on a tween that is already gone must let the coroutine run
        // through inside Run. The frame does not matter, so a fixed -1 is logged.
        host.Run(WaitFor(complete, goneAt, () => -1));
        Assert.Equal([-1], goneAt);
    }

    [Fact]
    public void Callbacks_may_start_and_kill_tweens_during_the_step()
    {
        using var world = new TestWorld(0.125f);
        var t = At(Vector3.Zero, "t");
        var others = Enumerable.Range(0, 3).Select(i => At(Vector3.Zero, "o" + i)).ToArray();
        var otherTweens = others.Select(o => o.DOMoveX(10f, 1f)).ToArray();
        var self = t.DOMoveX(1f, 0.25f).SetEase(Ease.Linear);
        // Runs in both frames of self, so the second time it kills tweens that are already gone,
        // which must do no harm.
        self.OnUpdate(() =>
        {
            DOTween.Kill(others[1]);
            others[2].DOKill();
        });
        // Kills by target while self, a tween of that target, is completing, then adds two tweens
        // to the same target during the step.
        self.OnComplete(() =>
        {
            t.DOKill();
            t.DOMoveX(-1f, 0.25f).SetEase(Ease.Linear);
            t.DOMoveY(5f, 0.25f).SetEase(Ease.Linear).OnUpdate(() => DOTween.Kill(t));
        });

        world.Step(2); // self completes: the new tweens start on the next frame
        Near(1f, t.position.X);
        world.Step();

        // The X move goes from 1 to -1 in two frames, so one step gives 0. Reaching -1 would mean
        // that it outlived the kill made by the Y move's OnUpdate.
        Near(0f, t.position.X); // the first new tween stepped once, the second killed both
        Assert.False(DOTween.IsTweening(t));
        Assert.True(otherTweens[0].IsActive());
        Assert.False(otherTweens[1].IsActive());
        Assert.False(otherTweens[2].IsActive());
        Assert.Empty(world.Errors);
    }

    [Fact]
    public void A_failing_callback_is_logged_and_the_frame_goes_on()
    {
        using var world = new TestWorld(0.125f);
        var a = At(Vector3.Zero, "a");
        var b = At(Vector3.Zero, "b");
        // The one-frame tween of a ends and throws in the same step in which b has to reach 1.
        a.DOMoveX(1f, 0.125f).OnComplete(() => throw new InvalidOperationException("boom"));
        b.DOMoveX(1f, 0.125f);

        world.Step();

        Assert.Equal(1f, b.position.X);
        Assert.Contains(world.Errors, e => e.Contains("boom"));
    }

    [Fact]
    public void A_tween_whose_setter_fails_is_killed_and_logged_once_and_the_others_step_on()
    {
        using var world = new TestWorld(0.125f);
        var before = At(Vector3.Zero, "before");
        var after = At(Vector3.Zero, "after");
        // Working tweens are created before and after the two failing ones, so dropping two
        // neighbours within a step must not make any other tween miss its turn.
        before.DOMoveX(1f, 0.5f).SetEase(Ease.Linear);
        var first = DOTween.To(() => 0f, _ => throw new InvalidOperationException("first setter"), 1f, 0.5f);
        var second = DOTween.To(() => 0f, _ => throw new InvalidOperationException("second setter"), 1f, 0.5f);
        after.DOMoveX(1f, 0.5f).SetEase(Ease.Linear);

        world.Step(2);

        Near(0.5f, before.position.X);
        Near(0.5f, after.position.X);
        Assert.False(first.IsActive());
        Assert.False(second.IsActive());
        // Two frames were stepped, so a single entry shows that the tween was not run again after
        // its first failure.
        Assert.Single(world.Errors, e => e.Contains("first setter"));
        Assert.Single(world.Errors, e => e.Contains("second setter"));
    }
}
