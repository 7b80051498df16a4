/*
 * Works out which per-frame passes a component type needs by checking which hook methods it or its
 * base classes below Component declare. For returns the cached flags, and on the first request for
 * a type Inspect builds them with one Overrides check per hook name. PassRegistry reads such flags
 * to choose its lists.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Velmora.Engine.Core;

/// <summary>The per-frame passes a component type takes part in, found from the hooks it overrides.</summary>
[Flags]
internal enum ComponentHooks
{
    None = 0,
    FirstFrame = 1 << 0,
    Frame = 1 << 1,
    FixedStep = 1 << 2,
    AfterFrame = 1 << 3,
    GuiPass = 1 << 4,
    Application = 1 << 5,
}

internal static class ComponentHookTable
{
    private static readonly ConcurrentDictionary<Type, ComponentHooks> s_byType = new();

    /// <summary>
    /// Reflection runs only on a cache miss. Racing threads may both inspect a type, but the flags
    /// depend on the type alone, so both get the same value.
    /// </summary>
    public static ComponentHooks For(Type type) => s_byType.GetOrAdd(type, Inspect);

    private static ComponentHooks Inspect(Type type)
    {
        var hooks = ComponentHooks.None;
        if (Overrides(type, "OnFirstFrame"))
        {
            hooks |= ComponentHooks.FirstFrame;
        }

        if (Overrides(type, "OnFrame"))
        {
            hooks |= ComponentHooks.Frame;
        }

        if (Overrides(type, "OnFixedStep"))
        {
            hooks |= ComponentHooks.FixedStep;
        }

        if (Overrides(type, "OnAfterFrame"))
        {
            hooks |= ComponentHooks.AfterFrame;
        }

        if (Overrides(type, "OnGuiPass"))
        {
            hooks |= ComponentHooks.GuiPass;
        }

        // Three hooks share one flag, so overriding just one of them is enough to join the
        // application pass.
        if (Overrides(type, "OnApplicationPause") || Overrides(type, "OnApplicationFocus") || Overrides(type, "OnApplicationQuit"))
        {
            hooks |= ComponentHooks.Application;
        }

        return hooks;
    }

    private static bool Overrides(Type type, string hook)
    {
        // Stops before Component, whose own declarations would otherwise make every type match.
        // DeclaredOnly limits each lookup to one level, so the loop must climb to find hooks
        // inherited from intermediate classes.
        for (var t = type; t is not null && t != typeof(Component); t = t.BaseType)
        {
            var method = t.GetMethod(hook, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public | BindingFlags.DeclaredOnly);
            if (method is not null)
            {
                return true;
            }
        }

        return false;
    }
}
