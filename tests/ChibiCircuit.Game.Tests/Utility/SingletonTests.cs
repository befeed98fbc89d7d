/*
 * Checks a singleton that belongs to its scene: Instance finds the component placed there, or
 * makes a hidden one when there is none. The result is remembered between reads but must be looked
 * up anew after a scene load or in a new TestWorld. Board records whether its Awake has run, and
 * AsksInAwake reads Instance from inside another component's Awake.
 */
using ChibiCircuit.Engine;
using ChibiCircuit.Engine.Tests;
using ChibiCircuit.Game.Utility;

namespace ChibiCircuit.Game.Tests.Utility;

public sealed class SingletonTests : IDisposable
{
    private readonly TestWorld _world = new();

    public void Dispose() => _world.Dispose();

    public sealed class Board : Singleton<Board>
    {
        public bool Awoken { get; private set; }

        protected override void Awake() => Awoken = true;
    }

    public sealed class AsksInAwake : MonoBehaviour
    {
        public Board? Seen { get; private set; }
        public bool SeenBeforeItsAwake { get; private set; }

        protected override void Awake()
        {
            Seen = Board.Instance;
            // Has to be read at this moment: once loading has finished, the board's own Awake has
            // run and the flag would say nothing about order.
            SeenBeforeItsAwake = !Seen.Awoken;
        }
    }

    private static Board AddBoard(string name) => new GameObject(name).AddComponent<Board>();

    [Fact]
    public void Another_components_Awake_finds_the_scene_object_before_its_own_Awake()
    {
        Board? placed = null;
        _world.Load(_ =>
        {
            // Created ahead of the board so that its Awake comes first; in the other order
            // SeenBeforeItsAwake would be false.
            new GameObject("asker").AddComponent<AsksInAwake>();
            placed = AddBoard("board");
        });

        var asker = GameObject.FindObjectOfType<AsksInAwake>()!;
        Assert.Same(placed, asker.Seen);
        Assert.True(asker.SeenBeforeItsAwake);
        Assert.Same(placed, Board.Instance);
        Assert.Equal(2, SceneManager.GetActiveScene().RootObjects.Count); // nothing hidden was made
        Assert.Empty(_world.Errors);
    }

    [Fact]
    public void After_the_scene_is_loaded_again_the_new_scenes_component_serves()
    {
        _world.Load(_ => AddBoard("board"), "Game");
        // Reading Instance before the reload makes the singleton remember this component, so the
        // second read has a destroyed one to discard.
        var first = Board.Instance;

        _world.Load(_ => AddBoard("board"), "Game");
        var second = Board.Instance;

        Assert.True(first.IsDestroyed);
        Assert.NotSame(first, second);
        Assert.False(second.IsDestroyed);
        Assert.Same(SceneManager.GetActiveScene(), second.gameObject.scene);
    }

    [Fact]
    public void Without_one_in_the_scene_a_hidden_one_is_made_once_per_scene()
    {
        _world.Load(_ => new GameObject("other"), "Game");

        var made = Board.Instance;
        // The first read makes the object and this one must return it again, not make another.
        Assert.Same(made, Board.Instance);
        Assert.Equal("[Singleton] Board", made.gameObject.name);
        Assert.Equal(HideFlags.HideAndDontSave, made.gameObject.hideFlags);
        Assert.True(made.Awoken);

        _world.Load(_ => new GameObject("other"), "Game");
        // The hidden object does not carry over: the next scene gets its own, although that scene
        // has the same name and content.
        Assert.NotSame(made, Board.Instance);
        Assert.Empty(_world.Errors);
    }

    [Fact]
    public void Two_in_the_scene_the_first_serves_and_each_lookup_that_sees_both_logs_an_error()
    {
        Board? first = null;
        void Build(Scene _)
        {
            // Reassigned on each build, so after the second load it refers to the new scene's
            // component.
            first = AddBoard("first");
            AddBoard("second");
        }

        _world.Load(Build, "Game");
        Assert.Same(first, Board.Instance);
        Assert.Same(first, Board.Instance);
        // Two reads give one error, because the second is answered from the remembered component
        // without another search. The reload below forces a new search, which brings the total to
        // two.
        Assert.Equal(["There is more than one Board in the scene."], _world.Errors);

        _world.Load(Build, "Game");
        Assert.Same(first, Board.Instance);
        Assert.Equal(2, _world.Errors.Count());
    }

    [Fact]
    public void A_component_of_an_earlier_engine_is_not_served()
    {
        _world.Load(_ => AddBoard("board"));
        var old = Board.Instance;

        // The first world is not disposed yet, so its board has not been destroyed and a check for
        // destroyed objects alone would still accept it.
        using var restarted = new TestWorld();
        restarted.Load(_ => AddBoard("board"));

        Assert.NotSame(old, Board.Instance);
        // The active scene is now the restarted world's, so the component served must come from
        // there.
        Assert.Same(SceneManager.GetActiveScene(), Board.Instance.gameObject.scene);
    }
}
