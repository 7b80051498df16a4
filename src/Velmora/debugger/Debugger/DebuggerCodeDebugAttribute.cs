namespace Velmora.Debugger;

/// <summary>
/// Makes a public method of a debugger class a typed command of the Code page: its code, then one
/// word per parameter. White space in the code is registered as "_".
/// </summary>
[AttributeUsage(AttributeTargets.Method, AllowMultiple = true)]
public sealed class DebuggerCodeDebugAttribute(string customCode, string description, int priority) : Attribute
{
    /// <summary>The word that names the command.</summary>
    public string CustomCode { get; } = customCode;

    /// <summary>Shown beside the code in the completion list.</summary>
    public string Description { get; } = description;

    /// <summary>Lower comes first; equal priorities keep declaration order.</summary>
    public int Priority { get; } = priority;
}
