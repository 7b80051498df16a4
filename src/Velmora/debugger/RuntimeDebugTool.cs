using Velmora.Framework;

namespace Velmora.App;

/// <summary>
/// The game's in-game debugger. <see cref="Instance"/> makes it on first use: a new scene object
/// that survives scene loads and carries this component. It opens nothing: no window, no pages,
/// no commands. Main thread.
/// </summary>
public sealed class RuntimeDebugTool : Engine.Core.Component
{
    static RuntimeDebugTool() => ProcessState.Register(typeof(RuntimeDebugTool), Reset);

    /// <summary>The name of the object made for the debugger.</summary>
    public const string ObjectName = "RuntimeDebugTool";

    private static RuntimeDebugTool? s_instance;

    /// <summary>The debugger, made on the first read (and again when its object is gone).</summary>
    public static RuntimeDebugTool Instance
    {
        get
        {
            if (s_instance is not { IsAlive: true })
            {
                var obj = EngineContext.Required.CreateObject(ObjectName);
                s_instance = obj.AddComponent<RuntimeDebugTool>();
            }

            return s_instance;
        }
    }

    /// <summary>Forgets the instance.</summary>
    private static void Reset() => s_instance = null;

    protected override void OnCreate() => SceneObject.KeepAcrossSceneLoads();
}
