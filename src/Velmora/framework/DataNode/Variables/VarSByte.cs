namespace Velmora.Framework;

/// <summary>A <see cref="Variable"/> holding a signed 8-bit int.</summary>
public sealed class VarSByte : Variable<sbyte>
{
    public VarSByte()
    {
    }

    public VarSByte(sbyte value)
        : base(value)
    {
    }

    public static implicit operator VarSByte(sbyte value) => new(value);

    /// <summary>The held value; converting a wrapper that is none is an error.</summary>
    public static implicit operator sbyte(VarSByte value) =>
        value is null ? throw new VelmoraFrameworkException("Variable is invalid.") : value.Value;
}
