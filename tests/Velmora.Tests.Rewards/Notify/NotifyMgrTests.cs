/*
 * Follows one reminder through its life: posted or re-timed at a level start, shown when due, and
 * removed by the next level start or a resume. LevelStart calls the manager as a level start
 * would, and the platform's notification store gives the status and due time. Clock and desktop
 * notifier belong to the test host, so an hour passes by stepping and shown or closed notices are
 * recorded. The last tests cover the window that offers to open the notification settings.
 */
using Velmora.App;
using Velmora.Engine.Platform.Notifications;
using Velmora.Framework.UI;

namespace Velmora.Tests.Rewards.Notify;

/// <summary>The reminder on the game's channel: re-timed at level starts, shown when due, removed on resume; and the settings offer.</summary>
public sealed class NotifyMgrTests : IDisposable
{
    private const string Title = "动动手指，轻松赚钱！";
    private const string Text = "累了就来玩《Zorblax》放松一下，还能赚点零花钱哦";
    /// <summary>
    /// The manager's fixed id: posting under it again replaces the pending reminder instead of
    /// adding a second one.
    /// </summary>
    private const int Reminder = NotifyMgr.TempId;

    private readonly CashWindowHost _host = new();

    public void Dispose() => _host.Dispose();

    private LocalNotifications Notifications => _host.Runtime.Platform.Notifications;

    private RecordingDesktopNotifier Desktop => _host.Kernel.Host.DesktopNotifier;

    /// <summary>
    /// Read from the host's stepped clock, so due times can be compared exactly.
    /// </summary>
    private DateTimeOffset Now => _host.Kernel.Host.Clock.GetLocalNow();

    private static NotifyMgr Mgr => NotifyMgr.Instance!;

    [Fact]
    public void The_manager_registers_its_one_channel_when_it_is_created()
    {
        // Reading Mgr creates the manager, and with it the channel; the second read must return
        // the same object and not register again.
        Assert.Same(Mgr, NotifyMgr.Instance);

        var channel = Assert.Single(Notifications.Channels.Values);
        Assert.Equal(new NotificationChannel("velmora", "奖励通知", "Generic notifications", 3), channel);
        Assert.Equal("[VELMORA]/NotifyMgr", Mgr.SceneObject.Parent!.Name + "/" + Mgr.SceneObject.Name);
    }

    [Theory]
    [InlineData(NotificationStatus.Unknown)]
    [InlineData(NotificationStatus.Scheduled)]
    public void A_level_start_posts_or_retimes_the_reminder_an_hour_from_now_on_the_channel(NotificationStatus before)
    {
        // Creates the manager first, so the channel exists before the old reminder is posted on
        // it.
        _ = Mgr;
        if (before == NotificationStatus.Scheduled)
        {
            // Due 20 s from now. The level start comes after 10 s and the next 15 s step reaches
            // 25 s, past the old due time but far from the new one.
            Notifications.Post(Reminder, new LocalNotification(NotifyMgr.channel_id, "old", "old"), TimeSpan.FromSeconds(20));
        }

        _host.StepSeconds(10f);
        LevelStart();

        Assert.Equal(NotificationStatus.Scheduled, Notifications.GetStatus(Reminder));
        Assert.Equal(new LocalNotification("velmora", Title, Text), Notifications.Get(Reminder));
        Assert.Equal(Now.AddSeconds(3600), Notifications.GetDueTime(Reminder));

        // The old due time has passed without a show: only the new one counts.
        _host.StepSeconds(15f);
        Assert.Equal(NotificationStatus.Scheduled, Notifications.GetStatus(Reminder));
        Assert.Empty(Desktop.Shown);
    }

    [Fact]
    public void A_reminder_due_is_shown_on_the_desktop_and_the_next_level_start_removes_it_without_posting_again()
    {
        LevelStart();
        _host.Kernel.Host.StepSeconds(3600f);
        // Extra frames after the full hour let the due reminder be delivered.
        _host.Kernel.Step(2);

        Assert.Equal(NotificationStatus.Delivered, Notifications.GetStatus(Reminder));
        var shown = Assert.Single(Desktop.Shown);
        Assert.Equal((Title, Text), (shown.Title, shown.Text));
        // The desktop notice took the reminder, so it must not appear as a toast as well.
        Assert.NotEqual(Title + "\n" + Text, FloatMessage.LastMsg);

        LevelStart();
        _host.Kernel.Step();
        // Unknown means the id is no longer held: this call only clears the delivered reminder and
        // closes its desktop notice.
        Assert.Equal(NotificationStatus.Unknown, Notifications.GetStatus(Reminder));
        Assert.Equal([shown.Id], Desktop.Closed);

        // The next level start finds nothing and posts the reminder again, an hour on.
        LevelStart();
        Assert.Equal(NotificationStatus.Scheduled, Notifications.GetStatus(Reminder));
    }

