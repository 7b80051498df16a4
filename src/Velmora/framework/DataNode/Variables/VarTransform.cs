using Velmora.Engine.Core;

namespace Velmora.Framework;

/// <summary>A <see cref="Variable"/> holding a reference to a scene object's transform.</summary>
public sealed class VarTransform : Variable<Transform?>
{
    public VarTransform()
    {
    }

    public VarTransform(Transform? value)
        : base(value)
    {
    }

    public static implicit operator VarTransform(Transform? value) => new(value);

    /// <summary>The held value; converting a wrapper that is none is an error.</summary>
    public static implicit operator Transform?(VarTransform value) =>
        value is null ? throw new VelmoraFrameworkException("Variable is invalid.") : value.Value;
}
