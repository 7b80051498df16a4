using System.Numerics;
using Velmora.Engine.Platform;
using Velmora.Framework.Time;
using Velmora.Framework.UI;

namespace Velmora.App;

public sealed partial class AppBoot
{
    /// <summary>Where the touch library's object goes.</summary>
    internal const string TouchLibraryPath = "[VELMORA]/[Plugins]/[TouchLibrary]";

    private static readonly string[] s_startWindowLimits =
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

    /// <summary>Adds the start-up windows' limits, then the cash manager's; entries are added, so this runs once per process.</summary>
    public void RestrictUIMaxOpenNum()
    {
        foreach (var window in s_startWindowLimits)
        {
            UIManager.s_uiRestrict.Add(window, 1);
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

    /// <summary>Forgets the static service references (test isolation).</summary>
    internal static void ResetStatics()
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
