using Plumberry.Engine.Rendering;

namespace Plumberry.Engine.Tweens;

/// <summary>Colour tweens of renderers (their tint) and materials (their "_Color"); each has the object tweened as its target.</summary>
public static class RenderTweens
{
    public static Tweener<ColorF> TweenColor(this Renderer renderer, ColorF to, float duration)
    {
        var tween = Tweening.To(() => renderer.Color, c => renderer.Color = c, to, duration);
        tween.Target = renderer;
        return tween;
    }

    public static Tweener<ColorF> TweenColor(this Material material, ColorF to, float duration)
    {
        var tween = Tweening.To(() => material.Color, c => material.Color = c, to, duration);
        tween.Target = material;
        return tween;
    }

    /// <summary>Tweens only the alpha of the renderer's tint.</summary>
    public static Tweener<float> TweenFade(this Renderer renderer, float alpha, float duration)
    {
        var tween = Tweening.To(() => renderer.Color.A, a => renderer.Color = renderer.Color.WithAlpha(a), alpha, duration);
        tween.Target = renderer;
        return tween;
    }
}
