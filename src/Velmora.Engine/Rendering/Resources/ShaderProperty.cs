using System.Numerics;

namespace Velmora.Engine.Rendering.Resources;

/// <summary>
/// A parameter a shader asset declares: the uniform of that name gets the material's value, or
/// <see cref="Default"/> when the material has none. Values are laid out as in
/// <see cref="MaterialProperty"/>; a texture's default is no texture.
/// </summary>
public readonly record struct ShaderProperty(string Name, MaterialPropertyKind Kind, Vector4 Default)
{
    /// <summary>The material parameter this declaration starts a material with.</summary>
    public MaterialProperty ToMaterialProperty() => new(Name, Kind, Kind == MaterialPropertyKind.Texture ? Vector4.Zero : Default, null);
}
