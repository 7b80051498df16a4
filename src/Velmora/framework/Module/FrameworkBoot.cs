using Velmora.Framework.Audio;
using Velmora.Framework.Collections;
using Velmora.Framework.DataAnalyze;
using Velmora.Framework.DataNode;
using Velmora.Framework.DataRecord;
using Velmora.Framework.Event;
using Velmora.Framework.Fsm;
using Velmora.Framework.GameObjectPool;
using Velmora.Framework.Language;
using Velmora.Framework.Procedure;
using Velmora.Framework.Review;
using Velmora.Framework.TableConfig;
using Velmora.Framework.Time;
using Velmora.Framework.Timer;

namespace Velmora.Framework;

/// <summary>
/// The module registry: creates a module on its first request, keeps the modules in descending
/// priority (equal priorities in creation order), updates those that ask for it every frame and
/// shuts them all down, lowest priority first. Main thread only; no lock.
/// </summary>
public static class FrameworkBoot
{
    static FrameworkBoot() => ProcessState.Register(typeof(FrameworkBoot), Reset);

    private const string FrameworkNamespacePrefix = "Velmora.Framework.";

    private static readonly VelmoraFrameworkLinkedList<VelmoraFrameworkModule> s_velmoraFrameworkModules = new();
    private static readonly VelmoraFrameworkLinkedList<VelmoraFrameworkModule> s_updateModules = new();
    private static IEventManager? s_eventManager;
    private static ITimerManager? s_timerManager;
    private static IDataRecordManager? s_dataRecordManager;
    private static ITableConfigManager? s_tableConfigManager;

    /// <summary>Called before each module's shutdown; lets tests observe the order.</summary>
    internal static event Action<VelmoraFrameworkModule>? ModuleShuttingDown;

    /// <summary>The event module, requested once and kept (also across a shutdown).</summary>
    public static IEventManager Event => s_eventManager ??= GetModule<IEventManager>()!;

    public static ITimerManager Timer => s_timerManager ??= GetModule<ITimerManager>()!;

    public static IDataRecordManager DataRecord => s_dataRecordManager ??= GetModule<IDataRecordManager>()!;

    public static ITableConfigManager TableConfig => s_tableConfigManager ??= GetModule<ITableConfigManager>()!;

    /// <summary>Every created module, highest priority first.</summary>
    internal static IEnumerable<VelmoraFrameworkModule> Modules => s_velmoraFrameworkModules;

    /// <summary>The modules of the per-frame update, in update order.</summary>
    internal static IEnumerable<VelmoraFrameworkModule> UpdateModules => s_updateModules;

    /// <summary>
    /// The module behind interface <typeparamref name="T"/>, created on first request; null when the
    /// module found does not implement <typeparamref name="T"/>. The module class is the interface's
    /// name without its leading "I", in the same namespace; an unknown one is logged and thrown.
    /// </summary>
    public static T? GetModule<T>()
        where T : class
    {
        var interfaceType = typeof(T);
        if (!interfaceType.IsInterface)
        {
            Log.Error(Utility.Text.Format("You must get module by interface, but '{0}' is not.", interfaceType.FullName));
        }

        var fullName = interfaceType.FullName ?? interfaceType.Name;
        if (!fullName.StartsWith(FrameworkNamespacePrefix, StringComparison.Ordinal))
        {
            Log.Error(Utility.Text.Format("You must get a Velmora Framework module, but '{0}' is not.", fullName));
        }

        var moduleName = Utility.Text.Format("{0}.{1}", interfaceType.Namespace, interfaceType.Name[1..]);
        if (!TryFindModuleType(moduleName, out var moduleType))
        {
            var message = Utility.Text.Format("Can not find Velmora Framework module type '{0}'.", moduleName);
            Log.Error(message);
            throw new VelmoraFrameworkException(message);
        }

        return GetModule(moduleType) as T;
    }

