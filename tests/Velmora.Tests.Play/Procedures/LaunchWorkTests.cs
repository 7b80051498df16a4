/*
 * Checks what the play controller does on entering the play procedure: the privacy agreement, the
 * permission requests and the notification check. Each test prepares the first-run flag, the
 * agreement record and the platform's answers, then calls OnEnterProcedureAppPlay, because the
 * entry reads them. The privacy signal can arrive inside that call, while permissions and
 * notifications follow in later frames, so the tests step the kernel before reading them. Results
 * are read from the controller, the recorded analytics and the simulated platform.
 */
using Velmora.App;
using Velmora.Engine.Platform;
using Velmora.Framework;
using Velmora.Framework.UI;

namespace Velmora.Tests.Play.Procedures;

/// <summary>The play controller's launch work: the privacy check and its signal, the permission requests and the notification check.</summary>
public sealed class LaunchWorkTests : IDisposable
{
    private const string Location = "android.permission.ACCESS_FINE_LOCATION";
    private const string Phone = "android.permission.READ_PHONE_STATE";
    private const string Storage = "android.permission.WRITE_EXTERNAL_STORAGE";
    private const string NotifySettingsBundle = "folderbundle_ui_opennotifysettingwindow.bundle";

    private readonly KernelHost _kernel = new();

    public LaunchWorkTests()
    {
        _kernel.Boot();
        _kernel.Step();
        AnalyticsProbe.UseConfig();
    }

    public void Dispose() => _kernel.Dispose();

    private static AppPlayMgr Gate => AppPlayMgr.Instance;

    [Fact]
    public void An_earlier_agreement_counts_the_privacy_signal_during_the_entry_and_a_first_run_asks_again_first()
    {
        AppBoot.DataNode.SetData<VarBool>(Constant.DataNode.DN_APP_ISFIRSTTIMERUNNING, false);
        AppData.CoreData!.SetIsPrivacyAgree(true);
        Gate.OnEnterProcedureAppPlay();
        // No frame has run since the entry, so the signal must have been counted inside the call
        // itself.
        Assert.Equal(StartSignal.PrivacyAgreed, Gate.ArrivedSignals);
        Assert.DoesNotContain(AnalyticsProbe.Events, e => e.EventId == Constant.Analysis.click_agree_private);
        Assert.True(_kernel.Runtime.Platform.DesktopSocial.PrivacyConsent);

        // The routine's rest runs two frames later and must end within the test.
        _kernel.Step(5);
    }

    [Fact]
    public void On_the_first_run_the_agreement_window_is_asked_even_when_the_record_says_agreed_and_its_signal_comes_with_the_answer()
    {
        _kernel.AgreePrivacy = false;
        AppBoot.DataNode.SetData<VarBool>(Constant.DataNode.DN_APP_ISFIRSTTIMERUNNING, true);
        AppData.CoreData!.SetIsPrivacyAgree(true);

        Gate.OnEnterProcedureAppPlay();
        _kernel.Host.StepUntil(() => UIManager.GetUI<UserPrivacyAgreeWindow>() is { windowStatus: WindowStatus.Open }, 300);
        Assert.Equal(StartSignal.None, Gate.ArrivedSignals);
        // The record was set to agreed above, so the entry must have withdrawn it before asking
        // again.
        Assert.False(AppData.CoreData.GetIsPrivacyAgree());

        var window = UIManager.GetUI<UserPrivacyAgreeWindow>()!;
        window.GetButton("Btn_Agree").OnPointerClicked(new());
        // The tap alone does not count the signal; it is expected only after the two frames that
        // follow.
        Assert.Equal(StartSignal.None, Gate.ArrivedSignals);
        _kernel.Step();
        _kernel.Step();
        Assert.Equal(StartSignal.PrivacyAgreed, Gate.ArrivedSignals);
        Assert.True(AppData.CoreData.GetIsPrivacyAgree());
        // The window is hidden first and its scene object destroyed some frames later, hence the
        // separate wait before it is looked up.
        Assert.False(window.m_uiRoot!.ActiveSelf);
        _kernel.Host.StepUntil(() => !window.SceneObject.IsAlive, 60);
        Assert.Null(UIManager.GetUI<UserPrivacyAgreeWindow>());
    }

