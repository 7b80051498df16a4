/*
 * Copies in two passes, because a setting may refer to an object or component that comes later in
 * the tree. CopyTree first builds the objects and bare components, recording each source with its
 * copy in the two maps and the pair list. Copy then walks the pairs and carries the registered
 * settings over, with CopyValue and RemapComponent turning references through the maps. These
 * collections are the shared state of one call, so an instance must not run two copies at once.
 */
using System.Collections;

namespace Velmora.Engine.Core.Templates;

/// <summary>
/// Deep copies of object trees. Every registered setting is carried over; a reference to an object
/// or component inside the copied tree is remapped to its copy, while references outside the tree
/// and assets are shared. The copy is detached; hooks run when it is placed in a scene.
/// </summary>
internal sealed class TemplateCopier
{
    private readonly ComponentRegistry _registry;
    private readonly Dictionary<SceneObject, SceneObject> _objects = [];
    private readonly Dictionary<Component, Component> _components = [];
    private readonly List<(Component Source, Component Copy)> _pairs = [];

    public TemplateCopier(ComponentRegistry registry)
    {
        _registry = registry;
    }

    public SceneObject Copy(SceneObject source, string name)
    {
        _objects.Clear();
        _components.Clear();
        _pairs.Clear();
        var copy = CopyTree(source, null);
        copy.Name = name;
        foreach (var (from, to) in _pairs)
        {
            var type = _registry.Find(from.GetType());
            // Without a registration there is no list of settings to walk, so the copy stays as
            // its constructor left it, apart from Enabled.
            if (type is null)
            {
                continue;
            }

            foreach (var setting in type.Settings)
            {
                var value = setting.Get(from);
                // An event is not replaced: the copy's own event object takes the bindings, and
                // targets inside the tree are switched to their copies.
                if (value is ComponentEvent sourceEvent)
                {
                    ((ComponentEvent)setting.Get(to)!).CopyBindingsFrom(sourceEvent, RemapComponent);
                }
                else
                {
                    setting.Set(to, CopyValue(value));
                }
            }
        }

        _objects.Clear();
        _components.Clear();
        _pairs.Clear();
        return copy;
    }

    private SceneObject CopyTree(SceneObject source, SceneObject? parent)
    {
        var copy = parent is null ? SceneObject.CreateTemplate(source.Name) : parent.CreateChild(source.Name);
        _objects[source] = copy;
        copy.Tag = source.Tag;
        copy.Layer = source.Layer;
        copy.SetActive(source.ActiveSelf);
        source.Transform.CopyInto(copy);
        foreach (var component in source.Components)
        {
            // Destroyed components get no map entry, so a setting that refers to one keeps the
            // source reference.
            if (component.IsDestroyed)
            {
                continue;
            }

            var clone = CreateLike(component);
            copy.AttachSilently(clone);
            clone.Enabled = component.Enabled;
            _components[component] = clone;
            _pairs.Add((component, clone));
        }

        foreach (var child in source.Transform.Children)
        {
            CopyTree(child.SceneObject, copy);
        }

        return copy;
    }

    private Component CreateLike(Component component)
    {
        var type = component.GetType();
        var registered = _registry.Find(type);
        // The lookup can return a base type's registration, whose Create would build the base. If
        // only Base is registered and the component is a Derived, the types differ and the code
        // below constructs a Derived.
        if (registered is not null && registered.Type == type)
        {
            return registered.Create();
        }

        // An unregistered subclass keeps its own type and the settings of its nearest registered base.
        return type.GetConstructor(Type.EmptyTypes) is not null
            ? (Component)Activator.CreateInstance(type)!
            : throw new TemplateException($"component type '{type.Name}' cannot be copied: register it or give it a parameterless constructor");
    }

    private Component RemapComponent(Component c) => _components.GetValueOrDefault(c, c);

    private object? CopyValue(object? value)
    {
        switch (value)
        {
            case null:
                return null;
            case SceneObject obj:
                return _objects.GetValueOrDefault(obj, obj);
            // A transform is reached through its object: if that object was copied, the reference
            // becomes the copied object's Transform.
            case Transform transform:
                return _objects.TryGetValue(transform.SceneObject, out var mapped) ? mapped.Transform : transform;
            case Component component:
                return RemapComponent(component);
            case Array array:
                var copiedArray = Array.CreateInstance(array.GetType().GetElementType()!, array.Length);
                for (var i = 0; i < array.Length; i++)
                {
                    copiedArray.SetValue(CopyValue(array.GetValue(i)), i);
                }

                return copiedArray;
            // Only List<T> itself is rebuilt; a class derived from it falls to the default case
            // and is handed on as the same instance.
            case IList list when value.GetType().IsGenericType && value.GetType().GetGenericTypeDefinition() == typeof(List<>):
                var copiedList = (IList)Activator.CreateInstance(value.GetType())!;
                foreach (var item in list)
                {
                    copiedList.Add(CopyValue(item));
                }

                return copiedList;
            default:
                return value;
        }
    }
}
