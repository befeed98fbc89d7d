using ChibiCircuit.Engine;

namespace ChibiCircuit.Engine.Tests.Core;

public sealed class LifecycleTests : IDisposable
{
    private readonly TestWorld _world = new();
    private static readonly List<string> Calls = new();

    public LifecycleTests() => Calls.Clear();

    public void Dispose() => _world.Dispose();

    private sealed class Probe : MonoBehaviour
    {
        public string Label = "";
        public Probe? Peer;
        public int Updates;
        public bool PeerSeenInAwake;

        protected internal override void Awake()
        {
            PeerSeenInAwake = Peer != null;
            Calls.Add($"{Label}.Awake");
        }

        protected internal override void OnEnable() => Calls.Add($"{Label}.OnEnable");

        protected internal override void Start() => Calls.Add($"{Label}.Start");

        protected internal override void Update()
        {
            if (Updates++ == 0) Calls.Add($"{Label}.Update");
        }

        protected internal override void OnDisable() => Calls.Add($"{Label}.OnDisable");

        protected internal override void OnDestroy() => Calls.Add($"{Label}.OnDestroy");
    }

    [Fact]
    public void SceneLoadAwakesAndEnablesEveryObjectBeforeAnyStartAndStartsBeforeFirstUpdate()
    {
        _world.Load(_ =>
        {
            new GameObject("a").AddComponent<Probe>().Label = "a";
            var b = new GameObject("b");
            b.AddComponent<Probe>().Label = "b";
            var c = new GameObject("c");
            c.transform.SetParent(b.transform);
            c.AddComponent<Probe>().Label = "c";
        });
        Assert.Equal(new[] { "a.Awake", "a.OnEnable", "b.Awake", "b.OnEnable", "c.Awake", "c.OnEnable" }, Calls);

        _world.Step();
        Assert.Equal(new[] { "a.Start", "b.Start", "c.Start", "a.Update", "b.Update", "c.Update" }, Calls.Skip(6));
    }

    [Fact]
    public void FieldsSetByTheSceneBuilderAreVisibleInAwake()
    {
        Probe? seen = null;
        _world.Load(_ =>
        {
            var a = new GameObject("a").AddComponent<Probe>();
            var b = new GameObject("b").AddComponent<Probe>();
            a.Peer = b; // set after AddComponent, as a scene sets its references
            seen = a;
        });
        Assert.True(seen!.PeerSeenInAwake);
    }

    [Fact]
    public void InactiveObjectAwakesOnFirstActivationAndStartsBeforeItsNextUpdate()
    {
        GameObject? hidden = null;
        _world.Load(_ =>
        {
            hidden = new GameObject("h");
            hidden.AddComponent<Probe>().Label = "h";
            hidden.SetActive(false);
        });
        _world.Step(3);
        Assert.Empty(Calls);

        hidden!.SetActive(true);
        Assert.Equal(new[] { "h.Awake", "h.OnEnable" }, Calls);
        _world.Step();
        Assert.Equal(new[] { "h.Awake", "h.OnEnable", "h.Start", "h.Update" }, Calls);

        hidden.SetActive(false);
        hidden.SetActive(true);
        Assert.Equal(new[] { "h.OnDisable", "h.OnEnable" }, Calls.Skip(4));
    }

    [Fact]
    public void DestroyIsDeferredToTheEndOfTheFrame()
    {
        GameObject? o = null;
        _world.Load(_ =>
        {
            o = new GameObject("o");
            o.AddComponent<Probe>().Label = "o";
        });
        _world.Step();
        Calls.Clear();

        GameObject.Destroy(o);
        Assert.False(o!.IsDestroyed);
        _world.Step();
        Assert.True(o.IsDestroyed);
        Assert.Equal(new[] { "o.OnDisable", "o.OnDestroy" }, Calls);
        Assert.Null(GameObject.Find("o"));
    }

    [Fact]
    public void DontDestroyOnLoadKeepsAnObjectAcrossSceneLoads()
    {
        GameObject? kept = null;
        GameObject? gone = null;
        _world.Load(_ =>
        {
            kept = new GameObject("kept");
            GameObject.DontDestroyOnLoad(kept);
            gone = new GameObject("gone");
        }, "First");
        _world.Load(_ => new GameObject("fresh"), "Second");

        Assert.False(kept!.IsDestroyed);
        Assert.True(gone!.IsDestroyed);
        Assert.NotNull(GameObject.Find("kept"));
        Assert.Equal("Second", SceneManager.GetActiveScene().name);
    }

    [Fact]
    public void UnknownSceneNameIsAClearErrorAndChangesNothing()
    {
        _world.Load(_ => new GameObject("here"), "Known");
        Assert.Null(SceneManager.LoadSceneAsync("Missing"));
        Assert.False(_world.Engine.LoadScene("Missing"));
        Assert.Contains(_world.Errors, e => e.Contains("'Missing'") && e.Contains("Known"));
        Assert.NotNull(GameObject.Find("here"));
    }

    [Fact]
    public void AsyncLoadHoldsAtNinetyPercentUntilActivationIsAllowed()
    {
        _world.Engine.RegisterScene("Next", _ => new GameObject("next"));
        var op = SceneManager.LoadSceneAsync("Next")!;
        op.allowSceneActivation = false;
        _world.Step(10);
        Assert.Equal(0.9f, op.progress, 3);
        Assert.False(op.isDone);
        Assert.Null(GameObject.Find("next"));

        op.allowSceneActivation = true;
        _world.Step();
        Assert.True(op.isDone);
        Assert.Equal(1f, op.progress);
        Assert.NotNull(GameObject.Find("next"));
    }

    [Fact]
    public void InstantiateCopiesFieldsAndRemapsReferencesInsideTheCopiedTree()
    {
        Probe? template = null;
        Probe? outside = null;
        _world.Load(_ =>
        {
            outside = new GameObject("outside").AddComponent<Probe>();
            var root = new GameObject("root");
            template = root.AddComponent<Probe>();
            var child = new GameObject("child");
            child.transform.SetParent(root.transform);
            template.Label = "t";
            template.Peer = child.AddComponent<Probe>();
        });
        var copy = GameObject.Instantiate(template!);
        Assert.Equal("t", copy.Label);
        Assert.NotSame(template!.Peer, copy.Peer);
        Assert.Same(copy.transform.GetChild(0).gameObject, copy.Peer!.gameObject);

        template.Peer = outside;
        var second = GameObject.Instantiate(template);
        Assert.Same(outside, second.Peer);
    }
}
