using System.Numerics;

namespace Velmora.Framework;

/// <summary>A <see cref="Variable"/> holding a vector of four floats.</summary>
public sealed class VarVector4 : Variable<Vector4>
{
    public VarVector4()
    {
    }

    public VarVector4(Vector4 value)
        : base(value)
    {
    }

    public static implicit operator VarVector4(Vector4 value) => new(value);

    /// <summary>The held value; converting a wrapper that is none is an error.</summary>
    public static implicit operator Vector4(VarVector4 value) =>
        value is null ? throw new VelmoraFrameworkException("Variable is invalid.") : value.Value;
}
