using Velmora.Framework;
using Velmora.Framework.Fsm;
using Velmora.Framework.Json;
using Velmora.Framework.Procedure;
using Velmora.Framework.UI;

namespace Velmora.App;

/// <summary>
/// The play screen, the last procedure of the start-up machine: it owns the game mode, opens the
/// main screen, drives the board and the level flow every frame, turns a finished level into the
/// next one and keeps the generation counter with its one-minute refill, the auto-merge countdown
/// and the highest plane level. Entered once per run and left only at shutdown. Main thread only.
/// </summary>
public sealed partial class ProcedureGame : ProcedureBase
{
    private const int DefaultAddGenerateCount = 10;

    static ProcedureGame() => ProcessState.Register(typeof(ProcedureGame), static () => AddGenerateCount = DefaultAddGenerateCount);

    /// <summary>Generations the new-plane window's reward grants.</summary>
    public static int AddGenerateCount { get; set; } = DefaultAddGenerateCount;

    /// <summary>The game modes by id; <see cref="OnInit"/> adds the level game.</summary>
    public readonly Dictionary<GameMode, GameBase> _Games = [];

    /// <summary>The game mode chosen at entry; null before it and after the leave.</summary>
    public GameBase? _CurrentGame;

    private MainWindow? _mainWindow;
    private bool _isGenerateCountSlider;
    private int _maxPlaneLevel = 20;
    private bool _hasInitLevel;
    private int _autoGenerateTimerId = -1;
    private int _generateCount;

    private IFsm<IProcedureManager>? m_owner;
    private UICallBack? m_onMainWindowOpened;

    /// <summary>The highest plane level reached (20 until the entry reads the server's answer).</summary>
    public int MaxPlaneLevel => _maxPlaneLevel;

    /// <summary>The main screen once it has opened; null before.</summary>
    public MainWindow? MainWindow => _mainWindow;

    /// <summary>Whether the refill countdown runs.</summary>
    public bool IsGenerateCountSlider => _isGenerateCountSlider;

    /// <summary>Whether the first frame with the main screen has built the board and the level.</summary>
    public bool HasInitLevel => _hasInitLevel;

    /// <summary>Id of the repeating one-second auto-merge timer; -1 before the first start, kept after a cancel.</summary>
    public int AutoGenerateTimerId => _autoGenerateTimerId;

    /// <summary>The previous level was a boss level, or nothing was played yet.</summary>
    public bool IsBoss => _CurrentGame?.IsBoss ?? true;

    /// <summary>Normal levels shown in this run.</summary>
    public int ContinuousBreakout => _CurrentGame?.ContinuousBreakout ?? 0;

    public bool IsFullPlanes() => Game.IsFullPlanes();

    /// <summary>The plane type id of <paramref name="planeLevel"/> in the plane groups in use.</summary>
    public int GetUsedPlaneId(int planeLevel) => Game.GetUsedPlaneId(planeLevel);

    public void HidePlane(int key) => Game.HidePlane(key);

    /// <summary>Shows a piece of <paramref name="typeId"/> on slot <paramref name="key"/>; the generation count is not touched.</summary>
    public void GeneratePlane(int typeId, int key) => Game.GeneratePlaneBase(typeId, key);

    public int MinPlaneIdInPlaneGroup(PlaneGroupType planeGroupType) => Game.MinPlaneIdInPlaneGroup(planeGroupType);

    /// <summary>Moves the board's anchor set; a null point does nothing.</summary>
    public void SetEntityAreaPoint(VarVector3? point)
    {
        if (point is not null)
        {
            Game.SetEntityAreaPoint(point.Value);
        }
    }

    /// <summary>Sets level <paramref name="levelCount"/> up (its row, or a made-up level beyond the table).</summary>
    public void ShowEnemy(int levelCount) => Game.ShowEnemy(levelCount);

    public void ShowEnemy(LevelTableConfig levelTable, int levelCount) => Game.ShowEnemy(levelTable, levelCount);

