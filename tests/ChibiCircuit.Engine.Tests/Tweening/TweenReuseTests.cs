/*
 * Checks that a tween can be played again from its start, with the same values or new ones,
 * instead of being built anew. The tests play a tween for a while in frames of 0.125 s, call
 * Restart, Rewind or one of the Change methods, check what is shown before the next step, and then
 * play on. The start values taken in the first run are kept unless a call replaces them. A tween
 * that has ended can be used again only if auto-kill was turned off, or if one of its own
 * callbacks restarts it before it is removed.
 */
using System.Numerics;
using ChibiCircuit.Engine.Tweening;
using static ChibiCircuit.Engine.Tests.Tweening.TweenAssert;

namespace ChibiCircuit.Engine.Tests.Tweening;

/// <summary>Keeping a tween (SetAutoKill(false)) and playing it again: Restart, Rewind and new start and end values.</summary>
public class TweenReuseTests
{
    [Fact]
    public void A_kept_tween_stops_at_its_end_and_Restart_plays_it_again_from_its_start()
    {
        using var world = new TestWorld(0.125f);
        var t = At(Vector3.Zero);
        int starts = 0, completes = 0;
        var tween = t.DOMoveX(10f, 1f).SetEase(Ease.Linear).SetAutoKill(false).OnStart(() => starts++).OnComplete(() => completes++);

        world.StepSeconds(1.25);
        Assert.Equal((10f, 1, false), (t.position.X, completes, tween.IsPlaying()));
        tween.Play(); // a completed tween does not play on by itself
        world.Step();
        Assert.True(tween.IsComplete());

        // Moves the object away so that the two possible starts differ: taking the start anew
        // would show 3 now and 6.5 at half time, instead of 0 and 5.
        t.position = new Vector3(3f, 0f, 0f);
        tween.Restart();
        Assert.Equal(0f, t.position.X); // its start values, shown at once and not taken again
        Assert.True(tween.IsPlaying());
        Assert.False(tween.IsComplete());
        world.StepSeconds(0.5);
        Near(5f, t.position.X);
        world.StepSeconds(0.5);

        // Two full runs give two completions but one OnStart, as a restart does not count as a new
        // start.
        Assert.Equal((10f, 1, 2), (t.position.X, starts, completes));
        Assert.True(tween.IsActive());
    }

    [Fact]
    public void Restart_runs_the_delay_again_unless_told_not_to_and_can_change_it()
    {
        using var world = new TestWorld(0.125f);
        var t = At(Vector3.Zero);
        var tween = t.DOMoveX(10f, 1f).SetEase(Ease.Linear).SetDelay(0.5f).SetLoops(2, LoopType.Yoyo);
        world.StepSeconds(1.0); // 0.5 s into the first cycle
        Near(5f, t.position.X);

        tween.Restart();
        // Just the delay has passed; without it the tween would already be at 5.
        world.StepSeconds(0.5);
        Assert.Equal(0f, t.position.X); // waiting on the delay, at the start
        world.StepSeconds(0.25);
        Near(2.5f, t.position.X);

        // With the delay left out, 0.25 s of stepping is 0.25 s of movement.
        tween.Restart(includeDelay: false);
        world.StepSeconds(0.25);
        Near(2.5f, t.position.X);

        // The new delay of 1 s replaces the 0.5 s, so 1.25 s of stepping leaves 0.25 s of
        // movement. Elapsed counts that part without the delay.
        tween.Restart(changeDelayTo: 1f);
        world.StepSeconds(1.25);
        Near(2.5f, t.position.X);
        Near(0.25f, tween.Elapsed(false));
    }

    [Fact]
    public void Rewind_pauses_at_the_start_and_Play_goes_on_from_there()
    {
        using var world = new TestWorld(0.125f);
        var t = At(Vector3.Zero);
        var tween = t.DOMoveX(10f, 1f).SetEase(Ease.Linear).SetLoops(3, LoopType.Incremental);
        world.StepSeconds(1.5);
        Near(15f, t.position.X);

        tween.Rewind();
        Assert.Equal(0f, t.position.X);
        Assert.False(tween.IsPlaying());
        // A rewound tween is paused, so a second of stepping must not move it.
        world.StepSeconds(1);
        Assert.Equal(0f, t.position.X);

        tween.Play();
        // Two full cycles and a quarter give 20 + 2.5. Had the tween kept its place in the second
        // cycle, its three cycles would be over and x would be 30.
        world.StepSeconds(2.25);
        Near(22.5f, t.position.X); // the cycles count from the first again
    }

