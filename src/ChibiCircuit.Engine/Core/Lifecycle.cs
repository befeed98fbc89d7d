/*
 * Each behaviour carries its own state flags, and this code moves it through them: registering
 * leads to Awake, then OnEnable, which queues it for Start, and only a started and enabled
 * behaviour is updated. Activation and deactivation walk an object tree and use the same enable
 * and disable steps. Destroy requests wait in two lists until ProcessDestroys, which runs
 * OnDisable and OnDestroy and then closes the gaps in the registry. A flag is changed before its
 * callback runs, so a callback that re-enters this code does not trigger itself twice. An
 * exception from a callback is logged and the walk goes on.
 */
namespace ChibiCircuit.Engine;

/// <summary>
/// Runs the component lifecycle: Awake/OnEnable, the Start queue, Update and LateUpdate, deactivation and
/// deferred destruction. Lists are never changed while walked: additions land at the end and are picked
/// up next frame, removals are marked and compacted at one fixed point (after destruction).
/// </summary>
internal sealed class Lifecycle
{
    private readonly GameEngine _engine;
    private readonly List<MonoBehaviour> _behaviours = new();
    private readonly List<MonoBehaviour> _startQueue = new();
    private readonly List<GameObject> _destroyObjects = new();
    private readonly List<Component> _destroyComponents = new();
    /// <summary>
    /// Set by both destroy paths and consumed by ProcessDestroys; until then dead entries stay in
    /// the registry and the loops skip them by IsDestroyed.
    /// </summary>
    private bool _needsCompaction;

    public Lifecycle(GameEngine engine) => _engine = engine;

    /// <summary>While a scene is being built, Awake and OnEnable wait until the whole scene exists.</summary>
    public bool Building { get; set; }

    /// <summary>
    /// Includes destroyed behaviours that have not been compacted yet.
    /// </summary>
    public int BehaviourCount => _behaviours.Count;

    /// <summary>
    /// With deferAwake the caller must activate the object itself afterwards, as ObjectCloner does
    /// once all behaviours of a copy are registered. A behaviour on an inactive object is only
    /// recorded here and wakes in ActivateRecursive.
    /// </summary>
    public void Register(MonoBehaviour mb, bool deferAwake = false)
    {
        mb.RegistryIndex = _behaviours.Count;
        _behaviours.Add(mb);
        if (!Building && !deferAwake && mb.gameObject.activeInHierarchy) Awaken(mb);
    }

    private void Awaken(MonoBehaviour mb)
    {
        if (mb.Awoken || mb.IsDestroyed) return;
        mb.Awoken = true;
        Invoke(mb, static m => m.Awake(), "Awake");
        // Awake may have destroyed, disabled or deactivated the behaviour, or already caused its
        // OnEnable by toggling it, so everything is tested again.
        if (!mb.IsDestroyed && mb.enabled && mb.gameObject.activeInHierarchy && !mb.EnableCalled) Enable(mb);
    }

    private void Enable(MonoBehaviour mb)
    {
        mb.EnableCalled = true;
        Invoke(mb, static m => m.OnEnable(), "OnEnable");
        // StartQueued keeps one queue entry per behaviour: enabled, disabled and enabled again
        // before its Start, it is still queued once. If OnEnable disabled it, the entry is added
        // all the same and RunStarts drops it.
        if (!mb.Started && !mb.StartQueued)
        {
            mb.StartQueued = true;
            _startQueue.Add(mb);
        }
    }

    private void Disable(MonoBehaviour mb)
    {
        // Pairs each OnDisable with an earlier OnEnable; a second disable does nothing.
        if (!mb.EnableCalled) return;
        mb.EnableCalled = false;
        Invoke(mb, static m => m.OnDisable(), "OnDisable");
    }

    public void OnBehaviourEnabledChanged(MonoBehaviour mb, bool enabled)
    {
        // On an inactive object the change needs no callback now, because ActivateRecursive reads
        // enabled when the object becomes active.
        if (!mb.Awoken || !mb.gameObject.activeInHierarchy) return;
        if (enabled && !mb.EnableCalled) Enable(mb);
        else if (!enabled) Disable(mb);
    }

    /// <summary>The subtree has just become active (flags already set).</summary>
    public void ActivateSubtree(GameObject root)
    {
        // During a build nothing wakes here; AwakeScene calls the recursion directly, so this test
        // does not hold it back.
        if (Building) return;
        ActivateRecursive(root);
    }