    protected internal override void OnInit(IFsm<IProcedureManager> procedureOwner)
    {
        base.OnInit(procedureOwner);
        _Games[GameMode.LevelGame] = new LevelGame();
    }

    protected internal override void OnEnter(IFsm<IProcedureManager> procedureOwner)
    {
        base.OnEnter(procedureOwner);
        m_owner = procedureOwner;
        Subscribe();
        var record = AppBoot.DataRecord;
        if (ReadDataNode(Constant.DataNode.DN_APP_ISFIRSTTIMERUNNING))
        {
            SeedFirstRun();
        }

        // The server's rankings replace the stored values at every start (1 while they are missing).
        _maxPlaneLevel = CashMgrExp.GetMaxPlaneLevel;
        record.SetInt(Constant.DataRecord.MaxPlaneLevel, _maxPlaneLevel);
        record.SetInt(Constant.DataRecord.PlayerLevelCount, CashMgrExp.GetMaxLevel);

        GenerateCount = record.GetInt(Constant.DataRecord.CanGeneratePlaneCount, MaxRefillCount);
        OfflineRefill();
        record.SetInt(Constant.DataRecord.CanGeneratePlaneCount, GenerateCount);

        _isGenerateCountSlider = false;
        var mode = (GameMode)(procedureOwner.GetData<VarByte>(GameModeKey)?.Value ?? 0);
        _CurrentGame = _Games.GetValueOrDefault(mode);
        _CurrentGame?.Initialize();
        UIManager.OpenUIWindow<MainWindow>(m_onMainWindowOpened ??= OnMainWindowOpened, this);
    }

    protected internal override void OnUpdate(IFsm<IProcedureManager> procedureOwner, float elapseSeconds, float realElapseSeconds)
    {
        base.OnUpdate(procedureOwner, elapseSeconds, realElapseSeconds);
        if (_mainWindow is null)
        {
            return;
        }

        if (!_hasInitLevel)
        {
            InitBoardAndLevel(_mainWindow);
        }

        if (_CurrentGame is { GameOver: false } game)
        {
            game.Update(elapseSeconds, realElapseSeconds);
        }
        else
        {
            PassLevel();
        }
    }

    protected internal override void OnLeave(IFsm<IProcedureManager> procedureOwner, bool isShutdown)
    {
        base.OnLeave(procedureOwner, isShutdown);
        _CurrentGame?.Shutdown();
        _CurrentGame = null;
        Unsubscribe();
    }

    /// <summary>The state-machine data key of the game mode id (a byte).</summary>
    public const string GameModeKey = "GameMode";

    private GameBase Game => _CurrentGame ?? throw new VelmoraFrameworkException("The play procedure has no game mode.");

    private static bool ReadDataNode(string path) => AppBoot.DataNode.GetData<VarBool>(path)?.Value ?? false;

    private static bool IsFinishGuide => AppBoot.DataRecord.GetBool(Constant.DataRecord.IsFinishGuide, false);

    private static bool IsFullModule => NetData.Instance.IsOpenFullModule == 1;

    private void InitBoardAndLevel(MainWindow window)
    {
        var game = Game;
        game.InitPlanes(window.GetEntityAreaPosition());
        game.InitLevel(GameBase.PlayerLevelCount);
        if (AppBoot.DataRecord.GetInt(Constant.DataRecord.AutoGenerateTime, 0) >= 1)
        {
            OpenAutoGenerate();
        }
        else
        {
            window.SetAutoGenerateTimerActive(false);
        }

        _hasInitLevel = true;
    }

    // Without a game mode the level counts as over, as the loop was written; the level game is always there.
    private void PassLevel()
    {
        var record = AppBoot.DataRecord;
        var level = record.GetInt(Constant.DataRecord.PlayerLevelCount, 1);
        record.SetInt(Constant.DataRecord.PlayerLevelCount, level + 1);
        AppBoot.Event.Fire(LevelPassEventArgs.EventId, LevelPassEventArgs.Create(level + 1));
        var next = record.GetInt(Constant.DataRecord.PlayerLevelCount, 1);
        if (_CurrentGame is { } game)
        {
            game.InitLevel(next);
            game.ShowEnemy(next);
        }
    }

