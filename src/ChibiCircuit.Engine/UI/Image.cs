namespace ChibiCircuit.Engine.UI;

/// <summary>
/// Draws a <see cref="Sprite"/> over the element's rect (a plain colour without one): stretched
/// (<see cref="Type.Simple"/>), 9-sliced by the sprite's border (<see cref="Type.Sliced"/>), or partly
/// filled (<see cref="Type.Filled"/> with <see cref="fillMethod"/>, <see cref="fillAmount"/> and
/// <see cref="fillOrigin"/>).
/// </summary>
public class Image : Graphic
{
    private float _fillAmount = 1f;

    /// <summary>How the sprite covers the rect.</summary>
    public enum Type
    {
        Simple,
        Sliced,
        Tiled,
        Filled,
    }

    /// <summary>How a filled image grows.</summary>
    public enum FillMethod
    {
        Horizontal,
        Vertical,
        Radial360,
    }

    /// <summary>Fill origins of <see cref="FillMethod.Horizontal"/> (the value of <see cref="fillOrigin"/>).</summary>
    public enum OriginHorizontal
    {
        Left = 0,
        Right = 1,
    }

    /// <summary>Fill origins of <see cref="FillMethod.Vertical"/>.</summary>
    public enum OriginVertical
    {
        Bottom = 0,
        Top = 1,
    }

    /// <summary>Fill origins of <see cref="FillMethod.Radial360"/>: where the sweep starts.</summary>
    public enum Origin360
    {
        Bottom = 0,
        Right = 1,
        Top = 2,
        Left = 3,
    }

    public Sprite? sprite { get; set; }

    /// <summary>Shown instead of <see cref="sprite"/> while set.</summary>
    public Sprite? overrideSprite { get; set; }

    /// <summary>The sprite drawn: <see cref="overrideSprite"/> or <see cref="sprite"/>.</summary>
    public Sprite? activeSprite => overrideSprite ?? sprite;

    public Type type { get; set; } = Type.Simple;

    public FillMethod fillMethod { get; set; } = FillMethod.Radial360;

    /// <summary>Part shown of a filled image, 0..1 (clamped).</summary>
    public float fillAmount
    {
        get => _fillAmount;
        set => _fillAmount = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : _fillAmount;
    }

    /// <summary>Where the fill starts; see <see cref="OriginHorizontal"/>, <see cref="OriginVertical"/>, <see cref="Origin360"/>.</summary>
    public int fillOrigin { get; set; }

    /// <summary>Direction of the radial sweep.</summary>
    public bool fillClockwise { get; set; } = true;

    /// <summary>Keeps the sprite's aspect inside the rect (letterboxed, centred).</summary>
    public bool preserveAspect { get; set; }

    /// <summary>Whether a sliced image draws its middle.</summary>
    public bool fillCenter { get; set; } = true;

    /// <summary>Size the sprite would have at 100 pixels per unit.</summary>
    public Vector2 NativeSize
    {
        get
        {
            var s = activeSprite;
            if (s == null) return Vector2.Zero;
            var k = 100f / s.pixelsPerUnit;
            return new Vector2(s.rect.width * k, s.rect.height * k);
        }
    }

    /// <summary>Sizes the rect to the sprite (nothing without a sprite).</summary>
    public void SetNativeSize()
    {
        if (activeSprite == null) return;
        var rt = rectTransform;
        var size = NativeSize;
        rt.anchorMax = rt.anchorMin;
        rt.sizeDelta = size;
    }
}
