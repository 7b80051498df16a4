using Velmora.Framework.Audio;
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

public static partial class FrameworkBoot
{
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
