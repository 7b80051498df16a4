/*
 * Builds tweens that drive a renderer's colour. An extension method finds the tween system through
 * the renderer's scene object, then passes To the renderer as state, because the static lambdas
 * cannot capture it.
 */
using Velmora.Engine.Core;
using Velmora.Engine.Rendering.Components;

namespace Velmora.Engine.Tweening;

/// <summary>Tweens of the tint of sprite and world text renderers. A fade reads and writes only the alpha.</summary>
public static class RendererTweens
{
    /// <summary>
    /// The setter starts from the current colour at every step, so red, green and blue changes made
    /// during the fade survive.
    /// </summary>
    public static Tween<float> FadeTo(this SpriteRenderer renderer, float alpha, float duration) =>
        Tweens(renderer).To(renderer, static r => r.Color.A, static (r, a) => r.Color = r.Color.WithAlpha(a), alpha, duration, TweenInterpolators.Float);

    /// <summary>
    /// Writes alpha as well, so it competes with a FadeTo running on the same renderer.
    /// </summary>
    public static Tween<Color> ColorTo(this SpriteRenderer renderer, Color end, float duration) =>
        Tweens(renderer).To(renderer, static r => r.Color, static (r, c) => r.Color = c, end, duration, TweenInterpolators.Color);

    public static Tween<float> FadeTo(this TextRenderer renderer, float alpha, float duration) =>
        Tweens(renderer).To(renderer, static r => r.Color.A, static (r, a) => r.Color = r.Color.WithAlpha(a), alpha, duration, TweenInterpolators.Float);

    public static Tween<Color> ColorTo(this TextRenderer renderer, Color end, float duration) =>
        Tweens(renderer).To(renderer, static r => r.Color, static (r, c) => r.Color = c, end, duration, TweenInterpolators.Color);

    private static TweenSystem Tweens(Component renderer) => TweenSystem.Of(renderer.SceneObject);
}
