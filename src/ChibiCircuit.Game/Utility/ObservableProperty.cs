namespace ChibiCircuit.Game.Utility;

/// <summary>
/// A value that tells its listeners when a different value is assigned. Listeners get no
/// arguments; they read <see cref="Value"/>, which is already the new value when they run.
/// </summary>
public sealed class ObservableProperty<T>
{
    private T _value;

    /// <summary>Starts with <paramref name="initialValue"/>; nobody is notified.</summary>
    public ObservableProperty(T initialValue) => _value = initialValue;

    /// <summary>Raised after a change; assigning an equal value (default equality of T) raises nothing.</summary>
    public event Action? OnValueChanged;

    public T Value
    {
        get => _value;
        set
        {
            if (EqualityComparer<T>.Default.Equals(_value, value)) return;
            _value = value;
            OnValueChanged?.Invoke();
        }
    }
}