    [Fact]
    public void New_values_rewind_a_started_tween_at_once_and_keep_whether_it_plays()
    {
        using var world = new TestWorld(0.125f);
        var t = At(new Vector3(1f, 2f, 3f));
        var tween = t.DOMoveY(10f, 1f).SetEase(Ease.Linear).SetAutoKill(false);
        world.StepSeconds(0.5);
        Near(6f, t.position.Y);

        // Only y is taken from the vectors: the move now runs from 20 to 40 in 2 s, so it is at 30
        // after one more second.
        tween.ChangeValues(new Vector3(0f, 20f, 0f), new Vector3(0f, 40f, 0f), 2f);
        Assert.Equal(new Vector3(1f, 20f, 3f), t.position); // a single-axis tween leaves the others free
        world.StepSeconds(1);
        Near(new Vector3(1f, 30f, 3f), t.position);
        world.StepSeconds(1.5);
        Assert.True(tween.IsComplete());

        tween.ChangeEndValue(new Vector3(0f, 0f, 0f)); // keeps its start; stays stopped until restarted
        // The tween had completed, so the new end puts it back at its start of 20 but does not
        // make it play.
        Assert.Equal(20f, t.position.Y);
        world.StepSeconds(1);
        Assert.Equal(20f, t.position.Y);
        tween.Restart();
        // The 2 s given earlier still hold, so one second is halfway from 20 to 0.
        world.StepSeconds(1);
        Near(10f, t.position.Y);

        t.position = new Vector3(1f, 4f, 3f);
        // The snap takes the current y of 4 as the new start. The tween was playing and goes on,
        // so after 1 of 2 s it is halfway from 4 to 8.
        tween.ChangeEndValue(new Vector3(0f, 8f, 0f), snapStartValue: true);
        world.StepSeconds(1);
        Near(6f, t.position.Y);
        // The end of 8 stays while start and duration change: from -8 to 8 in 4 s passes 0 after 2
        // s.
        tween.ChangeStartValue(new Vector3(0f, -8f, 0f), 4f);
        world.StepSeconds(2);
        Near(0f, t.position.Y);
        Assert.Empty(world.Warnings);
    }

    [Fact]
    public void Values_given_before_the_start_are_used_when_it_starts_after_its_delay()
    {
        using var world = new TestWorld(0.125f);
        var t = At(Vector3.Zero);
        // The relative end is added to the start given here and not to the object's own position:
        // (0, 8, 0) + (4, 0, 0) = (4, 8, 0), and half of the way is (2, 8, 0).
        var fromAbove = t.DOMove(new Vector3(4f, 0f, 0f), 1f).SetRelative().SetEase(Ease.Linear).SetDelay(0.5f)
            .ChangeStartValue(new Vector3(0f, 8f, 0f));
        var speedBased = At(Vector3.Zero, "b");
        // For a speed-based tween the last argument is the new speed, so 3 replaces the 2 units a
        // second given to DOMoveX.
        speedBased.DOMoveX(1f, 2f).SetSpeedBased().SetEase(Ease.Linear).ChangeEndValue(new Vector3(6f, 0f, 0f), 3f);

        world.StepSeconds(0.25);
        Assert.Equal(Vector3.Zero, t.position); // nothing shown during the delay
        world.StepSeconds(0.75);
        Near(new Vector3(2f, 8f, 0f), t.position); // relative to the given start
        Near(3f, speedBased.position.X); // 6 units at 3 units a second
        Assert.True(fromAbove.IsPlaying());
    }

    [Fact]
    public void Value_tweens_take_values_of_their_own_type_and_others_are_refused()
    {
        using var world = new TestWorld(0.125f);
        float f = 0f;
        int n = 0;
        var image = new GameObject("image").AddComponent<FakeImage>();
        var floats = DOTween.To(() => f, v => f = v, 1f, 1f).SetEase(Ease.Linear).SetAutoKill(false);
        var ints = DOTween.To(() => n, v => n = v, 10, 1f).SetEase(Ease.Linear);
        var colours = image.DOColor(Color.black, 1f).SetEase(Ease.Linear);
        var path = At(Vector3.Zero).DOPath([Vector3.Zero, Vector3.UnitX], 1f);
        world.Step();

        // Start and end change in one call, and the new start is written at once, before any step.
        floats.ChangeValues(10f, 20f);
        // Goes back to the start of 0 and runs to -10 from there, which gives -5 after 0.5 s.
        // Without going back, the frame already played would count as well.
        ints.ChangeEndValue(-10);
        colours.ChangeStartValue(new Color(1f, 0f, 0f, 1f));
        Assert.Equal((10f, 1f, 0f), (f, image.color.r, image.color.g));
        // A refused value leaves the tween as it was, so f still heads for 20 and reaches 15 at
        // half time. This call and the one on the path each log a warning.
        floats.ChangeEndValue(5); // an int for a float tween
        path.ChangeEndValue(Vector3.One);
        Assert.Equal(2, world.Warnings.Count());
        world.StepSeconds(0.5);

        Near(15f, f);
        Assert.Equal(-5, n);
        Near(0.5f, image.color.r);
    }