    private void ActivateRecursive(GameObject o)
    {
        if (!o.activeInHierarchy || o.IsDestroyed) return;
        var comps = o.ComponentList;
        for (var i = 0; i < comps.Count; i++)
        {
            // A negative index means the behaviour is not registered, so it would get no updates
            // and must not wake yet.
            if (comps[i] is not MonoBehaviour mb || mb.IsDestroyed || mb.RegistryIndex < 0) continue;
            if (!mb.Awoken) Awaken(mb);
            else if (mb.enabled && !mb.EnableCalled) Enable(mb);
            if (!o.activeInHierarchy) return; // a callback deactivated the object again
        }
        var children = o.transform.Children;
        // Count is read on each pass, so a callback that adds a child does not break the loop as
        // it would break an enumerator.
        for (var i = 0; i < children.Count; i++) ActivateRecursive(children[i].gameObject);
    }

    /// <summary>The subtree is about to become inactive (flags still set): OnDisable and coroutines stop.</summary>
    public void DeactivateSubtree(GameObject root) => DeactivateRecursive(root);

    private void DeactivateRecursive(GameObject o)
    {
        // An inactive object ends the descent: everything below it is inactive too and had its
        // OnDisable earlier.
        if (!o.activeInHierarchy) return;
        var comps = o.ComponentList;
        for (var i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not MonoBehaviour mb) continue;
            // Called even for a disabled behaviour, whose coroutines may still be running.
            _engine.Coroutines.StopAll(mb);
            Disable(mb);
        }
        var children = o.transform.Children;
        for (var i = 0; i < children.Count; i++) DeactivateRecursive(children[i].gameObject);
    }

    /// <summary>Awake then OnEnable of every component of every active object of the scene, in hierarchy order.</summary>
    public void AwakeScene(Scene scene)
    {
        // A snapshot: an Awake may move its object out of the scene (kept across loads) or make new roots.
        var roots = scene.RootObjects.ToArray();
        for (var i = 0; i < roots.Length; i++) ActivateRecursive(roots[i]);
    }

    public void RunStarts()
    {
        // Fixes the batch. With three entries queued, if the second's Start enables a new
        // behaviour, the list grows to four, the first three are removed below and the fourth
        // waits for the next call.
        var n = _startQueue.Count;
        if (n == 0) return;
        for (var i = 0; i < n; i++)
        {
            var mb = _startQueue[i];
            // Cleared before the test, so a behaviour skipped because it is disabled can be queued
            // again by its next Enable.
            mb.StartQueued = false;
            if (mb.Started || mb.IsDestroyed || !mb.EnableCalled) continue;
            mb.Started = true;
            Invoke(mb, static m => m.Start(), "Start");
        }
        _startQueue.RemoveRange(0, n);
    }

    public void RunUpdates()
    {
        // Behaviours registered by an Update land beyond n. Nothing is removed during the walk, so
        // the indices stay valid.
        var n = _behaviours.Count;
        for (var i = 0; i < n; i++)
        {
            var mb = _behaviours[i];
            if (!mb.Started || !mb.EnableCalled || mb.IsDestroyed) continue;
            try
            {
                mb.Update();
            }
            catch (Exception e)
            {
                Report(mb, "Update", e);
            }
            _engine.Probe?.Passed("Update", mb);
        }
    }

    public void RunLateUpdates()
    {
        var n = _behaviours.Count;
        for (var i = 0; i < n; i++)
        {
            var mb = _behaviours[i];
            // A behaviour first enabled during this frame's updates has not started and is
            // skipped, while one that started earlier and was re-enabled gets its LateUpdate in
            // the same frame.
            if (!mb.Started || !mb.EnableCalled || mb.IsDestroyed) continue;
            try
            {
                mb.LateUpdate();
            }
            catch (Exception e)
            {
                Report(mb, "LateUpdate", e);
            }
            _engine.Probe?.Passed("LateUpdate", mb);
        }
    }

    /// <summary>Sends a message to every live, awoken behaviour (pause, quit).</summary>
    public void Broadcast(Action<MonoBehaviour> message, string what)
    {
        var n = _behaviours.Count;
        for (var i = 0; i < n; i++)
        {
            var mb = _behaviours[i];
            // EnableCalled is not tested, so disabled behaviours receive the message too.
            if (mb.IsDestroyed || !mb.Awoken) continue;
            Invoke(mb, message, what);
        }
    }

    /// <summary>
    /// Asking twice adds two entries; the second finds IsDestroyed set and does nothing.
    /// </summary>
    public void QueueDestroy(GameObject obj)
    {
        obj.DestroyQueued = true;
        _destroyObjects.Add(obj);
    }

    public void QueueDestroy(Component c) => _destroyComponents.Add(c);

    /// <summary>Runs the destructions requested this frame (and any requested by OnDestroy handlers).</summary>
    public void ProcessDestroys()
    {
        var guard = 0;
        // Requests added to the list being walked are handled in the same pass. If an object's
        // OnDestroy queues a component, that list was already emptied, so a second round takes it.
        // After 16 rounds the rest stays queued for the next call.
        while ((_destroyObjects.Count > 0 || _destroyComponents.Count > 0) && guard++ < 16)
        {
            for (var i = 0; i < _destroyComponents.Count; i++) DestroyComponentNow(_destroyComponents[i]);
            _destroyComponents.Clear();
            for (var i = 0; i < _destroyObjects.Count; i++) DestroyNow(_destroyObjects[i]);
            _destroyObjects.Clear();
        }
        if (_needsCompaction) Compact();
    }

    /// <summary>Destroys an object and its subtree immediately (scene unload, or the end of the frame).</summary>
    public void DestroyNow(GameObject obj)
    {
        if (obj.IsDestroyed) return;
        // Must come before marking, so that OnDisable precedes OnDestroy and the handlers still
        // see the tree linked.
        if (obj.activeInHierarchy) DeactivateSubtree(obj);
        MarkDestroyed(obj);
        var t = obj.transform;
        // Tested before detaching, which clears the parent and would make a child look like a
        // root.
        if (t.parent == null) obj.scene?.RemoveRoot(obj);
        t.DetachForDestroy();
        _needsCompaction = true;
    }

    private void MarkDestroyed(GameObject o)
    {
        var comps = o.ComponentList;
        for (var i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (c is MonoBehaviour mb && mb.Awoken && !mb.IsDestroyed)
            {
                // Also ends a coroutine started from OnDisable, which runs after the StopAll of
                // the deactivation.
                _engine.Coroutines.StopAll(mb);
                Invoke(mb, static m => m.OnDestroy(), "OnDestroy");
            }
            // Set only after OnDestroy, so the handler sees its own component as live. A behaviour
            // that never woke is marked without the callback.
            c.IsDestroyed = true;
        }
        o.IsDestroyed = true;
        var children = o.transform.Children;
        for (var i = 0; i < children.Count; i++) MarkDestroyed(children[i].gameObject);
    }

    private void DestroyComponentNow(Component c)
    {
        if (c.IsDestroyed) return;
        if (c is MonoBehaviour mb)
        {
            _engine.Coroutines.StopAll(mb);
            // On an inactive object OnDisable has already run.
            if (mb.gameObject.activeInHierarchy) Disable(mb);
            if (mb.Awoken) Invoke(mb, static m => m.OnDestroy(), "OnDestroy");
        }
        c.IsDestroyed = true;
        c.gameObject.ComponentList.Remove(c);
        _needsCompaction = true;
    }

    /// <summary>
    /// Shifts live entries down in place, keeping their order. From A, destroyed B, C: A keeps 0, B
    /// gets -1, C moves to 1, and the one entry left at the tail is cut off.
    /// </summary>
    private void Compact()
    {
        var w = 0;
        for (var r = 0; r < _behaviours.Count; r++)
        {
            var mb = _behaviours[r];
            if (mb.IsDestroyed)
            {
                mb.RegistryIndex = -1;
                continue;
            }
            mb.RegistryIndex = w;
            _behaviours[w++] = mb;
        }
        _behaviours.RemoveRange(w, _behaviours.Count - w);
        _needsCompaction = false;
    }

    /// <summary>
    /// Keeps a failing callback from stopping the walk that called it; what only names the callback
    /// in the log.
    /// </summary>
    private static void Invoke(MonoBehaviour mb, Action<MonoBehaviour> call, string what)
    {
        try
        {
            call(mb);
        }
        catch (Exception e)
        {
            Report(mb, what, e);
        }
    }

    private static void Report(MonoBehaviour mb, string what, Exception e) =>
        Debug.LogError($"{what} of {mb.GetType().Name} on '{mb.gameObject.name}' failed: {e}");
}
