using ChibiCircuit.Engine;

namespace ChibiCircuit.Game.Utility;

/// <summary>
/// Base of a single component that survives scene changes: the first one created registers
/// itself and is kept across loads; every later copy removes its whole object at creation.
/// A derived <c>Awake</c> calls <c>base.Awake()</c> first and returns when <see cref="IsDuplicate"/>.
/// </summary>
public abstract class SingletonPersistent<T> : MonoBehaviour where T : MonoBehaviour
{
    private static T? _instance;

    /// <summary>The surviving instance; null until the first one is created (or once it is gone).</summary>
    public static T? Instance
    {
        get => SingletonLookup.IsAlive(_instance) ? _instance : null;
        private set => _instance = value;
    }

    /// <summary>True for a later copy that is being removed.</summary>
    protected bool IsDuplicate { get; private set; }

    protected override void Awake()
    {
        base.Awake();
        if (Instance != null)
        {
            IsDuplicate = true;
            // Inactive at once, so the copy gets no Start or Update before the deferred destroy.
            gameObject.SetActive(false);
            Destroy(gameObject);
            return;
        }
        Instance = this as T ?? throw new InvalidOperationException($"{GetType().Name} must derive from SingletonPersistent<{GetType().Name}>.");
        DontDestroyOnLoad(gameObject);
    }
}
