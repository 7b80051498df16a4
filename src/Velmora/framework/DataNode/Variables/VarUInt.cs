namespace Velmora.Framework;

/// <summary>A <see cref="Variable"/> holding an unsigned 32-bit int.</summary>
public sealed class VarUInt : Variable<uint>
{
    public VarUInt()
    {
    }

    public VarUInt(uint value)
        : base(value)
    {
    }

    public static implicit operator VarUInt(uint value) => new(value);

    /// <summary>The held value; converting a wrapper that is none is an error.</summary>
    public static implicit operator uint(VarUInt value) =>
        value is null ? throw new VelmoraFrameworkException("Variable is invalid.") : value.Value;
}
