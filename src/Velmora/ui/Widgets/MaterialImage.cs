using Velmora.Engine.Rendering.Backend;
using Velmora.Engine.Rendering.Resources;
using Velmora.Engine.UI.Graphics;

namespace Velmora.Framework.UI;

/// <summary>
/// An image drawn with the sprite-effects shader, chosen by its name: whenever the image's
/// material is made or replaced, it gets a copy of it with that shader. The effect settings stay
/// the material's parameters; a backend that lacks the shader draws it as a plain sprite.
/// </summary>
public class MaterialImage : Image
{
    /// <summary>The sprite-effects shader's name.</summary>
    public const string EffectShaderName = "Velmora/SpriteEffects";

    /// <summary>The material this image draws with, made on first draw or when its material changed.</summary>
    public Material EffectMaterial
    {
        get
        {
            if (Material is not { } material)
            {
                Material = new Material(EffectShaderName);
            }
            else if (!string.Equals(material.ShaderName, EffectShaderName, StringComparison.Ordinal))
            {
                Material = new Material(material) { ShaderName = EffectShaderName };
            }

            return Material!;
        }
    }

    protected override void AddDraws(in UIDrawContext context, DrawQueue queue)
    {
        _ = EffectMaterial;
        base.AddDraws(in context, queue);
    }
}
