using ChibiCircuit.Engine.Tweening;

namespace ChibiCircuit.Engine;

/// <summary>
/// Draws a <see cref="Sprite"/> in the world. Its world size is the sprite's pixel size divided by its
/// pixels per unit, times the object's lossy scale; the sprite's pivot sits at the object's position.
/// Drawn in order of sorting layer, <see cref="sortingOrder"/>, then farthest z first, then hierarchy order
/// (see <see cref="SpriteDrawList"/>).
/// </summary>
public sealed class SpriteRenderer : Behaviour, IColorTweenTarget
{
    public Sprite? sprite { get; set; }

    /// <summary>Tint multiplied into the sprite; alpha fades it.</summary>
    public Color color { get; set; } = Color.white;

    public bool flipX { get; set; }

    public bool flipY { get; set; }

    /// <summary>Order inside the sorting layer; higher draws on top.</summary>
    public int sortingOrder { get; set; }

    /// <summary>Name of the sorting layer (see <see cref="SortingLayer"/>); unknown names sort as "Default".</summary>
    public string sortingLayerName { get; set; } = SortingLayer.DefaultName;

    /// <summary>Size of the drawn sprite in world units, scale included (zero without a sprite).</summary>
    public Vector2 worldSize
    {
        get
        {
            if (sprite == null) return Vector2.Zero;
            var s = transform.lossyScale;
            var size = sprite.worldSize;
            return new Vector2(size.X * MathF.Abs(s.X), size.Y * MathF.Abs(s.Y));
        }
    }

    /// <summary>The world rectangle the sprite covers (rotation ignored).</summary>
    public Rect WorldRect
    {
        get
        {
            if (sprite == null) return new Rect(transform.position.X, transform.position.Y, 0f, 0f);
            var size = worldSize;
            var p = transform.position;
            var pivot = sprite.pivot;
            var px = flipX ^ (transform.lossyScale.X < 0) ? 1f - pivot.X : pivot.X;
            var py = flipY ^ (transform.lossyScale.Y < 0) ? 1f - pivot.Y : pivot.Y;
            return new Rect(p.X - size.X * px, p.Y - size.Y * py, size.X, size.Y);
        }
    }

    /// <summary>World bounds of the drawn sprite (depth zero).</summary>
    public Bounds bounds
    {
        get
        {
            var r = WorldRect;
            var c = r.center;
            return new Bounds(new Vector3(c.X, c.Y, transform.position.Z), new Vector3(r.width, r.height, 0f));
        }
    }
}
