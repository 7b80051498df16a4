using Velmora.Framework.DataRecord;

namespace Velmora.App;

/// <summary>Keeps <see cref="CoreData"/> in the record store; created and loaded with the other object records.</summary>
[AppData]
public sealed class CoreDataController : ObjectDataRecord<CoreData>
{
    /// <summary>The record key of the number of days the game was played on.</summary>
    public const string PlayDayKey = "playDay";

    /// <summary>Whether the player agreed to the privacy terms (in memory; it reaches the store with the next save of the record).</summary>
    public bool GetIsPrivacyAgree() => Data._isPrivacyAgree;

    public void SetIsPrivacyAgree(bool agree) => Data._isPrivacyAgree = agree;

    /// <summary>The first start of a calendar day: counts the day ("playDay", 1 on the first one) and marks the run as a new day.</summary>
    public void TodayIsNewDayFirstLogin()
    {
        var dataRecord = AppBoot.DataRecord;
        dataRecord.SetInt(PlayDayKey, dataRecord.HasKey(PlayDayKey) ? dataRecord.GetInt(PlayDayKey) + 1 : 1);
        AppPlayMgr.Instance.IsNewDay = true;
    }

    public void OnTablePreReadDone()
    {
    }

    public void OnTableDelayReadDone()
    {
    }
}
