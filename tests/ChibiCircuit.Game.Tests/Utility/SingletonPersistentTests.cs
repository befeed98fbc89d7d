/*
 * Checks a singleton that outlives scene loads: the first component created stays registered, and
 * a later copy is destroyed with its whole object. AdService records how far its life cycle got,
 * BuildBoot puts one into a scene with a child object, and the tests load that scene repeatedly
 * and step frames in between. Instance is static, so one test also checks that it does not leak
 * from one TestWorld into the next.
 */
using ChibiCircuit.Engine;
using ChibiCircuit.Engine.Tests;
using ChibiCircuit.Game.Utility;

namespace ChibiCircuit.Game.Tests.Utility;

public sealed class SingletonPersistentTests : IDisposable
{
    private readonly TestWorld _world = new();

    public void Dispose() => _world.Dispose();

    public sealed class AdService : SingletonPersistent<AdService>
    {
        public bool SetUp { get; private set; }
        public int Starts { get; private set; }
        public int Updates { get; private set; }

        protected override void Awake()
        {
            // The base call must come first because it decides IsDuplicate. Without the return
            // below, a copy would run its set-up before being removed.
            base.Awake();
            if (IsDuplicate) return;
            SetUp = true;
        }

        protected override void Start() => Starts++;

        protected override void Update() => Updates++;
    }

    private static void BuildBoot(Scene _)
    {
        var root = new GameObject("ads");
        root.AddComponent<AdService>();
        new GameObject("banner").transform.SetParent(root.transform);
    }

    [Fact]
    public void Nothing_is_registered_before_the_first_one_is_created()
    {
        _world.Load(_ => new GameObject("empty"));
        Assert.Null(AdService.Instance);
    }

    [Fact]
    public void The_first_survives_scene_loads_and_a_later_copy_removes_its_whole_object()
    {
        _world.Load(BuildBoot, "Boot");
        var first = AdService.Instance!;
        Assert.True(first.SetUp);
        _world.Step();

        var copyObject = _world.Load(BuildBoot, "Boot").RootObjects.Single(o => o.name == "ads");
        // The copy and its child are fetched before the next frames run, since they are expected
        // to be destroyed by the time those end.
        var copy = copyObject.GetComponent<AdService>()!;
        Assert.NotSame(first, copy);
        var copyChild = copyObject.transform.GetChild(0).gameObject;
        _world.Step(2);

        Assert.Same(first, AdService.Instance);
        Assert.False(first.IsDestroyed);
        Assert.Equal("DontDestroyOnLoad", first.gameObject.scene.name);
        // One step before the second load and two after it give at least three updates, so the
        // first kept running across the load.
        Assert.True(first.Updates >= 3);

        Assert.True(copyObject.IsDestroyed);
        Assert.True(copyChild.IsDestroyed);
        Assert.False(copy.SetUp);
        Assert.Equal(0, copy.Starts);
        Assert.Equal(0, copy.Updates);
        Assert.Equal([first], GameObject.FindObjectsOfType<AdService>());
        Assert.Empty(_world.Errors);
    }

    [Fact]
    public void An_instance_of_an_earlier_engine_does_not_block_the_new_one()
    {
        _world.Load(BuildBoot, "Boot");
        var old = AdService.Instance;

        // Started while the first world is still undisposed, so the old instance has not been
        // cleared by a shutdown. Instance must be null even before the new world loads a scene.
        using var restarted = new TestWorld();
        Assert.Null(AdService.Instance);
        restarted.Load(BuildBoot, "Boot");
        Assert.NotNull(AdService.Instance);
        Assert.NotSame(old, AdService.Instance);
        Assert.True(AdService.Instance!.SetUp);
    }
}
