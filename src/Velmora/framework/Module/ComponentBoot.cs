using Velmora.App;
using Velmora.Framework.Collections;
using Velmora.Framework.UI;

namespace Velmora.Framework;

/// <summary>
/// The registry of the application components, in registration (creation) order, and the
/// application's shutdown. Main thread only.
/// </summary>
public static class ComponentBoot
{
    static ComponentBoot() => ProcessState.Register(typeof(ComponentBoot), Reset);

    private static readonly VelmoraFrameworkLinkedList<FrameworkComponent> s_VelmoraFrameworkComponents = new();
    private static readonly List<Action> s_accessorResets = [];

    /// <summary>The registered components in registration order.</summary>
    internal static IEnumerable<FrameworkComponent> Components => s_VelmoraFrameworkComponents;

    public static void RegisterComponent(FrameworkComponent velmoraFrameworkComponent)
    {
        if (velmoraFrameworkComponent is null)
        {
            Log.Error("Velmora Framework component is invalid.");
            return;
        }

        var type = velmoraFrameworkComponent.GetType();
        if (GetComponent(type) is not null)
        {
            Log.Error(Utility.Text.Format("Velmora Framework component type '{0}' is already exist.", type.FullName));
            return;
        }

        s_VelmoraFrameworkComponents.AddLast(velmoraFrameworkComponent);
    }

    /// <summary>The first registered component whose class is exactly <paramref name="type"/>, else null.</summary>
    public static FrameworkComponent? GetComponent(Type type)
    {
        foreach (var component in s_VelmoraFrameworkComponents)
        {
            if (component.GetType() == type)
            {
                return component;
            }
        }

        return null;
    }

    /// <summary>The first registered component whose class's full or short name is <paramref name="typeName"/>.</summary>
    public static FrameworkComponent? GetComponent(string typeName)
    {
        foreach (var component in s_VelmoraFrameworkComponents)
        {
            var type = component.GetType();
            if (type.FullName == typeName || type.Name == typeName)
            {
                return component;
            }
        }

        return null;
    }

    public static T? GetComponent<T>()
        where T : FrameworkComponent => GetComponent(typeof(T)) as T;

    /// <summary>
    /// Ends the application: destroys the boot object (its destruction shuts the framework down),
    /// empties the component list, then quits or reloads the first scene. A restart first resets the
    /// one-time accessors, the cached module references and the window limits, so the next boot
    /// object can create everything again; the first scene loads once the old boot object is gone.
    /// </summary>
    public static void Shutdown(ShutdownType shutdownType)
    {
        AppBoot.CurrentInstance?.Shutdown();
        s_VelmoraFrameworkComponents.Clear();
        var runtime = EngineContext.Runtime;
        switch (shutdownType)
        {
            case ShutdownType.Quit:
                runtime?.Platform.Application.Quit();
                break;
            case ShutdownType.Restart:
                // The next boot object fills these again from scratch.
                ResetAccessors();
                FrameworkBoot.ResetCachedModules();
                UIManager.s_uiRestrict.Clear();
                if (runtime is not null && runtime.Scenes.BuilderCount > 0)
                {
                    runtime.Scenes.LoadAsync(runtime.Scenes.NameOf(0));
                }

                break;
            default:
                break;
        }
    }

    /// <summary>Remembers how to reset one component class's accessor.</summary>
    internal static void TrackAccessor(Action reset)
    {
        lock (s_accessorResets)
        {
            s_accessorResets.Add(reset);
        }
    }

    /// <summary>Lets every component class be created again by its accessor.</summary>
    internal static void ResetAccessors()
    {
        Action[] resets;
        lock (s_accessorResets)
        {
            resets = [.. s_accessorResets];
            s_accessorResets.Clear();
        }

        foreach (var reset in resets)
        {
            reset();
        }
    }

    /// <summary>Empties the registry and forgets the accessor resets; each component class resets its own accessor.</summary>
    private static void Reset()
    {
        s_VelmoraFrameworkComponents.Clear();

        // Each component class resets its own accessor.
        lock (s_accessorResets)
        {
            s_accessorResets.Clear();
        }
    }
}
