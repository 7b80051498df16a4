namespace Velmora.Engine.Core.Templates;

/// <summary>Describes the template settings and bindable methods of <typeparamref name="T"/>.</summary>
public sealed class ComponentTypeBuilder<T>
    where T : Component
{
    internal ComponentTypeBuilder(ComponentType type)
    {
        Type = type;
    }

    internal ComponentType Type { get; }

    /// <summary>A setting that templates write and template copies carry over.</summary>
    public ComponentTypeBuilder<T> Setting<TValue>(string name, Func<T, TValue> get, Action<T, TValue> set)
    {
        Type.AddSetting(new SettingDescriptor(name, typeof(TValue), c => get((T)c), (c, v) => set((T)c, (TValue)v!)));
        return this;
    }

    /// <summary>
    /// An event whose template bindings are read from the setting of the same name and carried
    /// over to template copies with their targets remapped.
    /// </summary>
    public ComponentTypeBuilder<T> Event<TEvent>(string name, Func<T, TEvent> get)
        where TEvent : ComponentEvent
    {
        Type.AddSetting(new SettingDescriptor(name, typeof(TEvent), c => get((T)c), static (_, _) => { }));
        return this;
    }

    /// <summary>A method without arguments that event bindings can call.</summary>
    public ComponentTypeBuilder<T> Method(string name, Action<T> invoke)
    {
        Type.AddMethod(new MethodDescriptor(name, null, (c, _) => invoke((T)c)));
        return this;
    }

    /// <summary>A method with one argument that event bindings can call.</summary>
    public ComponentTypeBuilder<T> Method<TArg>(string name, Action<T, TArg> invoke)
    {
        Type.AddMethod(new MethodDescriptor(name, typeof(TArg), (c, a) => invoke((T)c, (TArg)a!)));
        return this;
    }
}
