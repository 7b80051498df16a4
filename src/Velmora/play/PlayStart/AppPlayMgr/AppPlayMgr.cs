using System.Collections.Immutable;
using System.Numerics;
using Velmora.Engine.Core.Time;
using Velmora.Engine.Platform;
using Velmora.Framework;
using Velmora.Framework.UI;

namespace Velmora.App;

/// <summary>
/// The play controller: the start-up chain's hooks into the game, the launch work (analytics, the
/// tap effect, privacy and permissions) and the start gate. The gate keeps the set of the four
/// distinct <see cref="StartSignal"/>s; when the set is complete it empties it and starts the game
/// once. A repeated signal counts nothing new, so a late login answer and its repeat never stand in
/// for the privacy agreement, and a signal after the start (the day-change login) starts nothing.
/// Created by its first hook and kept for the process. Main thread only.
/// </summary>
public sealed partial class AppPlayMgr : Singleton<AppPlayMgr>
{
    private StartSignal m_arrivedSignals;
    private bool m_hasStarted;

    /// <summary>How many distinct start signals arrived since the last start (0 to 3; 0 again after the start).</summary>
    public int TryStartGamePlayTime => BitOperations.PopCount((uint)m_arrivedSignals);

    /// <summary>The distinct start signals that arrived since the last start.</summary>
    public StartSignal ArrivedSignals => m_arrivedSignals;

    /// <summary>Whether the gate has started the game in this run.</summary>
    public bool HasStarted => m_hasStarted;

    /// <summary>This run began on a new calendar day (set by the core record's new-day count); nothing reads it.</summary>
    public bool IsNewDay { get; set; }

    public override void OnSingletonInit() => m_arrivedSignals = StartSignal.None;

    /// <summary>The splash procedure was entered: loads the application's object records.</summary>
    public void OnProcedureInitDone() => AppData.LoadAppDatas();

    /// <summary>Same as <see cref="OnProcedureInitDone"/>.</summary>
    public void LoadAppData() => AppData.LoadAppDatas();

    /// <summary>The version window opened: closes and destroys the logo window with its exit animation and logs "关闭" at error level.</summary>
    public void CloseProcedureSplashWindow()
    {
        UIManager.CloseAndDestroyUIWindow<CompanyLogoWindow>(true);
        EngineContext.Runtime?.Log.Error("关闭");
    }

    /// <summary>The pre-read tables are ready (just before the play pre-process): sound names, the ad service, the data's hook.</summary>
    public void OnTableConfigPreReadFinish()
    {
        AudioMgr.ApplyAudioNames();
        AdMgr.Instance.InitAd();
        AppData.OnTablePreReadDone();
    }

    /// <summary>The delayed tables are read; may come after the table step was left.</summary>
    public void OnTableConfigDelayLoadFinish() => AppData.OnTableDelayReadDone();

    /// <summary>Same as <see cref="OnTableConfigDelayLoadFinish"/>.</summary>
    public void AppDataTableDelayReadDone() => AppData.OnTableDelayReadDone();

    /// <summary>The scene "Main" has loaded in the background.</summary>
    public void LoadMainSceneDone() => TryStartGamePlay(StartSignal.MainSceneLoaded);

    /// <summary>A visitor login succeeded (every one, the day-change login included).</summary>
    public void UserLoginDone() => TryStartGamePlay(StartSignal.VisitorLogin);

    /// <summary>The logo window's bar passed its threshold (no version check runs).</summary>
    public void LogoWindowProgressDone() => TryStartGamePlay(StartSignal.StartBarDone);

    /// <summary>The version window's bar passed its threshold while it showed the scene load.</summary>
    public void CheckVersionWindowProgressDone() => TryStartGamePlay(StartSignal.StartBarDone);

