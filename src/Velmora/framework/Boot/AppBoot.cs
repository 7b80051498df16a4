using System.Numerics;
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
public sealed partial class AppBoot : TMonoSingleton<AppBoot>
{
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
}
