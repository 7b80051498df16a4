using System.Globalization;
using Velmora.AppComponent;
using Velmora.Framework;
using Velmora.Framework.UI;
using static Velmora.AppComponent.HTTPNetMgr;

namespace Velmora.App;

/// <summary>
/// The experience and ranking controller: the player's own scores in the server's ranking
/// answers, the experience figures and the level-task entry.
/// </summary>
public static class CashMgrExp
{
    static CashMgrExp() => ProcessState.Register(typeof(CashMgrExp), static () =>
    {
        s_openLevelTask = null;
        s_openDividend = null;
        _historyList = null;
        IsGetHistoryUser = false;
    });

    /// <summary>Seconds of game time between the ad-dividend request and its history page in <see cref="SendAdDividendInfoRequest"/>.</summary>
    public const float HistoryRequestDelay = 0.2f;

    /// <summary>The history winners kept for the run once a non-empty list was built.</summary>
    private static List<HuoJiangMingDan_ItemData>? _historyList;

    private static Action? s_openDividend;

    public static bool IsGetHistoryUser { get; set; }

    /// <summary>The player's highest plane level: the first entry's score of the plane-level ranking answer; 1 when missing or 0.</summary>
    public static int GetMaxPlaneLevel => OwnScore(NetData.Instance.GetGamePlaneLevelData);

    /// <summary>The player's level: the first entry's score of the level ranking answer; 1 when missing or 0.</summary>
    public static int GetMaxLevel => OwnScore(NetData.Instance.GetGameLevelData);

    private static int OwnScore(GameRankUserRoot? answer) =>
        answer?.data?.rank_list is { Count: > 0 } ranks && ranks[0] is { score: not 0 } own ? own.score : 1;

    /// <summary>The level span shown while there is no experience-reward answer.</summary>
    public const int DefaultLevelExp = 100;

    private static Action? s_openLevelTask;

    /// <summary>The experience gained since the last level (over_last_level_expe); 0 without an answer.</summary>
    public static int GetExp => NetData.Instance.MsgRecieve_GameExperience?.data?.over_last_level_expe ?? 0;

    /// <summary>The experience of the whole level (level_expe); <see cref="DefaultLevelExp"/> without an answer.</summary>
    public static int GetLevelExp => NetData.Instance.MsgRecieve_GameExperience?.data?.level_expe ?? DefaultLevelExp;

    /// <summary>The level tasks of the stored answer (level_reward); null without an answer.</summary>
    public static List<Level_rewardItem>? GetList => NetData.Instance.MsgRecieve_GameExperience?.data?.level_reward;

    /// <summary>
    /// The level-task entry of the main screen: opens <see cref="LevelTaskWindow"/> at once when the
    /// stored experience-reward answer is the newest, otherwise asks for it with a success action
    /// that opens the window (and no fail action).
    /// </summary>
    public static void OnClickSendGameExperience()
    {
        if (NetData.Instance.IsLatest_GameExperience)
        {
            OpenLevelTaskWindow();
            return;
        }

        HTTPNetMgr.Instance?.SendGameExperienceRewardRequest(s_openLevelTask ??= OpenLevelTaskWindow, null);
    }

    /// <summary>Claims a level task through the server; the callbacks run with its answer.</summary>
    public static void SubmitGameExperienceRewardTask(Action? onSuccess, Action? onFail, string? key, string? id) =>
        HTTPNetMgr.Instance?.SendGameExperienceRewardTaskSubmitRequest(onSuccess, onFail, key, id);

    private static void OpenLevelTaskWindow() => UIManager.OpenUIWindow<LevelTaskWindow>();

    /// <summary>The experience level of the stored experience-reward answer as text; empty without an answer.</summary>
    public static string GetLevel =>
        NetData.Instance.MsgRecieve_GameExperience?.data is { } data ? data.level.ToString(CultureInfo.InvariantCulture) : string.Empty;

    /// <summary>
    /// The ad-dividend entry of the main screen: opens <see cref="FenhongTujianWindow"/> at once when the
    /// stored ad-dividend answer is the newest, otherwise asks for it with a success action that opens
    /// the window (a failure opens nothing); then, either way, asks for the history page when it is stale.
    /// </summary>
    public static void OnClickSendAdDividendInfoRequest()
    {
        var net = NetData.Instance;
        if (net.IsLatest_AdDividend)
        {
            OpenDividendWindow();
        }
        else
        {
            HTTPNetMgr.Instance?.SendAdDividendInfoRequest(s_openDividend ??= OpenDividendWindow, null);
        }

        if (!net.IsLatest_AdDividendHistUser)
        {
            HTTPNetMgr.Instance?.SendTask_AddividendHistoryPageRequest(null, null, string.Empty);
        }
    }

