using Velmora.Framework;
using Velmora.Framework.DataAnalyze;

namespace Velmora.App;

/// <summary>
/// Puts the process-wide state of the game data, the entity system and the stand-in services back
/// to its start (test isolation): loaded records, cached scene components, entity ids, singletons,
/// the analytics sink and the random source.
/// </summary>
internal static class GameStateReset
{
    public static void All()
    {
        AppData.ResetForTests();
        EntityMgr.ResetForTests();
        EntityExtension.ResetForTests();
        MyCamera.ResetForTests();
        RuntimeDebugTool.ResetForTests();
        QATestMgr.ClearInstance();
        AdMgr.ClearInstance();
        CashMgr.ClearInstance();
        DataAnalyzeLocalSink.Clear();
        RandomService.ResetForTests();
        PlayScreenReset.All();
    }
}
