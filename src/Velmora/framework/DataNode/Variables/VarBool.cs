namespace Velmora.Framework;

/// <summary>A <see cref="Variable"/> holding a bool.</summary>
public sealed class VarBool : Variable<bool>
{
    public VarBool()
    {
    }

    public VarBool(bool value)
        : base(value)
    {
    }

    public static implicit operator VarBool(bool value) => new(value);

    /// <summary>The held value; converting a wrapper that is none is an error.</summary>
    public static implicit operator bool(VarBool value) =>
        value is null ? throw new VelmoraFrameworkException("Variable is invalid.") : value.Value;
}
