/*
 * Drives scene loads frame by frame through a TestWorld and checks when objects appear, wake,
 * start and are destroyed. Waker components write their lifecycle calls into one static list, so a
 * test that reads it compares the whole sequence in order. Scenes are registered by name, either
 * as an iterator that yields its progress after each stage or as a plain build action, and are
 * then loaded through SceneManager or the engine.
 */
namespace ChibiCircuit.Engine.Tests.Scenes;

/// <summary>A scene built in stages in the background: progress follows the stages, nothing of it shows or wakes before activation.</summary>
public sealed class StagedLoadTests : IDisposable
{
    private readonly TestWorld _world = new();

    public void Dispose() => _world.Dispose();

    private sealed class Waker : MonoBehaviour
    {
        /// <summary>
        /// Static, so the entries survive from one test to the next; tests that read the list clear
        /// it first.
        /// </summary>
        public static readonly List<string> Calls = new();

        protected internal override void Awake() => Calls.Add("Awake " + name);

        protected internal override void Start() => Calls.Add("Start " + name);

        protected internal override void OnDestroy() => Calls.Add("OnDestroy " + name);
    }

    /// <summary>
    /// Yields 0.25, 0.5, 0.75 and 1, each after its part has been created, so a part exists before
    /// its progress is reported.
    /// </summary>
    private static IEnumerable<float> FourStages(Scene scene)
    {
        for (var i = 1; i <= 4; i++)
        {
            new GameObject("part" + i).AddComponent<Waker>();
            yield return i / 4f;
        }
    }

    [Fact]
    public void ProgressFollowsTheStagesUpToNinetyPercentAndTheSceneWakesOnlyWhenActivated()
    {
        Waker.Calls.Clear();
        _world.Load(_ => new GameObject("loading"), "Loading");
        SceneManager.RegisterScene("Game", FourStages);
        var op = SceneManager.LoadSceneAsync("Game")!;
        // Holds the finished scene back, which lets the loop watch two more frames after the last
        // stage.
        op.allowSceneActivation = false;

        var seen = new List<float>();
        for (var i = 0; i < 6; i++)
        {
            _world.Step();
            seen.Add(op.progress);
            // Objects made meanwhile by the running scene stay in it.
            if (i == 1) new GameObject("made by the loading scene");
        }

        // One stage runs per step and building counts for nine tenths: 0.25 * 0.9 = 0.225, up to
        // 0.9, where progress waits for activation.
        Assert.Equal(new[] { 0.225f, 0.45f, 0.675f, 0.9f, 0.9f, 0.9f }, seen.Select(p => MathF.Round(p, 3)));
        Assert.Null(GameObject.Find("part1"));
        Assert.Empty(Waker.Calls);
        Assert.NotNull(GameObject.Find("made by the loading scene"));

        op.allowSceneActivation = true;
        _world.Step();

        Assert.True(op.isDone);
        Assert.Equal("Game", SceneManager.GetActiveScene().name);
        Assert.Null(GameObject.Find("loading"));
        Assert.Null(GameObject.Find("made by the loading scene"));
        // All parts wake before the first one starts, in the order they were created.
        Assert.Equal(new[] { "Awake part1", "Awake part2", "Awake part3", "Awake part4", "Start part1", "Start part2", "Start part3", "Start part4" }, Waker.Calls);
    }

    [Fact]
    public void ADirectLoadRunsEveryStageAtOnceAndAFailingStageIsLoggedWithTheSceneStillActivated()
    {
        SceneManager.RegisterScene("Broken", Broken);
        // The load still returns true when a stage throws; what was built before the exception
        // stays in the scene.
        Assert.True(_world.Engine.LoadScene("Broken"));

        Assert.NotNull(GameObject.Find("before"));
        Assert.Contains(_world.Errors, e => e.Contains("Building the scene 'Broken' failed"));
        Assert.Equal("Broken", SceneManager.GetActiveScene().name);

        static IEnumerable<float> Broken(Scene scene)
        {
            new GameObject("before");
            yield return 0.5f;
            throw new InvalidOperationException("a data asset is missing");
        }
    }

    [Fact]
    public void TheUnloadedEventComesBetweenTheOldScenesOnDestroyAndTheNewOnesAwake()
    {
        Waker.Calls.Clear();
        _world.Load(_ => new GameObject("old").AddComponent<Waker>(), "Loading");
        // Gives the old object a frame, so that its Start is on record before the scene is
        // replaced.
        _world.Step();
        SceneManager.RegisterScene("Game", _ => new GameObject("new").AddComponent<Waker>());
        void Unloaded(Scene scene) => Waker.Calls.Add("unloaded " + scene.name);
        SceneManager.sceneUnloaded += Unloaded;
        SceneManager.LoadScene("Game");
        _world.Step(5);
        // The event is static, so a handler left on it would go on adding to the list during other
        // tests.
        SceneManager.sceneUnloaded -= Unloaded;

        Assert.Equal(["Awake old", "Start old", "OnDestroy old", "unloaded Loading", "Awake new", "Start new"], Waker.Calls);
    }
}
