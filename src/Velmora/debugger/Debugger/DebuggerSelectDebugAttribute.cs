namespace Velmora.Debugger;

/// <summary>Makes a public parameterless method of a debugger class an entry of the Select page's list, ordered by <see cref="Priority"/>.</summary>
[AttributeUsage(AttributeTargets.Method, AllowMultiple = true)]
public sealed class DebuggerSelectDebugAttribute(string description, int priority) : Attribute
{
    /// <summary>The entry's text in the list.</summary>
    public string Description { get; } = description;

    /// <summary>Lower comes first; equal priorities keep declaration order.</summary>
    public int Priority { get; } = priority;
}
