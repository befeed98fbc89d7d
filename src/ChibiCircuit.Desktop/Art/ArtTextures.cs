using System.Diagnostics;
using ChibiCircuit.Desktop.Art.Painting;
using ChibiCircuit.Engine;
using Raylib_cs;
using Debug = ChibiCircuit.Engine.Debug;

namespace ChibiCircuit.Desktop.Art;

/// <summary>
/// The painted pictures as GPU textures, by art key: bilinear, clamped at the edges (the
/// <c>pattern/</c> tiles repeat), trilinear with their smaller levels for the big ones. The pictures come from an
/// <see cref="ArtPreparation"/> as its workers make them: <see cref="UploadReady"/> uploads those made so far within a
/// time budget (the host calls it every frame until <see cref="Complete"/>), and <see cref="Get"/> uploads a
/// picture at once when a frame draws it before its turn. Needs an open raylib window (a GL context): build it
/// after <c>InitWindow</c> and <see cref="Unload"/> it before <c>CloseWindow</c>. Main thread only.
/// </summary>
public sealed class ArtTextures
{
    /// <summary>Keys of seamless tiles: they repeat past their edges (a raw image's texture rectangle beyond 0–1 tiles them).</summary>
    public const string RepeatPrefix = "pattern/";

    /// <summary>
    /// Keys of the big pictures shown one at a time (a character's illustration): uploaded when first drawn and let go
    /// of once not drawn for <see cref="OnDemandFrames"/> frames, then made again from the art cache when next drawn.
    /// Together they are most of the art (about 50 of its 73 MiB with their levels).
    /// </summary>
    public const string OnDemandPrefix = "illustration/";

    /// <summary>Frames an on-demand picture stays in graphics memory after it was last drawn (10 s at 60 frames a second).</summary>
    public const int OnDemandFrames = 600;

    private readonly Dictionary<string, Texture2D> _textures = new(StringComparer.Ordinal);
    private readonly HashSet<string> _warned = new(StringComparer.Ordinal);
    private readonly HashSet<string> _onDemand = new(StringComparer.Ordinal);
    private readonly Dictionary<string, long> _lastDrawn = new(StringComparer.Ordinal);
    private readonly List<string> _letGo = new();
    private readonly ArtCache? _cache;
    private readonly int _expected;
    private long _frame;
    private ArtPreparation? _art;
    private Texture2D? _fallback;

    /// <exception cref="InvalidOperationException">No raylib window is open.</exception>
    public ArtTextures(ArtPreparation art)
    {
        ArgumentNullException.ThrowIfNull(art);
        if (!Raylib.IsWindowReady())
            throw new InvalidOperationException("ArtTextures needs an open window: create it after Raylib.InitWindow.");
        _art = art;
        _cache = art.Cache;
        _expected = art.Keys.Count;
    }

    /// <summary>Uploads every one of <paramref name="pictures"/> at once.</summary>
    /// <exception cref="InvalidOperationException">No raylib window is open.</exception>
    public ArtTextures(IReadOnlyDictionary<string, Picture> pictures)
        : this(ArtPreparation.FromPictures(pictures ?? throw new ArgumentNullException(nameof(pictures))))
    {
        UploadReady(TimeSpan.MaxValue);
    }

    public int Count => _textures.Count;

    /// <summary>True once every picture of the preparation is uploaded (its pixels are then left to the collector).</summary>
    public bool Complete => _art == null;

    /// <summary>
    /// Uploads pictures made since the last call until <paramref name="budget"/> is spent (at least one, if one is
    /// ready); returns how many it uploaded.
    /// </summary>
    public int UploadReady(TimeSpan budget)
    {
        if (_art is not { } art) return 0;
        var started = Stopwatch.GetTimestamp();
        int uploaded = 0;
        while (art.TryTake(out var key, out var texture))
        {
            // An on-demand picture waits in the cache for its first draw (unless it was drawn already), when there is one.
            if (IsOnDemand(key) && _cache != null && !_textures.ContainsKey(key))
            {
                _onDemand.Add(key);
            }
            else if (!_textures.ContainsKey(key))
            {
                _textures[key] = Upload(key, texture);
                uploaded++;
            }
            if (Stopwatch.GetElapsedTime(started) >= budget) break;
        }
        if (_textures.Count + _onDemand.Count(k => !_textures.ContainsKey(k)) >= _expected && art.Done.IsCompleted)
        {
            art.Done.GetAwaiter().GetResult(); // a painter's fault surfaces here
            _art = null;
        }
        return uploaded;
    }

