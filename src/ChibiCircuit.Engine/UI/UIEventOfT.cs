namespace ChibiCircuit.Engine.UI;

/// <summary>
/// A list of listeners called with a value (a slider's new value). Same rules as <see cref="UIEvent"/>:
/// changes during a call apply from the next one, a throwing listener is logged, a copy starts empty.
/// </summary>
public class UIEvent<T> : ICloneOnInstantiate
{
    private readonly List<Action<T>> _listeners = new();
    private Action<T>[]? _snapshot;

    public int ListenerCount => _listeners.Count;

    public void AddListener(Action<T> call)
    {
        ArgumentNullException.ThrowIfNull(call);
        _listeners.Add(call);
        _snapshot = null;
    }

    public void RemoveListener(Action<T> call)
    {
        if (_listeners.Remove(call)) _snapshot = null;
    }

    public void RemoveAllListeners()
    {
        _listeners.Clear();
        _snapshot = null;
    }

    public void Invoke(T value)
    {
        var calls = _snapshot ??= _listeners.ToArray();
        for (var i = 0; i < calls.Length; i++)
        {
            try
            {
                calls[i](value);
            }
            catch (Exception e)
            {
                Debug.LogError($"A listener of {GetType().Name} failed: {e}");
            }
        }
    }

    object ICloneOnInstantiate.CloneForInstantiate(Func<object, object> remap) => Activator.CreateInstance(GetType(), true)!;
}