    /// <summary>
    /// Records <paramref name="signal"/>; the signal that completes the set empties it and starts the
    /// game, once per run. A signal already in the set changes nothing.
    /// </summary>
    public void TryStartGamePlay(StartSignal signal)
    {
        if (signal is StartSignal.None || (m_arrivedSignals & signal) == signal)
        {
            return;
        }

        m_arrivedSignals |= signal;
        if (m_arrivedSignals != StartSignal.All)
        {
            return;
        }

        m_arrivedSignals = StartSignal.None;
        if (!m_hasStarted)
        {
            m_hasStarted = true;
            StartGame();
        }
    }

    /// <summary>Same as <see cref="StartGame"/>.</summary>
    public void StartGamePlay() => StartGame();

    /// <summary>
    /// Closes and destroys the start window with its exit animation (the version window when the
    /// version check is on, else the logo window) and fires <see cref="StartGameReallyEventArgs"/>.
    /// </summary>
    public void StartGame()
    {
        if (AppBoot.CurrentInstance is { NeedCheckVersion: true })
        {
            UIManager.CloseAndDestroyUIWindow<CheckVersionWindow>(true);
        }
        else
        {
            UIManager.CloseAndDestroyUIWindow<CompanyLogoWindow>(true);
        }

        AppBoot.Event.Fire(StartGameReallyEventArgs.Sender, StartGameReallyEventArgs.Create());
    }

    /// <summary>The three runtime permissions, always asked in this order under these names.</summary>
    public static readonly ImmutableArray<string> AndroidPermissions =
    [
        "android.permission.ACCESS_FINE_LOCATION",
        "android.permission.READ_PHONE_STATE",
        "android.permission.WRITE_EXTERNAL_STORAGE",
    ];

    private const int LocationIndex = 0;
    private const int PhoneIndex = 1;
    private const int StorageIndex = 2;

    private PermissionAnswer _permissionLocation;
    private PermissionAnswer _permissionPhone;
    private PermissionAnswer _permissionStorage;

    /// <summary>Last known state of the storage permission.</summary>
    public PermissionAnswer PermissionStorage => _permissionStorage;

    /// <summary>Last known state of the phone permission.</summary>
    public PermissionAnswer PermissionPhone => _permissionPhone;

    /// <summary>Last known state of the location permission.</summary>
    public PermissionAnswer PermissionLocation => _permissionLocation;

    /// <summary>
    /// The launch procedure was entered: analytics, the tap effect's pool group, template and
    /// listener, then the privacy check, which may count the privacy signal before this returns.
    /// </summary>
    public void OnEnterProcedureAppPlay()
    {
        AppBoot.DataAnalyze.Init();
        m_appPlayPoolGroup = AppBoot.Pool.AutoInitNewPoolGroup(GamePlayGroupName);
        StartTapEffect();
        OnEnterProcedureAppPlayInitOk();
    }

    /// <summary>
    /// Checks the permissions; on the installation's first run forgets a saved agreement; then runs
    /// the privacy-agreed routine at once when the player agreed, otherwise opens the agreement.
    /// </summary>
    public void OnEnterProcedureAppPlayInitOk()
    {
        CheckAndroidPermissions();
        var coreData = AppData.CoreData;
        // The splash post-process sets the node at every start; without it this is no first run.
        if (AppBoot.DataNode.GetNode(Constant.DataNode.DN_APP_ISFIRSTTIMERUNNING) is not null &&
            AppBoot.DataNode.GetData<VarBool>(Constant.DataNode.DN_APP_ISFIRSTTIMERUNNING)?.Value == true)
        {
            coreData?.SetIsPrivacyAgree(false);
        }

        if (coreData?.GetIsPrivacyAgree() == true)
        {
            OnEnterProcedureAppPlayInitOkAndPrivacyOK();
        }
        else
        {
            UIManager.OpenUIWindow<UserPrivacyAgreeWindow>(null, (Action)OnEnterProcedureAppPlayInitOkAndPrivacyOK);
        }
    }

