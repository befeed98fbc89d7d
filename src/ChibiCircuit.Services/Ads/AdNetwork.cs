using System.Diagnostics.CodeAnalysis;

namespace ChibiCircuit.Services.Ads;

/// <summary>Where the game finds the advertising network. The host (desktop, tests, a simulator) installs a configured one before the scenes load.</summary>
public static class AdNetwork
{
    private static IAdNetwork? _current;

    /// <summary>
    /// The network in use; unless replaced, an <see cref="EmulatedAdNetwork"/> with the default options,
    /// created when first asked for. Null restores that default.
    /// </summary>
    [AllowNull]
    public static IAdNetwork Current
    {
        get
        {
            var current = Volatile.Read(ref _current);
            if (current != null) return current;
            Interlocked.CompareExchange(ref _current, new EmulatedAdNetwork(), null);
            return Volatile.Read(ref _current)!;
        }
        set => Volatile.Write(ref _current, value);
    }
}
