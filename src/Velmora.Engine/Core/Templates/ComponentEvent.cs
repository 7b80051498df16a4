namespace Velmora.Engine.Core.Templates;

/// <summary>
/// An event of a component that templates can bind to methods of other components, and code can
/// listen to. Bindings run first, in authored order, then code listeners in the order added.
/// </summary>
public class ComponentEvent
{
    private readonly List<Action> _listeners = [];
    private Action[] _snapshot = [];

    /// <summary>The template-authored bindings; a template copy remaps their targets.</summary>
    public List<EventBinding> Bindings { get; } = [];

    /// <summary>The registry used to find bound methods by name.</summary>
    internal ComponentRegistry? Registry { get; set; }

    public int ListenerCount => _listeners.Count;

    public void AddListener(Action listener)
    {
        _listeners.Add(listener);
        _snapshot = [.. _listeners];
    }

    public void RemoveListener(Action listener)
    {
        _listeners.Remove(listener);
        _snapshot = [.. _listeners];
    }

    /// <summary>Removes the code listeners; template bindings stay.</summary>
    public void RemoveAllListeners()
    {
        _listeners.Clear();
        _snapshot = [];
    }

    public void Invoke()
    {
        if (Bindings.Count > 0)
        {
            InvokeBindings(null);
        }

        InvokeListenersOnly();
    }

    /// <summary>Runs the argument-less code listeners.</summary>
    protected void InvokeListenersOnly()
    {
        foreach (var listener in _snapshot)
        {
            listener();
        }
    }

    protected void InvokeBindings(object? eventArgument)
    {
        foreach (var binding in Bindings)
        {
            if (!binding.Target.IsAlive)
            {
                continue;
            }

            var registry = Registry ?? binding.Target.SceneObject.Runtime?.Templates.Registry;
            var method = registry?.Find(binding.Target.GetType())?.FindMethod(binding.Method);
            if (method is null)
            {
                binding.Target.SceneObject.Runtime?.Log.Error(
                    $"Bound method '{binding.Method}' not found on '{binding.Target.GetType().Name}'.");
                continue;
            }

            var argument = binding.HasArgument ? binding.Argument : eventArgument;
            if (method.ArgumentType is not null && argument is not null && !method.ArgumentType.IsInstanceOfType(argument))
            {
                argument = null;
            }

            method.Invoke(binding.Target, method.ArgumentType is null ? null : argument);
        }
    }

    /// <summary>Copies the bindings of <paramref name="source"/>, remapping their targets.</summary>
    internal void CopyBindingsFrom(ComponentEvent source, Func<Component, Component> remap)
    {
        Bindings.Clear();
        foreach (var b in source.Bindings)
        {
            Bindings.Add(b with { Target = remap(b.Target) });
        }

        Registry = source.Registry;
    }
}

/// <summary>A <see cref="ComponentEvent"/> that carries an argument to its bindings and listeners.</summary>
public class ComponentEvent<T> : ComponentEvent
{
    private readonly List<Action<T>> _typedListeners = [];
    private Action<T>[] _typedSnapshot = [];

    public void AddListener(Action<T> listener)
    {
        _typedListeners.Add(listener);
        _typedSnapshot = [.. _typedListeners];
    }

    public void RemoveListener(Action<T> listener)
    {
        _typedListeners.Remove(listener);
        _typedSnapshot = [.. _typedListeners];
    }

    public new void RemoveAllListeners()
    {
        base.RemoveAllListeners();
        _typedListeners.Clear();
        _typedSnapshot = [];
    }

    public void Invoke(T argument)
    {
        // Boxing the argument for bindings would allocate on every raise, so it is skipped when there are none.
        if (Bindings.Count > 0)
        {
            InvokeBindings(argument);
        }

        foreach (var listener in _typedSnapshot)
        {
            listener(argument);
        }

        InvokeListenersOnly();
    }
}
