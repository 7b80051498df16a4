using Velmora.Engine.Core;
using Velmora.Engine.Rendering.Components;

namespace Velmora.App;

/// <summary>
/// Gives the renderer of its object a material of its own when the object comes alive: the shader
/// <see cref="Shader"/> with the parameters it declares, the main colour, an optional main texture
/// by sprite address and float parameters by name. Each copy of a template thus changes its material (a dissolve, a fade)
/// without touching the other copies.
/// </summary>
public sealed class MaterialSetup : Component
{
    /// <summary>The shader name; empty keeps the renderer's default shader.</summary>
    public string Shader { get; set; } = string.Empty;

    public Color Color { get; set; } = Color.White;

    /// <summary>The address of a sprite whose texture becomes the main texture; empty sets none.</summary>
    public string MainTexture { get; set; } = string.Empty;

    /// <summary>Float parameter names, paired by position with <see cref="FloatValues"/>.</summary>
    public List<string> FloatNames { get; set; } = [];

    public List<float> FloatValues { get; set; } = [];

    protected override void OnCreate()
    {
        if (SceneObject.GetComponent<WorldRenderer>() is not { } renderer)
        {
            return;
        }

        var material = renderer.MakeMaterialUnique();
        if (Shader.Length > 0)
        {
            material.ShaderName = Shader;
            material.Name = Shader;
            Runtime.Rendering.Shaders.AddDefaults(material);
        }

        material.Color = Color;
        if (MainTexture.Length > 0 && CommonUtility.GetPropImg(MainTexture) is { } sprite)
        {
            material.MainTexture = sprite.Texture;
        }

        var count = Math.Min(FloatNames.Count, FloatValues.Count);
        for (var i = 0; i < count; i++)
        {
            material.SetFloat(FloatNames[i], FloatValues[i]);
        }
    }
}
