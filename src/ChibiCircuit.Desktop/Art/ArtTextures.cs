using ChibiCircuit.Desktop.Art.Painting;
using ChibiCircuit.Engine;
using Raylib_cs;

namespace ChibiCircuit.Desktop.Art;

/// <summary>
/// The painted pictures as GPU textures, by art key: bilinear, clamped at the edges (the
/// <c>pattern/</c> tiles repeat), with mipmaps for the big ones. Needs an open raylib window
/// (a GL context): build it after <c>InitWindow</c> and <see cref="Unload"/> it before
/// <c>CloseWindow</c>. Main thread only.
/// </summary>
public sealed class ArtTextures
{
    private const int MipmapFrom = 256;

    /// <summary>Keys of seamless tiles: they repeat past their edges (a raw image's texture rectangle beyond 0–1 tiles them).</summary>
    public const string RepeatPrefix = "pattern/";

    private readonly Dictionary<string, Texture2D> _textures = new(StringComparer.Ordinal);
    private readonly HashSet<string> _warned = new(StringComparer.Ordinal);
    private Texture2D? _fallback;

    /// <exception cref="InvalidOperationException">No raylib window is open.</exception>
    public ArtTextures(IReadOnlyDictionary<string, Picture> pictures)
    {
        ArgumentNullException.ThrowIfNull(pictures);
        if (!Raylib.IsWindowReady())
            throw new InvalidOperationException("ArtTextures needs an open window: create it after Raylib.InitWindow.");
        foreach (var (key, picture) in pictures)
        {
            bool mipmaps = picture.Width >= MipmapFrom || picture.Height >= MipmapFrom;
            _textures[key] = Upload(picture, mipmaps, TextureFilter.Bilinear, key.StartsWith(RepeatPrefix, StringComparison.Ordinal));
        }
    }

    public int Count => _textures.Count;

    /// <summary>
    /// The texture for <paramref name="key"/>; for an unknown key a magenta-and-white checker,
    /// with one warning in the log per key.
    /// </summary>
    public Texture2D Get(string key)
    {
        if (key != null && _textures.TryGetValue(key, out var texture)) return texture;
        if (_warned.Add(key ?? "")) Debug.LogWarning($"No texture for art key '{key}'; showing the checker instead.");
        return _fallback ??= Upload(Checker(), false, TextureFilter.Point);
    }

    public bool Contains(string key) => _textures.ContainsKey(key);

    /// <summary>Frees every texture. Textures handed out before are invalid afterwards.</summary>
    public void Unload()
    {
        foreach (var texture in _textures.Values) Raylib.UnloadTexture(texture);
        _textures.Clear();
        if (_fallback is { } fallback) Raylib.UnloadTexture(fallback);
        _fallback = null;
    }

    private static unsafe Texture2D Upload(Picture picture, bool mipmaps, TextureFilter filter, bool repeat = false)
    {
        Texture2D texture;
        fixed (byte* data = picture.Rgba)
        {
            var image = new Image
            {
                Data = data,
                Width = picture.Width,
                Height = picture.Height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            texture = Raylib.LoadTextureFromImage(image);
        }
        if (mipmaps)
        {
            Raylib.GenTextureMipmaps(ref texture);
            filter = TextureFilter.Trilinear;
        }
        Raylib.SetTextureFilter(texture, filter);
        Raylib.SetTextureWrap(texture, repeat ? TextureWrap.Repeat : TextureWrap.Clamp);
        return texture;
    }

    internal static Picture Checker()
    {
        using var canvas = new Canvas(64, 64);
        canvas.FillAll(Brush.Checker(8, ArtColor.Hex(0xFF00FF), ArtColor.White));
        return canvas.ToPicture();
    }
}
