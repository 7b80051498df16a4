/*
 * Reports a watched rewarded ad to the server for five placements, each with its own request
 * family and its own group of stored fields. A Request method takes a snapshot of the task key,
 * task id and play time, partly from NetData, stores the callback pair on the family and then
 * calls its _Post twin. The _Post method builds nothing new: it passes the stored snapshot to
 * SendAdCompletion, which copies it into the family's query values and sends. Calling _Post alone
 * therefore repeats the last snapshot, or empty strings if no Request method has run for that
 * placement.
 */
using Velmora.App;

namespace Velmora.AppComponent;

public sealed partial class HTTPNetMgr
{
    private const string AdMaster = "topon";
    /// <summary>
    /// The Request methods take completion as given and store this value without checking the ad,
    /// so they should be called only once the ad has been watched.
    /// </summary>
    private const string AdFinished = "1";

    /// <summary>
    /// Of this group only the task key, task id and play time are handed on by the _Post method.
    /// Assigning another ad master, ad space or finish value here does not change the query.
    /// </summary>
    public string _adMaster_DailyPickAdReward = string.Empty;
    public string _adSpace_DailyPickAdReward = string.Empty;
    public string _task_key_DailyPickAdReward = string.Empty;
    public string _task_id_DailyPickAdReward = string.Empty;
    public string _finish_DailyPickAdReward = string.Empty;

    /// <summary>Decimal milliseconds from the rewarded ad's request to the send of its completion.</summary>
    public string _play_time_DailyPickAdReward = string.Empty;

    /// <summary>
    /// A separate group per placement keeps one ad's snapshot from overwriting another's, so a
    /// _Post call for the level ad still finds its own task after a daily-pick send.
    /// </summary>
    public string _adMaster_TaskLevel4in1AdReward = string.Empty;
    public string _adSpace_TaskLevel4in1AdReward = string.Empty;
    public string _task_key_TaskLevel4in1AdReward = string.Empty;
    public string _task_id_TaskLevel4in1AdReward = string.Empty;
    public string _finish_TaskLevel4in1AdReward = string.Empty;
    public string _play_time_TaskLevel4in1AdReward = string.Empty;

    public string _adMaster_TaskLuckAdReward = string.Empty;
    public string _adSpace_TaskLuckAdReward = string.Empty;
    public string _task_key_TaskLuckAdReward = string.Empty;
    public string _task_id_TaskLuckAdReward = string.Empty;
    public string _finish_TaskLuckAdReward = string.Empty;
    public string _play_time_TaskLuckAdReward = string.Empty;

    public string _adMaster_TaskLuckyCritAdReward = string.Empty;
    public string _adSpace_TaskLuckyCritAdReward = string.Empty;
    public string _task_key_TaskLuckyCritAdReward = string.Empty;
    public string _task_id_TaskLuckyCritAdReward = string.Empty;
    public string _finish_TaskLuckyCritAdReward = string.Empty;
    public string _play_time_TaskLuckyCritAdReward = string.Empty;

    public string _adMaster_WithDrawAdAdReward = string.Empty;
    public string _adSpace_WithDrawAdAdReward = string.Empty;
    public string _task_key_WithDrawAdAdReward = string.Empty;
    public string _task_id_WithDrawAdAdReward = string.Empty;
    public string _finish_WithDrawAdAdReward = string.Empty;
    public string _play_time_WithDrawAdAdReward = string.Empty;

