using System.Globalization;
using Velmora.AppComponent;
using Velmora.Engine.Input.Touch;
using Velmora.Framework;
using Velmora.Framework.Fsm;
using Velmora.Framework.Procedure;

namespace Velmora.App;

/// <summary>
/// The first play procedure, current for one frame: it marks the first start of a calendar day,
/// starts the play-time clock (a game-time timer every 60 s that counts minutes of play, uploads
/// the minutes with a touch, checks the shop stamps, writes the save file and notices midnight),
/// sets the anti-addiction manager watching the play start, and creates the remote-configuration
/// client, which starts all server traffic. Its clock and
/// finger-down listener outlive it until the machine is destroyed. Main thread only.
/// </summary>
public sealed class ProcedureAppPlayPreProcess : ProcedureBase
{
    /// <summary>The record of the day stamp: the local date's midnight in seconds since 1970, as decimal text.</summary>
    public const string NewDayKey = "IS_NEW_DAY";

    public const string GameTimeStampKey = "GameTimeStamp";
    public const string GameTimeTotalKey = "GameTimeTotal";
    public const string GameTimeTotalTodayKey = "GameTimeTotalToday";
    public const string ShopRefreshTimeStampKey = "ShopRefreshTimeStamp";
    public const string ShopNextRefreshTimeStampKey = "ShopNextRefreshTimeStamp";

    /// <summary>The data node of the ranking user name, emptied at every start.</summary>
    public const string RankUserNameNode = "USERRANKINFO_USERNAME";

    /// <summary>Game seconds between two ticks of the play-time clock.</summary>
    public const float MinuteSeconds = 60f;

    /// <summary>Seconds between two shop refreshes.</summary>
    public const int ShopRefreshSeconds = 10800;

    private const int PlayTimeUploadSeconds = 60;
    private const int ShopCheckEveryTicks = 5;

    private int _gameTimeId = -1;
    private bool _hasTouchDown;
    private bool _isMidnightPass;
    private IDisposable? m_fingerDown;
    private Action<int>? m_onMinute;

    /// <summary>Id of the repeating play-time timer; -1 before the entry.</summary>
    public int GameTimeId => _gameTimeId;

    /// <summary>Whether a finger went down since the last minute tick.</summary>
    public bool HasTouchDown => _hasTouchDown;

    /// <summary>Whether this run has handled the day change (sent its login again).</summary>
    public bool IsMidnightPass => _isMidnightPass;

    /// <summary>The day stamp of <paramref name="localNow"/>: its midnight counted as if it were UTC.</summary>
    public static string DayStamp(DateTime localNow) =>
        ((long)(localNow.Date - DateTime.UnixEpoch).TotalSeconds).ToString(CultureInfo.InvariantCulture);

    protected internal override void OnEnter(IFsm<IProcedureManager> procedureOwner)
    {
        base.OnEnter(procedureOwner);
        AppBoot.DataNode.SetData<VarString>(RankUserNameNode, string.Empty);
        YoungAgeMgr.Instance.ListenForPlayStart();
        _ = KorrinMgr.Instance;
        _isMidnightPass = false;
        CheckIsNewDayFirstOpenApp();
        CheckPlayTimePerMinute(0);
        _gameTimeId = AppBoot.Timer.Post2Scale(m_onMinute ??= CheckPlayTimePerMinute, MinuteSeconds, -1);
        _hasTouchDown = false;
        m_fingerDown ??= EngineContext.Required.FindComponent<TouchLibrary>(includeInactive: true)?.OnFingerDown(OnFingerDown);
    }

    protected internal override void OnUpdate(IFsm<IProcedureManager> procedureOwner, float elapseSeconds, float realElapseSeconds)
    {
        base.OnUpdate(procedureOwner, elapseSeconds, realElapseSeconds);
        ChangeState<ProcedureAppPlayLaunch>(procedureOwner);
    }

    protected internal override void OnDestroy(IFsm<IProcedureManager> procedureOwner)
    {
        if (_gameTimeId != -1)
        {
            AppBoot.Timer?.Cancel(_gameTimeId);
            _gameTimeId = -1;
        }

        m_fingerDown?.Dispose();
        m_fingerDown = null;
        base.OnDestroy(procedureOwner);
    }

