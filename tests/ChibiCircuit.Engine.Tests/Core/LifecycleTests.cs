/*
 * Checks which lifecycle messages a component gets, in what order and in which frame, and how
 * scene loads and copies treat objects. Most rules are table cases: a case builds a scene of Probe
 * components through Load and Make, acts on it between or inside frames, and the log it leaves in
 * the static Calls list is compared with an expected string. Frame writes a marker before it steps
 * the engine, so the string also shows which step a message belongs to. The facts at the end check
 * scene switching, async loading and Instantiate directly on the objects.
 */
using ChibiCircuit.Engine;

namespace ChibiCircuit.Engine.Tests.Core;

public sealed class LifecycleTests : IDisposable
{
    private readonly TestWorld _world = new();
    /// <summary>
    /// Static because the nested Probe has no link to the test instance. xUnit builds a new
    /// instance per test, so the constructor clears what the previous one logged.
    /// </summary>
    private static readonly List<string> Calls = new();

    public LifecycleTests() => Calls.Clear();

    public void Dispose() => _world.Dispose();

    /// <summary>Logs every lifecycle message as "label.Message"; the hooks let a case act from inside one.</summary>
    private sealed class Probe : MonoBehaviour
    {
        public string Label = "";
        /// <summary>
        /// Serves two tests: one reads it from inside Awake, the other checks how Instantiate
        /// remaps a reference.
        /// </summary>
        public Probe? Peer;
        public bool PeerSeenInAwake;
        public Action<Probe>? OnAwake;
        public Action<Probe>? OnEnabled;
        public Action<Probe>? OnUpdate;
        public Action<Probe>? OnDestroyed;

        protected internal override void Awake()
        {
            // Recorded here because a check made after the load could not tell whether the
            // reference was already set when Awake ran.
            PeerSeenInAwake = Peer != null;
            Calls.Add($"{Label}.Awake");
            OnAwake?.Invoke(this);
        }

        protected internal override void OnEnable()
        {
            // Logged before the hook runs, so messages the hook causes, such as OnDisable from a
            // SetActive(false), come after this one.
            Calls.Add($"{Label}.OnEnable");
            OnEnabled?.Invoke(this);
        }

        protected internal override void Start() => Calls.Add($"{Label}.Start");

        protected internal override void Update()
        {
            Calls.Add($"{Label}.Update");
            OnUpdate?.Invoke(this);
        }

        protected internal override void OnDisable() => Calls.Add($"{Label}.OnDisable");

        protected internal override void OnDestroy()
        {
            Calls.Add($"{Label}.OnDestroy");
            OnDestroyed?.Invoke(this);
        }
    }

    // ---- The lifecycle cases: what a case does, and the log it must produce ("frame" marks each step) ----

    private sealed record Case(string Expected, Action<LifecycleTests> Run);

