using Velmora.Engine.Core;
using Velmora.Engine.Rendering.Components;
using Velmora.Engine.Rendering.Resources;

namespace Velmora.Engine.Tweening;

/// <summary>
/// Tweens of a named parameter of a renderer's material. The material is the renderer's when the
/// tween is made; a renderer without one first gets a material of its own. Other renderers sharing
/// that material see the change too. The renderer is the tween's target.
/// </summary>
public static class MaterialTweens
{
    public static Tween<float> MaterialFloatTo(this WorldRenderer renderer, string property, float end, float duration)
    {
        var parameter = new Parameter(renderer, property);
        return Tweens(renderer).To(parameter, static p => p.Material.GetFloat(p.Name), static (p, v) => p.Material.SetFloat(p.Name, v), end, duration, TweenInterpolators.Float)
            .SetTargetOf(renderer);
    }

    public static Tween<Color> MaterialColorTo(this WorldRenderer renderer, string property, Color end, float duration)
    {
        var parameter = new Parameter(renderer, property);
        return Tweens(renderer).To(parameter, static p => p.Material.GetColor(p.Name), static (p, v) => p.Material.SetColor(p.Name, v), end, duration, TweenInterpolators.Color)
            .SetTargetOf(renderer);
    }

    private static Tween<T> SetTargetOf<T>(this Tween<T> tween, WorldRenderer renderer)
    {
        tween.SetTarget(renderer);
        return tween;
    }

    private static TweenSystem Tweens(Component renderer) => TweenSystem.Of(renderer.SceneObject);

    private sealed class Parameter(WorldRenderer renderer, string name)
    {
        public Material Material { get; } = renderer.Material ?? renderer.MakeMaterialUnique();

        public string Name { get; } = name;
    }
}
