using Velmora.Engine.Core;

namespace Velmora.Framework;

/// <summary>A <see cref="Variable"/> holding a rectangle (x, y, width, height).</summary>
public sealed class VarRect : Variable<Rect>
{
    public VarRect()
    {
    }

    public VarRect(Rect value)
        : base(value)
    {
    }

    public static implicit operator VarRect(Rect value) => new(value);

    /// <summary>The held value; converting a wrapper that is none is an error.</summary>
    public static implicit operator Rect(VarRect value) =>
        value is null ? throw new VelmoraFrameworkException("Variable is invalid.") : value.Value;
}
