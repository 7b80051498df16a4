using System.Collections.Immutable;
using System.Numerics;
using Velmora.Engine.Platform;
using Velmora.Framework;
using Velmora.Framework.Audio;
using Velmora.Framework.DataAnalyze;
using Velmora.Framework.DataNode;
using Velmora.Framework.DataRecord;
using Velmora.Framework.Event;
using Velmora.Framework.Fsm;
using Velmora.Framework.GameObjectPool;
using Velmora.Framework.Language;
using Velmora.Framework.Procedure;
using Velmora.Framework.Resource;
using Velmora.Framework.Review;
using Velmora.Framework.Scene;
using Velmora.Framework.TableConfig;
using Velmora.Framework.Time;
using Velmora.Framework.Timer;
using UIManager = Velmora.Framework.UI.UIManager;

namespace Velmora.App;

/// <summary>
/// The only entry from the engine into the game: a scene singleton at "[VELMORA]/AppBoot" that
/// turns the engine's calls into the framework's life cycle. When created it enables logging,
/// creates the per-frame hub, applies the engine settings and creates the fourteen application
/// components; on its first frame it starts the asset service and then the procedures; every frame
/// it updates the modules and then the hub; when destroyed it reports the run's length and shuts
/// the framework down. Its static properties are the process-wide access points to the services.
/// The public fields are the scene-set settings; they must be set before the component is added.
/// </summary>
[MonoSingleton("[VELMORA]/AppBoot")]
public sealed class AppBoot : TMonoSingleton<AppBoot>
{
    static AppBoot() => ProcessState.Register(typeof(AppBoot), ResetStatics);

    /// <summary>Run the version check and patch download; also selects which start window shows progress.</summary>
    public bool m_needCheckVersion = true;

    /// <summary>The interpreted hot-fix mode; not offered (it would run downloaded code), kept off.</summary>
    public bool m_scriptRuntimeMode;

    public int m_frameRate = 30;

    public float m_gameSpeed = 1f;

    public bool m_isRunInBackground = true;

    public bool m_isNeverSleep = true;

    public VerifyBy verifyBy = VerifyBy.CRC;

    /// <summary>Base address of the patch download server, handed to the asset service.</summary>
    public string? downloadURL_Release;

    public bool updateAll;

    public string[]? searchPaths;

    public string[]? patches4Init;

    /// <summary>Whether the player may enter the game when the version download fails.</summary>
    public bool noUpdateCanPlay;

    public bool development;

    public bool loggable;

    private readonly ProcedureBase[] m_procedures =
    [
        new ProcedureAppPlayLaunch(),
        new ProcedureAppPlayPreProcess(),
        new ProcedureChangeScene(),
        new ProcedureCheckVersion(),
        new ProcedureHotFix(),
        new ProcedureLaunch(),
        new ProcedureLoadTableConfig(),
        new ProcedureSplash { LogoShowTime = 0.2f },
        new ProcedureSplashPostProcess(),
        new ProcedureGame(),
    ];

    private readonly int m_awakeProcedureIndex = 5;
    private float m_gameSpeedBeforePause = 1f;
    private Vector2 m_currentScreenSize;
    private float m_scaleFactor;
    private Vector2 m_referenceScreenSize;
    private long m_appOpenDurationTimeStamp;
    private long m_appCloseDurationTimeStamp;
    private long m_pauseDurationTimeStamp;
    private long m_activeDurationTimeStamp;
    private long m_appNotActiveDuration;
    private IDisposable? m_lowMemoryRegistration;

    public static EventComponent Event { get; private set; } = null!;

    public static FsmComponent Fsm { get; private set; } = null!;

    public static ProcedureComponent Procedure { get; private set; } = null!;

    public static DataRecordComponent DataRecord { get; private set; } = null!;

    public static TableConfigComponent TableConfig { get; private set; } = null!;

    public static DataNodeComponent DataNode { get; private set; } = null!;

    public static TimeComponent Time { get; private set; } = null!;

    public static TimerComponent Timer { get; private set; } = null!;

    public static GameObjectPoolComponent Pool { get; private set; } = null!;

