using Velmora.Engine.Core;

namespace Velmora.Framework;

/// <summary>A <see cref="Variable"/> holding a colour of four float channels.</summary>
public sealed class VarColor : Variable<Color>
{
    public VarColor()
    {
    }

    public VarColor(Color value)
        : base(value)
    {
    }

    public static implicit operator VarColor(Color value) => new(value);

    /// <summary>The held value; converting a wrapper that is none is an error.</summary>
    public static implicit operator Color(VarColor value) =>
        value is null ? throw new VelmoraFrameworkException("Variable is invalid.") : value.Value;
}
