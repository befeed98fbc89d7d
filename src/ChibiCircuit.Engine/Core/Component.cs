namespace ChibiCircuit.Engine;

/// <summary>
/// Base of everything attached to a <see cref="GameObject"/>. A component belongs to exactly one
/// object for its whole life; it is destroyed with it.
/// </summary>
public abstract class Component
{
    private GameObject? _gameObject;

    /// <summary>The object this component is attached to.</summary>
    public GameObject gameObject => _gameObject ?? throw new InvalidOperationException("The component is not attached to an object.");

    /// <summary>The object's transform.</summary>
    public Transform transform => gameObject.transform;

    /// <summary>The object's name.</summary>
    public string name
    {
        get => gameObject.name;
        set => gameObject.name = value;
    }

    /// <summary>The object's tag.</summary>
    public string tag
    {
        get => gameObject.tag;
        set => gameObject.tag = value;
    }

    /// <summary>True once the component or its object has been destroyed (at the end of the frame of the call).</summary>
    public bool IsDestroyed { get; internal set; }

    internal bool IsAttached => _gameObject != null;

    internal void Attach(GameObject owner) => _gameObject = owner;

    /// <summary>Called by <see cref="GameObject.AddComponent(Type)"/> right after attaching, before the lifecycle sees the component (not for copies made by Instantiate).</summary>
    internal virtual void OnAdded()
    {
    }

    public bool CompareTag(string value) => gameObject.CompareTag(value);

    public T? GetComponent<T>() where T : class => gameObject.GetComponent<T>();

    public bool TryGetComponent<T>(out T component) where T : class => gameObject.TryGetComponent(out component);

    public T[] GetComponents<T>() where T : class => gameObject.GetComponents<T>();

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => gameObject.GetComponentInChildren<T>(includeInactive);

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class => gameObject.GetComponentsInChildren<T>(includeInactive);

    public T? GetComponentInParent<T>() where T : class => gameObject.GetComponentInParent<T>();

    /// <summary>Called right after the component is copied by <see cref="GameObject.Instantiate(GameObject, Transform?)"/>, before references are remapped.</summary>
    internal virtual void ResetEngineState()
    {
        IsDestroyed = false;
        _gameObject = null;
    }

    public override string ToString() => $"{(_gameObject?.name ?? "<detached>")} ({GetType().Name})";

    // Static object helpers, reachable by simple name from every component.

    /// <summary>Copies an object and its whole subtree, components and their fields; see <see cref="GameObject.Instantiate(GameObject, Transform?)"/>.</summary>
    public static GameObject Instantiate(GameObject template, Transform? parent = null) => GameObject.Instantiate(template, parent);

    /// <summary>Copies the object of <paramref name="template"/> and returns the copy's component of the same type.</summary>
    public static T Instantiate<T>(T template, Transform? parent = null) where T : Component => GameObject.Instantiate(template, parent);

    /// <summary>Destroys an object at the end of the frame.</summary>
    public static void Destroy(GameObject obj) => GameObject.Destroy(obj);

    /// <summary>Destroys a component (or, for a transform, its whole object) at the end of the frame.</summary>
    public static void Destroy(Component component) => GameObject.Destroy(component);

    public static void DontDestroyOnLoad(GameObject obj) => GameObject.DontDestroyOnLoad(obj);

    public static T? FindObjectOfType<T>() where T : class => GameObject.FindObjectOfType<T>();

    public static T[] FindObjectsOfType<T>() where T : class => GameObject.FindObjectsOfType<T>();
}
