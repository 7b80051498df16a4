namespace Velmora.Debugger;

/// <summary>Makes a public parameterless method of a debugger class a button of the Button page, ordered by <see cref="Priority"/>.</summary>
[AttributeUsage(AttributeTargets.Method, AllowMultiple = true)]
public sealed class DebuggerButtonDebugAttribute(string description, int priority) : Attribute
{
    /// <summary>The button's label.</summary>
    public string Description { get; } = description;

    /// <summary>Lower comes first; equal priorities keep declaration order.</summary>
    public int Priority { get; } = priority;
}
