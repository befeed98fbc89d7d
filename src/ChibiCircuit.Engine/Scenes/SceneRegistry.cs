namespace ChibiCircuit.Engine;

/// <summary>
/// The engine's scenes: registered builders, the active scene, the persistent scene and pending loads. A
/// scene's builder is a sequence of stages; an asynchronous load runs one stage per frame into a scene that
/// is not yet loaded (its objects are neither found, drawn nor awoken), so the load's progress follows the
/// real building work, and activates it when allowed.
/// </summary>
internal sealed class SceneRegistry
{
    private readonly GameEngine _engine;
    private readonly Dictionary<string, Func<Scene, IEnumerable<float>>> _builders = new(StringComparer.Ordinal);
    private readonly List<AsyncOperation> _pending = new();
    private readonly List<Scene> _loaded = new();
    private Scene? _building;

    // The load in progress: its scene and the builder's stages, run one per frame.
    private Scene? _staged;
    private IEnumerator<float>? _stages;

    public SceneRegistry(GameEngine engine)
    {
        _engine = engine;
        Persistent = new Scene("DontDestroyOnLoad") { isLoaded = true };
        Active = new Scene("Untitled") { isLoaded = true };
        RefreshLoaded();
    }

    public Scene Active { get; private set; }

    public Scene Persistent { get; }

    /// <summary>Where new objects go: the scene being built, else the active scene.</summary>
    public Scene TargetScene => _building ?? Active;

    /// <summary>Active scene first, then the persistent one.</summary>
    public IReadOnlyList<Scene> LoadedScenes => _loaded;

    public event Action<Scene, LoadSceneMode>? SceneLoaded;

    public event Action<Scene>? SceneUnloaded;

    public IEnumerable<string> RegisteredNames => _builders.Keys;

    public void Register(string name, Action<Scene> builder)
    {
        ArgumentNullException.ThrowIfNull(builder);
        Register(name, scene => OneStage(builder, scene));
    }

    /// <summary>Registers a builder made of stages: it yields its progress (0 to 1) after each stage.</summary>
    public void Register(string name, Func<Scene, IEnumerable<float>> stagedBuilder)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        _builders[name] = stagedBuilder ?? throw new ArgumentNullException(nameof(stagedBuilder));
    }

    private static IEnumerable<float> OneStage(Action<Scene> builder, Scene scene)
    {
        builder(scene);
        yield return 1f;
    }

    public bool IsRegistered(string name) => _builders.ContainsKey(name);

    public AsyncOperation? LoadAsync(string name, bool allowActivation)
    {
        if (!CheckName(name)) return null;
        var op = new AsyncOperation(name) { allowSceneActivation = allowActivation };
        _pending.Add(op);
        return op;
    }

    /// <summary>Unloads the active scene and builds <paramref name="name"/> at once; false (logged) for an unknown name.</summary>
    public bool LoadNow(string name)
    {
        if (!CheckName(name)) return false;
        var scene = new Scene(name);
        var stages = _builders[name](scene).GetEnumerator();
        while (RunStage(scene, stages, out _))
        {
        }
        Activate(scene);
        return true;
    }

    /// <summary>Advances pending loads, one building stage a frame; run at the start of each frame.</summary>
    public void Tick()
    {
        if (_pending.Count == 0) return;
        var op = _pending[0];
        if (_stages == null && op.progress < 0.9f)
        {
            _staged = new Scene(op.SceneName);
            _stages = _builders[op.SceneName](_staged).GetEnumerator();
        }
        if (_stages != null)
        {
            // Reported up to 0.9 while building; 0.9 means built and waiting for activation.
            if (RunStage(_staged!, _stages, out var done)) op.progress = MathF.Min(0.9f, 0.9f * Math.Clamp(done, 0f, 1f));
            else
            {
                op.progress = 0.9f;
                _stages = null;
            }
            return;
        }
        if (!op.allowSceneActivation) return;
        _pending.RemoveAt(0);
        var scene = _staged!;
        _staged = null;
        Activate(scene);
        op.Complete();
    }

    /// <summary>Runs one stage of a builder into <paramref name="scene"/>; false once the builder has no stage left (or failed).</summary>
    private bool RunStage(Scene scene, IEnumerator<float> stages, out float progress)
    {
        progress = 1f;
        var lifecycle = _engine.Lifecycle;
        _building = scene;
        lifecycle.Building = true;
        try
        {
            if (!stages.MoveNext()) return false;
            progress = stages.Current;
            return true;
        }
        catch (Exception e)
        {
            Debug.LogError($"Building the scene '{scene.name}' failed: {e}");
            return false;
        }
        finally
        {
            lifecycle.Building = false;
            _building = null;
        }
    }

    /// <summary>Unloads the active scene and makes <paramref name="scene"/>, already built, the active one: Awake and OnEnable of its objects, then the loaded event.</summary>
    private void Activate(Scene scene)
    {
        var lifecycle = _engine.Lifecycle;
        var old = Active;
        var roots = old.RootObjects.ToArray();
        foreach (var root in roots) lifecycle.DestroyNow(root);
        old.isLoaded = false;
        SceneUnloaded?.Invoke(old);

        Active = scene;
        scene.isLoaded = true;
        RefreshLoaded();
        lifecycle.AwakeScene(scene);
        SceneLoaded?.Invoke(scene, LoadSceneMode.Single);
    }

    public void MoveToPersistent(GameObject root)
    {
        if (root.scene == Persistent) return;
        root.scene?.RemoveRoot(root);
        Persistent.AddRoot(root);
        root.SetSceneRecursive(Persistent);
    }

    private bool CheckName(string name)
    {
        if (!string.IsNullOrEmpty(name) && _builders.ContainsKey(name)) return true;
        var known = _builders.Count == 0 ? "none" : string.Join(", ", _builders.Keys.Order(StringComparer.Ordinal));
        Debug.LogError($"Scene '{name}' cannot be loaded: no scene of that name is registered (known scenes: {known}).");
        return false;
    }

    private void RefreshLoaded()
    {
        _loaded.Clear();
        _loaded.Add(Active);
        _loaded.Add(Persistent);
    }
}
