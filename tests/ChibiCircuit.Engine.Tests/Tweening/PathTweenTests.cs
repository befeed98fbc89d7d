/*
 * Checks tweens that follow a list of points: where the object is at a given time, and which
 * waypoint indexes are announced on the way. Linear easing is used throughout, so distance
 * travelled is proportional to time and the expected positions can be worked out by hand. The
 * frame lengths are binary fractions, which add up without rounding error. Callbacks append to a
 * list, so the assertions cover order and repeats as well as presence.
 */
using System.Numerics;
using ChibiCircuit.Engine.Tweening;
using static ChibiCircuit.Engine.Tests.Tweening.TweenAssert;

namespace ChibiCircuit.Engine.Tests.Tweening;

public class PathTweenTests
{
    // An L-shaped path of length 3 + 4 + 3 = 10, starting where the object stands.
    private static readonly Vector3[] Track = [new(0, 0, 0), new(3, 0, 0), new(3, 4, 0), new(0, 4, 0)];

    [Theory]
    [InlineData(0.5f, 0.5f, 0f)]
    [InlineData(3f, 3f, 0f)]
    [InlineData(5f, 3f, 2f)]
    [InlineData(8.5f, 1.5f, 4f)]
    [InlineData(10f, 0f, 4f)]
    public void Moves_at_constant_speed_along_the_whole_length(float seconds, float x, float y)
    {
        using var world = new TestWorld(0.125f);
        var t = At(Vector3.Zero);
        t.DOPath(Track, 10f).SetEase(Ease.Linear);

        // Length 10 in 10 seconds is one unit per second. At 5 seconds the object has covered the
        // first leg of 3 and 2 of the next, giving (3, 2); at 8.5 it is 1.5 into the last leg,
        // giving x = 3 - 1.5.
        world.StepSeconds(seconds);

        Near(new Vector3(x, y, 0f), t.position);
    }

    [Fact]
    public void Speed_based_path_lasts_its_length_over_the_speed()
    {
        using var world = new TestWorld(0.125f);
        var t = At(Vector3.Zero);
        var tween = t.DOPath(Track, 4f).SetSpeedBased().SetEase(Ease.Linear);

        world.StepSeconds(1);

        // With SetSpeedBased the 4 passed to DOPath is a speed, so the path lasts 10 / 4 = 2.5
        // seconds. After one second 4 units are done: 3 along x and 1 up.
        Near(2.5f, tween.Duration());
        Near(new Vector3(3f, 1f, 0f), t.position);
    }

    [Fact]
    public void Relative_path_is_offset_by_the_start_and_local_path_uses_the_parent_space()
    {
        using var world = new TestWorld(0.125f);
        var parent = At(new Vector3(100f, 0f, 0f), "parent");
        var child = At(Vector3.Zero, "child");
        child.SetParent(parent, false);
        child.localPosition = new Vector3(1f, 1f, 0f);
        child.DOLocalPath(Track, 10f).SetRelative().SetEase(Ease.Linear);

        world.StepSeconds(5);

        // Five units along the track is (3, 2); the start offset (1, 1) makes it (4, 3), and the
        // parent adds 100 to x in world space only.
        Near(new Vector3(4f, 3f, 0f), child.localPosition);
        Near(new Vector3(104f, 3f, 0f), child.position);
    }

    [Fact]
    public void Waypoints_fire_0_on_the_first_step_then_each_point_as_it_is_passed()
    {
        using var world = new TestWorld(0.125f);
        var heard = new List<(int index, float x)>();
        var t = At(Vector3.Zero);
        t.DOPath(Track, 10f).SetEase(Ease.Linear).OnWaypointChange(i => heard.Add((i, t.position.X)));

        world.Step();
        // One frame covers 0.125 units, well short of the point at 3, so only the start is
        // announced.
        Assert.Equal([0], heard.Select(h => h.index));
        world.StepSeconds(10);

        Assert.Equal([0, 1, 2, 3], heard.Select(h => h.index));
    }

    [Fact]
    public void Every_point_passed_in_one_big_frame_fires_in_order()
    {
        using var world = new TestWorld(0.125f);
        // Raises the limit on a single frame's time so that the half-second frames below are not
        // shortened.
        Time.maximumDeltaTime = 10f;
        var heard = new List<int>();
        Vector3[] points = [new(0, 0, 0), new(1, 0, 0), new(2, 0, 0), new(3, 0, 0), new(10, 0, 0)];
        var t = At(Vector3.Zero);
        t.DOPath(points, 1f).SetEase(Ease.Linear).OnWaypointChange(heard.Add);

        world.FrameSeconds = 0.5f;
        world.Step();
        // Half of the 10 units were covered in one frame, passing the points at 1, 2 and 3
        // together; none may be skipped or merged.
        Assert.Equal([0, 1, 2, 3], heard);
        Near(new Vector3(5f, 0f, 0f), t.position);

        world.Step();
        Assert.Equal([0, 1, 2, 3, 4], heard);
    }

    [Theory]
    [InlineData(0.25f)]
    [InlineData(0.75f)] // wraps inside a frame
    public void Each_restart_fires_the_last_index_then_0_again(float frame)
    {
        using var world = new TestWorld(frame);
        // Leaves room for the 0.75 frame, whose second step runs from 0.75 to 1.5 and so crosses a
        // restart midway. That one step must finish the old round before announcing 0 for the new
        // one.
        Time.maximumDeltaTime = 1f;
        var heard = new List<int>();
        Vector3[] points = [new(0, 0, 0), new(1, 0, 0), new(2, 0, 0)];
        var t = At(Vector3.Zero);
        t.DOPath(points, 1f).SetEase(Ease.Linear).SetLoops(3).OnWaypointChange(heard.Add);

        world.StepSeconds(3);

        Assert.Equal([0, 1, 2, 0, 1, 2, 0, 1, 2], heard);
    }

    [Fact]
    public void A_yoyo_path_announces_the_points_on_the_way_back_without_repeating_the_turn()
    {
        using var world = new TestWorld(0.25f);
        var heard = new List<int>();
        Vector3[] points = [new(0, 0, 0), new(1, 0, 0), new(2, 0, 0)];
        var t = At(Vector3.Zero);
        t.DOPath(points, 1f).SetEase(Ease.Linear).SetLoops(3, LoopType.Yoyo).OnWaypointChange(heard.Add);

        world.StepSeconds(1.5);
        // The first second goes out to x = 2, and the next half second comes halfway back to 1.
        Near(new Vector3(1f, 0f, 0f), t.position);
        world.StepSeconds(1.5);

        // The turns at 2 and at 0 each end one pass and begin the next, yet appear once. A
        // restarting loop differs: there the last index is followed by 0.
        Assert.Equal([0, 1, 2, 1, 0, 1, 2], heard);
    }
}
