namespace ChibiCircuit.Engine;

/// <summary>
/// A scene object: a name, a tag, an active flag, a <see cref="Transform"/> and components. A new object
/// is a root of the scene being built or, outside a build, of the active scene. Destroyed objects report
/// <see cref="IsDestroyed"/>; test it explicitly (references are never nulled by the engine).
/// </summary>
public sealed class GameObject
{
    private readonly List<Component> _components = new();
    private bool _activeSelf = true;

    public GameObject(string name = "GameObject")
        : this(name, null)
    {
    }

    /// <summary>Creates an object whose transform is of type <paramref name="transformType"/> (a <see cref="Transform"/> subclass, e.g. a rect transform).</summary>
    public GameObject(string name, Type? transformType)
    {
        this.name = name;
        var t = transformType == null ? new Transform() : (Transform)Activator.CreateInstance(transformType)!;
        t.Attach(this);
        transform = t;
        _components.Add(t);
        var engine = GameEngine.Current;
        scene = engine.Scenes.TargetScene;
        scene.AddRoot(this);
        activeInHierarchy = true;
        InstanceId = engine.NextInstanceId();
    }

    private GameObject(string name, Transform t, Scene scene, int id)
    {
        this.name = name;
        transform = t;
        t.Attach(this);
        _components.Add(t);
        this.scene = scene;
        InstanceId = id;
    }

    public string name { get; set; }

    public string tag { get; set; } = "Untagged";

    public int layer { get; set; }

    public HideFlags hideFlags { get; set; }

    /// <summary>Creation order; stable identity for ordering and dumps.</summary>
    public int InstanceId { get; }

    public Transform transform { get; private set; }

    public Scene scene { get; internal set; }

    public bool activeSelf => _activeSelf;

    public bool activeInHierarchy { get; private set; }

    public bool IsDestroyed { get; internal set; }

    internal bool DestroyQueued { get; set; }

    internal List<Component> ComponentList => _components;

    public bool CompareTag(string value) => tag == value;

    /// <summary>
    /// Activates or deactivates the object. Objects of the subtree that become active get Awake (first time)
    /// and OnEnable; those that become inactive get OnDisable and lose their coroutines.
    /// </summary>
    public void SetActive(bool value)
    {
        if (IsDestroyed || _activeSelf == value) return;
        _activeSelf = value;
        var parentActive = transform.parent?.gameObject.activeInHierarchy ?? true;
        UpdateActiveInHierarchy(parentActive);
    }

    internal void OnParentChanged(bool wasActive)
    {
        var parentActive = transform.parent?.gameObject.activeInHierarchy ?? true;
        if (wasActive != (parentActive && _activeSelf)) UpdateActiveInHierarchy(parentActive);
    }

    private void UpdateActiveInHierarchy(bool parentActive)
    {
        var now = parentActive && _activeSelf;
        if (now == activeInHierarchy) return;
        var lifecycle = GameEngine.Current.Lifecycle;
        if (now)
        {
            SetActiveFlagsRecursive(true);
            lifecycle.ActivateSubtree(this);
        }
        else
        {
            lifecycle.DeactivateSubtree(this);
            SetActiveFlagsRecursive(false);
        }
    }

    private void SetActiveFlagsRecursive(bool parentActive)
    {
        activeInHierarchy = parentActive && _activeSelf;
        var children = transform.Children;
        for (var i = 0; i < children.Count; i++) children[i].gameObject.SetActiveFlagsRecursive(activeInHierarchy);
    }

    internal void SetSceneRecursive(Scene s)
    {
        scene = s;
        var children = transform.Children;
        for (var i = 0; i < children.Count; i++) children[i].gameObject.SetSceneRecursive(s);
    }

    /// <summary>Adds a component. Outside a scene build, an active object's new behaviour gets Awake and OnEnable at once.</summary>
    public T AddComponent<T>() where T : Component, new() => (T)AddComponent(typeof(T));

    public Component AddComponent(Type type)
    {
        if (IsDestroyed) throw new InvalidOperationException($"Cannot add {type.Name} to the destroyed object {name}.");
        if (typeof(Transform).IsAssignableFrom(type))
        {
            if (transform.GetType() == type) return transform;
            return ReplaceTransform(type);
        }
        var c = (Component)Activator.CreateInstance(type)!;
        c.Attach(this);
        _components.Add(c);
        c.OnAdded();
        if (c is MonoBehaviour mb) GameEngine.Current.Lifecycle.Register(mb);
        return c;
    }

    private Transform ReplaceTransform(Type type)
    {
        var old = transform;
        var t = (Transform)Activator.CreateInstance(type)!;
        t.Attach(this);
        t.CopyLocalFrom(old);
        var parent = old.parent;
        var index = old.GetSiblingIndex();
        if (parent != null)
        {
            parent.Children[index] = t;
            t.SetParentLinkRaw(parent);
        }
        foreach (var child in old.Children.ToList()) t.AttachChildRaw(child);
        old.Children.Clear();
        _components[_components.IndexOf(old)] = t;
        transform = t;
        old.IsDestroyed = true;
        return t;
    }

    public T? GetComponent<T>() where T : class
    {
        for (var i = 0; i < _components.Count; i++)
            if (_components[i] is T t && !_components[i].IsDestroyed) return t;
        return null;
    }

