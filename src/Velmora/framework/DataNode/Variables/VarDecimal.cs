namespace Velmora.Framework;

/// <summary>A <see cref="Variable"/> holding a 128-bit decimal number.</summary>
public sealed class VarDecimal : Variable<decimal>
{
    public VarDecimal()
    {
    }

    public VarDecimal(decimal value)
        : base(value)
    {
    }

    public static implicit operator VarDecimal(decimal value) => new(value);

    /// <summary>The held value; converting a wrapper that is none is an error.</summary>
    public static implicit operator decimal(VarDecimal value) =>
        value is null ? throw new VelmoraFrameworkException("Variable is invalid.") : value.Value;
}
