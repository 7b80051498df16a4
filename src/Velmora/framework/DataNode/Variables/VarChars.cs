namespace Velmora.Framework;

/// <summary>A <see cref="Variable"/> holding an array of 16-bit characters.</summary>
public sealed class VarChars : Variable<char[]?>
{
    public VarChars()
    {
    }

    public VarChars(char[]? value)
        : base(value)
    {
    }

    public static implicit operator VarChars(char[]? value) => new(value);

    /// <summary>The held value; converting a wrapper that is none is an error.</summary>
    public static implicit operator char[]?(VarChars value) =>
        value is null ? throw new VelmoraFrameworkException("Variable is invalid.") : value.Value;
}
