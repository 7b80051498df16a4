namespace Velmora.Framework;

/// <summary>A <see cref="Variable"/> holding any object; it has no conversions.</summary>
public sealed class VarObject : Variable<object?>
{
    public VarObject()
    {
    }

    public VarObject(object? value)
        : base(value)
    {
    }
}