    /// <summary>Asks for the ad-dividend figures with these callbacks, and 0.2 s later (game clock) for the history page without callbacks.</summary>
    public static void SendAdDividendInfoRequest(Action? onsuccess, Action? onfail)
    {
        HTTPNetMgr.Instance?.SendAdDividendInfoRequest(onsuccess, onfail);
        AppBoot.Timer.Post2Scale(_ => HTTPNetMgr.Instance?.SendTask_AddividendHistoryPageRequest(null, null, string.Empty), HistoryRequestDelay);
    }

    private static AdDividendInfoData? Dividend => NetData.Instance.GetAddividendData?.data;

    /// <summary>The players waiting for a share (wait_num); empty without an answer.</summary>
    public static string GetWaitNum => Dividend is { } d ? d.wait_num.ToString(CultureInfo.InvariantCulture) : string.Empty;

    /// <summary>The players who had a share in total (total_num); empty without an answer.</summary>
    public static string GetTotalNum => Dividend is { } d ? d.total_num.ToString(CultureInfo.InvariantCulture) : string.Empty;

    /// <summary>The players who had a share today (today_num); empty without an answer.</summary>
    public static string GetTodayNum => Dividend is { } d ? d.today_num.ToString(CultureInfo.InvariantCulture) : string.Empty;

    /// <summary>Yesterday's ad income in general number form (12.5); empty without an answer.</summary>
    public static string GetYesterdayIncome_Addividend => Dividend is { } d ? Money(d.yesterday_ad_income) : string.Empty;

    /// <summary>Yesterday's average income per player; empty without an answer.</summary>
    public static string GetAvgYesterdayIncome_Addividend => Dividend is { } d ? Money(d.avg_yesterday_ad_income) : string.Empty;

    /// <summary>The ad income in total; empty without an answer.</summary>
    public static string GetTotalIncome_Addividend => Dividend is { } d ? Money(d.total_ad_income) : string.Empty;

    /// <summary>Today's winners of the stored answer in server order, built anew on every call; empty without an answer.</summary>
    public static List<HuoJiangMingDan_ItemData> TodayList()
    {
        var list = new List<HuoJiangMingDan_ItemData>();
        if (Dividend?.daily_list is { } rows)
        {
            foreach (var row in rows)
            {
                list.Add(new HuoJiangMingDan_ItemData(row.avatar, row.use_name, row.create_time));
            }
        }

        return list;
    }

    /// <summary>
    /// The history winners of the history page in server order. The first non-empty list is kept
    /// and returned for the rest of the run; an empty one (no history answer yet) is not kept, so a
    /// later call builds it again from the answer that has come since.
    /// </summary>
    public static List<HuoJiangMingDan_ItemData> HistoryListPage1()
    {
        if (_historyList is { } kept)
        {
            return kept;
        }

        var list = new List<HuoJiangMingDan_ItemData>();
        if (NetData.Instance.GetAddividendHistoryUsers is { } rows)
        {
            foreach (var row in rows)
            {
                list.Add(new HuoJiangMingDan_ItemData(row.avatar, row.use_name, row.create_time));
            }
        }

        if (list.Count > 0)
        {
            _historyList = list;
        }

        return list;
    }

    private static string Money(double value) => value.ToString("G15", CultureInfo.InvariantCulture);

    private static void OpenDividendWindow() => UIManager.OpenUIWindow<FenhongTujianWindow>();

    /// <summary>Posts the experience of a level pass or a new highest plane; the callbacks run with the answer.</summary>
    public static void PostGameExperience(Action? onSuccess, Action? onFail, ExperienceType type) =>
        HTTPNetMgr.Instance?.SendGameExperienceRequest(onSuccess, onFail, type);

    /// <summary>Asks for the experience-reward answer again with no callbacks.</summary>
    public static void SendGameExperience() => HTTPNetMgr.Instance?.SendGameExperienceRewardRequest(null, null);

    public static void SendGamePlaneLevelRequest(Action? onSuccess, Action? onFail) =>
        HTTPNetMgr.Instance?.SendGamePlaneLevelRequest(onSuccess, onFail);

    public static void SendGameLevelRequest(Action? onSuccess, Action? onFail) =>
        HTTPNetMgr.Instance?.SendGameLevelRequest(onSuccess, onFail);
}
