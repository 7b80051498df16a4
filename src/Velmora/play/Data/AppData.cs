using Velmora.Framework.DataRecord;
using Velmora.Framework;

namespace Velmora.App;

/// <summary>
/// The game's three object records once loaded: the core record, the server cache and the ad
/// statistics. All null until <see cref="LoadAppDatas"/>. Main thread.
/// </summary>
public static class AppData
{
    static AppData() => ProcessState.Register(typeof(AppData), Reset);

    public static CoreDataController? CoreData { get; private set; }

    public static NetCacheDataController? NetCacheData { get; private set; }

    public static AdDataController? AdData { get; private set; }

    /// <summary>Creates and loads every object record (new ones get their defaults and are stored), then keeps the game's three.</summary>
    public static void LoadAppDatas()
    {
        AppDataHelper.Instance.LoadDatas();
        OnLoadAppDatasFinish();
    }

    public static void OnLoadAppDatasFinish()
    {
        var helper = AppDataHelper.Instance;
        CoreData = helper.GetController<CoreData, CoreDataController>();
        NetCacheData = helper.GetController<NetCacheData, NetCacheDataController>();
        AdData = helper.GetController<AdData, AdDataController>();
    }

    public static void OnTablePreReadDone()
    {
    }

    public static void OnTableDelayReadDone()
    {
    }

    /// <summary>Writes every object record and then the save file.</summary>
    public static void SaveAppDatas() => AppBoot.DataRecord.Save();

    public static void ResetAppDatas() => AppDataHelper.Instance.ResetDatas();

    public static void DeleteAppDatas() => AppDataHelper.Instance.DeleteDatas();

    /// <summary>Forgets the loaded records.</summary>
    private static void Reset()
    {
        CoreData = null;
        NetCacheData = null;
        AdData = null;
    }
}
