namespace Velmora.Framework;

/// <summary>A small typed value holder: data of data nodes and of state machines.</summary>
public abstract class Variable
{
    /// <summary>The type of the held value.</summary>
    public abstract Type Type { get; }

    public abstract object? GetValue();

    /// <summary>Assigns the value; it must hold a value of <see cref="Type"/>.</summary>
    public abstract void SetValue(object? value);

    /// <summary>Back to the zero value.</summary>
    public abstract void Reset();
}
