namespace ChibiCircuit.Engine.Tweening;

/// <summary>Something with a colour that colour tweens animate (images, texts, sprites).</summary>
public interface IColorTweenTarget
{
    Color color { get; set; }

    GameObject gameObject { get; }
}
