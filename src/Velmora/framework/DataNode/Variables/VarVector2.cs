using System.Numerics;

namespace Velmora.Framework;

/// <summary>A <see cref="Variable"/> holding a vector of two floats.</summary>
public sealed class VarVector2 : Variable<Vector2>
{
    public VarVector2()
    {
    }

    public VarVector2(Vector2 value)
        : base(value)
    {
    }

    public static implicit operator VarVector2(Vector2 value) => new(value);

    /// <summary>The held value; converting a wrapper that is none is an error.</summary>
    public static implicit operator Vector2(VarVector2 value) =>
        value is null ? throw new VelmoraFrameworkException("Variable is invalid.") : value.Value;
}