    public Component? GetComponent(Type type)
    {
        for (var i = 0; i < _components.Count; i++)
            if (type.IsInstanceOfType(_components[i]) && !_components[i].IsDestroyed) return _components[i];
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component != null;
    }

    public T[] GetComponents<T>() where T : class
    {
        var list = new List<T>();
        foreach (var c in _components)
            if (c is T t && !c.IsDestroyed) list.Add(t);
        return list.ToArray();
    }

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !activeInHierarchy) return null;
        var own = GetComponent<T>();
        if (own != null) return own;
        foreach (var child in transform.Children)
        {
            var found = child.gameObject.GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        CollectInChildren(list, includeInactive);
        return list.ToArray();
    }

    private void CollectInChildren<T>(List<T> list, bool includeInactive) where T : class
    {
        if (!includeInactive && !activeInHierarchy) return;
        foreach (var c in _components)
            if (c is T t && !c.IsDestroyed) list.Add(t);
        foreach (var child in transform.Children) child.gameObject.CollectInChildren(list, includeInactive);
    }

    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = transform; t != null; t = t.parent)
        {
            var c = t.gameObject.GetComponent<T>();
            if (c != null) return c;
        }
        return null;
    }

    public override string ToString() => name;

    // ---- Static object operations ----

    /// <summary>
    /// Copies an object and its subtree: names, tags, active flags, transforms and every component with its
    /// fields. References among the copied objects point to the copies; events are not copied; lists of
    /// values are copied. The copy is placed under <paramref name="parent"/> (keeping its local values) or,
    /// without one, at the root of the scene being built or the active scene.
    /// </summary>
    public static GameObject Instantiate(GameObject template, Transform? parent = null) => ObjectCloner.Clone(template, parent);

    public static T Instantiate<T>(T template, Transform? parent = null) where T : Component
    {
        var copy = ObjectCloner.Clone(template.gameObject, parent);
        var index = template.gameObject._components.IndexOf(template);
        return (T)copy._components[index];
    }

    /// <summary>Destroys the object and its subtree at the end of the frame (OnDisable, then OnDestroy).</summary>
    public static void Destroy(GameObject? obj)
    {
        if (obj == null || obj.IsDestroyed || obj.DestroyQueued) return;
        GameEngine.Current.Lifecycle.QueueDestroy(obj);
    }

    public static void Destroy(Component? component)
    {
        if (component == null || component.IsDestroyed) return;
        if (component is Transform t)
        {
            Destroy(t.gameObject);
            return;
        }
        GameEngine.Current.Lifecycle.QueueDestroy(component);
    }

    /// <summary>Keeps a root object (and its subtree) across scene loads.</summary>
    public static void DontDestroyOnLoad(GameObject obj)
    {
        var root = obj.transform.root.gameObject;
        GameEngine.Current.Scenes.MoveToPersistent(root);
    }

    /// <summary>The first active object with this name in the loaded scenes.</summary>
    public static GameObject? Find(string name)
    {
        foreach (var s in GameEngine.Current.Scenes.LoadedScenes)
        foreach (var root in s.RootObjects)
        {
            var found = FindActive(root, name);
            if (found != null) return found;
        }
        return null;
    }

    private static GameObject? FindActive(GameObject o, string name)
    {
        if (!o.activeInHierarchy || o.IsDestroyed) return null;
        if (o.name == name) return o;
        foreach (var c in o.transform.Children)
        {
            var f = FindActive(c.gameObject, name);
            if (f != null) return f;
        }
        return null;
    }

    public static GameObject? FindWithTag(string tag)
    {
        foreach (var s in GameEngine.Current.Scenes.LoadedScenes)
        foreach (var root in s.RootObjects)
            foreach (var t in root.GetComponentsInChildren<Transform>())
                if (t.gameObject.tag == tag) return t.gameObject;
        return null;
    }

    /// <summary>Components of type T on active objects of the loaded scenes, in hierarchy order.</summary>
    public static T[] FindObjectsOfType<T>() where T : class
    {
        var list = new List<T>();
        FindObjectsOfType(list);
        return list.ToArray();
    }

    /// <summary>As <see cref="FindObjectsOfType{T}()"/>, into <paramref name="results"/> (emptied first): no allocation for a caller that keeps its list.</summary>
    public static void FindObjectsOfType<T>(List<T> results) where T : class
    {
        results.Clear();
        // Indexed loops: a foreach over the read-only lists would box their enumerators.
        var scenes = GameEngine.Current.Scenes.LoadedScenes;
        for (var i = 0; i < scenes.Count; i++)
        {
            var roots = scenes[i].RootObjects;
            for (var j = 0; j < roots.Count; j++)
                if (!roots[j].IsDestroyed) roots[j].CollectInChildren(results, false);
        }
    }

    public static T? FindObjectOfType<T>() where T : class
    {
        var all = FindObjectsOfType<T>();
        return all.Length > 0 ? all[0] : null;
    }

    internal static GameObject CreateRaw(string name, Transform t, Scene scene) =>
        new(name, t, scene, GameEngine.Current.NextInstanceId());

    internal void SetActiveSelfRaw(bool active) => _activeSelf = active;

    internal void SetActiveInHierarchyRaw(bool active) => activeInHierarchy = active;
}
