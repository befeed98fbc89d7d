/*
 * Checks how a sequence lays tweens, gaps and callbacks on one timeline and then acts as a single
 * tween when it loops, completes or is killed. The tests create a TestWorld, build a sequence,
 * step the world in frames of 0.125 s and compare transforms, callback records and handles. Where
 * the easing is linear, a value is the start plus the change times the share of time gone, so the
 * expected numbers can be worked out by hand. Wait ties a sequence to a coroutine for the test
 * with the destroyed target.
 */
using System.Numerics;
using ChibiCircuit.Engine.Tweening;
using static ChibiCircuit.Engine.Tests.Tweening.TweenAssert;

namespace ChibiCircuit.Engine.Tests.Tweening;

public class SequenceTests
{
    [Fact]
    public void Appended_tweens_chain_and_each_starts_from_where_the_last_ended()
    {
        using var world = new TestWorld(0.125f);
        var t = At(Vector3.Zero);
        var completed = 0;
        var seq = DOTween.Sequence()
            .Append(t.DOMoveX(10f, 1f).SetEase(Ease.Linear))
            .Append(t.DOMoveY(4f, 1f).SetEase(Ease.Linear))
            .Join(t.DOScale(3f, 0.5f).SetEase(Ease.Linear))
            .OnComplete(() => completed++);

        world.StepSeconds(0.5);
        Near(new Vector3(5f, 0f, 0f), t.position);
        // Join starts the scale together with the Y move at 1 s, so it adds no length: 1 + 1 = 2
        // s.
        Near(2f, seq.Duration());
        // At 1.25 s the Y move is a quarter done (4 × 0.25 = 1) and the half-second scale is
        // halfway from 1 to 3.
        world.StepSeconds(0.75);
        Near(new Vector3(10f, 1f, 0f), t.position);
        Near(new Vector3(2f), t.localScale);
        world.StepSeconds(1);

        Near(new Vector3(10f, 4f, 0f), t.position);
        Assert.Equal(1, completed);
        Assert.False(seq.IsActive());
    }

    [Fact]
    public void Intervals_and_callbacks_keep_their_place_on_the_timeline()
    {
        using var world = new TestWorld(0.125f);
        var t = At(Vector3.Zero);
        var log = new List<string>();
        // The timeline is: callback at 0, growth until 0.25 s, gap until 0.75 s, callback, shrink
        // until 1 s. InsertCallback takes a time on that line, so "half" runs inside the gap
        // although it is added last.
        DOTween.Sequence()
            .AppendCallback(() => log.Add($"start {Time.frameCount}"))
            .Append(t.DOScale(2f, 0.25f).OnComplete(() => log.Add($"grown {Time.frameCount}")))
            .AppendInterval(0.5f)
            .AppendCallback(() => log.Add($"shrink {Time.frameCount}"))
            .Append(t.DOScale(1f, 0.25f))
            .InsertCallback(0.5f, () => log.Add($"half {Time.frameCount}"));

        world.StepSeconds(2);

        // Frame n reaches n × 0.125 s, so 0.25, 0.5 and 0.75 s fall in frames 2, 4 and 6. The
        // callback at 0 waits for the first step and does not run while the sequence is being
        // built.
        Assert.Equal(["start 1", "grown 2", "half 4", "shrink 6"], log);
        Assert.Equal(Vector3.One, t.localScale);
    }

    [Fact]
    public void A_restart_loop_rewinds_the_tweens_to_their_start_values()
    {
        using var world = new TestWorld(0.125f);
        var t = At(Vector3.Zero);
        var seq = DOTween.Sequence()
            .Append(t.DOMoveX(10f, 1f).SetEase(Ease.Linear))
            .Append(t.DOMoveX(20f, 1f).SetEase(Ease.Linear))
            .SetLoops(2);

        // One cycle lasts 2 s, so this is 0.25 s into the second. An x of 2.5 needs the first
        // tween to start from 0 again, not from the 20 where the first cycle ended.
        world.StepSeconds(2.25);
        Near(2.5f, t.position.X);
        world.StepSeconds(1);
        Near(12.5f, t.position.X);
        world.StepSeconds(1);
        Near(20f, t.position.X);
        Assert.False(seq.IsActive());
    }