    public static LanguageComponent Language { get; private set; } = null!;

    public static SceneComponent Scene { get; private set; } = null!;

    public static AudioComponent Audio { get; private set; } = null!;

    public static DataAnalyzeComponent DataAnalyze { get; private set; } = null!;

    public static ReviewComponent Review { get; private set; } = null!;

    public static UniUpdater Updater { get; private set; } = null!;

    /// <summary>The live boot object, without creating one; null when there is none.</summary>
    internal static AppBoot? CurrentInstance
    {
        get
        {
            var instance = EngineContext.Runtime?.FindComponent<AppBoot>();
            return instance is { IsAlive: true } ? instance : null;
        }
    }

    /// <summary>The procedures in array order (index 5 is the entry).</summary>
    internal IReadOnlyList<ProcedureBase> Procedures => m_procedures;

    protected override void OnCreate()
    {
        EngineContext.Runtime = Runtime;
        Log.EnableLog(Log.LogFilter.logError);
        _ = Instance;
        ApplyEngineSettings();
        try
        {
            CreateComponents();
        }
        catch
        {
            // A component that cannot be created (a configuration asset is missing) stops the boot:
            // no frame runs and no procedure starts, so nothing touches the player's data.
            Enabled = false;
            throw;
        }

        InitPlugins();
    }

    protected override void OnFirstFrame()
    {
        Assets.updateAll = updateAll;
        Assets.downloadURL = downloadURL_Release;
        Assets.verifyBy = verifyBy;
        Assets.searchPaths = searchPaths;
        Assets.patches4Init = patches4Init;
        Assets.Initialize(OnAssetsInitialized);
    }

    protected override void OnFrame()
    {
        var clock = Runtime.Time;
        FrameworkBoot.Update(clock.DeltaTime, clock.UnscaledDeltaTime);
        Updater.Update(clock.DeltaTime, clock.UnscaledDeltaTime);
    }

    protected override void OnFixedStep()
    {
        var clock = Runtime.Time;
        Updater.FixedStep(clock.DeltaTime, clock.UnscaledDeltaTime);
    }

    protected override void OnAfterFrame()
    {
        var clock = Runtime.Time;
        Updater.AfterFrame(clock.DeltaTime, clock.UnscaledDeltaTime);
    }

    protected override void OnGuiPass() => Updater.GuiPass();

    protected override void OnApplicationPause(bool paused)
    {
        Updater.ApplicationPause(paused);
        DealwithDataAnalyze(paused);
    }

    protected override void OnApplicationFocus(bool hasFocus) => Updater.ApplicationFocus(hasFocus);

    protected override void OnApplicationQuit()
    {
        IsApplicationQuit = true;
        Updater.ApplicationQuit();
    }

    protected override void OnDestroy()
    {
        m_appCloseDurationTimeStamp = GetLocalTimeStampSeconds();
        var attributes = new Dictionary<string, string>(StringComparer.Ordinal)
        {
            // Open to close, paused spans included, as the analytics event has always been measured.
            ["duration_active"] = unchecked((int)(m_appCloseDurationTimeStamp - m_appOpenDurationTimeStamp)).ToString(System.Globalization.CultureInfo.InvariantCulture),
        };
        DataAnalyze?.CustomEventCount("app_duration", attributes);
        Framework.UI.MessageBox.Dispose();
        m_lowMemoryRegistration?.Dispose();
        m_lowMemoryRegistration = null;
        FrameworkBoot.Shutdown();
    }

    private void ApplyEngineSettings()
    {
        Updater = UniUpdater.Instance;
        Runtime.Time.TargetFrameRate = m_frameRate;
        Runtime.Time.TimeScale = m_gameSpeed;
        var application = Runtime.Platform.Application;
        application.RunInBackground = m_isRunInBackground;
        application.SleepTimeout = m_isNeverSleep ? Engine.Platform.ApplicationSettings.NeverSleep : Engine.Platform.ApplicationSettings.SystemSetting;
        m_lowMemoryRegistration = Runtime.OnLowMemory(OnLowMemory);
        m_currentScreenSize = new Vector2(Runtime.Screen.Width, Runtime.Screen.Height);
    }

