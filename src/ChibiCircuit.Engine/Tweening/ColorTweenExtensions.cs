namespace ChibiCircuit.Engine.Tweening;

/// <summary>Colour and alpha tweens of images, texts, sprites and canvas groups; their target is the component's object.</summary>
public static class ColorTweenExtensions
{
    /// <summary>Tweens the colour to <paramref name="endValue"/>.</summary>
    public static Tweener DOColor(this IColorTweenTarget target, Color endValue, float duration)
    {
        ArgumentNullException.ThrowIfNull(target);
        var core = GameEngine.Current.Tweens.Start<ColorCore>();
        core.Setup(target, endValue, TweenShortcuts.SafeDuration(duration));
        return new Tweener(core);
    }

    /// <summary>Tweens the colour's alpha to <paramref name="endValue"/>; red, green and blue stay free.</summary>
    public static Tweener DOFade(this IColorTweenTarget target, float endValue, float duration)
    {
        ArgumentNullException.ThrowIfNull(target);
        var core = GameEngine.Current.Tweens.Start<FloatCore>();
        core.Setup(target, endValue, TweenShortcuts.SafeDuration(duration));
        return new Tweener(core);
    }

    /// <summary>Tweens the alpha (a canvas group's) to <paramref name="endValue"/>.</summary>
    public static Tweener DOFade(this IAlphaTweenTarget target, float endValue, float duration)
    {
        ArgumentNullException.ThrowIfNull(target);
        var core = GameEngine.Current.Tweens.Start<FloatCore>();
        core.Setup(target, endValue, TweenShortcuts.SafeDuration(duration));
        return new Tweener(core);
    }
}
