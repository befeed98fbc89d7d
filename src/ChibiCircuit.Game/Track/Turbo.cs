using ChibiCircuit.Game.Utility;

namespace ChibiCircuit.Game.Track;

/// <summary>
/// The turbo boost of the runners. It publishes the current speed factor (1 off, 2 or 3 while boosting) to
/// every runner through <see cref="OnTurboChanged"/>.
/// </summary>
public class Turbo : Singleton<Turbo>
{
    /// <summary>The runners' speed factor: 1 (off), 2 or 3.</summary>
    public event Action<int>? OnTurboChanged;

    /// <summary>Adds <paramref name="time"/> seconds to the boost stock.</summary>
    public void AddTurboTime(float time)
    {
    }

    /// <summary>Publishes <paramref name="value"/> as the speed factor.</summary>
    public void ChangeTurbo(int value) => OnTurboChanged?.Invoke(value);
}
