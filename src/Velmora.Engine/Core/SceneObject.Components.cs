using System.Diagnostics.CodeAnalysis;

namespace Velmora.Engine.Core;

public sealed partial class SceneObject
{
    private readonly List<Component> _components = [];

    /// <summary>The attached components in the order they were added.</summary>
    public IReadOnlyList<Component> Components => _components;

    /// <summary>
    /// Attaches a new <typeparamref name="T"/>. On an object in a scene its creation hook runs before
    /// this returns, even when the object is inactive; enabling and the first frame follow once the
    /// object is active.
    /// </summary>
    public T AddComponent<T>()
        where T : Component, new() => (T)AddComponent(new T());

    /// <summary>Attaches a component of a type chosen at run time.</summary>
    public Component AddComponent([DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.PublicParameterlessConstructor)] Type type)
    {
        if (!typeof(Component).IsAssignableFrom(type) || type.IsAbstract)
        {
            throw new ArgumentException($"'{type.Name}' is not a concrete component type.", nameof(type));
        }

        return AddComponent((Component)Activator.CreateInstance(type)!);
    }

    /// <summary>Attaches an already constructed component (used by template copies).</summary>
    public Component AddComponent(Component component)
    {
        if (IsDestroyed)
        {
            throw new InvalidOperationException($"Cannot add a component to destroyed object '{Name}'.");
        }

        if (component.SceneObject is not null)
        {
            throw new InvalidOperationException("The component is already attached.");
        }

        component.Attach(this);
        _components.Add(component);
        if (Scene is not null)
        {
            component.Create();
            component.RefreshActivation();
        }

        return component;
    }

    /// <summary>Attaches without running any hook; the template copier creates the whole tree first.</summary>
    internal void AttachSilently(Component component)
    {
        component.Attach(this);
        _components.Add(component);
    }

    public T? GetComponent<T>()
        where T : class
    {
        foreach (var c in _components)
        {
            if (c is T match && !c.IsDestroyed)
            {
                return match;
            }
        }

        return null;
    }

    public Component? GetComponent(Type type)
    {
        foreach (var c in _components)
        {
            if (type.IsInstanceOfType(c) && !c.IsDestroyed)
            {
                return c;
            }
        }

        return null;
    }

    public bool TryGetComponent<T>([NotNullWhen(true)] out T? component)
        where T : class
    {
        component = GetComponent<T>();
        return component is not null;
    }

    public T GetOrAddComponent<T>()
        where T : Component, new() => GetComponent<T>() ?? AddComponent<T>();

    /// <summary>Appends every live component of type <typeparamref name="T"/> to <paramref name="results"/>.</summary>
    public void GetComponents<T>(List<T> results)
        where T : class
    {
        foreach (var c in _components)
        {
            if (c is T match && !c.IsDestroyed)
            {
                results.Add(match);
            }
        }
    }

    /// <summary>The first <typeparamref name="T"/> on this object or below it, depth first.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false)
        where T : class
    {
        if (!includeInactive && !ActiveInHierarchy && !IsTemplate)
        {
            return null;
        }

        if (GetComponent<T>() is { } own)
        {
            return own;
        }

        foreach (var child in Transform.Children)
        {
            if (child.SceneObject.GetComponentInChildren<T>(includeInactive) is { } found)
            {
                return found;
            }
        }

        return null;
    }

    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false)
        where T : class
    {
        if (!includeInactive && !ActiveInHierarchy && !IsTemplate)
        {
            return;
        }

        GetComponents(results);
        foreach (var child in Transform.Children)
        {
            child.SceneObject.GetComponentsInChildren(results, includeInactive);
        }
    }

    /// <summary>The first <typeparamref name="T"/> on this object or one of its ancestors.</summary>
    public T? GetComponentInParent<T>()
        where T : class
    {
        for (var t = Transform; t is not null; t = t.Parent)
        {
            if (t.SceneObject.GetComponent<T>() is { } found)
            {
                return found;
            }
        }

        return null;
    }

    /// <summary>
    /// Sends a named message to every component of this object and its descendants (inactive ones
    /// too when <paramref name="includeInactive"/>). Returns the number of components that handled it;
    /// with <paramref name="requireReceiver"/> an unhandled message is logged as an error.
    /// </summary>
    public int BroadcastMessage(string name, object? argument = null, bool requireReceiver = false, bool includeInactive = true)
    {
        var handled = Broadcast(name, argument, includeInactive);
        if (handled == 0 && requireReceiver)
        {
            Runtime?.Log.Error($"Message '{name}' sent to '{Name}' has no receiver.");
        }

        return handled;
    }

    /// <summary>Sends a named message to the components of this object only.</summary>
    public int SendMessage(string name, object? argument = null, bool requireReceiver = false)
    {
        var handled = 0;
        for (var i = 0; i < _components.Count; i++)
        {
            handled += Deliver(_components[i], name, argument);
        }

        if (handled == 0 && requireReceiver)
        {
            Runtime?.Log.Error($"Message '{name}' sent to '{Name}' has no receiver.");
        }

        return handled;
    }

    internal void RemoveComponentNow(Component component)
    {
        component.DestroyNow();
        _components.Remove(component);
    }

    private int Broadcast(string name, object? argument, bool includeInactive)
    {
        if (!includeInactive && !ActiveInHierarchy)
        {
            return 0;
        }

        var handled = 0;
        for (var i = 0; i < _components.Count; i++)
        {
            handled += Deliver(_components[i], name, argument);
        }

        var children = Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            handled += children[i].SceneObject.Broadcast(name, argument, includeInactive);
        }

        return handled;
    }

    private int Deliver(Component component, string name, object? argument)
    {
        if (component.IsDestroyed)
        {
            return 0;
        }

        try
        {
            return component.OnMessage(name, argument) ? 1 : 0;
        }
        catch (Exception ex)
        {
            if (Runtime is { } runtime)
            {
                runtime.Log.Exception(ex);
                return 1;
            }

            throw;
        }
    }
}