    private static void CreateComponents()
    {
        Event = EventComponent.LockSingleton;
        Fsm = FsmComponent.LockSingleton;
        Procedure = ProcedureComponent.LockSingleton;
        DataRecord = DataRecordComponent.LockSingleton;
        TableConfig = TableConfigComponent.LockSingleton;
        DataNode = DataNodeComponent.LockSingleton;
        Time = TimeComponent.LockSingleton;
        Timer = TimerComponent.LockSingleton;
        Pool = GameObjectPoolComponent.LockSingleton;
        Language = LanguageComponent.LockSingleton;
        Scene = SceneComponent.LockSingleton;
        Audio = AudioComponent.LockSingleton;
        DataAnalyze = DataAnalyzeComponent.LockSingleton;
        Review = ReviewComponent.LockSingleton;
    }

    /// <summary>
    /// The engine's tween system always runs with recycling off, safe targets and errors-only
    /// logging, so only the touch library needs placing.
    /// </summary>
    private void InitPlugins()
    {
        if (Runtime.FindComponent<Engine.Input.Touch.TouchLibrary>(includeInactive: true) is null)
        {
            CreateComponentOnGameObject<Engine.Input.Touch.TouchLibrary>(TouchLibraryPath, true);
        }
    }

    private void OnAssetsInitialized(string? error)
    {
        if (!string.IsNullOrEmpty(error))
        {
            Log.Error("updateAll： " + (updateAll ? "True" : "False"));
            Log.Error("初始化 资源系统 错误： " + error);
            StartupBoxes.ShowAssetsStartFailure(() => Assets.Initialize(OnAssetsInitialized));
            return;
        }

        Procedure.Start(m_procedures, m_procedures[m_awakeProcedureIndex]);
        var now = GetLocalTimeStampSeconds();
        m_appOpenDurationTimeStamp = now;
        m_pauseDurationTimeStamp = now;
        m_activeDurationTimeStamp = now;
    }

    private void OnLowMemory()
    {
    }

    /// <summary>Where the touch library's object goes.</summary>
    internal const string TouchLibraryPath = "[VELMORA]/[Plugins]/[TouchLibrary]";

    private static readonly ImmutableArray<string> s_startWindowLimits =
    [
        "CompanyLogoWindow",
        "CheckVersionWindow",
        "XieyiWindow",
        "RankWindow",
        "GiftPlaneWindow",
        "AddPlaneCountWindow",
        "UlockNewPlaneWindow",
        "TuJianWindow",
    ];

    public bool NeedCheckVersion => m_needCheckVersion;

    public bool ScriptRuntimeMode => m_scriptRuntimeMode;

    /// <summary>Target frames per second; setting it applies it to the engine.</summary>
    public int FrameRate
    {
        get => m_frameRate;
        set
        {
            m_frameRate = value;
            Runtime.Time.TargetFrameRate = value;
        }
    }

    /// <summary>The game clock's time scale; a negative value is stored and applied as 0.</summary>
    public float GameSpeed
    {
        get => m_gameSpeed;
        set
        {
            m_gameSpeed = value < 0f ? 0f : value;
            Runtime.Time.TimeScale = m_gameSpeed;
        }
    }

    public bool IsGamePaused => m_gameSpeed <= 0f;

    public bool IsNormalGameSpeed => m_gameSpeed == 1f;

    public bool RunInBackground
    {
        get => m_isRunInBackground;
        set
        {
            m_isRunInBackground = value;
            Runtime.Platform.Application.RunInBackground = value;
        }
    }

    /// <summary>True keeps the screen on; false applies the system's sleep setting.</summary>
    public bool NeverSleep
    {
        get => m_isNeverSleep;
        set
        {
            m_isNeverSleep = value;
            Runtime.Platform.Application.SleepTimeout = value ? ApplicationSettings.NeverSleep : ApplicationSettings.SystemSetting;
        }
    }

    /// <summary>Screen width and height in pixels, taken when the object was created.</summary>
    public Vector2 CurrentScreenSize => m_currentScreenSize;

