using Velmora.Framework.DataRecord;

namespace Velmora.App;

/// <summary>
/// The ad statistics record, stored whole as JSON under "Velmora.App.AdData": counters since the
/// record was created (twice) and for the current run (twice, zeroed after every load).
/// </summary>
public sealed class AdData : IObjectDataRecord
{
    public UserAdStatistics TotalStatistics = new();

    public UserAdStatistics TodayStatistics = new();

    public UserAdStatistics CurrentStatistics = new();

    public UserAdStatistics TenShowStatistics = new();

    public void InitializeData()
    {
        TotalStatistics = new UserAdStatistics();
        TodayStatistics = new UserAdStatistics();
        CurrentStatistics = new UserAdStatistics();
        TenShowStatistics = new UserAdStatistics();
    }

    /// <summary>The two per-run blocks start from zero.</summary>
    public void OnLoadDataFinish()
    {
        CurrentStatistics = new UserAdStatistics();
        TenShowStatistics = new UserAdStatistics();
    }
}
