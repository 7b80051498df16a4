using System.Numerics;

namespace Velmora.Framework;

/// <summary>A <see cref="Variable"/> holding a vector of three floats.</summary>
public sealed class VarVector3 : Variable<Vector3>
{
    public VarVector3()
    {
    }

    public VarVector3(Vector3 value)
        : base(value)
    {
    }

    public static implicit operator VarVector3(Vector3 value) => new(value);

    /// <summary>The held value; converting a wrapper that is none is an error.</summary>
    public static implicit operator Vector3(VarVector3 value) =>
        value is null ? throw new VelmoraFrameworkException("Variable is invalid.") : value.Value;
}
