namespace Velmora.Engine.Core.Templates;

/// <summary>
/// The component types templates can name, filled at start by the engine and by the game. Types
/// are never found by scanning assemblies: what is not registered cannot appear in a template.
/// </summary>
public sealed class ComponentRegistry
{
    private readonly Dictionary<string, ComponentType> _byName = new(StringComparer.Ordinal);
    private readonly Dictionary<Type, ComponentType> _byType = [];

    /// <summary>
    /// Registers <typeparamref name="T"/> under <paramref name="name"/>. Settings and methods already
    /// registered for a base type are inherited.
    /// </summary>
    public ComponentTypeBuilder<T> Register<T>(string name, Action<ComponentTypeBuilder<T>>? describe = null)
        where T : Component, new()
    {
        if (_byName.ContainsKey(name))
        {
            throw new InvalidOperationException($"Component type '{name}' is already registered.");
        }

        var type = new ComponentType(name, typeof(T), static () => new T(), FindBase(typeof(T)));
        _byName[name] = type;
        _byType[typeof(T)] = type;
        var builder = new ComponentTypeBuilder<T>(type);
        describe?.Invoke(builder);
        return builder;
    }

    /// <summary>Registers an abstract base so that subclasses inherit its settings.</summary>
    public ComponentTypeBuilder<T> RegisterBase<T>(Action<ComponentTypeBuilder<T>>? describe = null)
        where T : Component
    {
        var type = new ComponentType(typeof(T).Name, typeof(T),
            () => throw new InvalidOperationException($"'{typeof(T).Name}' is abstract."), FindBase(typeof(T)));
        _byType[typeof(T)] = type;
        var builder = new ComponentTypeBuilder<T>(type);
        describe?.Invoke(builder);
        return builder;
    }

    public bool IsRegistered(Type type) => _byType.ContainsKey(type);

    public ComponentType? Find(string name) => _byName.GetValueOrDefault(name);

    /// <summary>The registration of <paramref name="type"/>, or of its nearest registered base.</summary>
    public ComponentType? Find(Type type)
    {
        for (var t = type; t is not null && t != typeof(Component); t = t.BaseType)
        {
            if (_byType.TryGetValue(t, out var found))
            {
                return found;
            }
        }

        return null;
    }

    private ComponentType? FindBase(Type type) => type.BaseType is { } b ? Find(b) : null;
}
