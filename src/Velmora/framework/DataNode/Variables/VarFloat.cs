namespace Velmora.Framework;

/// <summary>A <see cref="Variable"/> holding a 32-bit float.</summary>
public sealed class VarFloat : Variable<float>
{
    public VarFloat()
    {
    }

    public VarFloat(float value)
        : base(value)
    {
    }

    public static implicit operator VarFloat(float value) => new(value);

    /// <summary>The held value; converting a wrapper that is none is an error.</summary>
    public static implicit operator float(VarFloat value) =>
        value is null ? throw new VelmoraFrameworkException("Variable is invalid.") : value.Value;
}