    private static void SeedFirstRun()
    {
        var record = AppBoot.DataRecord;
        var owned = new JsonListInt([1000, 1001, 1002, 1003, 1004]);
        record.SetString(Constant.DataRecord.HasUnlockedPlaneGroup, JsonHelper.ToJson(owned));
        foreach (var group in PlaneGroupTableConfigCategory.GetGroups())
        {
            DataRecordUtility.ChangePlaneGroup(group.Id, group.GroupLevel);
        }
    }

    /// <summary>Generations the start offer grants.</summary>
    public const int StartOfferCount = 30;

    /// <summary>The start offer comes while fewer than this many were taken today.</summary>
    public const int StartOffersPerDay = 2;

    private Action? m_startOffer;

    /// <summary>
    /// The main screen has opened: the level set-up, the count, the refill, the camera stack, the
    /// first-of-day resets and the start offer, the free auto-merge offer and the tutorial decision.
    /// </summary>
    private void OnMainWindowOpened(UIWindowBase ui, object[]? objs)
    {
        _mainWindow = ui as MainWindow;
        if (_mainWindow is not { } window)
        {
            return;
        }

        var record = AppBoot.DataRecord;
        ShowEnemy(record.GetInt(Constant.DataRecord.PlayerLevelCount, 1));
        window.DisplayGenerateCountText(GenerateCount);
        window.DisplayPlayerLevel();
        if (GenerateCount >= MaxRefillCount || ConstantInt.IsTodayGenerateCapReached)
        {
            window.SetGenerateSliderActive(false);
        }
        else
        {
            GenerateCountSlider();
        }

        if (MyCamera.Instance is { } sceneCamera && EngineContext.Required.Rendering.MainCamera is { } mainCamera && mainCamera != sceneCamera._camera)
        {
            sceneCamera.AddStack(mainCamera);
        }

        OfferStart(record);
        window.StartRefreshFreeAutoGenerate();
        if (_maxPlaneLevel <= 1 && !IsFinishGuide && IsFullModule)
        {
            GuideSystem.Instance.Start(0);
            return;
        }

        record.SetBool(Constant.DataRecord.IsFinishGuide, true);
    }

    private void OfferStart(Framework.DataRecord.DataRecordComponent record)
    {
        var offer = m_startOffer ??= TakeStartOffer;
        if (ReadDataNode(Constant.DataNode.DN_APP_ISTODAYFIRSTOPEN))
        {
            record.SetBool(Constant.DataRecord.HasFreeAutoGenerate, true);
            record.SetInt(Constant.DataRecord.FreeAutoGenerateCount, 0);
            record.SetInt(Constant.DataRecord.StartGamePlaneCount, 0);
            if (IsFinishGuide && IsFullModule)
            {
                UIManager.OpenUIWindow<StartGameTipWindow>(null, offer);
            }

            record.SetInt(Constant.DataRecord.ToadyGeneratePlaneCount, 0);
            record.SetInt(Constant.DataRecord.TodayBaoxiangCount, 0);
            record.SetInt(Constant.DataRecord.TodayHongBaoCount, 0);
            record.SetInt(Constant.DataRecord.TodayMaxLevelReduceOneCount, 0);
        }
        else if (record.GetInt(Constant.DataRecord.StartGamePlaneCount, 0) < StartOffersPerDay && IsFinishGuide &&
                 !ConstantInt.IsTodayGenerateCapReached && IsFullModule)
        {
            UIManager.OpenUIWindow<StartGameTipWindow>(null, offer);
        }
    }

    private void TakeStartOffer()
    {
        GenerateCount += StartOfferCount;
        _mainWindow?.DisplayGenerateCountText(GenerateCount);
        CommonUtility.AddDataRecordValue(Constant.DataRecord.StartGamePlaneCount, 1);
    }
}
