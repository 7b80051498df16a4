namespace Velmora.Framework;

/// <summary>A <see cref="Variable"/> holding a signed 16-bit int.</summary>
public sealed class VarShort : Variable<short>
{
    public VarShort()
    {
    }

    public VarShort(short value)
        : base(value)
    {
    }

    public static implicit operator VarShort(short value) => new(value);

    /// <summary>The held value; converting a wrapper that is none is an error.</summary>
    public static implicit operator short(VarShort value) =>
        value is null ? throw new VelmoraFrameworkException("Variable is invalid.") : value.Value;
}
