namespace Velmora.Framework;

/// <summary>A <see cref="Variable"/> holding an unsigned 16-bit int.</summary>
public sealed class VarUShort : Variable<ushort>
{
    public VarUShort()
    {
    }

    public VarUShort(ushort value)
        : base(value)
    {
    }

    public static implicit operator VarUShort(ushort value) => new(value);

    /// <summary>The held value; converting a wrapper that is none is an error.</summary>
    public static implicit operator ushort(VarUShort value) =>
        value is null ? throw new VelmoraFrameworkException("Variable is invalid.") : value.Value;
}