    [Fact]
    public void Only_permissions_to_be_asked_are_requested_and_reported_storage_phone_location_with_their_answers()
    {
        var permissions = _kernel.Runtime.Platform.Permissions;
        permissions.SetAnswer(Storage, PermissionAnswer.ShouldAsk);
        permissions.SetAnswer(Phone, PermissionAnswer.ShouldAsk);
        permissions.SetAnswer(Location, PermissionAnswer.ShouldAsk);
        AgreedEarlier();

        Gate.OnEnterProcedureAppPlay();

        // The player answers the dialogs: storage granted, phone to be asked again, location denied.
        permissions.SetAnswer(Storage, PermissionAnswer.Granted);
        permissions.SetAnswer(Location, PermissionAnswer.Denied);
        _kernel.Step(5);

        // The labels stand for the answers: "1" granted, "0" still to be asked, "-1" denied. The
        // list also fixes the order as storage, phone, location.
        Assert.Equal(
            [(Constant.Analysis.android_permission_storage, "1"), (Constant.Analysis.android_permission_phone, "0"), (Constant.Analysis.android_permission_location, "-1")],
            PermissionEvents());
        Assert.Equal((PermissionAnswer.Granted, PermissionAnswer.ShouldAsk, PermissionAnswer.Denied), (Gate.PermissionStorage, Gate.PermissionPhone, Gate.PermissionLocation));
    }

    [Fact]
    public void Permissions_already_answered_ask_nothing_and_enabled_notifications_open_no_settings()
    {
        // With the bundle mounted the settings window could open, so its absence shows that the
        // check declined and not that its content was missing.
        ShippedContent.MountBuilt(NotifySettingsBundle);
        _kernel.Runtime.Platform.Permissions.SetAnswer(Phone, PermissionAnswer.Denied);
        AgreedEarlier();

        Gate.OnEnterProcedureAppPlay();
        _kernel.Step(5);

        Assert.Empty(PermissionEvents());
        Assert.NotNull(NotifyMgr.Instance);
        Assert.False(UIManager.GetUiIsOrTryOpen(nameof(OpenNotifySettingWindow)));
    }

    [Fact]
    public void Disabled_notifications_open_the_settings_offer_two_frames_after_the_agreement()
    {
        ShippedContent.MountBuilt(NotifySettingsBundle);
        var tools = _kernel.Runtime.Platform.ClientTools;
        tools.Settings = tools.Settings with { NotificationsEnabled = false };
        AgreedEarlier();

        Gate.OnEnterProcedureAppPlay();
        // Nothing may open during the entry itself; the offer comes in the frames that follow.
        Assert.False(UIManager.GetUiIsOrTryOpen(nameof(OpenNotifySettingWindow)));
        _kernel.Host.StepUntil(() => UIManager.GetUI<OpenNotifySettingWindow>() is { windowStatus: WindowStatus.Open }, 30);

        // The settings themselves open only when the player asks for them.
        Assert.Equal(0, tools.OpenNotifyRequests);
        Assert.Single(_kernel.Runtime.Platform.Notifications.Channels);
    }

    /// <summary>
    /// Puts the game in the state of a returning player who has agreed, so the entry goes on
    /// without the agreement window. It must run before OnEnterProcedureAppPlay.
    /// </summary>
    private static void AgreedEarlier()
    {
        AppBoot.DataNode.SetData<VarBool>(Constant.DataNode.DN_APP_ISFIRSTTIMERUNNING, false);
        AppData.CoreData!.SetIsPrivacyAgree(true);
    }

    /// <summary>
    /// Keeps the events in the order recorded, so a comparison checks the request order as well as
    /// the labels.
    /// </summary>
    private static List<(string, string?)> PermissionEvents() =>
        [.. AnalyticsProbe.Events.Where(e => e.EventId.StartsWith("android_permission_", StringComparison.Ordinal)).Select(e => (e.EventId, e.Label))];
}
