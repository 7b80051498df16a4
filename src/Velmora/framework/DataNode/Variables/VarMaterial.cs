using Velmora.Engine.Rendering.Resources;

namespace Velmora.Framework;

/// <summary>A <see cref="Variable"/> holding a reference to a rendering material.</summary>
public sealed class VarMaterial : Variable<Material?>
{
    public VarMaterial()
    {
    }

    public VarMaterial(Material? value)
        : base(value)
    {
    }

    public static implicit operator VarMaterial(Material? value) => new(value);

    /// <summary>The held value; converting a wrapper that is none is an error.</summary>
    public static implicit operator Material?(VarMaterial value) =>
        value is null ? throw new VelmoraFrameworkException("Variable is invalid.") : value.Value;
}
