namespace ChibiCircuit.Engine;

/// <summary>The engine's scenes: registered builders, the active scene, the persistent scene and pending loads.</summary>
internal sealed class SceneRegistry
{
    private readonly GameEngine _engine;
    private readonly Dictionary<string, Action<Scene>> _builders = new(StringComparer.Ordinal);
    private readonly List<AsyncOperation> _pending = new();
    private readonly List<Scene> _loaded = new();
    private Scene? _building;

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

    public IEnumerable<string> RegisteredNames => _builders.Keys;

    public void Register(string name, Action<Scene> builder)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        _builders[name] = builder ?? throw new ArgumentNullException(nameof(builder));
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
        var lifecycle = _engine.Lifecycle;
        var old = Active;
        var roots = old.RootObjects.ToArray();
        foreach (var root in roots) lifecycle.DestroyNow(root);
        old.isLoaded = false;

        var scene = new Scene(name);
        Active = scene;
        _building = scene;
        lifecycle.Building = true;
        try
        {
            _builders[name](scene);
        }
        catch (Exception e)
        {
            Debug.LogError($"Building the scene '{name}' failed: {e}");
        }
        finally
        {
            lifecycle.Building = false;
            _building = null;
        }
        scene.isLoaded = true;
        RefreshLoaded();
        lifecycle.AwakeScene(scene);
        SceneLoaded?.Invoke(scene, LoadSceneMode.Single);
        return true;
    }

    /// <summary>Advances pending loads; run at the start of each frame.</summary>
    public void Tick()
    {
        if (_pending.Count == 0) return;
        var op = _pending[0];
        if (op.progress < 0.9f)
        {
            op.progress = MathF.Min(0.9f, op.progress + 0.45f);
            return;
        }
        if (!op.allowSceneActivation) return;
        _pending.RemoveAt(0);
        LoadNow(op.SceneName);
        op.Complete();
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
