/*
 * Checks the mapping between world units and the 1080 by 1920 screen, which camera Camera.main
 * returns, and how sprites get their size and draw order. Each test opens a TestWorld, builds its
 * objects in code and asserts on the resulting numbers. The figures hang together: a view 9.6
 * units high on either side of its centre, spread over 1920 pixels, gives 100 pixels per unit. The
 * sorting test also changes the static layer order and has to reset it itself.
 */
using System.Numerics;
using ChibiCircuit.Engine;

namespace ChibiCircuit.Engine.Tests.Rendering;

public class CameraTests
{
    [Fact]
    public void Without_a_scene_camera_the_default_shows_100_pixels_per_unit_around_the_origin()
    {
        using var world = new TestWorld();
        // With no camera object in the world, Camera.main still hands out a usable one, which a
        // search for cameras does not find.
        var cam = Camera.main;
        Assert.Equal(new Vector3(0, 0, -10), cam.transform.position);
        Assert.Equal(100f, cam.pixelsPerUnit, 3);
        Assert.Equal(new Vector3(540, 960, 10), cam.WorldToScreenPoint(Vector3.Zero));
        // One unit right adds 100 pixels to 540 and two units down take 200 from 960, so screen y
        // grows upwards. Screen z is the distance from the camera: 0 - (-10) = 10.
        Assert.Equal(new Vector3(640, 760, 10), cam.WorldToScreenPoint(new Vector3(1, -2, 0)));
        Assert.Empty(GameObject.FindObjectsOfType<Camera>());
    }

    [Theory]
    [InlineData(0f, 0f, 9.6f, 3f, 4f, 0f)]
    [InlineData(2f, -1f, 9.6f, -5.25f, 8.5f, 1f)]
    [InlineData(0f, 0f, 4.8f, 1.5f, -2f, -3f)]
    public void Screen_and_world_points_round_trip(float camX, float camY, float size, float x, float y, float z)
    {
        using var world = new TestWorld();
        var go = new GameObject("Main Camera") { tag = "MainCamera" };
        go.transform.position = new Vector3(camX, camY, -10);
        var cam = go.AddComponent<Camera>();
        // The size is half the view height: 4.8 gives 1920 / 9.6 = 200 pixels per unit, so x = 1.5
        // in the third case lands at 540 + 300 = 840.
        cam.orthographicSize = size;
        Assert.Same(cam, Camera.main);

        var p = new Vector3(x, y, z);
        var screen = cam.WorldToScreenPoint(p);
        var back = cam.ScreenToWorldPoint(screen);
        Assert.True(Vector3.Distance(p, back) < 1e-4f, $"{p} → {screen} → {back}");
        Assert.Equal(z + 10f, screen.Z, 4);
    }

    [Fact]
    public void Screen_corners_map_to_the_edges_of_the_view()
    {
        using var world = new TestWorld();
        var cam = new GameObject("cam").AddComponent<Camera>();
        cam.transform.position = new Vector3(0, 0, -10);
        // The z passed in is a distance from the camera, so 10 from a camera at -10 lands on the
        // plane z = 0.
        var bottomLeft = cam.ScreenToWorldPoint(new Vector3(0, 0, 10));
        var topRight = cam.ScreenToWorldPoint(new Vector3(1080, 1920, 10));
        Assert.True(Vector3.Distance(new Vector3(-5.4f, -9.6f, 0), bottomLeft) < 1e-4f, bottomLeft.ToString());
        Assert.True(Vector3.Distance(new Vector3(5.4f, 9.6f, 0), topRight) < 1e-4f, topRight.ToString());
        Assert.Equal(1080f / 1920f, cam.aspect, 5);

        cam.orthographicSize = -1; // refused
        Assert.Equal(Camera.DefaultOrthographicSize, cam.orthographicSize);
        Assert.NotEmpty(world.Errors);
    }

    [Fact]
    public void An_untagged_camera_is_main_until_a_tagged_one_exists_and_disabled_ones_are_skipped()
    {
        using var world = new TestWorld();
        var first = new GameObject("first").AddComponent<Camera>();
        Assert.Same(first, Camera.main);
        var tagged = new GameObject("tagged") { tag = "MainCamera" }.AddComponent<Camera>();
        Assert.Same(tagged, Camera.main);
        // Disabling is enough to drop the tagged camera from the choice; it need not be destroyed.
        tagged.enabled = false;
        Assert.Same(first, Camera.main);
    }

    [Fact]
    public void Sprites_size_by_pixels_per_unit_and_scale()
    {
        using var world = new TestWorld();
        var sr = new GameObject("chibi").AddComponent<SpriteRenderer>();
        sr.sprite = Sprite.Create("chibi_01", "chibi/01", 200, 150, pixelsPerUnit: 100);
        sr.transform.position = new Vector3(1, 1, 0);
        sr.transform.localScale = new Vector3(2, 2, 1);
        // 200 / 100 * 2 = 4 wide and 150 / 100 * 2 = 3 high. The sprite is centred on (1, 1), so
        // its rectangle starts at (1 - 2, 1 - 1.5).
        Assert.Equal(new Vector2(4, 3), sr.worldSize);
        Assert.Equal(new Rect(-1, -0.5f, 4, 3), sr.WorldRect);
    }

    [Fact]
    public void Sprites_draw_by_layer_order_then_farther_first()
    {
        using var world = new TestWorld();
        SortingLayer.SetOrder("Background", "Default", "Front");
        try
        {
            SpriteRenderer Make(string name, string layer, int order, float z)
            {
                var r = new GameObject(name).AddComponent<SpriteRenderer>();
                r.sprite = Sprite.Create(name, name, 10, 10);
                r.sortingLayerName = layer;
                r.sortingOrder = order;
                r.transform.position = new Vector3(0, 0, z);
                return r;
            }

            // The values pull against each other: "front" has the lowest order and "back" the
            // highest, yet their layers decide. "raised" has the largest z, yet its order puts it
            // after "near".
            Make("front", "Front", -5, 0);
            Make("near", "Default", 0, -1);
            Make("far", "Default", 0, 1);
            Make("raised", "Default", 1, 5);
            Make("back", "Background", 10, 0);
            // A renderer without a sprite must not reach the draw list.
            new GameObject("noSprite").AddComponent<SpriteRenderer>();

            var list = new List<SpriteRenderer>();
            SpriteDrawList.Collect(list);
            Assert.Equal(new[] { "back", "far", "near", "raised", "front" }, list.Select(r => r.name));
        }
        finally
        {
            // The layer order is static and outlives the world, so it is reset even when an
            // assertion fails.
            SortingLayer.SetOrder();
        }
    }
}
