using System.Numerics;

namespace Velmora.Framework;

/// <summary>A <see cref="Variable"/> holding a rotation quaternion.</summary>
public sealed class VarQuaternion : Variable<Quaternion>
{
    public VarQuaternion()
    {
    }

    public VarQuaternion(Quaternion value)
        : base(value)
    {
    }

    public static implicit operator VarQuaternion(Quaternion value) => new(value);

    /// <summary>The held value; converting a wrapper that is none is an error.</summary>
    public static implicit operator Quaternion(VarQuaternion value) =>
        value is null ? throw new VelmoraFrameworkException("Variable is invalid.") : value.Value;
}
