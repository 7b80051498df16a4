namespace Velmora.Framework;

/// <summary>A <see cref="Variable"/> holding a signed 64-bit int.</summary>
public sealed class VarLong : Variable<long>
{
    public VarLong()
    {
    }

    public VarLong(long value)
        : base(value)
    {
    }

    public static implicit operator VarLong(long value) => new(value);

    /// <summary>The held value; converting a wrapper that is none is an error.</summary>
    public static implicit operator long(VarLong value) =>
        value is null ? throw new VelmoraFrameworkException("Variable is invalid.") : value.Value;
}
