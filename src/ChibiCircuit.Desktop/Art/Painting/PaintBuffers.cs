using System.Buffers;

namespace ChibiCircuit.Desktop.Art.Painting;

/// <summary>
/// The float buffers canvases paint into. They come from a pool of the painter's own, so the few hundred canvases
/// of a start-up reuse a few dozen arrays instead of faulting in hundreds of megabytes of fresh memory, and the
/// whole pool is dropped by <see cref="Release"/> once the painting is done: the process-wide shared pool would
/// keep its arrays (about 150 MiB after painting every picture) for as long as the game runs.
/// </summary>
internal static class PaintBuffers
{
    // The background's canvas is 1080 × 1920 × 4 floats; anything longer is allocated, used and collected.
    private const int LongestPooled = 1 << 24;

    private static ArrayPool<float> _pool = NewPool();

    public static float[] Rent(int length) => Volatile.Read(ref _pool).Rent(length);

    /// <summary>Gives an array back; after a <see cref="Release"/> it goes to the new pool, or is dropped if that is full.</summary>
    public static void Return(float[] array)
    {
        try
        {
            Volatile.Read(ref _pool).Return(array);
        }
        catch (ArgumentException)
        {
            // Longer than any bucket: it was never pooled, and the collector takes it.
        }
    }

    /// <summary>Drops every pooled array; painting may go on afterwards with a fresh, empty pool.</summary>
    public static void Release() => Volatile.Write(ref _pool, NewPool());

    private static ArrayPool<float> NewPool() => ArrayPool<float>.Create(LongestPooled, maxArraysPerBucket: 32);
}