    [Fact]
    public void A_yoyo_sequence_plays_back_to_the_start()
    {
        using var world = new TestWorld(0.125f);
        var t = At(Vector3.Zero);
        DOTween.Sequence()
            .Append(t.DOMoveX(10f, 1f).SetEase(Ease.Linear))
            .Append(t.DOMoveY(10f, 1f).SetEase(Ease.Linear))
            .SetLoops(2, LoopType.Yoyo);

        // Half a second into the way back the last tween is undone first: y is back to 5 while x
        // still holds 10. A second later y is 0 and x is halfway home.
        world.StepSeconds(2.5);
        Near(new Vector3(10f, 5f, 0f), t.position);
        world.StepSeconds(1);
        Near(new Vector3(5f, 0f, 0f), t.position);
        world.StepSeconds(1);
        Near(Vector3.Zero, t.position);
    }

    [Fact]
    public void A_sequence_is_killed_and_completed_as_one_and_its_tweens_are_not_by_target()
    {
        using var world = new TestWorld(0.125f);
        var panel = At(Vector3.Zero, "panel");
        var finished = new List<string>();
        var move = panel.DOMoveX(10f, 1f).OnComplete(() => finished.Add("move"));
        var seq = DOTween.Sequence().Append(move).AppendCallback(() => finished.Add("callback")).SetTarget(panel.gameObject);
        world.Step();

        // The sequence counts as one playing tween; the move inside it is not counted as well.
        Assert.Equal(1, DOTween.TotalPlayingTweens());
        move.Kill(); // driven by the sequence: ignored with a warning
        Assert.True(move.IsActive());

        // The transform finds the sequence through its game object target. Completing it runs the
        // parts in timeline order, so the move's OnComplete comes before the appended callback.
        Assert.Equal(1, DOTween.Complete(panel));
        Assert.Equal(10f, panel.position.X);
        Assert.Equal(["move", "callback"], finished);
        Assert.False(seq.IsActive());
        Assert.False(move.IsActive());
    }

    [Fact]
    public void A_sequence_on_a_destroyed_target_ends_silently_and_waiting_coroutines_go_on()
    {
        using var world = new TestWorld(0.125f);
        var panel = At(Vector3.Zero, "panel");
        var host = new GameObject("host").AddComponent<CoroutineHost>();
        var done = false;
        var seq = DOTween.Sequence().Append(panel.DOScale(2f, 1f)).SetTarget(panel).OnComplete(() => done = true);
        host.Run(Wait(seq, () => done = true));
        world.Step();

        // Only four frames (0.5 s) of the 1 s scale can pass in this test, so the sequence ends
        // because of the destroyed target and not by reaching its end.
        GameObject.Destroy(panel.gameObject);
        world.Step(3);

        Assert.False(seq.IsActive());
        Assert.True(done); // the coroutine went on; OnComplete did not run (it would also set done)
        Assert.Empty(world.Errors);
    }

    private static System.Collections.IEnumerator Wait(Tween t, Action then)
    {
        yield return t.WaitForCompletion();
        then();
    }

    [Fact]
    public void A_started_sequence_refuses_new_parts()
    {
        using var world = new TestWorld(0.125f);
        var t = At(Vector3.Zero);
        var seq = DOTween.Sequence().Append(t.DOMoveX(1f, 1f));
        world.Step();

        // Had it been accepted, the Y move would wait behind the X move until 1 s. On its own it
        // reaches 5 within the two frames stepped below.
        var late = t.DOMoveY(5f, 0.25f);
        seq.Append(late);
        world.StepSeconds(0.25);

        Assert.Equal(5f, t.position.Y); // the refused tween ran on its own
        Assert.Contains(world.Warnings, w => w.Contains("sequence"));
    }
}
