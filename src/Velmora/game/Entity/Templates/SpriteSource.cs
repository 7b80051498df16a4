using Velmora.Engine.Core;
using Velmora.Engine.Rendering.Components;
using Velmora.Engine.Rendering.Resources;

namespace Velmora.App;

/// <summary>
/// Gives the sprite renderer (or particle effect) of its object the sprite at <see cref="Address"/>
/// when the object comes alive, drawn <see cref="Scale"/> times its natural size. Templates name
/// their pictures this way so that loading a template never depends on which sprite bundles are
/// already open: the sprite loads through the asset service and stays cached for the run.
/// </summary>
public sealed class SpriteSource : Component
{
    /// <summary>The sprite's asset address; empty sets nothing.</summary>
    public string Address { get; set; } = string.Empty;

    /// <summary>How many times its natural size (100 image pixels per scene unit) the sprite is drawn.</summary>
    public float Scale { get; set; } = 1f;

    /// <summary>A sprite over the same image drawn <paramref name="scale"/> times as large; the sprite itself for a scale of 1 (or not above 0).</summary>
    public static Sprite? Resize(Sprite? sprite, float scale)
    {
        if (sprite is null || scale <= 0f || scale == 1f)
        {
            return sprite;
        }

        return new Sprite(sprite.Texture, sprite.Rect, sprite.Pivot, sprite.PixelsPerUnit / scale, sprite.Name);
    }

    protected override void OnCreate()
    {
        if (Address.Length == 0)
        {
            return;
        }

        var sprite = Resize(CommonUtility.GetPropImg(Address), Scale);
        if (SceneObject.GetComponent<SpriteRenderer>() is { } renderer)
        {
            renderer.Sprite = sprite;
        }
        else if (SceneObject.GetComponent<ParticleEffect>() is { } particles)
        {
            particles.Sprite = sprite;
        }
    }
}
