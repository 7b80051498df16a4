namespace Velmora.Framework;

/// <summary>A <see cref="Variable"/> holding a signed 32-bit int.</summary>
public sealed class VarInt : Variable<int>
{
    public VarInt()
    {
    }

    public VarInt(int value)
        : base(value)
    {
    }

    public static implicit operator VarInt(int value) => new(value);

    /// <summary>The held value; converting a wrapper that is none is an error.</summary>
    public static implicit operator int(VarInt value) =>
        value is null ? throw new VelmoraFrameworkException("Variable is invalid.") : value.Value;
}
