namespace Velmora.Engine.Core.Templates;

/// <summary>A method of a component type that template event bindings can call by name.</summary>
public sealed class MethodDescriptor
{
    internal MethodDescriptor(string name, Type? argumentType, Action<Component, object?> invoke)
    {
        Name = name;
        ArgumentType = argumentType;
        Invoke = invoke;
    }

    public string Name { get; }

    /// <summary>The type of the single argument, or null for a method without one.</summary>
    public Type? ArgumentType { get; }

    public Action<Component, object?> Invoke { get; }
}
