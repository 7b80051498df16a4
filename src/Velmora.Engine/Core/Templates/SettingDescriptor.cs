namespace Velmora.Engine.Core.Templates;

/// <summary>One template setting of a component type: its name, value type and accessors.</summary>
public sealed class SettingDescriptor
{
    internal SettingDescriptor(string name, Type valueType, Func<Component, object?> get, Action<Component, object?> set)
    {
        Name = name;
        ValueType = valueType;
        Get = get;
        Set = set;
    }

    public string Name { get; }

    public Type ValueType { get; }

    public Func<Component, object?> Get { get; }

    public Action<Component, object?> Set { get; }
}
