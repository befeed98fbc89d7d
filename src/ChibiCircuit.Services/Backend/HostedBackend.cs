using System.Diagnostics.CodeAnalysis;

namespace ChibiCircuit.Services.Backend;

/// <summary>Where the game finds the hosted backend. The desktop host or a test may replace it before the game scene loads.</summary>
public static class HostedBackend
{
    private static IHostedBackend _current = new EmulatedBackend();

    /// <summary>The backend in use; an <see cref="EmulatedBackend"/> reporting "available" unless replaced. Null restores that default.</summary>
    [AllowNull]
    public static IHostedBackend Current
    {
        get => Volatile.Read(ref _current);
        set => Volatile.Write(ref _current, value ?? new EmulatedBackend());
    }
}