    /// <summary>
    /// A day stamp other than the stored one marks the day's first start: it is stored, "App.IsTodayFirstOpen"
    /// becomes true and the core record counts the day; otherwise the node is false.
    /// </summary>
    public static void CheckIsNewDayFirstOpenApp()
    {
        var record = AppBoot.DataRecord;
        var today = Today();
        if (record.GetString(NewDayKey, string.Empty) != today)
        {
            record.SetString(NewDayKey, today);
            AppBoot.DataNode.SetData<VarBool>(Constant.DataNode.DN_APP_ISTODAYFIRSTOPEN, true);
            AppData.CoreData?.TodayIsNewDayFirstLogin();
        }
        else
        {
            AppBoot.DataNode.SetData<VarBool>(Constant.DataNode.DN_APP_ISTODAYFIRSTOPEN, false);
        }
    }

    /// <summary>One tick of the play-time clock (<paramref name="count"/> 0 at the entry, then 1, 2, 3...): play time, shop stamps, save.</summary>
    public void CheckPlayTimePerMinute(int count)
    {
        RecordPlayTime(count);
        CheckShopRefresh(count);
        AppBoot.DataRecord.Save();
    }

    /// <summary>
    /// Stamps the tick, counts the minute in both totals (tick 0 only creates them), uploads the
    /// minute to the play-time ranking when a finger went down in it, then checks for midnight.
    /// </summary>
    public void RecordPlayTime(int count)
    {
        var record = AppBoot.DataRecord;
        record.SetString(GameTimeStampKey, AppBoot.Time.GetLocalTimeStampSecondsString());
        if (!record.HasKey(GameTimeTotalKey))
        {
            record.SetInt(GameTimeTotalKey, 0);
        }
        else if (count != 0)
        {
            record.SetInt(GameTimeTotalKey, record.GetInt(GameTimeTotalKey) + 1);
        }

        if (!record.HasKey(GameTimeTotalTodayKey))
        {
            record.SetInt(GameTimeTotalTodayKey, count);
        }
        else if (count != 0)
        {
            record.SetInt(GameTimeTotalTodayKey, record.GetInt(GameTimeTotalTodayKey) + 1);
        }

        if (count != 0 && _hasTouchDown)
        {
            _hasTouchDown = false;
            HTTPNetMgr.Instance?.GameRankUploadPlayTime(PlayTimeUploadSeconds);
        }

        CheckMidNightPass();
    }

    /// <summary>Every fifth tick: when the last refresh is 3 hours old or missing, stamps a refresh and the next one.</summary>
    public static void CheckShopRefresh(int count)
    {
        if (count % ShopCheckEveryTicks != 0)
        {
            return;
        }

        var record = AppBoot.DataRecord;
        var time = AppBoot.Time;
        var now = time.GetLocalTimeStampSecondsString();
        var last = record.GetString(ShopRefreshTimeStampKey, string.Empty);
        if (!string.IsNullOrEmpty(last) && time.GetTimeFromStampSecond(now) - time.GetTimeFromStampSecond(last) < ShopRefreshSeconds)
        {
            return;
        }

        record.SetString(ShopRefreshTimeStampKey, now);
        record.SetString(ShopNextRefreshTimeStampKey, (time.GetTimeFromStampSecond(now) + ShopRefreshSeconds).ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>The first tick of a run whose day stamp differs from the stored one sends the visitor login again; the stored stamp stays.</summary>
    public void CheckMidNightPass()
    {
        if (_isMidnightPass)
        {
            return;
        }

        if (Today() != AppBoot.DataRecord.GetString(NewDayKey, string.Empty))
        {
            _isMidnightPass = true;
            HTTPNetMgr.Instance?.SendLoginVisitorRequest(null, null);
        }
    }

    private static string Today() => DayStamp(EngineContext.Required.Time.LocalNow);

    private void OnFingerDown(Finger finger) => _hasTouchDown = true;
}
