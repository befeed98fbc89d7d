using System.Diagnostics.CodeAnalysis;
using ChibiCircuit.Engine;

namespace ChibiCircuit.Services.Consent;

/// <summary>Where the game finds the consent service. The host (desktop, tests, a simulator) installs a configured one before the scenes load.</summary>
public static class ConsentService
{
    private static IConsentService? _current;

    /// <summary>
    /// The service in use; unless replaced, an <see cref="EmulatedConsentService"/> on
    /// <see cref="Application.persistentDataPath"/>, created when first asked for. Null restores that default.
    /// </summary>
    [AllowNull]
    public static IConsentService Current
    {
        get
        {
            var current = Volatile.Read(ref _current);
            if (current != null) return current;
            Interlocked.CompareExchange(ref _current, new EmulatedConsentService(Application.persistentDataPath), null);
            return Volatile.Read(ref _current)!;
        }
        set => Volatile.Write(ref _current, value);
    }
}
