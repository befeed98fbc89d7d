namespace ChibiCircuit.Engine;

/// <summary>A component that can be enabled and disabled.</summary>
public abstract class Behaviour : Component
{
    private bool _enabled = true;

    /// <summary>
    /// Enabling a behaviour of an active object calls <c>OnEnable</c> (and schedules <c>Start</c> if it has
    /// not run); disabling calls <c>OnDisable</c>. Disabling does not stop its coroutines.
    /// </summary>
    public bool enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            if (IsDestroyed || !IsAttached || this is not MonoBehaviour mb) return;
            GameEngine.Current.Lifecycle.OnBehaviourEnabledChanged(mb, value);
        }
    }

    /// <summary>True when enabled and the object is active in the hierarchy.</summary>
    public bool isActiveAndEnabled => _enabled && IsAttached && gameObject.activeInHierarchy;

    internal void SetEnabledSilently(bool value) => _enabled = value;
}