    [Fact]
    public void A_tween_restarted_from_a_callback_moves_from_the_next_step_like_a_new_tween()
    {
        using var world = new TestWorld(0.125f);
        var before = At(Vector3.Zero, "before");
        var after = At(Vector3.Zero, "after");
        var earlier = before.DOMoveX(8f, 1f).SetEase(Ease.Linear).SetAutoKill(false);
        Tween? later = null;
        // The trigger is created between the two tweens it restarts, so one is older and one newer
        // than the tween whose callback runs. later is assigned below, well before the callback
        // can run at 1 s.
        At(Vector3.Zero, "trigger").DOMoveX(1f, 1f).OnComplete(() =>
        {
            earlier.Restart();
            later!.Restart();
        });
        later = after.DOMoveX(8f, 1f).SetEase(Ease.Linear).SetAutoKill(false);

        world.StepSeconds(1); // all three end in this frame; the trigger restarts the other two
        // Neither may use up the rest of this frame: a restarted tween that was stepped again at
        // once would already show 1.
        Assert.Equal((0f, 0f), (before.position.X, after.position.X));
        world.Step();
        Assert.Equal((1f, 1f), (before.position.X, after.position.X));
    }

    [Fact]
    public void A_tween_restarted_by_its_own_callbacks_plays_again_instead_of_ending()
    {
        using var world = new TestWorld(0.125f);
        var t = At(Vector3.Zero);
        int completes = 0, kills = 0;
        Tween? tween = null;
        // Auto-kill is on here, so the tween is removed after OnComplete unless the callback has
        // restarted it. The first two completions restart it and the third lets it end.
        tween = t.DOMoveX(8f, 1f).SetEase(Ease.Linear).OnKill(() => kills++).OnComplete(() =>
        {
            if (++completes < 3) tween!.Restart();
        });
        var restartedOnUpdate = false;
        var other = At(Vector3.Zero, "other");
        Tween? second = null;
        second = other.DOMoveX(8f, 1f).SetEase(Ease.Linear).OnUpdate(() =>
        {
            // Acts just once, in the first frame that shows the end value; without the flag the
            // tween would restart for ever.
            if (restartedOnUpdate || !(other.position.X >= 8f)) return;
            restartedOnUpdate = true;
            second!.Restart(); // on its last frame: it does not complete
        });

        world.StepSeconds(1);
        Assert.Equal((0f, 1, 0), (t.position.X, completes, kills)); // restarted, shown at its start
        Assert.Equal(0f, other.position.X);
        Assert.True(second.IsPlaying());
        world.StepSeconds(2.25);

        // Three runs of 1 s end at 3 s, within the 3.25 s stepped. OnKill ran once, after the last
        // of them.
        Assert.Equal((8f, 3, 1), (t.position.X, completes, kills));
        Assert.False(tween.IsActive());
        Assert.Equal(8f, other.position.X);
        Assert.False(second.IsActive());
    }

    [Fact]
    public void A_kept_sequence_restarts_its_tweens_from_their_start_values_and_calls_its_callbacks_again()
    {
        using var world = new TestWorld(0.125f);
        var t = At(Vector3.Zero);
        var calls = 0;
        var sequence = DOTween.Sequence()
            .Append(t.DOMoveX(4f, 0.5f).SetEase(Ease.Linear))
            .AppendCallback(() => calls++)
            .Append(t.DOMoveY(4f, 0.5f).SetEase(Ease.Linear))
            .SetAutoKill(false);
        world.StepSeconds(1.25);
        // The sequence is 1 s long and has stopped at its end, with the callback at 0.5 s run
        // once.
        Assert.Equal((new Vector3(4f, 4f, 0f), 1), (t.position, calls));

        // Sets back both moves, also the X move that ended long before the sequence did.
        sequence.Restart();
        Assert.Equal(Vector3.Zero, t.position);
        // The X move is over and the Y move is halfway, so the callback between them has been
        // passed a second time.
        world.StepSeconds(0.75);
        Near(new Vector3(4f, 2f, 0f), t.position);
        Assert.Equal(2, calls);
    }
}
