using System.Collections.Concurrent;
using System.Diagnostics;
using ChibiCircuit.Desktop.Art.Painting;

namespace ChibiCircuit.Desktop.Art;

/// <summary>
/// Makes every picture ready to upload on worker threads: read from the art cache, or painted and given its smaller
/// levels (pictures of 256 pixels or more, which are drawn smaller than their size) and written to the cache. The
/// pictures named first are made first, so the first screen can be shown while the rest are still being made; the
/// main thread takes each as it is ready (<see cref="TryTake"/>), or waits for one it needs at once
/// (<see cref="Need"/>, which makes it on the spot if no worker has begun it). Once every picture is made the
/// painters' buffers are released.
/// </summary>
public sealed class ArtPreparation
{
    /// <summary>Pictures this size or more in either direction carry their smaller levels.</summary>
    public const int LevelsFrom = 256;

    private readonly Dictionary<string, Lazy<TextureData>> _made;
    private readonly ConcurrentQueue<(string Key, TextureData Texture)> _ready = new();
    private readonly ArtCache? _cache;
    private ArtStudio? _studio;
    private int _painted;
    private int _cached;

    private ArtPreparation(ArtStudio studio, IReadOnlyList<string> keys, ArtCache? cache)
    {
        _studio = studio;
        _cache = cache;
        _made = new Dictionary<string, Lazy<TextureData>>(keys.Count, StringComparer.Ordinal);
        foreach (var key in keys) _made[key] = new Lazy<TextureData>(() => Make(key), LazyThreadSafetyMode.ExecutionAndPublication);
        Keys = keys;
    }

    /// <summary>Where the pictures are kept on disk, if anywhere.</summary>
    public ArtCache? Cache => _cache;

    /// <summary>
    /// A picture made again on this thread, long after the preparation (one the graphics memory let go): from the
    /// cache when it is there, else painted anew.
    /// </summary>
    public static TextureData Remake(string key, ArtCache? cache) =>
        cache?.TryRead(key) ?? WithLevelsIfDrawnSmaller(new ArtStudio().Paint(key));

    /// <summary>Every key this preparation makes.</summary>
    public IReadOnlyList<string> Keys { get; }

    /// <summary>Completes when every picture is made (faults if a painter threw).</summary>
    public Task Done { get; private set; } = Task.CompletedTask;

    /// <summary>Wall time from the start to the last picture made.</summary>
    public long Milliseconds { get; private set; }

    /// <summary>Pictures painted (not found in the cache) so far.</summary>
    public int Painted => Volatile.Read(ref _painted);

    /// <summary>Pictures read from the cache so far.</summary>
    public int FromCache => Volatile.Read(ref _cached);

    /// <summary>
    /// Starts making <paramref name="keys"/> on the thread pool: <paramref name="first"/> in their order, then the
    /// rest biggest first, so the long jobs begin at once and the small ones fill the gaps.
    /// </summary>
    public static ArtPreparation Start(ArtStudio studio, IReadOnlyList<string> keys, IEnumerable<string> first, ArtCache? cache)
    {
        var preparation = new ArtPreparation(studio, keys, cache);
        var firstKeys = first.Where(preparation._made.ContainsKey).Distinct().ToList();
        var rest = keys.Except(firstKeys).OrderByDescending(k => { var (w, h) = ArtStudio.SizeOf(k); return w * h; });
        var order = firstKeys.Concat(rest).ToArray();
        var clock = Stopwatch.StartNew();
        preparation.Done = Task.Run(() =>
        {
            try
            {
                Parallel.ForEach(Partitioner.Create(order, EnumerablePartitionerOptions.NoBuffering), key => preparation.Need(key));
            }
            finally
            {
                preparation.Milliseconds = clock.ElapsedMilliseconds;
                preparation._studio = null;
                PaintBuffers.Release();
            }
        });
        return preparation;
    }

    /// <summary>Pictures already painted, made ready as they are (the first is the one the main thread gets first).</summary>
    public static ArtPreparation FromPictures(IReadOnlyDictionary<string, Picture> pictures)
    {
        var preparation = new ArtPreparation(new ArtStudio(), pictures.Keys.ToList(), null);
        foreach (var (key, picture) in pictures)
        {
            var texture = WithLevelsIfDrawnSmaller(picture);
            preparation._made[key] = new Lazy<TextureData>(texture);
            preparation._ready.Enqueue((key, texture));
        }
        preparation._studio = null;
        return preparation;
    }

    public bool Contains(string key) => key != null && _made.ContainsKey(key);

    /// <summary>The texture of <paramref name="key"/>, made now on this thread if no worker has begun it.</summary>
    public TextureData Need(string key) => _made[key].Value;

    /// <summary>The next picture made since the last call, if any.</summary>
    public bool TryTake(out string key, out TextureData texture)
    {
        if (_ready.TryDequeue(out var item))
        {
            (key, texture) = item;
            return true;
        }
        (key, texture) = ("", null!);
        return false;
    }

    private TextureData Make(string key)
    {
        var texture = _cache?.TryRead(key);
        if (texture != null)
        {
            Interlocked.Increment(ref _cached);
        }
        else
        {
            var studio = _studio ?? new ArtStudio();
            texture = WithLevelsIfDrawnSmaller(studio.Paint(key));
            _cache?.Write(key, texture);
            Interlocked.Increment(ref _painted);
        }
        _ready.Enqueue((key, texture));
        return texture;
    }

    private static TextureData WithLevelsIfDrawnSmaller(Picture picture) =>
        picture.Width >= LevelsFrom || picture.Height >= LevelsFrom ? TextureData.WithLevels(picture) : TextureData.Single(picture);
}
