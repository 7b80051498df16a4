/*
 * Connects the play procedure to the game's events: OnEnter calls Subscribe, OnLeave calls
 * Unsubscribe, and the handlers in between turn events into score, progress, rewards and server
 * posts. A hidden boss only marks the game as over; OnUpdate then runs PassLevel, whose event
 * comes back to OnLevelPass. New planes are measured against _maxPlaneLevel, which OnGetNewPlane
 * raises and a successful server answer replaces, both also writing it to the data record. The
 * window, queue and daily-count handlers registered here belong to the auto-merge and refill
 * logic.
 */
using Velmora.AppComponent;
using Velmora.Framework;
using Velmora.Framework.Event;
using Velmora.Framework.UI;

namespace Velmora.App;

public sealed partial class ProcedureGame
{
    /// <summary>The id of the reminder moved at every level start.</summary>
    public const int ReminderNotifyId = NotifyMgr.TempId;

    public const string ReminderTitle = "动动手指，轻松赚钱！";

    public const string ReminderContent = "累了就来玩《Zorblax》放松一下，还能赚点零花钱哦";

    /// <summary>Seconds after a level start at which the reminder comes.</summary>
    public const int ReminderDelaySeconds = 3600;

    /// <summary>
    /// The handler delegates are kept in fields so that Unsubscribe hands over the same instances
    /// Subscribe registered; they are created once and reused by a later Subscribe.
    /// </summary>
    private EventHandler<AppEventArgs>? m_onHideEnemy;
    private EventHandler<AppEventArgs>? m_onHideBoss;
    private EventHandler<AppEventArgs>? m_onGetNewPlane;
    private EventHandler<AppEventArgs>? m_onOpenMyWindow;
    private EventHandler<AppEventArgs>? m_onCloseMyWindow;
    private EventHandler<AppEventArgs>? m_onJoinInQueue;
    private EventHandler<AppEventArgs>? m_onAddDataRecordValue;
    private EventHandler<AppEventArgs>? m_onChangePlaneGroup;
    private EventHandler<AppEventArgs>? m_onLevelPass;
    private EventHandler<AppEventArgs>? m_onLevelStart;
    private EventHandler<AppEventArgs>? m_onGetGamePlaneLevel;

    private void Subscribe()
    {
        var events = AppBoot.Event;
        events.Subscribe(HideEnemyEventArgs.EventId, m_onHideEnemy ??= OnHideEnemy);
        events.Subscribe(HideBossEventArgs.EventId, m_onHideBoss ??= OnHideBoss);
        events.Subscribe(GetNewPlaneEventArgs.EventId, m_onGetNewPlane ??= OnGetNewPlane);
        events.Subscribe(OpenMyWindowEventArgs.EventId, m_onOpenMyWindow ??= OnOpenMyWindow);
        events.Subscribe(CloseMyWindowEventArgs.EventId, m_onCloseMyWindow ??= OnCloseMyWindow);
        events.Subscribe(JoinInUIQueueEventArgs.EventId, m_onJoinInQueue ??= OnJoinInQueue);
        events.Subscribe(AddDataRecordValueEventArgs.EventId, m_onAddDataRecordValue ??= OnAddDataRecordValue);
        events.Subscribe(ChangePlaneGroupEventArgs.EventId, m_onChangePlaneGroup ??= OnChangePlaneGroup);
        events.Subscribe(LevelPassEventArgs.EventId, m_onLevelPass ??= OnLevelPass);
        events.Subscribe(LevelStartEventArgs.EventId, m_onLevelStart ??= OnLevelStart);
        events.Subscribe(HTTPMsgReceive_GetGamePlaneLevelEventArgs.EventId, m_onGetGamePlaneLevel ??= OnGetGamePlaneLevel);
    }

