namespace Velmora.Framework;

/// <summary>A <see cref="Variable"/> holding one 16-bit character.</summary>
public sealed class VarChar : Variable<char>
{
    public VarChar()
    {
    }

    public VarChar(char value)
        : base(value)
    {
    }

    public static implicit operator VarChar(char value) => new(value);

    /// <summary>The held value; converting a wrapper that is none is an error.</summary>
    public static implicit operator char(VarChar value) =>
        value is null ? throw new VelmoraFrameworkException("Variable is invalid.") : value.Value;
}