    private static readonly Dictionary<string, Case> Cases = new()
    {
        ["scene load: Awake and OnEnable of every object, then every Start, before the first Update"] = new(
            "a.Awake, a.OnEnable, b.Awake, b.OnEnable, c.Awake, c.OnEnable, frame, a.Start, b.Start, c.Start, a.Update, b.Update, c.Update",
            t => t.Load(() =>
            {
                t.Make("a");
                var b = t.Make("b");
                // Being a child does not change the order here: c wakes, starts and updates after
                // b, as it was created.
                t.Make("c", parent: b);
            }, frames: 1)),

        ["inactive at load: Awake and OnEnable on first activation, Start before its next Update; re-activation is OnEnable only"] = new(
            "frame, h.Awake, h.OnEnable, frame, h.Start, h.Update, h.OnDisable, h.OnEnable, frame, h.Update",
            t =>
            {
                Probe h = null!;
                t.Load(() => h = t.Make("h", active: false), frames: 1);
                // Awake and OnEnable run inside this call, so they are logged before the next
                // frame marker; Start waits for that frame.
                h.gameObject.SetActive(true);
                t.Frame();
                h.gameObject.SetActive(false);
                // The second activation logs OnEnable alone, because Awake and Start have already
                // run once for this component.
                h.gameObject.SetActive(true);
                t.Frame();
            }),

        ["disabled before its Start: no Start nor Update until enabled again"] = new(
            "a.Awake, a.OnEnable, a.OnDisable, frame, frame, a.OnEnable, frame, a.Start, a.Update",
            t =>
            {
                Probe a = null!;
                t.Load(() => a = t.Make("a"));
                // OnEnable already ran during the load, so disabling logs OnDisable at once, while
                // Start is still pending.
                a.enabled = false;
                t.Frame(2);
                // The pending Start was kept, not lost: it runs in the next frame, ahead of the
                // first Update.
                a.enabled = true;
                t.Frame();
            }),

        ["disabled in the scene: Awake only; OnEnable, then Start before the first Update, once enabled"] = new(
            "a.Awake, frame, a.OnEnable, frame, a.Start, a.Update",
            t =>
            {
                Probe a = null!;
                t.Load(() =>
                {
                    a = t.Make("a");
                    // Set while the scene is still being built, so the component wakes disabled:
                    // Awake runs, but neither OnEnable nor OnDisable does.
                    a.enabled = false;
                }, frames: 1);
                a.enabled = true;
                t.Frame();
            }),

        ["activated during another's Update: Start before its own first Update"] = new(
            "a.Awake, a.OnEnable, frame, a.Start, a.Update, b.Awake, b.OnEnable, frame, b.Start, a.Update, b.Update",
            t => t.Load(() =>
            {
                var a = t.Make("a");
                var b = t.Make("b", active: false); // after a in update order: the same frame's walk reaches it
                // Although the walk still reaches b in this frame, its Update is held back: Start
                // has to run first, and that happens at the beginning of the next frame.
                a.OnUpdate = Once(_ => b.gameObject.SetActive(true));
            }, frames: 2)),

        ["copied and activated during another's Update (Instantiate, SetActive): Start before its own first Update"] = new(
            "a.Awake, a.OnEnable, frame, a.Start, a.Update, copy.Awake, copy.OnEnable, frame, copy.Start, a.Update, copy.Update",
            t => t.Load(() =>
            {
                var a = t.Make("a");
                var template = t.Make("copy", active: false);
                // The template stays inactive and logs nothing. Its copy is inactive too, so Awake
                // waits for SetActive, and it logs as "copy" because Label is copied with the
                // other fields.
                a.OnUpdate = Once(_ => GameObject.Instantiate(template.gameObject).SetActive(true));
            }, frames: 2)),

        ["Destroy(object): deferred to the end of the frame, then OnDisable and OnDestroy"] = new(
            "a.Awake, a.OnEnable, frame, a.Start, a.Update, asked, alive, frame, a.Update, a.OnDisable, a.OnDestroy, destroyed, frame",
            t =>
            {
                Probe a = null!;
                t.Load(() => a = t.Make("a"), frames: 1);
                GameObject.Destroy(a.gameObject);
                Calls.Add("asked");
                // Notes "alive": a requested destroy does not show in IsDestroyed until the end of
                // the next frame, and the object still gets that frame's Update.
                t.NoteDestroyed(a.gameObject);
                t.Frame();
                t.NoteDestroyed(a.gameObject);
                t.Frame();
                // The last frame logs nothing, and the object can no longer be found by name.
                Assert.Null(GameObject.Find("a"));
            }),

        ["Destroy(component): OnDisable then OnDestroy; the object and its other components stay"] = new(
            "a.Awake, a.OnEnable, b.Awake, b.OnEnable, frame, a.Start, b.Start, a.Update, b.Update, frame, a.Update, b.Update, a.OnDisable, a.OnDestroy, frame, b.Update",
            t =>
            {
                Probe a = null!;
                t.Load(() =>
                {
                    a = t.Make("a");
                    // A second Probe on the same object, which has to go on updating after the
                    // first one is gone.
                    t.Add(a.gameObject, "b");
                }, frames: 1);
                // Passing the component, not its gameObject, limits the destroy to that one
                // component. It still gets one more Update before it goes.
                GameObject.Destroy(a);
                t.Frame(2);
                Assert.False(a.gameObject.IsDestroyed);
            }),

        ["a destroy requested inside OnDestroy is carried out in the same frame"] = new(
            "a.Awake, a.OnEnable, b.Awake, b.OnEnable, c.Awake, c.OnEnable, frame, a.Start, b.Start, c.Start, a.Update, b.Update, c.Update, " +
            "a.OnDisable, a.OnDestroy, b.OnDisable, b.OnDestroy, c.OnDisable, c.OnDestroy, frame",
            t => t.Load(() =>
            {
                var a = t.Make("a");
                var b = t.Make("b");
                var c = t.Make("c");
                // Starts a chain inside one frame: a asks in Update, a's OnDestroy asks for b, and
                // b's OnDestroy asks for c. The second frame must log nothing, which shows that no
                // request was left over.
                a.OnUpdate = _ => GameObject.Destroy(a.gameObject);
                a.OnDestroyed = _ => GameObject.Destroy(b.gameObject);
                b.OnDestroyed = _ => GameObject.Destroy(c); // a component, asked for from the second round
            }, frames: 2)),

        ["deactivated by its own Awake during activation: stays inactive, the rest of the object sleeps, no Start"] = new(
            "frame, h.Awake, inactive, frame, frame, h.OnEnable, h2.Awake, h2.OnEnable, child.Awake, child.OnEnable, frame, h.Start, h2.Start, child.Start, h.Update, h2.Update, child.Update",
            t =>
            {
                Probe h = null!;
                t.Load(() =>
                {
                    h = t.Make("h", active: false);
                    t.Add(h.gameObject, "h2");
                    t.Make("child", parent: h);
                    // Runs in the middle of the activation: h gets no OnEnable, and h2 and child
                    // are not even woken. The second activation picks up from there, so h gets
                    // only OnEnable while the other two get Awake and OnEnable.
                    h.OnAwake = Once(p => p.gameObject.SetActive(false));
                }, frames: 1);
                t.ActivateThenAgain(h.gameObject);
            }),

        ["deactivated by its own OnEnable during activation: OnDisable, stays inactive, no Start until activated again"] = new(
            "frame, h.Awake, h.OnEnable, h.OnDisable, inactive, frame, frame, h.OnEnable, frame, h.Start, h.Update",
            t =>
            {
                Probe h = null!;
                t.Load(() =>
                {
                    h = t.Make("h", active: false);
                    // Once matters here: OnEnable runs again on the second activation, and without
                    // it the object would switch itself off again and never reach Start.
                    h.OnEnabled = Once(p => p.gameObject.SetActive(false));
                }, frames: 1);
                t.ActivateThenAgain(h.gameObject);
            }),

        ["a frame longer than 1/3 s is clamped in game time (then scaled); real time is not"] = new(
            "a.Awake, a.OnEnable, frame, a.Start, a.Update, dt 0.3333 unscaled 1 time 0.3333, frame, a.Update, dt 0.1667 unscaled 1 time 0.5",
            t =>
            {
                Probe a = null!;
                t.Load(() => a = t.Make("a"));
                // Installed after the load but before the first frame, so both frames report their
                // times.
                a.OnUpdate = _ => Calls.Add($"dt {Time.deltaTime:0.####} unscaled {Time.unscaledDeltaTime:0.####} time {Time.time:0.####}");
                t.Frame(seconds: 1f);
                Time.timeScale = 0.5f;
                // The clamp comes before the scale: 1 s becomes 1/3 s, then × 0.5 gives 0.1667,
                // and time reaches 0.3333 + 0.1667 = 0.5. Scaling first would give 0.5 s, clamped
                // to 0.3333.
                t.Frame(seconds: 1f);
            }),
    };

