namespace ChibiCircuit.Engine.UI;

/// <summary>
/// A list of listeners an interface control calls (a button's click). Listeners added or removed while it
/// fires take effect from the next call; a listener that throws is logged and the others still run. A copy
/// of the object (Instantiate) gets its own, empty event.
/// </summary>
public class UIEvent : ICloneOnInstantiate
{
    private readonly List<Action> _listeners = new();
    private Action[]? _snapshot;

    /// <summary>Number of listeners.</summary>
    public int ListenerCount => _listeners.Count;

    public void AddListener(Action call)
    {
        ArgumentNullException.ThrowIfNull(call);
        _listeners.Add(call);
        _snapshot = null;
    }

    /// <summary>Removes one registration of <paramref name="call"/> (the same delegate).</summary>
    public void RemoveListener(Action call)
    {
        if (_listeners.Remove(call)) _snapshot = null;
    }

    public void RemoveAllListeners()
    {
        _listeners.Clear();
        _snapshot = null;
    }

    /// <summary>Calls every listener in the order they were added.</summary>
    public void Invoke()
    {
        var calls = _snapshot ??= _listeners.ToArray();
        for (var i = 0; i < calls.Length; i++)
        {
            try
            {
                calls[i]();
            }
            catch (Exception e)
            {
                Debug.LogError($"A listener of {GetType().Name} failed: {e}");
            }
        }
    }

    object ICloneOnInstantiate.CloneForInstantiate(Func<object, object> remap) => CreateEmptyCopy();

    /// <summary>A new event of the same type with no listeners.</summary>
    protected virtual UIEvent CreateEmptyCopy() => (UIEvent)Activator.CreateInstance(GetType(), true)!;
}
