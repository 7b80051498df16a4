namespace Velmora.Framework;

/// <summary>A <see cref="Variable"/> holding a date and time.</summary>
public sealed class VarDateTime : Variable<DateTime>
{
    public VarDateTime()
    {
    }

    public VarDateTime(DateTime value)
        : base(value)
    {
    }

    public static implicit operator VarDateTime(DateTime value) => new(value);

    /// <summary>The held value; converting a wrapper that is none is an error.</summary>
    public static implicit operator DateTime(VarDateTime value) =>
        value is null ? throw new VelmoraFrameworkException("Variable is invalid.") : value.Value;
}
