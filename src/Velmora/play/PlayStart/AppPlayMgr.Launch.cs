using Velmora.Engine.Core.Time;
using Velmora.Engine.Platform;
using Velmora.Framework;

namespace Velmora.App;

public sealed partial class AppPlayMgr
{
    /// <summary>The three runtime permissions, always asked in this order under these names.</summary>
    public static readonly string[] AndroidPermissions =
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
            UserPrivacyAgreeWindow.Open(OnEnterProcedureAppPlayInitOkAndPrivacyOK);
        }
    }

    /// <summary>
    /// The player has agreed: the analytics and social start, the privacy signal, then two frames
    /// later the permission request (when one is due) and the notification check. An exception
    /// ends the routine; the signal has already counted.
    /// </summary>
    public async void OnEnterProcedureAppPlayInitOkAndPrivacyOK()
    {
        try
        {
            AppBoot.DataAnalyze.PrivacyOkInit();
            ShareMgr.Instance.UserPolicyGrantResult(true);
            TryStartGamePlay(StartSignal.PrivacyAgreed);

            // The agreement least shows no window, so there is none to close here.
            var delays = EngineContext.Required.Delays;
            await delays.Delay(1, TimeKind.Real).ConfigureAwait(true);
            await delays.Delay(1, TimeKind.Real).ConfigureAwait(true);
            TryGetAndroidPermissions();

            _ = NotifyMgr.Instance;
            if (!SDKTools.Instance.AndroidSystemTool.CallStatic<bool>("IsOpenNotify"))
            {
                OpenNotifySettingWindow.Open();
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