    /// <summary>
    /// Expects Subscribe to have run, since the fields are null until then. An event added to one
    /// list needs its counterpart in the other.
    /// </summary>
    private void Unsubscribe()
    {
        var events = AppBoot.Event;
        events.Unsubscribe(HideEnemyEventArgs.EventId, m_onHideEnemy!);
        events.Unsubscribe(HideBossEventArgs.EventId, m_onHideBoss!);
        events.Unsubscribe(GetNewPlaneEventArgs.EventId, m_onGetNewPlane!);
        events.Unsubscribe(OpenMyWindowEventArgs.EventId, m_onOpenMyWindow!);
        events.Unsubscribe(CloseMyWindowEventArgs.EventId, m_onCloseMyWindow!);
        events.Unsubscribe(JoinInUIQueueEventArgs.EventId, m_onJoinInQueue!);
        events.Unsubscribe(AddDataRecordValueEventArgs.EventId, m_onAddDataRecordValue!);
        events.Unsubscribe(ChangePlaneGroupEventArgs.EventId, m_onChangePlaneGroup!);
        events.Unsubscribe(LevelPassEventArgs.EventId, m_onLevelPass!);
        events.Unsubscribe(LevelStartEventArgs.EventId, m_onLevelStart!);
        events.Unsubscribe(HTTPMsgReceive_GetGamePlaneLevelEventArgs.EventId, m_onGetGamePlaneLevel!);
    }

    // Kills score unless the cash reward window of a level is open.
    private void OnHideEnemy(object? sender, AppEventArgs e)
    {
        // Only an enemy hidden with IsDead set scores; one removed for another reason adds
        // nothing, and missing enemy data counts as 0.
        if (e is HideEnemyEventArgs { IsDead: true } hidden && !CashMgr.Instance.NeedAddLevelProcess && _CurrentGame is { } game)
        {
            game.Score += hidden.EnemyData?.Score ?? 0;
        }
    }

    // The next frame passes the level.
    private void OnHideBoss(object? sender, AppEventArgs e)
    {
        if (_CurrentGame is { } game)
        {
            // Only the flag is set here, so the level change happens in PassLevel from OnUpdate
            // and not in the middle of event handling.
            game.GameOver = true;
        }
    }

    /// <summary>
    /// Handles a plane level above the highest so far. With a maximum of 4, level 5 is posted,
    /// stored and shown with a reward, while another level 5 stops at the first check. Outside the
    /// full module nothing happens and the maximum stays as it is.
    /// </summary>
    private void OnGetNewPlane(object? sender, AppEventArgs e)
    {
        if (e is not GetNewPlaneEventArgs shown)
        {
            return;
        }

        var level = shown.PlaneLevel;
        if (!IsFullModule || level <= _maxPlaneLevel)
        {
            return;
        }

        CashMgrExp.PostGameExperience(PostExperienceFollowUp, null, ExperienceType.unlock);
        AppBoot.DataAnalyze.CustomEventCount("player_newPlane", Decimal(level));
        // Read once, so the upload and the lucky pocket below follow the same answer even if the
        // flag changes meanwhile.
        var finished = IsFinishGuide;
        if (finished)
        {
            AppBoot.DataRecord.SetInt(Constant.DataRecord.MaxPlaneLevel, level);
            HTTPNetMgr.Instance?.GameRankUploadMaxplaneLevel(level, RequestPlaneLevelRanking, null);
        }

        // Raised before the return for levels 3 and 4, so these count as reached and are not
        // posted again, and before GetUsedPlaneId, which needs the new level to pick the plane
        // shown.
        _maxPlaneLevel = level;
        AppBoot.DataRecord.SetInt(Constant.DataRecord.MaxPlaneLevel, level);
        if (level is 3 or 4)
        {
            return;
        }

        // Level 2 opens the window with a null reward; from 5 on the window receives
        // GrantNewPlaneReward. Levels 3 and 4 have already returned, without window or lucky
        // pocket.
        Action? reward = level >= 5 ? GrantNewPlaneReward : null;
        UIManager.OpenUIWindow<UlockNewPlaneWindow>(
            (_, _) => AppBoot.Event.Fire(UlockNewPlaneEventArgs.EventId, UlockNewPlaneEventArgs.Create(level)),
            GetUsedPlaneId(_maxPlaneLevel),
            reward!,
            level);
        if (finished)
        {
            CashMgr.Instance.OnTirggerLuckPocket(null);
        }
    }