    /// <summary>Tells the server the daily-pick ad was watched (ad space "DailyPick", the stored daily-pick ad task); the answer is not stored.</summary>
    public void SendTask_DailyPick_AdRewardRequest(Action? onsuccess, Action? onfail)
    {
        var data = NetData.Instance;
        _adMaster_DailyPickAdReward = AdMaster;
        _adSpace_DailyPickAdReward = "DailyPick";
        // Key and id come as a pair from the stored daily-pick task. A missing one becomes an
        // empty string and the request still goes out, so the task has to be in NetData before
        // this call.
        _task_key_DailyPickAdReward = data.DailyPick_Ad_Key ?? string.Empty;
        _task_id_DailyPickAdReward = data.DailyPick_Ad_ID ?? string.Empty;
        _finish_DailyPickAdReward = AdFinished;
        // Measured once, here, and kept as text: an ad requested 30 seconds ago gives about
        // "30000", and a later _Post call repeats that number instead of measuring again. The
        // start stamp is a single NetData value shared by the five placements, so this must run
        // before another rewarded ad is requested.
        _play_time_DailyPickAdReward = AdPlayTime();
        // The _Post path carries no callbacks, so the pair must be on the family before the next
        // line sends.
        Family(HTTPFamily.Task_DailyPick_AdReward).SetPair(onsuccess, onfail);
        SendTask_DailyPick_AdRewardRequest_Post();
    }

    public void SendTask_DailyPick_AdRewardRequest_Post() => SendAdCompletion(
        HTTPFamily.Task_DailyPick_AdReward,
        _task_key_DailyPickAdReward,
        _task_id_DailyPickAdReward,
        _play_time_DailyPickAdReward);

    /// <summary>Tells the server the level red packet's ad was watched (ad space "level", the level start's task id).</summary>
    public void SendTaskLevel4in1AdRewardRequest(Action? onsuccess, Action? onfail)
    {
        _adMaster_TaskLevel4in1AdReward = AdMaster;
        _adSpace_TaskLevel4in1AdReward = "level";
        _task_key_TaskLevel4in1AdReward = LevelRewardTaskKey;
        // Only the id varies for this placement, since the key is a constant. It is read at send
        // time, so a level started in between would put its own id on this ad.
        _task_id_TaskLevel4in1AdReward = NetData.Instance.GameStartLevelID ?? string.Empty;
        _finish_TaskLevel4in1AdReward = AdFinished;
        _play_time_TaskLevel4in1AdReward = AdPlayTime();
        Family(HTTPFamily.TaskLevel4in1AdReward).SetPair(onsuccess, onfail);
        SendTaskLevel4in1AdRewardRequest_Post();
    }

    public void SendTaskLevel4in1AdRewardRequest_Post() => SendAdCompletion(
        HTTPFamily.TaskLevel4in1AdReward,
        _task_key_TaskLevel4in1AdReward,
        _task_id_TaskLevel4in1AdReward,
        _play_time_TaskLevel4in1AdReward);

    /// <summary>Tells the server the lucky red packet's ad was watched (ad space "luck", the lucky start's task id).</summary>
    public void SendTaskLuckAdRewardRequest(Action? onsuccess, Action? onfail)
    {
        _adMaster_TaskLuckAdReward = AdMaster;
        _adSpace_TaskLuckAdReward = "luck";
        _task_key_TaskLuckAdReward = LuckyRedPacketTaskKey;
        // Read from the lucky start's stored id; without one the completion goes out with an empty
        // task id.
        _task_id_TaskLuckAdReward = NetData.Instance.LuckPacketTaskId ?? string.Empty;
        _finish_TaskLuckAdReward = AdFinished;
        _play_time_TaskLuckAdReward = AdPlayTime();
        Family(HTTPFamily.TaskLuckAdReward).SetPair(onsuccess, onfail);
        SendTaskLuckAdRewardRequest_Post();
    }

    public void SendTaskLuckAdRewardRequest_Post() => SendAdCompletion(
        HTTPFamily.TaskLuckAdReward,
        _task_key_TaskLuckAdReward,
        _task_id_TaskLuckAdReward,
        _play_time_TaskLuckAdReward);

