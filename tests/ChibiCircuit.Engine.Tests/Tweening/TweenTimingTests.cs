/*
 * Checks the value a tween shows at a given moment, which depends on its cycles, delay, ease, end
 * value and the time scales. The tests start a tween, step a TestWorld for a known time and
 * compare the result with a value worked out by hand. Linear easing is set where a value within a
 * cycle should follow directly from the time, while the tests of the default ease and of cycle
 * ends leave it out. Two theories take their samples from LoopSamples and Rotations; the other
 * tests hold their own numbers.
 */
using System.Numerics;
using ChibiCircuit.Engine.Tweening;
using static ChibiCircuit.Engine.Tests.Tweening.TweenAssert;

namespace ChibiCircuit.Engine.Tests.Tweening;

/// <summary>Where a tween is over time: loops, delay, relative and speed-based values, time scales.</summary>
public class TweenTimingTests
{
    // Frames of 1/8 s: every sample time below is exact in binary.
    public static TheoryData<LoopType, float, float> LoopSamples() => new()
    {
        // 3 cycles of 0 → 10 in 1 s, linear; samples at (seconds, expected x).
        { LoopType.Restart, 0.25f, 2.5f },
        { LoopType.Restart, 1f, 10f },
        { LoopType.Restart, 1.25f, 2.5f },
        { LoopType.Restart, 2.5f, 5f },
        { LoopType.Restart, 3f, 10f },
        { LoopType.Yoyo, 1f, 10f },
        { LoopType.Yoyo, 1.25f, 7.5f },
        { LoopType.Yoyo, 2f, 0f },
        { LoopType.Yoyo, 2.25f, 2.5f },
        { LoopType.Yoyo, 3f, 10f },
        { LoopType.Incremental, 1f, 10f },
        { LoopType.Incremental, 1.25f, 12.5f },
        { LoopType.Incremental, 2f, 20f },
        { LoopType.Incremental, 3f, 30f },
        { LoopType.Incremental, 4f, 30f },
    };

    /// <summary>
    /// A sample that falls on a cycle end shows that end and not the start of the next cycle:
    /// Restart at 1 s gives 10, not 0. Going past the last cycle changes nothing, so Incremental
    /// stays at 30 after 4 s.
    /// </summary>
    [Theory]
    [MemberData(nameof(LoopSamples))]
    public void Loops_run_their_cycles(LoopType type, float seconds, float expectedX)
    {
        using var world = new TestWorld(0.125f);
        var t = At(Vector3.Zero);
        t.DOMoveX(10f, 1f).SetEase(Ease.Linear).SetLoops(3, type);

        world.StepSeconds(seconds);

        Near(expectedX, t.position.X);
    }

    [Fact]
    public void The_time_past_a_cycle_end_carries_into_the_next_cycle()
    {
        using var world = new TestWorld(0.375f);
        // Raises the limit on the time of one frame above 0.375 s, so the long frames count in
        // full.
        Time.maximumDeltaTime = 1f;
        var t = At(Vector3.Zero);
        t.DOMoveX(8f, 1f).SetEase(Ease.Linear).SetLoops(-1);

        world.Step(3); // 1.125 s: 0.125 s into the second cycle

        // 8 × 0.125 = 1. Starting the second cycle afresh in the frame that passes the end would
        // lose the extra time and show 0.
        Near(1f, t.position.X);
    }

    [Fact]
    public void A_yoyo_plays_its_ease_backward_on_the_way_back()
    {
        using var world = new TestWorld(0.125f);
        var t = At(Vector3.Zero);
        // No ease is set, so the default out-quad applies. Easing the way back afresh would give
        // 5.625 instead of 9.375.
        t.DOMoveX(10f, 1f).SetLoops(2, LoopType.Yoyo);

        world.StepSeconds(1.25);

        Near(9.375f, t.position.X); // out-quad at 0.75 (= 0.9375), not 1 − out-quad at 0.25
    }

    [Fact]
    public void Delay_comes_before_the_first_cycle_only_and_start_values_are_read_after_it()
    {
        using var world = new TestWorld(0.125f);
        var t = At(Vector3.Zero);
        t.DOMoveX(10f, 1f).SetEase(Ease.Linear).SetDelay(0.5f).SetLoops(2);

        world.StepSeconds(0.25);
        Assert.Equal(0f, t.position.X);
        t.position = new Vector3(2f, 0f, 0f); // moved during the delay: the tween starts from here

        world.StepSeconds(0.75); // 0.5 s into the first cycle
        // Halfway from 2 to 10. A start read when the tween was created would give 5.
        Near(6f, t.position.X);
        world.StepSeconds(0.75); // 0.25 s into the second cycle: no second delay
        // The second cycle starts from the same 2 as the first: 2 + 8 × 0.25 = 4.
        Near(4f, t.position.X);
    }

