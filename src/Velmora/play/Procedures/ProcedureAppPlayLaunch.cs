using Velmora.Engine.Core;
using Velmora.Framework;
using Velmora.Framework.Event;
using Velmora.Framework.Fsm;
using Velmora.Framework.Procedure;
using Velmora.Framework.Resource;

namespace Velmora.App;

/// <summary>
/// The second play procedure: starts the play controller's launch work, the entity pools and the
/// camera, and hands over to <see cref="ProcedureGame"/> (level game) once three distinct answers
/// are in: the start event, and one from each rank family, the plane-level ranking and the level
/// ranking. A family answers with a success or with its fifth failure; failures before the fifth
/// are asked again at once. A late success after a time-out is that family's answer once more and
/// counts nothing extra. Main thread only.
/// </summary>
public sealed class ProcedureAppPlayLaunch : ProcedureBase
{
    /// <summary>The play scene the start-up chain loads.</summary>
    public const string MainSceneName = "Main";

    /// <summary>The board and battlefield template the play scene holds.</summary>
    public const string BoardAddress = "Assets/Res/AssetBundle/FolderBundle/Board/MainBoard.prefab";

    /// <summary>A rank family's failures up to this one are asked again; this one counts as its answer.</summary>
    public const int MaxRankFailures = 5;

    private const int HandOverCounts = 3;

    private int _planeLevelCount;
    private int _levelCount;
    private bool m_hasStartEvent;
    private bool m_hasPlaneLevelAnswer;
    private bool m_hasLevelAnswer;
    private bool m_hasPlayContent;
    private EventHandler<AppEventArgs>? m_onStartGameReally;
    private EventHandler<AppEventArgs>? m_onPlaneLevel;
    private EventHandler<AppEventArgs>? m_onLevel;

    /// <summary>Distinct answers counted: the start event and one per rank family (0 to 3).</summary>
    public int GameStartReally => (m_hasStartEvent ? 1 : 0) + (m_hasPlaneLevelAnswer ? 1 : 0) + (m_hasLevelAnswer ? 1 : 0);

    /// <summary>Failed plane-level answers so far.</summary>
    public int PlaneLevelFailures => _planeLevelCount;

    /// <summary>Failed level answers so far.</summary>
    public int LevelFailures => _levelCount;

    /// <summary>Whether the start event and both rank families have answered.</summary>
    public bool IsReadyToPlay => GameStartReally >= HandOverCounts;

    protected internal override void OnEnter(IFsm<IProcedureManager> procedureOwner)
    {
        base.OnEnter(procedureOwner);
        var events = AppBoot.Event;
        events.Subscribe(HTTPMsgReceive_GetGamePlaneLevelEventArgs.EventId, m_onPlaneLevel ??= OnGetGamePlaneLevel);
        events.Subscribe(HTTPMsgReceive_GetGameLevelEventArgs.EventId, m_onLevel ??= OnGetGameLevel);
        AppPlayMgr.Instance.OnEnterProcedureAppPlay();
        m_hasStartEvent = m_hasPlaneLevelAnswer = m_hasLevelAnswer = false;
        events.Subscribe(StartGameReallyEventArgs.EventId, m_onStartGameReally ??= OnStartGameReally);
        TrySetUpPlayContent();
    }

    protected internal override void OnUpdate(IFsm<IProcedureManager> procedureOwner, float elapseSeconds, float realElapseSeconds)
    {
        base.OnUpdate(procedureOwner, elapseSeconds, realElapseSeconds);
        TrySetUpPlayContent();
        if (m_hasPlayContent && IsReadyToPlay)
        {
            procedureOwner.SetData<VarByte>(ProcedureGame.GameModeKey, (byte)GameMode.LevelGame);
            ChangeState<ProcedureGame>(procedureOwner);
        }
    }

    protected internal override void OnLeave(IFsm<IProcedureManager> procedureOwner, bool isShutdown)
    {
        if (AppBoot.Event is { } events)
        {
            events.Unsubscribe(StartGameReallyEventArgs.EventId, m_onStartGameReally!);
            events.Unsubscribe(HTTPMsgReceive_GetGamePlaneLevelEventArgs.EventId, m_onPlaneLevel!);
            events.Unsubscribe(HTTPMsgReceive_GetGameLevelEventArgs.EventId, m_onLevel!);
        }

        base.OnLeave(procedureOwner, isShutdown);
    }

    /// <summary>The start event: the first one counts.</summary>
    public void OnStartGameReally(object? sender, AppEventArgs e) => m_hasStartEvent = true;

    /// <summary>A plane-level ranking answer.</summary>
    public void OnGetGamePlaneLevel(object? sender, AppEventArgs e)
    {
        if (OnRankAnswer(((HTTPAnswerEventArgs)e).IsSuccess, ref _planeLevelCount, ref m_hasPlaneLevelAnswer))
        {
            CashMgrExp.SendGamePlaneLevelRequest(null, null);
        }
    }

    /// <summary>A level ranking answer.</summary>
    public void OnGetGameLevel(object? sender, AppEventArgs e)
    {
        if (OnRankAnswer(((HTTPAnswerEventArgs)e).IsSuccess, ref _levelCount, ref m_hasLevelAnswer))
        {
            CashMgrExp.SendGameLevelRequest(null, null);
        }
    }

    // Counts a success or the fifth failure as the family's answer; true when the request is to be sent again.
    private static bool OnRankAnswer(bool isSuccess, ref int failures, ref bool answered)
    {
        if (!isSuccess)
        {
            failures++;
            if (failures < MaxRankFailures)
            {
                return true;
            }
        }

        answered = true;
        return false;
    }

    // The entity pools and the camera belong to the play scene: they are set up once it is in,
    // together with the board and the entity manager where the scene does not carry them.
    private void TrySetUpPlayContent()
    {
        if (m_hasPlayContent || !EngineContext.Required.Scenes.IsLoaded(MainSceneName))
        {
            return;
        }

        m_hasPlayContent = true;
        EnsurePlayContent();
        EntityMgr.Instance?.Init();
        MyCamera.Instance?.Init();
    }

    private static void EnsurePlayContent()
    {
        var runtime = EngineContext.Required;
        if (runtime.FindComponent<EntityArea>(includeInactive: true) is null &&
            Assets.LoadAsset(BoardAddress, typeof(SceneObject)).asset is SceneObject board)
        {
            runtime.Templates.Instantiate(board);
        }

        if (EntityMgr.Instance is null)
        {
            var manager = runtime.CreateObject(nameof(EntityMgr)).AddComponent<EntityMgr>();
            manager._entitiesObject = Assets.LoadAsset(EntitiesObject.ResourceAddress, typeof(EntitiesObject)).asset as EntitiesObject;
        }
    }
}
