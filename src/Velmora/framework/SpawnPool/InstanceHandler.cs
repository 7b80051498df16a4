using System.Numerics;
using Velmora.Engine.Core;
using Velmora.Framework;

namespace Quarrymoor;

/// <summary>
/// How instances are made and removed when a group sets no delegates of its own: by the optional
/// process-wide delegates here, otherwise by the engine's template copy (named after the
/// template with "(Clone)" appended) and object destruction. Main thread only.
/// </summary>
public static class InstanceHandler
{
    static InstanceHandler() => ProcessState.Register(typeof(InstanceHandler), Reset);

    /// <summary>Makes an instance of a template at a world position and rotation.</summary>
    public delegate SceneObject InstantiateDelegate(SceneObject prefab, Vector3 pos, Quaternion rot);

    /// <summary>Removes an instance for good.</summary>
    public delegate void DestroyDelegate(SceneObject instance);

    public static InstantiateDelegate? InstantiateDelegates { get; set; }

    public static DestroyDelegate? DestroyDelegates { get; set; }

    public static SceneObject InstantiatePrefab(SceneObject prefab, Vector3 pos, Quaternion rot)
    {
        if (InstantiateDelegates is { } instantiate)
        {
            return instantiate(prefab, pos, rot);
        }

        return EngineContext.Required.Templates.Instantiate(prefab, pos, rot);
    }

    public static void DestroyInstance(SceneObject instance)
    {
        if (DestroyDelegates is { } destroy)
        {
            destroy(instance);
            return;
        }

        instance.Destroy();
    }

    /// <summary>Drops both delegates.</summary>
    private static void Reset()
    {
        InstantiateDelegates = null;
        DestroyDelegates = null;
    }
}