    [Fact]
    public void Relative_end_is_the_start_plus_the_given_value()
    {
        using var world = new TestWorld(0.125f);
        var t = At(new Vector3(3f, 1f, 0f));
        // The first cycle ends at (3, 1, 0) + (4, -1, 0) = (7, 0, 0), and the next one adds the
        // same step again. Both samples lie on cycle ends, where the ease makes no difference.
        t.DOMove(new Vector3(4f, -1f, 0f), 1f).SetRelative().SetLoops(2, LoopType.Incremental);

        world.StepSeconds(1);
        Near(new Vector3(7f, 0f, 0f), t.position);
        world.StepSeconds(1);
        Near(new Vector3(11f, -1f, 0f), t.position);
    }

    [Fact]
    public void Speed_based_duration_is_distance_over_speed()
    {
        using var world = new TestWorld(0.125f);
        var t = At(Vector3.Zero);
        // The 5 is a speed here and not a duration: the distance is √(36 + 64) = 10, so the tween
        // takes 2 s.
        var tween = t.DOMove(new Vector3(6f, 8f, 0f), 5f).SetSpeedBased().SetEase(Ease.Linear);

        world.StepSeconds(1);

        Near(2f, tween.Duration());
        Near(new Vector3(3f, 4f, 0f), t.position);
        world.StepSeconds(1);
        Assert.False(tween.IsActive());
    }

    [Fact]
    public void Single_axis_tweens_leave_the_other_axes_free()
    {
        using var world = new TestWorld(0.125f);
        var t = At(new Vector3(1f, 2f, 3f));
        t.localScale = new Vector3(1f, 1f, 1f);
        t.DOMoveY(10f, 1f).SetEase(Ease.Linear);
        t.DOScaleX(3f, 1f).SetEase(Ease.Linear);

        world.StepSeconds(0.5);
        t.position = new Vector3(5f, t.position.Y, 3f); // someone else moves x meanwhile
        world.StepSeconds(0.5);

        // x keeps the 5 set from outside; a tween that wrote the whole vector would have put it
        // back to 1.
        Near(new Vector3(5f, 10f, 3f), t.position);
        Near(new Vector3(3f, 1f, 1f), t.localScale);
    }

    /// <summary>
    /// Fast adds the smallest turn to the start: 350 to 10 is +20 and ends at 370, 10 to 350 is -20
    /// and ends at -10, and three full turns come to no turn. FastBeyond360 goes to the given
    /// number as it stands, so 10 to 350 turns 340 degrees and passes 180. The angles are compared
    /// as they are, not brought into 0 to 360.
    /// </summary>
    public static TheoryData<float, float, RotateMode, float, float> Rotations() => new()
    {
        // start z, end z, mode, z at half time, z at the end
        { 0f, 1080f, RotateMode.FastBeyond360, 540f, 1080f },
        { 0f, 1080f, RotateMode.Fast, 0f, 0f },
        { 350f, 10f, RotateMode.Fast, 360f, 370f },
        { 10f, 350f, RotateMode.Fast, 0f, -10f },
        { 10f, 350f, RotateMode.FastBeyond360, 180f, 350f },
    };

    [Theory]
    [MemberData(nameof(Rotations))]
    public void Fast_takes_the_short_way_and_beyond_360_counts_turns(float start, float end, RotateMode mode, float half, float final)
    {
        using var world = new TestWorld(0.125f);
        var t = At(Vector3.Zero);
        t.eulerAngles = new Vector3(0f, 0f, start);
        t.DORotate(new Vector3(0f, 0f, end), 1f, mode).SetEase(Ease.Linear);

        world.StepSeconds(0.5);
        Near(half, t.eulerAngles.Z, 1e-3f);
        world.StepSeconds(0.5);
        // Near 1080 neighbouring float values lie about 0.00012 apart, more than the default
        // tolerance of 0.0001, so a wider one is passed.
        Near(final, t.eulerAngles.Z, 1e-3f);
    }

    [Fact]
    public void A_spinner_turns_by_its_relative_angle_every_cycle()
    {
        using var world = new TestWorld(0.125f);
        var t = At(Vector3.Zero);
        t.DOLocalRotate(new Vector3(0f, 0f, -360f), 1f, RotateMode.FastBeyond360).SetRelative().SetEase(Ease.Linear).SetLoops(-1, LoopType.Incremental);

        world.StepSeconds(2.25);

        // 2.25 turns of -360 make -810: the angle keeps adding up over the cycles and is not
        // wrapped.
        Near(-810f, t.localEulerAngles.Z, 1e-3f);
    }

