namespace Velmora.Framework;

/// <summary>A <see cref="Variable"/> holding a text.</summary>
public sealed class VarString : Variable<string?>
{
    public VarString()
    {
    }

    public VarString(string? value)
        : base(value)
    {
    }

    public static implicit operator VarString(string? value) => new(value);

    /// <summary>The held value; converting a wrapper that is none is an error.</summary>
    public static implicit operator string?(VarString value) =>
        value is null ? throw new VelmoraFrameworkException("Variable is invalid.") : value.Value;
}
