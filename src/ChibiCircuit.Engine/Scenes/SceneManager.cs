namespace ChibiCircuit.Engine;

/// <summary>Loads scenes by name. Scenes are registered by the game with a builder that creates their objects.</summary>
public static class SceneManager
{
    private static SceneRegistry Registry => GameEngine.Current.Scenes;

    /// <summary>Raised after a scene is built and its objects have had Awake/OnEnable.</summary>
    public static event Action<Scene, LoadSceneMode>? sceneLoaded
    {
        add => Registry.SceneLoaded += value;
        remove => Registry.SceneLoaded -= value;
    }

    /// <summary>
    /// Raised when a load has taken the previous scene down (its objects have had OnDestroy) and before the new
    /// scene's objects have Awake: the one moment when neither scene runs.
    /// </summary>
    public static event Action<Scene>? sceneUnloaded
    {
        add => Registry.SceneUnloaded += value;
        remove => Registry.SceneUnloaded -= value;
    }

    /// <summary>Registers the builder of a scene: it creates the objects and sets their fields; Awake runs after it returns.</summary>
    public static void RegisterScene(string name, Action<Scene> builder) => Registry.Register(name, builder);

    /// <summary>
    /// Registers a builder made of stages, which yields its progress (0 to 1) after each stage. An asynchronous
    /// load runs one stage per frame, so its progress follows the building work; a direct load runs them all.
    /// </summary>
    public static void RegisterScene(string name, Func<Scene, IEnumerable<float>> stagedBuilder) => Registry.Register(name, stagedBuilder);

    public static Scene GetActiveScene() => Registry.Active;

    /// <summary>Loads a scene at the start of the next frame; an unknown name logs an error and does nothing.</summary>
    public static void LoadScene(string name) => Registry.LoadAsync(name, true);

    /// <summary>Loads a scene in the background; see <see cref="AsyncOperation"/>. Null (logged) for an unknown name.</summary>
    public static AsyncOperation? LoadSceneAsync(string name) => Registry.LoadAsync(name, true);
}