    /// <summary>The registered module whose class is exactly <paramref name="moduleType"/>, else a new one.</summary>
    public static VelmoraFrameworkModule GetModule(Type moduleType)
    {
        for (var node = s_velmoraFrameworkModules.First; node is not null; node = node.Next)
        {
            if (node.Value.GetType() == moduleType)
            {
                return node.Value;
            }
        }

        return CreateModule(moduleType);
    }

    /// <summary>Creates a module with its parameterless constructor and inserts it by priority.</summary>
    public static VelmoraFrameworkModule CreateModule(Type moduleType)
    {
        if (Activator.CreateInstance(moduleType) is not VelmoraFrameworkModule module)
        {
            var message = Utility.Text.Format("Can not create module '{0}'.", moduleType.FullName);
            Log.Error(message);
            throw new VelmoraFrameworkException(message);
        }

        InsertByPriority(s_velmoraFrameworkModules, module);
        if (module.NeedUpdate)
        {
            InsertByPriority(s_updateModules, module);
        }

        return module;
    }

    /// <summary>
    /// Updates the per-frame modules, highest priority first. A module that throws is logged and
    /// the walk goes on, so one faulty module cannot stall the others.
    /// </summary>
    public static void Update(float elapseSeconds, float realElapseSeconds)
    {
        for (var node = s_updateModules.First; node is not null; node = node.Next)
        {
            try
            {
                node.Value.Update(elapseSeconds, realElapseSeconds);
            }
            catch (Exception ex)
            {
                FrameworkErrors.Report(node.Value.GetType(), ex);
            }
        }
    }

    /// <summary>Shuts every module down, lowest priority first, then empties both lists and every reference pool.</summary>
    public static void Shutdown()
    {
        for (var node = s_velmoraFrameworkModules.Last; node is not null; node = node.Previous)
        {
            try
            {
                ModuleShuttingDown?.Invoke(node.Value);
                node.Value.Shutdown();
            }
            catch (Exception ex)
            {
                FrameworkErrors.Report(node.Value.GetType(), ex);
            }
        }

        s_velmoraFrameworkModules.Clear();
        s_updateModules.Clear();
        ReferencePool.ClearAll();
    }

    /// <summary>Forgets the cached module references, so the next read requests the module again.</summary>
    internal static void ResetCachedModules()
    {
        s_eventManager = null;
        s_timerManager = null;
        s_dataRecordManager = null;
        s_tableConfigManager = null;
    }

    /// <summary>Drops every module without shutting it down.</summary>
    private static void Reset()
    {
        s_velmoraFrameworkModules.Clear();
        s_updateModules.Clear();
        ResetCachedModules();
        ModuleShuttingDown = null;
    }

    private static void InsertByPriority(VelmoraFrameworkLinkedList<VelmoraFrameworkModule> list, VelmoraFrameworkModule module)
    {
        for (var node = list.First; node is not null; node = node.Next)
        {
            if (module.Priority > node.Value.Priority)
            {
                list.AddBefore(node, module);
                return;
            }
        }

        list.AddLast(module);
    }

    /// <summary>
    /// The fixed map from a module class's full name to the class. Module classes are looked up
    /// here only, by the name derived from the requested interface; nothing scans assemblies.
    /// </summary>
    private static readonly Dictionary<string, Type> s_moduleTypes = BuildModuleTypes(
        typeof(EventManager),
        typeof(FsmManager),
        typeof(ProcedureManager),
        typeof(DataRecordManager),
        typeof(TableConfigManager),
        typeof(DataNodeManager),
        typeof(TimeManager),
        typeof(TimerManager),
        typeof(GameObjectPoolManager),
        typeof(LanguageManager),
        typeof(Scene.SceneManager),
        typeof(ReviewManager),
        typeof(AudioManager),
        typeof(DataAnalyzeManager));

    private static bool TryFindModuleType(string fullName, out Type moduleType) =>
        s_moduleTypes.TryGetValue(fullName, out moduleType!);

    private static Dictionary<string, Type> BuildModuleTypes(params Type[] types)
    {
        var map = new Dictionary<string, Type>(StringComparer.Ordinal);
        foreach (var type in types)
        {
            map.Add(type.FullName!, type);
        }

        return map;
    }
}
