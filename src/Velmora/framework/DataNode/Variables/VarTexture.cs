using Velmora.Engine.Rendering.Resources;

namespace Velmora.Framework;

/// <summary>A <see cref="Variable"/> holding a reference to a texture.</summary>
public sealed class VarTexture : Variable<Texture?>
{
    public VarTexture()
    {
    }

    public VarTexture(Texture? value)
        : base(value)
    {
    }

    public static implicit operator VarTexture(Texture? value) => new(value);

    /// <summary>The held value; converting a wrapper that is none is an error.</summary>
    public static implicit operator Texture?(VarTexture value) =>
        value is null ? throw new VelmoraFrameworkException("Variable is invalid.") : value.Value;
}