    /// <summary>The main canvas scaler's reference resolution, taken by <see cref="InitialUI"/>.</summary>
    public Vector2 ReferenceScreenSize => m_referenceScreenSize;

    public float ScaleFactor => m_scaleFactor;

    /// <summary>The sum of the paused spans so far, in seconds.</summary>
    internal long AppNotActiveDuration => m_appNotActiveDuration;

    internal long AppOpenDurationTimeStamp => m_appOpenDurationTimeStamp;

    /// <summary>Creates "PoolRoot" beside the boot object, under the persistent root, as the parent of all pooled objects.</summary>
    public void InitialPool()
    {
        var poolRoot = Runtime.CreateObject("PoolRoot");
        poolRoot.Transform.SetParent(SceneObject.Transform.Parent);
        Pool.Init(poolRoot.Transform);
    }

    /// <summary>Starts the UI system, keeps the main canvas's scale factor and its scaler's reference resolution, then sets the window instance limits.</summary>
    public void InitialUI()
    {
        UIManager.Init();
        if (UIManager.GetCanvas(null) is { } canvas)
        {
            m_scaleFactor = canvas.ScaleFactor;
            if (canvas.SceneObject.GetComponent<Engine.UI.Canvases.CanvasScaler>() is { } scaler)
            {
                m_referenceScreenSize = scaler.ReferenceResolution;
            }
        }

        RestrictUIMaxOpenNum();
    }

    /// <summary>Sets the start-up windows' limits, then the cash manager's; the entries are assigned, so a second call changes nothing.</summary>
    public void RestrictUIMaxOpenNum()
    {
        foreach (var window in s_startWindowLimits)
        {
            UIManager.s_uiRestrict[window] = 1;
        }

        CashMgr.Instance.SetUICountLimit();
    }

    public void ProcedureLoadTableConfigOnEnter() => TableConfig.Init();

    /// <summary>Destroys the boot object's scene object (at the end of the frame), which runs the destruction sequence.</summary>
    public void Shutdown() => SceneObject.Destroy();

    /// <summary>Stops the game clock, remembering the speed, when it runs; otherwise nothing.</summary>
    public void PauseGame()
    {
        if (m_gameSpeed > 0f)
        {
            m_gameSpeedBeforePause = m_gameSpeed;
            m_gameSpeed = 0f;
            Runtime.Time.TimeScale = 0f;
        }
    }

    /// <summary>Restores the speed remembered by <see cref="PauseGame"/> when the game is paused; otherwise nothing.</summary>
    public void ResumeGame()
    {
        if (m_gameSpeed <= 0f)
        {
            GameSpeed = m_gameSpeedBeforePause;
        }
    }

    public void ResetNormalGameSpeed()
    {
        if (m_gameSpeed != 1f)
        {
            m_gameSpeed = 1f;
            Runtime.Time.TimeScale = 1f;
        }
    }

    /// <summary>Whole seconds since 1970-01-01 00:00 UTC of the engine's wall clock.</summary>
    public long GetLocalTimeStampSeconds() => TimeManager.LocalSeconds();

    /// <summary>The pause bookkeeping: a pause stamps its time, a resume adds the span since the last pause.</summary>
    public void DealwithDataAnalyze(bool paused)
    {
        var now = GetLocalTimeStampSeconds();
        if (paused)
        {
            m_pauseDurationTimeStamp = now;
        }
        else
        {
            m_activeDurationTimeStamp = now;
            m_appNotActiveDuration += now - m_pauseDurationTimeStamp;
        }
    }

    /// <summary>Does nothing; the development mode of the asset service is not offered.</summary>
    public void DevUpdate()
    {
    }

    /// <summary>Forgets the static service references.</summary>
    private static void ResetStatics()
    {
        Event = null!;
        Fsm = null!;
        Procedure = null!;
        DataRecord = null!;
        TableConfig = null!;
        DataNode = null!;
        Time = null!;
        Timer = null!;
        Pool = null!;
        Language = null!;
        Scene = null!;
        Audio = null!;
        DataAnalyze = null!;
        Review = null!;
        Updater = null!;
    }
}