    [Fact]
    public void Time_scale_0_freezes_scaled_tweens_but_not_independent_ones()
    {
        using var world = new TestWorld(0.125f);
        var scaled = At(Vector3.Zero, "scaled");
        var independent = At(Vector3.Zero, "independent");
        scaled.DOMoveX(10f, 1f).SetEase(Ease.Linear);
        independent.DOMoveX(10f, 1f).SetEase(Ease.Linear).SetUpdate(true);

        Time.timeScale = 0f;
        world.StepSeconds(0.5);
        Assert.Equal(0f, scaled.position.X);
        Near(5f, independent.position.X);

        Time.timeScale = 1f;
        world.StepSeconds(0.25);
        // Only the 0.25 s after the release count; the frozen time is not made up.
        Near(2.5f, scaled.position.X);
    }

    [Fact]
    public void A_tween_time_scale_multiplies_game_time()
    {
        using var world = new TestWorld(0.125f);
        var fast = At(Vector3.Zero, "fast");
        var stopped = At(Vector3.Zero, "stopped");
        fast.DOMoveX(10f, 1f).SetEase(Ease.Linear).timeScale = 2f;
        var frozen = stopped.DOMoveX(10f, 1f).SetEase(Ease.Linear);
        frozen.timeScale = 0f;
        // Both scales apply to the fast tween: 2 × 0.5 = 1, so it moves as if neither were set and
        // reaches 5 in 0.5 s.
        Time.timeScale = 0.5f;

        world.StepSeconds(0.5);

        Near(5f, fast.position.X);
        Assert.Equal(0f, stopped.position.X);
        // A time scale of 0 holds the tween in place without ending it.
        Assert.True(frozen.IsActive());
    }

    [Fact]
    public void Pause_stops_a_tween_and_play_resumes_it()
    {
        using var world = new TestWorld(0.125f);
        var t = At(Vector3.Zero);
        var tween = t.DOMoveX(10f, 1f).SetEase(Ease.Linear);

        world.StepSeconds(0.25);
        tween.Pause();
        world.StepSeconds(0.5);
        Near(2.5f, t.position.X);
        Assert.False(tween.IsPlaying());
        // A paused tween still exists but is not counted as playing.
        Assert.Equal(0, DOTween.TotalPlayingTweens());

        tween.Play();
        world.StepSeconds(0.25);
        // Goes on from 2.5 and adds 0.25 s of movement; the 0.5 s spent paused do not count.
        Near(5f, t.position.X);
    }

    [Fact]
    public void A_punch_swings_around_the_start_scale_and_settles_on_it()
    {
        using var world = new TestWorld(0.125f);
        var t = At(Vector3.Zero);
        // The swing is added to the start scale of 1 and fades as time runs out: 1 + 0.75 at a
        // quarter, then 1 - 0.5 × 0.25 = 0.875 at three quarters. Z has no punch and stays at 1.
        t.DOPunchScale(new Vector3(1f, 1f, 0f), 1f, vibrato: 2, elasticity: 0.5f).SetEase(Ease.Linear);

        world.StepSeconds(0.25);
        Near(new Vector3(1.75f, 1.75f, 1f), t.localScale); // full swing out, faded by a quarter
        world.StepSeconds(0.5);
        Near(new Vector3(0.875f, 0.875f, 1f), t.localScale); // swing in, halved by the elasticity
        world.StepSeconds(0.25);
        // Compared exactly, because the scale must come back to its start with no remainder left
        // over.
        Assert.Equal(Vector3.One, t.localScale);
    }

    [Fact]
    public void Value_tweens_drive_floats_integers_and_colours()
    {
        using var world = new TestWorld(0.125f);
        var f = 2f;
        var coins = 100;
        var c = Color.black;
        DOTween.To(() => f, v => f = v, 4f, 1f).SetEase(Ease.Linear);
        DOTween.To(() => coins, v => coins = v, 200, 1f).SetEase(Ease.Linear);
        DOTween.To(() => c, v => c = v, Color.white, 1f).SetEase(Ease.Linear);

        world.StepSeconds(0.375);

        Near(2.75f, f);
        // Cutting off the fraction would give 137.
        Assert.Equal(138, coins); // 137.5 rounds up
        Near(0.375f, c.g);
    }
}
