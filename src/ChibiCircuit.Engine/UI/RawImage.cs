namespace ChibiCircuit.Engine.UI;

/// <summary>
/// Draws a part of a <see cref="Texture"/> over the element's rect: <see cref="uvRect"/> in texture
/// fractions (0..1; values past 1 repeat the texture, which scrolling backgrounds use).
/// </summary>
public class RawImage : Graphic
{
    public Texture? texture { get; set; }

    /// <summary>The part of the texture shown, in fractions of its size; (0, 0, 1, 1) is the whole.</summary>
    public Rect uvRect { get; set; } = new(0f, 0f, 1f, 1f);

    /// <summary>Sizes the rect to the texture (nothing without one).</summary>
    public void SetNativeSize()
    {
        if (texture == null) return;
        var rt = rectTransform;
        rt.anchorMax = rt.anchorMin;
        rt.sizeDelta = new Vector2(texture.width * uvRect.width, texture.height * uvRect.height);
    }
}