    /// <summary>
    /// Hands the runner only the names, plain strings it can display; the test looks the delegate
    /// up again by name.
    /// </summary>
    public static TheoryData<string> CaseNames => new(Cases.Keys);

    [Theory]
    [MemberData(nameof(CaseNames))]
    public void LifecycleCase(string name)
    {
        var c = Cases[name];
        c.Run(this);
        // Compares the whole log as one string, so a missing, extra or misplaced message fails the
        // case.
        Assert.Equal(c.Expected, string.Join(", ", Calls));
    }

    /// <summary>
    /// The builder's objects are awake when the load returns, so their messages come before the
    /// first "frame" marker. With the default of zero frames, a case can act before Start has run.
    /// </summary>
    private void Load(Action build, int frames = 0)
    {
        _world.Load(_ => build());
        Frame(frames);
    }

    /// <summary>
    /// Steps the engine directly so that a case can choose the real length of a frame; otherwise
    /// the world's own frame length is used.
    /// </summary>
    private void Frame(int frames = 1, float? seconds = null)
    {
        for (var i = 0; i < frames; i++)
        {
            Calls.Add("frame");
            _world.Engine.Step(seconds ?? _world.FrameSeconds);
        }
    }

    /// <summary>
    /// Called from inside a scene builder, where Awake waits until the builder has finished. That
    /// is why the label can be set after AddComponent, and why an object switched off here has not
    /// logged anything yet.
    /// </summary>
    private Probe Make(string label, bool active = true, Probe? parent = null)
    {
        var o = new GameObject(label);
        if (parent != null) o.transform.SetParent(parent.transform);
        var probe = Add(o, label);
        if (!active) o.SetActive(false);
        return probe;
    }