    /// <summary>
    /// Handed to the new-plane window as its reward. With the default of 10, 15 left becomes 25,
    /// which stops the refill countdown, and 95 left ends at 99 through the setter's limit.
    /// </summary>
    private void GrantNewPlaneReward()
    {
        GenerateCount += AddGenerateCount;
        _mainWindow?.DisplayGenerateCountText(GenerateCount);
    }

    /// <summary>
    /// Passed as a callback to PostGameExperience for both unlocks and passed levels; it waits 0.1
    /// s on the timer before SendGameExperience.
    /// </summary>
    private static void PostExperienceFollowUp() => AppBoot.Timer.Post2Scale(_ => CashMgrExp.SendGameExperience(), 0.1f);

    private static void RequestPlaneLevelRanking() => CashMgrExp.SendGamePlaneLevelRequest(null, null);

    private void OnLevelPass(object? sender, AppEventArgs e)
    {
        if (e is not LevelPassEventArgs passed)
        {
            return;
        }

        // PassLevel fires the event with the number already raised: finishing level 7 arrives here
        // as 8, and 8 is what gets counted and uploaded.
        var level = passed.Level;
        AppBoot.DataAnalyze.CustomEventCount("player_level", Decimal(level));
        AppBoot.Timer.Post2Scale(_ => CashMgrExp.PostGameExperience(PostExperienceFollowUp, null, ExperienceType.level), 0.1f);
        HTTPNetMgr.Instance?.GameRankUploadNewLevel(level);
        AppBoot.Timer.Post2Scale(_ => CashMgr.Instance.OnLevelSuccess(null), 2f);
    }

    /// <summary>
    /// Using one id for each call moves the pending reminder instead of adding another: levels
    /// started at 0 s and 600 s leave it due at 4200 s.
    /// </summary>
    private void OnLevelStart(object? sender, AppEventArgs e) =>
        NotifyMgr.Instance?.UpdateNotify(ReminderNotifyId, ReminderTitle, ReminderContent, ReminderDelaySeconds);

    private void OnGetGamePlaneLevel(object? sender, AppEventArgs e)
    {
        if (e is HTTPMsgReceive_GetGamePlaneLevelEventArgs { IsSuccess: true })
        {
            // The server's value is taken as it is, without comparing it to the local one, and
            // becomes the limit OnGetNewPlane checks against. A failed answer leaves both the
            // field and the record alone.
            _maxPlaneLevel = CashMgrExp.GetMaxPlaneLevel;
            AppBoot.DataRecord.SetInt(Constant.DataRecord.MaxPlaneLevel, _maxPlaneLevel);
        }
    }

    private void OnChangePlaneGroup(object? sender, AppEventArgs e)
    {
        if (e is not ChangePlaneGroupEventArgs change)
        {
            return;
        }

        // The row is looked up before anything is written, so an unknown group id is only logged,
        // and neither the record nor the board changes.
        if (PlaneGroupTableConfigCategory.GetTableConfig(change.GroupId) is not { } row)
        {
            Log.Error("ProcedureGame: no plane group " + Decimal(change.GroupId));
            return;
        }

        // GroupLevel names the slot the group fills, both in the record and, cast to
        // PlaneGroupType, on the board. Without a current game only the record is updated.
        DataRecordUtility.ChangePlaneGroup(change.GroupId, row.GroupLevel);
        _CurrentGame?.ChangePlaneGroup((PlaneGroupType)row.GroupLevel, change.GroupId);
    }
}
