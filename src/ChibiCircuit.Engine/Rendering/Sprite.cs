namespace ChibiCircuit.Engine;

/// <summary>
/// A picture described, not stored: a <see cref="name"/> (the game builds save keys from it), a size in
/// pixels, an <see cref="artKey"/> the desktop turns into a texture, a 9-slice <see cref="border"/> and a
/// pivot. Sprites are shared, immutable descriptions; copying an object shares its sprites.
/// </summary>
public sealed class Sprite
{
    private Sprite(string name, string artKey, Rect rect, float pixelsPerUnit, Vector2 pivot, Vector4 border)
    {
        this.name = name;
        this.artKey = artKey;
        this.rect = rect;
        this.pixelsPerUnit = pixelsPerUnit;
        this.pivot = pivot;
        this.border = border;
    }

    /// <summary>The sprite's name; the game forms save keys from it, so it never changes.</summary>
    public string name { get; }

    /// <summary>Key of the art the desktop draws for this sprite.</summary>
    public string artKey { get; }

    /// <summary>Size in pixels (x, y are 0).</summary>
    public Rect rect { get; }

    /// <summary>Pixels per world unit; a 100 px sprite at the default 100 is one unit wide in the world.</summary>
    public float pixelsPerUnit { get; }

    /// <summary>Normalized pivot (0..1 of the size; 0.5, 0.5 is the centre).</summary>
    public Vector2 pivot { get; }

    /// <summary>9-slice borders in pixels: left, bottom, right, top.</summary>
    public Vector4 border { get; }

    /// <summary>Size in world units at scale 1.</summary>
    public Vector2 worldSize => new(rect.width / pixelsPerUnit, rect.height / pixelsPerUnit);

    /// <summary>
    /// Describes a sprite of <paramref name="width"/> × <paramref name="height"/> pixels. A non-positive or
    /// non-finite pixels-per-unit is replaced by 100 (logged), a negative size by 0.
    /// </summary>
    public static Sprite Create(string name, string artKey, float width, float height, float pixelsPerUnit = 100f, Vector2? pivot = null, Vector4 border = default)
    {
        if (!(pixelsPerUnit > 0f) || !float.IsFinite(pixelsPerUnit))
        {
            Debug.LogWarning($"Sprite {name}: pixels per unit {pixelsPerUnit} replaced by 100.");
            pixelsPerUnit = 100f;
        }
        var w = float.IsFinite(width) ? MathF.Max(0f, width) : 0f;
        var h = float.IsFinite(height) ? MathF.Max(0f, height) : 0f;
        return new Sprite(name, artKey, new Rect(0f, 0f, w, h), pixelsPerUnit, pivot ?? new Vector2(0.5f, 0.5f), border);
    }

    public override string ToString() => $"{name} ({rect.width}×{rect.height}, {artKey})";
}
