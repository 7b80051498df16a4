namespace Velmora.Framework;

/// <summary>A <see cref="Variable"/> holding an unsigned 8-bit int.</summary>
public sealed class VarByte : Variable<byte>
{
    public VarByte()
    {
    }

    public VarByte(byte value)
        : base(value)
    {
    }

    public static implicit operator VarByte(byte value) => new(value);

    /// <summary>The held value; converting a wrapper that is none is an error.</summary>
    public static implicit operator byte(VarByte value) =>
        value is null ? throw new VelmoraFrameworkException("Variable is invalid.") : value.Value;
}
