using System.Diagnostics.CodeAnalysis;

namespace ChibiCircuit.Services.Review;

/// <summary>Where the game finds the in-app review service. The host (desktop, tests, a simulator) installs a configured one before the scenes load.</summary>
public static class ReviewService
{
    private static IReviewService? _current;

    /// <summary>
    /// The service in use; unless replaced, an <see cref="EmulatedReviewService"/> with the default options,
    /// created when first asked for. Null restores that default.
    /// </summary>
    [AllowNull]
    public static IReviewService Current
    {
        get
        {
            var current = Volatile.Read(ref _current);
            if (current != null) return current;
            Interlocked.CompareExchange(ref _current, new EmulatedReviewService(), null);
            return Volatile.Read(ref _current)!;
        }
        set => Volatile.Write(ref _current, value);
    }
}
