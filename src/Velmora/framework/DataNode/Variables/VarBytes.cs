namespace Velmora.Framework;

/// <summary>A <see cref="Variable"/> holding a byte array.</summary>
public sealed class VarBytes : Variable<byte[]?>
{
    public VarBytes()
    {
    }

    public VarBytes(byte[]? value)
        : base(value)
    {
    }

    public static implicit operator VarBytes(byte[]? value) => new(value);

    /// <summary>The held value; converting a wrapper that is none is an error.</summary>
    public static implicit operator byte[]?(VarBytes value) =>
        value is null ? throw new VelmoraFrameworkException("Variable is invalid.") : value.Value;
}