    /// <summary>
    /// The player has agreed: the analytics and social start, the privacy signal, the agreement
    /// window closed and destroyed when it is open, then two frames
    /// later the permission request (when one is due) and the notification check. An exception
    /// ends the routine; the signal has already counted.
    /// </summary>
    public async void OnEnterProcedureAppPlayInitOkAndPrivacyOK()
    {
        try
        {
            AppBoot.DataAnalyze.PrivacyOkInit();
            ShareMgr.Instance?.UserPolicyGrantResult(true);
            TryStartGamePlay(StartSignal.PrivacyAgreed);
            if (UIManager.GetUI<UserPrivacyAgreeWindow>() is not null)
            {
                UIManager.CloseAndDestroyUIWindow<UserPrivacyAgreeWindow>();
            }

            var delays = EngineContext.Required.Delays;
            await delays.Delay(1, TimeKind.Real).ConfigureAwait(true);
            await delays.Delay(1, TimeKind.Real).ConfigureAwait(true);
            TryGetAndroidPermissions();

            _ = NotifyMgr.Instance;
            if (!SDKTools.Instance.AndroidSystemTool.CallStatic<bool>("IsOpenNotify"))
            {
                UIManager.OpenUIWindow<OpenNotifySettingWindow>();
            }
        }
        catch (OperationCanceledException)
        {
            // The engine shut down during a wait.
        }
        catch (Exception e)
        {
            Log.Error("AppPlayMgr: the privacy-agreed routine ended: " + e.Message);
        }
    }

    /// <summary>Marks all three permissions as to be asked, then checks them.</summary>
    public void PreCheckAndroidPermissions()
    {
        _permissionLocation = _permissionPhone = _permissionStorage = PermissionAnswer.ShouldAsk;
        CheckAndroidPermissions();
    }

    /// <summary>Requests the permissions when any of them is to be asked.</summary>
    public void TryGetAndroidPermissions()
    {
        if (AnyPermissionShouldAsk())
        {
            RequestAndroidPermissions();
        }
    }

    /// <summary>
    /// Asks for all three permissions at once; when the answers arrive (on the main thread), every
    /// permission that was to be asked keeps its new answer and reports it to analytics, in the order
    /// storage, phone, location, with the label "1" granted, "0" to be asked again, "-1" denied.
    /// </summary>
    public void RequestAndroidPermissions()
    {
        var askedStorage = _permissionStorage == PermissionAnswer.ShouldAsk;
        var askedPhone = _permissionPhone == PermissionAnswer.ShouldAsk;
        var askedLocation = _permissionLocation == PermissionAnswer.ShouldAsk;
        EngineContext.Required.Platform.Permissions.Request(AndroidPermissions, answers =>
        {
            if (askedStorage)
            {
                _permissionStorage = answers[StorageIndex];
                ReportPermission(Constant.Analysis.android_permission_storage, _permissionStorage);
            }

            if (askedPhone)
            {
                _permissionPhone = answers[PhoneIndex];
                ReportPermission(Constant.Analysis.android_permission_phone, _permissionPhone);
            }

            if (askedLocation)
            {
                _permissionLocation = answers[LocationIndex];
                ReportPermission(Constant.Analysis.android_permission_location, _permissionLocation);
            }
        });
    }

    private void CheckAndroidPermissions()
    {
        var answers = EngineContext.Required.Platform.Permissions.Check(AndroidPermissions);
        _permissionLocation = answers[LocationIndex];
        _permissionPhone = answers[PhoneIndex];
        _permissionStorage = answers[StorageIndex];
    }

    private bool AnyPermissionShouldAsk() =>
        _permissionStorage == PermissionAnswer.ShouldAsk || _permissionPhone == PermissionAnswer.ShouldAsk || _permissionLocation == PermissionAnswer.ShouldAsk;

    private static void ReportPermission(string eventId, PermissionAnswer answer) =>
        AppBoot.DataAnalyze.CustomEventCount(eventId, answer switch
        {
            PermissionAnswer.Granted => "1",
            PermissionAnswer.ShouldAsk => "0",
            _ => "-1",
        });
}