    /// <summary>
    /// The texture for <paramref name="key"/> (uploaded now if it was not yet); for an unknown key a magenta-and-white
    /// checker, with one warning in the log per key.
    /// </summary>
    public Texture2D Get(string key)
    {
        if (key != null && _textures.TryGetValue(key, out var texture))
        {
            if (_onDemand.Contains(key)) _lastDrawn[key] = _frame;
            return texture;
        }
        if (key != null && (_onDemand.Contains(key) || _art is { } art && art.Contains(key)))
        {
            var data = _art is { } making && making.Contains(key) && !_onDemand.Contains(key) ? making.Need(key) : ArtPreparation.Remake(key, _cache);
            texture = Upload(key, data);
            _textures[key] = texture;
            if (IsOnDemand(key) && _cache != null)
            {
                _onDemand.Add(key);
                _lastDrawn[key] = _frame;
            }
            return texture;
        }
        if (_warned.Add(key ?? "")) Debug.LogWarning($"No texture for art key '{key}'; showing the checker instead.");
        return _fallback ??= Upload("", TextureData.Single(Checker()), TextureFilter.Point);
    }

    public bool Contains(string key) => _textures.ContainsKey(key) || _onDemand.Contains(key) || _art?.Contains(key) == true;

    /// <summary>On-demand pictures in graphics memory now.</summary>
    public int OnDemandUploaded => _onDemand.Count(_textures.ContainsKey);

    /// <summary>A frame was drawn: on-demand pictures not drawn for <see cref="OnDemandFrames"/> frames are let go.</summary>
    public void EndFrame()
    {
        _frame++;
        if (_frame % 60 != 0 || _lastDrawn.Count == 0) return;
        _letGo.Clear();
        foreach (var (key, frame) in _lastDrawn)
            if (_frame - frame > OnDemandFrames) _letGo.Add(key);
        foreach (var key in _letGo)
        {
            Raylib.UnloadTexture(_textures[key]);
            _textures.Remove(key);
            _lastDrawn.Remove(key);
        }
    }

    private static bool IsOnDemand(string key) => key.StartsWith(OnDemandPrefix, StringComparison.Ordinal);

    /// <summary>Frees every texture. Textures handed out before are invalid afterwards.</summary>
    public void Unload()
    {
        foreach (var texture in _textures.Values) Raylib.UnloadTexture(texture);
        _textures.Clear();
        _lastDrawn.Clear();
        if (_fallback is { } fallback) Raylib.UnloadTexture(fallback);
        _fallback = null;
        _art = null;
    }

    private static Texture2D Upload(string key, TextureData data, TextureFilter filter = TextureFilter.Bilinear)
    {
        var texture = Load(data);
        if (data.Levels > 1) filter = TextureFilter.Trilinear;
        Raylib.SetTextureFilter(texture, filter);
        Raylib.SetTextureWrap(texture, key.StartsWith(RepeatPrefix, StringComparison.Ordinal) ? TextureWrap.Repeat : TextureWrap.Clamp);
        return texture;
    }

    /// <summary>Copies <paramref name="data"/>, every level of it, into a new texture (main thread, open window).</summary>
    public static unsafe Texture2D Load(TextureData data)
    {
        fixed (byte* bytes = data.Data)
        {
            var image = new Image
            {
                Data = bytes,
                Width = data.Width,
                Height = data.Height,
                Mipmaps = data.Levels,
                Format = data.Channels == 2 ? PixelFormat.UncompressedGrayAlpha : PixelFormat.UncompressedR8G8B8A8,
            };
            return Raylib.LoadTextureFromImage(image);
        }
    }

    internal static Picture Checker()
    {
        using var canvas = new Canvas(64, 64);
        canvas.FillAll(Brush.Checker(8, ArtColor.Hex(0xFF00FF), ArtColor.White));
        return canvas.ToPicture();
    }
}
