namespace Velmora.Framework;

/// <summary>A <see cref="Variable"/> holding an unsigned 64-bit int.</summary>
public sealed class VarULong : Variable<ulong>
{
    public VarULong()
    {
    }

    public VarULong(ulong value)
        : base(value)
    {
    }

    public static implicit operator VarULong(ulong value) => new(value);

    /// <summary>The held value; converting a wrapper that is none is an error.</summary>
    public static implicit operator ulong(VarULong value) =>
        value is null ? throw new VelmoraFrameworkException("Variable is invalid.") : value.Value;
}
