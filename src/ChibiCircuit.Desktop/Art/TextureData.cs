namespace ChibiCircuit.Desktop.Art;

/// <summary>
/// A picture ready to upload: its pixels (RGBA, or grey and alpha for the font's glyphs) followed by its smaller levels, each half the size of the one before
/// (rounded down, at least one pixel) down to 1 × 1, in the layout a texture upload with mip levels reads.
/// Built on a worker, so the main thread only copies it to the graphics memory.
/// </summary>
public sealed class TextureData
{
    private TextureData(int width, int height, int levels, byte[] data, int channels = 4)
    {
        Channels = channels;
        Width = width;
        Height = height;
        Levels = levels;
        Data = data;
    }

    public int Width { get; }

    public int Height { get; }

    /// <summary>Bytes a pixel: 4 (RGBA) or 2 (grey and alpha).</summary>
    public int Channels { get; }

    /// <summary>1 for the picture alone; more when it carries its smaller levels.</summary>
    public int Levels { get; }

    /// <summary>Every level's bytes, the full size first.</summary>
    public byte[] Data { get; }

    /// <summary>The picture alone, without smaller levels (it shares the picture's pixels).</summary>
    public static TextureData Single(Picture picture) => new(picture.Width, picture.Height, 1, picture.Rgba);

    /// <summary>
    /// The picture with every smaller level, each filtered from the one above as a linear blit to half the size
    /// does (a 2 × 2 average where the size is even): the levels the graphics driver would make itself.
    /// </summary>
    public static TextureData WithLevels(Picture picture) => WithLevels(picture.Width, picture.Height, 4, picture.Rgba);

    /// <summary>Pixels of <paramref name="channels"/> bytes each with every smaller level, filtered as for a picture.</summary>
    public static TextureData WithLevels(int width, int height, int channels, ReadOnlySpan<byte> pixels)
    {
        if (channels is not (2 or 4)) throw new ArgumentOutOfRangeException(nameof(channels), channels, "A texture has 2 or 4 bytes a pixel.");
        if (pixels.Length != width * height * channels) throw new ArgumentException($"Expected {width * height * channels} bytes for {width}x{height}.", nameof(pixels));
        int levels = LevelCount(width, height);
        var data = new byte[TotalBytes(width, height, levels, channels)];
        pixels.CopyTo(data);
        int w = width, h = height, offset = 0;
        for (int level = 1; level < levels; level++)
        {
            int nw = Math.Max(1, w / 2), nh = Math.Max(1, h / 2);
            int next = offset + w * h * channels;
            Halve(data, channels, offset, w, h, next, nw, nh);
            offset = next;
            w = nw;
            h = nh;
        }
        return new TextureData(width, height, levels, data, channels);
    }

    /// <summary>Rebuilds a texture's data read back from elsewhere (the art cache); null when the sizes do not add up.</summary>
    public static TextureData? FromParts(int width, int height, int levels, byte[] data)
    {
        if (width <= 0 || height <= 0 || levels < 1 || levels > LevelCount(width, height)) return null;
        return data.LongLength == TotalBytes(width, height, levels) ? new TextureData(width, height, levels, data) : null;
    }

    /// <summary>Levels down to 1 × 1: one more than the halvings of the longer side.</summary>
    public static int LevelCount(int width, int height) => 1 + (int)Math.Floor(Math.Log2(Math.Max(width, height)));

    private static long TotalBytes(int width, int height, int levels, int channels = 4)
    {
        long total = 0;
        for (int i = 0; i < levels; i++)
        {
            total += (long)width * height * channels;
            width = Math.Max(1, width / 2);
            height = Math.Max(1, height / 2);
        }
        return total;
    }

    // Each smaller pixel samples the larger level bilinearly at its own centre.
    private static void Halve(byte[] data, int channels, int from, int w, int h, int to, int nw, int nh)
    {
        float sx = (float)w / nw, sy = (float)h / nh;
        for (int y = 0; y < nh; y++)
        {
            float fy = Math.Clamp((y + 0.5f) * sy - 0.5f, 0f, h - 1);
            int y0 = (int)fy, y1 = Math.Min(h - 1, y0 + 1);
            float ty = fy - y0;
            for (int x = 0; x < nw; x++)
            {
                float fx = Math.Clamp((x + 0.5f) * sx - 0.5f, 0f, w - 1);
                int x0 = (int)fx, x1 = Math.Min(w - 1, x0 + 1);
                float tx = fx - x0;
                int a = from + (y0 * w + x0) * channels, b = from + (y0 * w + x1) * channels;
                int c = from + (y1 * w + x0) * channels, d = from + (y1 * w + x1) * channels;
                int o = to + (y * nw + x) * channels;
                for (int ch = 0; ch < channels; ch++)
                {
                    float top = data[a + ch] + (data[b + ch] - data[a + ch]) * tx;
                    float bottom = data[c + ch] + (data[d + ch] - data[c + ch]) * tx;
                    data[o + ch] = (byte)(top + (bottom - top) * ty + 0.5f);
                }
            }
        }
    }
}
