namespace Velmora.Framework;

/// <summary>A <see cref="Variable"/> holding a colour of four byte channels.</summary>
public sealed class VarColor32 : Variable<Color32>
{
    public VarColor32()
    {
    }

    public VarColor32(Color32 value)
        : base(value)
    {
    }

    public static implicit operator VarColor32(Color32 value) => new(value);

    /// <summary>The held value; converting a wrapper that is none is an error.</summary>
    public static implicit operator Color32(VarColor32 value) =>
        value is null ? throw new VelmoraFrameworkException("Variable is invalid.") : value.Value;
}
