namespace Velmora.Framework;

/// <summary>A <see cref="Variable"/> holding a 64-bit float.</summary>
public sealed class VarDouble : Variable<double>
{
    public VarDouble()
    {
    }

    public VarDouble(double value)
        : base(value)
    {
    }

    public static implicit operator VarDouble(double value) => new(value);

    /// <summary>The held value; converting a wrapper that is none is an error.</summary>
    public static implicit operator double(VarDouble value) =>
        value is null ? throw new VelmoraFrameworkException("Variable is invalid.") : value.Value;
}
