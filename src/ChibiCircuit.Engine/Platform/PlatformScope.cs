using ChibiCircuit.Engine.Storage;

namespace ChibiCircuit.Engine;

/// <summary>
/// The one owner of a run's platform wiring. The process-wide facades the game reads (<see cref="SaveStore.Current"/>,
/// <see cref="AudioDevice.Current"/>, <see cref="Clock"/>, <see cref="RandomSource"/>, the application's reachability,
/// data path and pause state, and whatever a higher layer adds through <see cref="Install{T}"/>) are set through a
/// scope only: each install remembers the value it replaced, and disposing the scope puts every one back, last
/// first, even when a step of the tear-down fails. The executable, every test fixture, the benchmarks and the
/// simulator open one scope for one run; nothing else sets those facades.
/// </summary>
/// <remarks>
/// Scopes nest (an inner one restores what the outer one installed) but never overlap: disposing a scope that
/// is not the innermost one throws, so a fixture that forgets its scope fails loudly instead of leaking into the
/// next test.
/// </remarks>
public sealed class PlatformScope : IDisposable
{
    private static PlatformScope? _innermost;

    private readonly PlatformScope? _outer;
    private readonly List<(string What, Action Restore)> _restores = new();
    private bool _disposed;

    public PlatformScope()
    {
        _outer = _innermost;
        _innermost = this;
    }

    /// <summary>The innermost open scope, or null outside any.</summary>
    public static PlatformScope? Innermost => _innermost;

    /// <summary>Sets one facade through <paramref name="write"/> for the scope's life; its value before comes back at dispose.</summary>
    public PlatformScope Install<T>(string what, Func<T> read, Action<T> write, T value)
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        var before = read();
        write(value);
        _restores.Add((what, () => write(before)));
        return this;
    }

    /// <summary>Runs <paramref name="tearDown"/> at dispose, in reverse order with the restores (closing what the scope opened).</summary>
    public PlatformScope OnDispose(string what, Action tearDown)
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        _restores.Add((what, tearDown));
        return this;
    }

    /// <summary>The save store of the run (<see cref="SaveStore.Current"/>).</summary>
    public PlatformScope Store(SaveStore? store) =>
        Install("the save store", static () => SaveStore.Current, static v => SaveStore.Current = v, store);

    /// <summary>The audio device of the run; null for silence.</summary>
    public PlatformScope Audio(IAudioDevice? device) =>
        Install("the audio device", static () => AudioDevice.Current, static v => AudioDevice.Current = v, device);

    /// <summary>The wall clock of the run; null for the system's.</summary>
    public PlatformScope Clock(Func<DateTime>? provider) =>
        Install("the clock", static () => Engine.Clock.Provider, static v => Engine.Clock.Provider = v, provider);

    /// <summary>The run's random numbers, from <paramref name="seed"/> (null: an unseeded sequence).</summary>
    public PlatformScope Random(int? seed) =>
        Install("the random source", static () => RandomSource.Generator, static v => RandomSource.Generator = v, seed is { } s ? new System.Random(s) : new System.Random());

    /// <summary>The reachability the run reports, fixed; the default (reachable) comes back at dispose.</summary>
    public PlatformScope Reachability(NetworkReachability value) =>
        Install("the reachability", static () => Application.internetReachability, static v => Application.ForceReachability(v), value);

    /// <summary>Where the run keeps its files (<see cref="Application.persistentDataPath"/>).</summary>
    public PlatformScope DataPath(string path) =>
        Install("the data path", static () => Application.persistentDataPath, static v => Application.persistentDataPath = v, path);

    /// <summary>Puts back every facade the scope installed and runs its tear-downs, last first; each failure is logged and the rest still run.</summary>
    public void Dispose()
    {
        if (_disposed) return;
        if (_innermost != this)
            throw new InvalidOperationException("A platform scope was disposed while a scope opened after it is still open: close the inner one first.");
        _disposed = true;
        try
        {
            for (var i = _restores.Count - 1; i >= 0; i--)
            {
                try
                {
                    _restores[i].Restore();
                }
                catch (Exception e)
                {
                    Debug.LogError($"Closing the platform scope: restoring {_restores[i].What} failed: {e.Message}");
                }
            }
        }
        finally
        {
            _innermost = _outer;
        }
    }
}
