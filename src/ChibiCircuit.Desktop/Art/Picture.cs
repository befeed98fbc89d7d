namespace ChibiCircuit.Desktop.Art;

/// <summary>
/// A painted picture: <see cref="Width"/> × <see cref="Height"/> pixels of straight (not
/// premultiplied) RGBA, 8 bits a channel, rows top to bottom. Fully transparent pixels carry the
/// colour of their nearest painted neighbour, so bilinear filtering shows no dark fringe.
/// Pictures handed out by <see cref="ArtStudio"/> are shared: do not change their pixels.
/// </summary>
public sealed class Picture
{
    public Picture(int width, int height, byte[] rgba)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(height);
        ArgumentNullException.ThrowIfNull(rgba);
        if (rgba.Length != width * height * 4)
            throw new ArgumentException($"Expected {width * height * 4} bytes for {width}x{height}, got {rgba.Length}.", nameof(rgba));
        Width = width;
        Height = height;
        Rgba = rgba;
    }

    public int Width { get; }

    public int Height { get; }

    /// <summary>Pixels as R, G, B, A bytes, row by row.</summary>
    public byte[] Rgba { get; }

    /// <summary>The alpha of pixel (x, y), 0..255.</summary>
    public byte AlphaAt(int x, int y) => Rgba[(y * Width + x) * 4 + 3];
}
