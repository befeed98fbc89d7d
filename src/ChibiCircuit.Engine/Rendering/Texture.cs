namespace ChibiCircuit.Engine;

/// <summary>A texture described, not stored: a name, an art key the desktop resolves, and a size in pixels.</summary>
public sealed class Texture
{
    private Texture(string name, string artKey, int width, int height)
    {
        this.name = name;
        this.artKey = artKey;
        this.width = width;
        this.height = height;
    }

    public string name { get; }

    /// <summary>Key of the art the desktop draws for this texture.</summary>
    public string artKey { get; }

    public int width { get; }

    public int height { get; }

    /// <summary>Describes a texture; negative sizes become 0.</summary>
    public static Texture Create(string name, string artKey, int width, int height) =>
        new(name, artKey, Math.Max(0, width), Math.Max(0, height));

    public override string ToString() => $"{name} ({width}×{height}, {artKey})";
}
