/*
 * Checks which object hears the mouse when colliders lie under the pointer. Box builds a collider
 * with a MouseProbe that records its calls, Screen turns a world point into the pointer position
 * over it, and the tests feed presses, moves and releases to the engine's input and read the
 * recorded calls.
 */
using System.Numerics;
using ChibiCircuit.Engine;
using ChibiCircuit.Engine.Tests.UI;

namespace ChibiCircuit.Engine.Tests.Physics;

public class MouseRoutingTests
{
    private static MouseProbe Box(string name, Vector3 at, Vector3 size)
    {
        var go = new GameObject(name);
        go.transform.position = at;
        go.AddComponent<BoxCollider>().size = size;
        return go.AddComponent<MouseProbe>();
    }

    private static Vector2 Screen(Vector3 world) { var s = Camera.main.WorldToScreenPoint(world); return new Vector2(s.X, s.Y); }

    [Fact]
    public void Press_drag_and_release_go_to_the_pressed_object_wherever_the_pointer_goes()
    {
        using var world = new TestWorld();
        var box = Box("box", Vector3.Zero, Vector3.One);
        var other = Box("other", new Vector3(3, 0, 0), Vector3.One);
        var second = box.gameObject.AddComponent<MouseProbe>();
        world.Step();

        world.Engine.Input.Press(Screen(Vector3.Zero));
        world.Step();
        world.Engine.Input.Move(Screen(new Vector3(1, 0, 0)));
        world.Engine.Input.Move(Screen(new Vector3(3, 0, 0)));
        world.Step();
        // The pointer is now over other, which spans x from 2.5 to 3.5, yet the release still goes
        // to box, where the press began.
        world.Engine.Input.Release(Screen(new Vector3(3, 0, 0)));
        world.Step();

        Assert.Equal(new[] { "down", "drag", "drag", "up" }, box.Calls);
        Assert.Equal(box.Calls, second.Calls); // every behaviour on the object hears it
        Assert.Empty(other.Calls);
    }

    [Fact]
    public void The_nearest_collider_to_the_camera_wins_and_ties_go_to_the_last_created()
    {
        using var world = new TestWorld();
        var far = Box("far", new Vector3(0, 0, 1), Vector3.One);
        var near = Box("near", new Vector3(0, 0, -1), Vector3.One);
        // Shifted by 0.2, it spans x from -0.3 to 0.7 and still covers the clicked point at the
        // same depth as near, so only the order of creation decides.
        var nearToo = Box("nearToo", new Vector3(0.2f, 0, -1), Vector3.One);
        world.Step();

        world.Click(Screen(Vector3.Zero));
        Assert.Equal(new[] { "down", "up" }, nearToo.Calls);
        Assert.Empty(near.Calls);
        Assert.Empty(far.Calls);

        nearToo.gameObject.SetActive(false);
        world.Click(Screen(Vector3.Zero));
        // Holds just this one click, which also shows that the first click passed nothing on to
        // near.
        Assert.Equal(new[] { "down", "up" }, near.Calls);
    }

    [Fact]
    public void A_press_on_empty_world_reaches_nothing_and_disabled_behaviours_hear_nothing()
    {
        using var world = new TestWorld();
        var box = Box("box", Vector3.Zero, Vector3.One);
        box.enabled = false;
        world.Step();
        // Misses the box, which reaches only 0.5 from the origin; the next click hits it, but its
        // probe is disabled.
        world.Click(Screen(new Vector3(5, 5, 0)));
        world.Click(Screen(Vector3.Zero));
        Assert.Empty(box.Calls);
    }

    [Fact]
    public void Spheres_are_hit_inside_their_circle_only()
    {
        using var world = new TestWorld();
        var go = new GameObject("ball");
        go.AddComponent<SphereCollider>().radius = 1f;
        var probe = go.AddComponent<MouseProbe>();
        world.Step();
        world.Click(Screen(new Vector3(0.8f, 0.8f, 0))); // inside the box around it, outside the circle
        Assert.Empty(probe.Calls);
        // The distance from the centre is about 0.85, within the radius of 1; the point clicked
        // before was about 1.13 away.
        world.Click(Screen(new Vector3(0.6f, 0.6f, 0)));
        Assert.Equal(new[] { "down", "up" }, probe.Calls);
    }
}
