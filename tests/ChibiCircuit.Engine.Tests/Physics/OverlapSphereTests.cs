/*
 * Checks which colliders Physics.OverlapSphere returns and in what order. Ball and hand-built
 * boxes are placed at known world positions, and each query is made with a radius just large
 * enough or just too small to reach them. No frame is needed before a query: most tests ask right
 * after building, and only the one that destroys an object steps the world first.
 */
using System.Numerics;
using ChibiCircuit.Engine;

namespace ChibiCircuit.Engine.Tests.Physics;

public class OverlapSphereTests
{
    private static SphereCollider Ball(string name, Vector3 at, float radius = 0.5f, Transform? parent = null)
    {
        var go = new GameObject(name);
        if (parent != null) go.transform.SetParent(parent, false);
        // Set after the parent, and as a world position, so the ball ends up at the given point
        // wherever the parent is.
        go.transform.position = at;
        var c = go.AddComponent<SphereCollider>();
        c.radius = radius;
        return c;
    }

    private static string[] Names(Collider[] found) => found.Select(c => c.name).ToArray();

    [Fact]
    public void Results_come_in_creation_order_not_hierarchy_order()
    {
        using var world = new TestWorld();
        var holder = new GameObject("holder");
        var first = Ball("first", Vector3.Zero);
        var second = Ball("second", new Vector3(0.2f, 0, 0), parent: holder.transform);
        var third = Ball("third", new Vector3(-0.2f, 0, 0));
        third.transform.SetAsFirstSibling();
        // Walking the hierarchy would now meet third, second, first, exactly the reverse of the
        // order expected below.
        first.transform.SetParent(second.transform);

        Assert.Equal(new[] { "first", "second", "third" }, Names(Engine.Physics.OverlapSphere(Vector3.Zero, 1f)));
        // Asked twice, because a repeated query must not change the order.
        Assert.Equal(new[] { "first", "second", "third" }, Names(Engine.Physics.OverlapSphere(Vector3.Zero, 1f)));
    }

    [Theory]
    [InlineData(1.5f, true)] // surfaces touch exactly: 1 + 0.5
    [InlineData(1.49f, false)]
    [InlineData(0f, false)] // a point 2 away from a ball of radius 0.5
    public void Spheres_that_touch_count_and_a_gap_does_not(float radius, bool found)
    {
        using var world = new TestWorld();
        Ball("ball", new Vector3(2, 0, 0));
        Assert.Equal(found, Engine.Physics.OverlapSphere(Vector3.Zero, radius).Length == 1);
    }

    [Theory]
    [InlineData(1f, 0f, 0.5f, true)] // box face at x = 0.5, sphere reaches 0.5
    [InlineData(1f, 0f, 0.49f, false)]
    [InlineData(1.5f, 1.5f, 1.41f, false)] // the nearest point is the corner (1, 1), √2 away
    [InlineData(1.5f, 1.5f, 1.42f, true)]
    public void Boxes_overlap_by_their_nearest_point(float x, float y, float radius, bool found)
    {
        using var world = new TestWorld();
        var box = new GameObject("box");
        box.AddComponent<BoxCollider>().size = new Vector3(1, 1, 1);
        box.transform.position = new Vector3(x, y, 0);
        // The corner cases rule out a test per axis: with radius 1.41 the sphere passes x = 1 and
        // y = 1 taken separately, but does not reach the corner itself.
        var hit = Engine.Physics.OverlapSphere(Vector3.Zero, radius).Length == 1;
        Assert.Equal(found, hit);
    }

    [Fact]
    public void Inactive_objects_disabled_colliders_and_other_layers_are_left_out()
    {
        using var world = new TestWorld();
        Ball("inactive", Vector3.Zero).gameObject.SetActive(false);
        Ball("disabled", Vector3.Zero).enabled = false;
        var layered = Ball("layered", Vector3.Zero);
        layered.gameObject.layer = 3;
        var destroyed = Ball("destroyed", Vector3.Zero);
        GameObject.Destroy(destroyed.gameObject);
        // Destroy takes effect at the end of a frame, so without this step the destroyed ball
        // would still be there.
        world.Step();

        Assert.Equal(new[] { "layered" }, Names(Engine.Physics.OverlapSphere(Vector3.Zero, 1f)));
        // The mask has only bit 0 set, while the one remaining ball is on layer 3.
        Assert.Empty(Engine.Physics.OverlapSphere(Vector3.Zero, 1f, layerMask: 1 << 0));
        // A negative or NaN radius finds nothing, even with a ball right at the centre.
        Assert.Empty(Engine.Physics.OverlapSphere(Vector3.Zero, -1f));
        Assert.Empty(Engine.Physics.OverlapSphere(Vector3.Zero, float.NaN));
    }

    [Fact]
    public void Scale_grows_the_shapes_and_tags_come_from_the_object()
    {
        using var world = new TestWorld();
        var box = new GameObject("box") { tag = "Slot" };
        box.transform.localScale = new Vector3(4, 4, 1);
        box.AddComponent<BoxCollider>();
        var ball = Ball("ball", new Vector3(0, 5, 0));
        ball.transform.localScale = new Vector3(3, 1, 1); // radius grows by the largest axis: 1.5

        // The sphere reaches in to x = 1.9, so it finds the box only if the collider has grown
        // with its object's scale.
        var found = Engine.Physics.OverlapSphere(new Vector3(2.4f, 0, 0), 0.5f);
        Assert.Equal("Slot", Assert.Single(found).tag);
        // The ball's lower edge is at 5 - 1.5 = 3.5 and the sphere reaches up to 3.6. The scale
        // along y is 1, so the radius really does take the largest axis in all directions.
        Assert.Single(Engine.Physics.OverlapSphere(new Vector3(0, 3.1f, 0), 0.5f), c => c == ball);
    }
}