    [Fact]
    public void Without_a_desktop_service_a_due_reminder_shows_as_a_toast()
    {
        // With no desktop service the reminder still counts as delivered; title and text are
        // joined by a line break in the toast.
        Desktop.HasService = false;
        LevelStart();
        _host.Kernel.Host.StepSeconds(3600f);
        _host.Kernel.Step(2);

        Assert.Equal(NotificationStatus.Delivered, Notifications.GetStatus(Reminder));
        Assert.Equal(Title + "\n" + Text, FloatMessage.LastMsg);
        Assert.Empty(_host.Errors);
    }

    /// <summary>
    /// Only a resume (paused is false) with a delivered reminder removes it. A reminder still
    /// waiting survives a resume, and a pause leaves even a delivered one in place.
    /// </summary>
    [Theory]
    [InlineData(false, NotificationStatus.Delivered, NotificationStatus.Unknown)]
    [InlineData(false, NotificationStatus.Scheduled, NotificationStatus.Scheduled)]
    [InlineData(true, NotificationStatus.Delivered, NotificationStatus.Delivered)]
    public void A_resume_removes_a_shown_reminder_and_a_pause_changes_nothing(bool paused, NotificationStatus before, NotificationStatus after)
    {
        LevelStart();
        if (before == NotificationStatus.Delivered)
        {
            _host.Kernel.Host.StepSeconds(3600f);
            _host.Kernel.Step(2);
        }

        // Taken before the event to prove that a resume does not re-time a waiting reminder.
        var due = Notifications.GetDueTime(Reminder);
        _host.Runtime.RaiseApplicationPause(paused);

        Assert.Equal(after, Notifications.GetStatus(Reminder));
        if (after == NotificationStatus.Scheduled)
        {
            Assert.Equal(due, Notifications.GetDueTime(Reminder));
        }
    }

    [Fact]
    public void Send_posts_under_the_id_the_platform_chooses_and_cancel_removes_it()
    {
        var id = Mgr.SendNotify("标题", "内容", 60);

        // The chosen id must differ from the reminder's, or the next level start would overwrite
        // this notification.
        Assert.NotEqual(Reminder, id);
        Assert.Equal(NotificationStatus.Scheduled, Notifications.GetStatus(id));
        Assert.Equal(Now.AddSeconds(60), Notifications.GetDueTime(id));
        Mgr.CancleNotify(id);
        Assert.Equal(NotificationStatus.Unknown, Notifications.GetStatus(id));
    }

    [Theory]
    [InlineData("Btn_GoSetting", 1)]
    [InlineData("Btn_Close", 0)]
    public void Either_button_closes_the_settings_offer_and_the_settings_open_at_most_once(string button, int settings)
    {
        var tools = _host.Runtime.Platform.ClientTools;
        // Notifications start switched off, so the flag turns true only if the settings were
        // really opened.
        tools.Settings = tools.Settings with { NotificationsEnabled = false };
        var window = _host.Open<OpenNotifySettingWindow>();

        // The first tap drops both registrations, so neither button answers a second time.
        _host.Click(window, button);
        _host.Click(window, "Btn_GoSetting");
        _host.Click(window, "Btn_Close");
        _host.WaitClosed(window);

        // In the Btn_Close row the later tap on Btn_GoSetting must not count, so the total stays
        // 0; in the other row it stays 1 after two taps.
        Assert.Equal(settings, tools.OpenNotifyRequests);
        Assert.Equal(settings == 1, tools.Settings.NotificationsEnabled);
        Assert.Empty(_host.Errors);
    }

    [Fact]
    public void The_back_key_leaves_the_settings_offer_open()
    {
        var window = _host.Open<OpenNotifySettingWindow>();
        _host.PressBack();

        Assert.Equal(WindowStatus.Open, window.windowStatus);
        // The back press must not even mark the window as ready to close.
        Assert.False(window._rdyClose);
    }

    /// <summary>
    /// 3600 is the delay in seconds, the hour the tests step through.
    /// </summary>
    private static void LevelStart() => Mgr.UpdateNotify(Reminder, Title, Text, 3600);
}