    /// <summary>Tells the server the lucky-crit ad was watched (ad space "Crit", the stored lucky-crit ad task).</summary>
    public void SendTaskLuckyCritAdRewardRequest(Action? onsuccess, Action? onfail)
    {
        _adMaster_TaskLuckyCritAdReward = AdMaster;
        _adSpace_TaskLuckyCritAdReward = "Crit";
        _task_key_TaskLuckyCritAdReward = "a_lucky_crit_ad";
        // The lucky-crit key is fixed, so the stored id alone tells the server which task this ad
        // belongs to.
        _task_id_TaskLuckyCritAdReward = NetData.Instance.LuckyCritID ?? string.Empty;
        _finish_TaskLuckyCritAdReward = AdFinished;
        _play_time_TaskLuckyCritAdReward = AdPlayTime();
        Family(HTTPFamily.TaskLuckyCritAdReward).SetPair(onsuccess, onfail);
        SendTaskLuckyCritAdRewardRequest_Post();
    }

    public void SendTaskLuckyCritAdRewardRequest_Post() => SendAdCompletion(
        HTTPFamily.TaskLuckyCritAdReward,
        _task_key_TaskLuckyCritAdReward,
        _task_id_TaskLuckyCritAdReward,
        _play_time_TaskLuckyCritAdReward);

    /// <summary>Tells the server the withdrawal ad was watched (ad space "withdrawad", the stored withdrawal ad task).</summary>
    public void SendTask_WithDrawAD_AdRewardRequest(Action? onsuccess, Action? onfail)
    {
        var data = NetData.Instance;
        _adMaster_WithDrawAdAdReward = AdMaster;
        _adSpace_WithDrawAdAdReward = "withdrawad";
        // Unlike the level, lucky and crit ads, the key here is data too, so key and id must
        // belong to the same stored withdrawal task.
        _task_key_WithDrawAdAdReward = data.GetWithDrawAdTaskKey ?? string.Empty;
        _task_id_WithDrawAdAdReward = data.GetWithDrawAdTaskID ?? string.Empty;
        _finish_WithDrawAdAdReward = AdFinished;
        _play_time_WithDrawAdAdReward = AdPlayTime();
        Family(HTTPFamily.Task_WithDrawAD_AdReward).SetPair(onsuccess, onfail);
        SendTask_WithDrawAD_AdRewardRequest_Post();
    }

    public void SendTask_WithDrawAD_AdRewardRequest_Post() => SendAdCompletion(
        HTTPFamily.Task_WithDrawAD_AdReward,
        _task_key_WithDrawAdAdReward,
        _task_id_WithDrawAdAdReward,
        _play_time_WithDrawAdAdReward);

    // The milliseconds since the rewarded ad was requested; before any request the stamp reads as 0.
    private static string AdPlayTime() => PlayTimeSince(NetData.Instance.RewardAdStartTimeStamp);

    /// <summary>
    /// The values must be written to the family before the send, because SendRequestHalf receives
    /// nothing but the family and has no other way to get them.
    /// </summary>
    private void SendAdCompletion(HTTPFamily completion, string taskKey, string taskId, string playTime)
    {
        KeepAdCompletion(completion, taskKey, taskId, playTime);
        SendRequestHalf(completion);
    }

    // "ad_master", "ad_space" and "finish" are fixed entries of the family's row; a fixed task key
    // ("a_level_reward", "a_lucky_red_packet", "a_lucky_crit_ad") is one too.
    private void KeepAdCompletion(HTTPFamily completion, string? taskKey, string? taskId, string playTime)
    {
        var family = Family(completion);
        // The key is written only when the family's row has a "task_key" entry marked as kept. For
        // a row with a fixed key, such as "a_level_reward", the passed key is ignored and just the
        // id and play time are set; a key read from NetData needs a kept entry to reach the query.
        if (family.Descriptor.Query.Any(static e => e.Key == "task_key" && e.IsKept))
        {
            family.Set("task_key", taskKey);
        }

        family.Set("task_id", taskId);
        family.Set("play_time", playTime);
    }
}