    private Probe Add(GameObject o, string label)
    {
        var probe = o.AddComponent<Probe>();
        probe.Label = label;
        return probe;
    }

    private void NoteDestroyed(GameObject o) => Calls.Add(o.IsDestroyed ? "destroyed" : "alive");

    private void NoteActive(GameObject o) => Calls.Add(o.activeSelf ? "active" : "inactive");

    /// <summary>Activates the object and notes whether it stayed active, steps two frames, then activates it again for one.</summary>
    private void ActivateThenAgain(GameObject o)
    {
        o.SetActive(true);
        NoteActive(o);
        Frame(2);
        // Shows that the object was only asleep: what the first activation left undone now runs,
        // and Start follows in the next frame.
        o.SetActive(true);
        Frame();
    }

    /// <summary>A hook that acts the first time only.</summary>
    private static Action<Probe> Once(Action<Probe> act)
    {
        // Each call of Once captures its own flag, so hooks do not share it. The flag is set
        // before the action runs, so a message the action itself triggers cannot run it again.
        var done = false;
        return p =>
        {
            if (done) return;
            done = true;
            act(p);
        };
    }

    // ---- Scenes, references and copies ----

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
        // Would be false if Awake ran inside AddComponent, before the builder had set Peer.
        Assert.True(seen!.PeerSeenInAwake);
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
        // No frame is stepped after the second load: unloading a scene destroys its objects at
        // once, whereas Destroy waits for the end of a frame.
        Assert.True(gone!.IsDestroyed);
        Assert.NotNull(GameObject.Find("kept"));
        Assert.Equal("Second", SceneManager.GetActiveScene().name);
    }

    private sealed class KeepsItself : MonoBehaviour
    {
        public static readonly List<string> Woken = new();

        protected internal override void Awake()
        {
            Woken.Add(name);
            // Takes the object out of the scene while the load is still waking that scene's roots.
            // If the load walked the live list by index, removing "first" would move "second" into
            // its place and skip it.
            DontDestroyOnLoad(gameObject);
        }
    }

    [Fact]
    public void AnAwakeThatKeepsItsObjectAcrossLoadsLeavesEveryOtherRootOfTheSceneAwoken()
    {
        // The list is static and outlives a test, so it has to start empty.
        KeepsItself.Woken.Clear();
        _world.Load(_ =>
        {
            new GameObject("first").AddComponent<KeepsItself>();
            new GameObject("second").AddComponent<KeepsItself>();
            new GameObject("third").AddComponent<KeepsItself>();
        });

        Assert.Equal(new[] { "first", "second", "third" }, KeepsItself.Woken);
    }

    [Fact]
    public void UnknownSceneNameIsAClearErrorAndChangesNothing()
    {
        _world.Load(_ => new GameObject("here"), "Known");
        Assert.Null(SceneManager.LoadSceneAsync("Missing"));
        Assert.False(_world.Engine.LoadScene("Missing"));
        // One and the same message must name both the missing scene and a scene that does exist.
        Assert.Contains(_world.Errors, e => e.Contains("'Missing'") && e.Contains("Known"));
        Assert.NotNull(GameObject.Find("here"));
    }

    [Fact]
    public void AsyncLoadHoldsAtNinetyPercentUntilActivationIsAllowed()
    {
        _world.Engine.RegisterScene("Next", _ => new GameObject("next"));
        var op = SceneManager.LoadSceneAsync("Next")!;
        // Must be cleared before the first step, or the load could finish within the ten frames
        // below.
        op.allowSceneActivation = false;
        _world.Step(10);
        Assert.Equal(0.9f, op.progress, 3);
        Assert.False(op.isDone);
        // While the load is held, the new scene's objects do not exist yet.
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
            // Points from the root to its own child, so the reference lies inside the tree that
            // gets copied.
            template.Peer = child.AddComponent<Probe>();
        });
        var copy = GameObject.Instantiate(template!);
        Assert.Equal("t", copy.Label);
        Assert.NotSame(template!.Peer, copy.Peer);
        // The copy's Peer must sit on the copy's own child, not on the template's.
        Assert.Same(copy.transform.GetChild(0).gameObject, copy.Peer!.gameObject);

        template.Peer = outside;
        var second = GameObject.Instantiate(template);
        // A reference that leads out of the copied tree has no counterpart in the copy, so it
        // keeps its target.
        Assert.Same(outside, second.Peer);
    }
}
