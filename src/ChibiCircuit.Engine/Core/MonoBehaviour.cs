using System.Collections;

namespace ChibiCircuit.Engine;

/// <summary>
/// Base of the game's components. Lifecycle, in the order the game relies on:
/// <list type="number">
/// <item>Scene load: every component of every active object gets <see cref="Awake"/> then
/// <see cref="OnEnable"/>, object by object in hierarchy order; the scene's fields are all set before.</item>
/// <item>Before the first <see cref="Update"/>: every enabled component of an active object gets
/// <see cref="Start"/>, once.</item>
/// <item>An object inactive at load: <see cref="Awake"/> and <see cref="OnEnable"/> when first activated;
/// <see cref="Start"/> before its next <see cref="Update"/>. Re-activation calls only <see cref="OnEnable"/>.</item>
/// <item>Deactivation: <see cref="OnDisable"/>, and every coroutine started on the object's components
/// stops for good. Disabling the component alone does not stop its coroutines.</item>
/// <item>Destroy (deferred to the end of the frame): <see cref="OnDisable"/> (if it was enabled) then
/// <see cref="OnDestroy"/>, for a component alone as for an object. A destroy asked for inside
/// <see cref="OnDestroy"/> (or <see cref="OnDisable"/>) is carried out in the same frame.</item>
/// <item>A component disabled before its <see cref="Start"/> gets no Start (nor Update) until it is enabled
/// again. One activated or created during a frame gets Start before its own first Update, at the start
/// of the next frame. A callback that deactivates its object while it is being activated leaves it
/// inactive: the rest of the object gets nothing, and no Start is queued.</item>
/// </list>
/// Each frame: Start of components enabled since the last frame, pointer events, <see cref="Update"/>,
/// coroutines, tweens, <see cref="LateUpdate"/>, end-of-frame waits, destruction, then the main-thread
/// queue. Game time is the real frame time clamped to <see cref="Time.maximumDeltaTime"/> (1/3 s), times
/// the time scale.
/// </summary>
public abstract class MonoBehaviour : Behaviour
{
    /// <summary>The lifecycle state; the four properties below read and change one part of it.</summary>
    internal BehaviourState State;
    internal int RegistryIndex = -1;

    internal bool Awoken
    {
        get => State != BehaviourState.New;
        set => State = Compose(value, Started, StartQueued, EnableCalled);
    }

    internal bool Started
    {
        get => State is BehaviourState.Running or BehaviourState.Stopped;
        set => State = Compose(Awoken, value, StartQueued, EnableCalled);
    }

    internal bool StartQueued
    {
        get => State is BehaviourState.AwakeQueued or BehaviourState.StartPending;
        set => State = Compose(Awoken, Started, value, EnableCalled);
    }

    internal bool EnableCalled
    {
        get => State is BehaviourState.Enabled or BehaviourState.StartPending or BehaviourState.Running;
        set => State = Compose(Awoken, Started, StartQueued, value);
    }

    // The one state of a combination of the four parts; a started behaviour is never in the start queue.
    private static BehaviourState Compose(bool awoken, bool started, bool queued, bool enabled) =>
        !awoken ? BehaviourState.New
        : started ? (enabled ? BehaviourState.Running : BehaviourState.Stopped)
        : enabled ? (queued ? BehaviourState.StartPending : BehaviourState.Enabled)
        : queued ? BehaviourState.AwakeQueued
        : BehaviourState.Awake;

    protected internal virtual void Awake()
    {
    }

    protected internal virtual void OnEnable()
    {
    }

    protected internal virtual void Start()
    {
    }

    protected internal virtual void Update()
    {
    }

    protected internal virtual void LateUpdate()
    {
    }

    protected internal virtual void OnDisable()
    {
    }

    protected internal virtual void OnDestroy()
    {
    }

    /// <summary>Sent to every live behaviour when the app goes to the background (true) or comes back (false).</summary>
    protected internal virtual void OnApplicationPause(bool pauseStatus)
    {
    }

    /// <summary>Sent to every live behaviour when the app quits.</summary>
    protected internal virtual void OnApplicationQuit()
    {
    }

    // Pointer messages sent by the physics pointer routing to the pressed collider's object.
    protected internal virtual void OnMouseDown()
    {
    }

    protected internal virtual void OnMouseDrag()
    {
    }

    protected internal virtual void OnMouseUp()
    {
    }

    /// <summary>
    /// Starts a coroutine owned by this component. Its first step runs at once, inside this call, up to the
    /// first <c>yield</c>. Returns null (and logs an error) when the object is inactive.
    /// </summary>
    public Coroutine? StartCoroutine(IEnumerator routine) => GameEngine.Current.Coroutines.Start(this, routine);

    /// <summary>
    /// Stops a coroutine started by this component. A stale or finished handle, or one of another
    /// component's coroutine, is ignored.
    /// </summary>
    public void StopCoroutine(Coroutine? routine)
    {
        if (routine != null) GameEngine.Current.Coroutines.Stop(this, routine);
    }

    /// <summary>Stops every coroutine started by this component.</summary>
    public void StopAllCoroutines() => GameEngine.Current.Coroutines.StopAll(this);

    /// <summary>Calls a method of this component by name after <paramref name="time"/> seconds of game time.</summary>
    public void Invoke(string methodName, float time)
    {
        var method = GetType().GetMethod(methodName, System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.NonPublic, Type.EmptyTypes);
        if (method == null)
        {
            Debug.LogError($"Invoke: {GetType().Name} has no method {methodName}.");
            return;
        }
        StartCoroutine(InvokeLater(method, time));
    }

    private IEnumerator InvokeLater(System.Reflection.MethodInfo method, float time)
    {
        yield return new WaitForSeconds(time);
        method.Invoke(this, null);
    }

    internal override void ResetEngineState()
    {
        base.ResetEngineState();
        State = BehaviourState.New;
        RegistryIndex = -1;
    }
}
