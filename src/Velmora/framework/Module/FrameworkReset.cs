/*
 * Runs the resets of the separate static owners in one fixed sequence, from the module registry to
 * the engine link. Nothing is caught between the calls, so a reset that throws leaves the later
 * steps undone. Unlike ProcessState.ResetAll, the sequence is written out by hand, and state that
 * no call here reaches stays as it was.
 */
using Velmora.Framework.Resource;
using Velmora.Framework.Time;
using Velmora.Framework.Timer;
using Velmora.Framework.UI;

namespace Velmora.Framework;

/// <summary>
/// Puts the process-wide state of the framework back to its start (test isolation): registries,
/// accessors, the boot object's statics, singletons, pools, ids, logging and the engine link.
/// </summary>
internal static class FrameworkReset
{
    public static void All()
    {
        FrameworkBoot.ResetForTests();
        ComponentBoot.ResetForTests();
        App.AppBoot.ResetStatics();
        App.AppBoot.ClearInstance();
        UniUpdater.ClearInstance();
        App.CashMgr.ClearInstance();
        App.AppPlayMgr.ClearInstance();
        AppComponent.NetReset.All();
        SDKTools.ClearInstance();
        App.CommonUtility.ResetForTests();
        // Each element type has its own pool instance, so this drops the TimeItem pool only.
        ObjectPool.ObjectPool<TimerManager.TimeItem>.ClearInstance();
        UIManager.ClearInstance();
        AnimSystem.ClearInstance();
        MessageBox.ResetForTests();
        FloatMessage.ResetForTests();
        AnotherFloatMessage.ResetForTests();
        UIManager.ResetForTests();
        Assets.ClearInstance();
        Assets.ResetForTests();
        Quarrymoor.PoolManager.Pools.ResetForTests();
        Quarrymoor.PoolManager.MessageSink = null;
        Quarrymoor.InstanceHandler.ResetForTests();
        TableConfig.TableConfigReset.All();
        App.GameTablesReset.All();
        App.AudioMgr.ResetForTests();
        App.GameStateReset.All();
        TimerManager.TimeItem.ResetIds();
        TimeManager.ResetForTests();
        ReferencePool.ClearAll();
        ReferencePool.EnableStrictCheck = false;
        MonoSingleton.IsApplicationQuit = false;
        DataRecord.DataRecordStatics.ResetForTests();
        FilePath.ResetForTests();
        StandInTrace.Clear();
        Log.ResetForTests();
        // Stays last because earlier resets may still unload through the runtime. Null also clears
        // Log.Sink, and the random sources are not reseeded.
        EngineContext.Runtime = null;
    }
}
