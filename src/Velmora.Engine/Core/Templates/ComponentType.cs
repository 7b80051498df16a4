/*
 * Holds the factory, settings and methods that templates reach by name for one component class.
 * The constructor copies the base registration's entries, then ComponentTypeBuilder adds or
 * replaces entries through AddSetting and AddMethod.
 */
namespace Velmora.Engine.Core.Templates;

/// <summary>A registered component type: how to make one and which settings and methods templates reach.</summary>
public sealed class ComponentType
{
    private readonly List<SettingDescriptor> _settings = [];
    private readonly Dictionary<string, MethodDescriptor> _methods = new(StringComparer.Ordinal);

    internal ComponentType(string name, Type type, Func<Component> create, ComponentType? baseType)
    {
        Name = name;
        Type = type;
        Create = create;
        // The copy is taken once, so entries added to the base later do not reach this type;
        // describe the base first.
        if (baseType is not null)
        {
            _settings.AddRange(baseType._settings);
            foreach (var (key, method) in baseType._methods)
            {
                _methods[key] = method;
            }
        }
    }

    /// <summary>The name templates use in their "type" field.</summary>
    public string Name { get; }

    public Type Type { get; }

    public Func<Component> Create { get; }

    public IReadOnlyList<SettingDescriptor> Settings => _settings;

    public SettingDescriptor? FindSetting(string name)
    {
        foreach (var s in _settings)
        {
            if (s.Name == name)
            {
                return s;
            }
        }

        return null;
    }

    public MethodDescriptor? FindMethod(string name) => _methods.GetValueOrDefault(name);

    internal void AddSetting(SettingDescriptor setting)
    {
        // Dropping the same name lets a subclass replace an inherited setting; the new one goes
        // last, so [a, b] plus a becomes [b, a].
        _settings.RemoveAll(s => s.Name == setting.Name);
        _settings.Add(setting);
    }

    internal void AddMethod(MethodDescriptor method) => _methods[method.Name] = method;
}
