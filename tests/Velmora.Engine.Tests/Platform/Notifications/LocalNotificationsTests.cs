/*
 * Follows a notification from posting through its due time to the desktop, or to toast handlers
 * when the desktop has no service. Tests post through the runtime's Notifications, step the host
 * so that due ones are delivered, then read the status and what the recording notifier saw. A post
 * needs its channel registered first and throws otherwise. The last test leaves the host aside and
 * calls a FreedesktopNotifier directly.
 */
using Velmora.Engine.Core.Logging;
using Velmora.Engine.Hosting;
using Velmora.Engine.Platform.Notifications;

namespace Velmora.Engine.Tests.Platform.Notifications;

/// <summary>Local notifications on a manual clock, shown through a recording desktop notifier; frames of 0.5 s.</summary>
public sealed class LocalNotificationsTests : IDisposable
{
    private static readonly LocalNotification s_note = new("main", "Title", "Text");

    private readonly HeadlessHost _host = new(new HeadlessHostOptions { FrameDelta = 0.5f });

    /// <summary>
    /// xUnit builds a new instance for each test, so ids, posts and the desktop record start
    /// afresh. Field initialisers run before this, so the host already exists.
    /// </summary>
    public LocalNotificationsTests() => Notifications.RegisterChannel(new NotificationChannel("main", "Main", "All of them", 3));

    public void Dispose() => _host.Dispose();

    private LocalNotifications Notifications => _host.Runtime.Platform.Notifications;

    private RecordingDesktopNotifier Desktop => _host.DesktopNotifier;

    [Fact]
    public void Posts_get_fresh_ids_or_keep_the_given_one_and_need_a_registered_channel()
    {
        var first = Notifications.Post(s_note, TimeSpan.FromSeconds(10));
        // Taking first + 1 by hand makes the automatic numbering step over it: the next post gets
        // first + 2.
        Notifications.Post(first + 1, s_note, TimeSpan.FromSeconds(10));
        var third = Notifications.Post(s_note, TimeSpan.FromSeconds(10));

        Assert.Equal(first + 2, third);
        Assert.Equal(_host.Clock.GetLocalNow().AddSeconds(10), Notifications.GetDueTime(first));
        Assert.Equal(NotificationStatus.Unknown, Notifications.GetStatus(third + 1));
        Assert.Throws<ArgumentException>(() => Notifications.Post(7, s_note with { ChannelId = "other" }, TimeSpan.Zero));
        // The rejected post must leave nothing behind under its id.
        Assert.Equal(NotificationStatus.Unknown, Notifications.GetStatus(7));
    }

    [Fact]
    public void A_notification_is_delivered_in_the_frame_after_its_due_time_and_shown_on_the_desktop()
    {
        Notifications.Post(5, s_note, TimeSpan.FromSeconds(3));
        // Five frames of 0.5 s reach 2.5 s, short of the 3 s due time. The two frames below reach
        // 3.5 s, which leaves room for delivery one frame after it.
        _host.StepSeconds(2.5f);
        Assert.Equal(NotificationStatus.Scheduled, Notifications.GetStatus(5));

        _host.StepFrames(2);
        Assert.Equal(NotificationStatus.Delivered, Notifications.GetStatus(5));
        var shown = Assert.Single(Desktop.Shown);
        Assert.Equal(("Title", "Text"), (shown.Title, shown.Text));

        // Cancelling a shown one removes it from the desktop too.
        Notifications.Cancel(5);
        Assert.Equal([shown.Id], Desktop.Closed);
        Assert.Equal(NotificationStatus.Unknown, Notifications.GetStatus(5));
    }

    [Fact]
    public void A_reposted_or_cancelled_notification_never_shows_its_old_due_time()
    {
        Notifications.Post(1, s_note, TimeSpan.FromSeconds(2));
        Notifications.Post(2, s_note, TimeSpan.FromSeconds(2));
        Notifications.Post(1, s_note with { Title = "Later" }, TimeSpan.FromSeconds(20));
        Notifications.Cancel(2);

        // At 10 s the first due times of 2 s are long past and nothing has shown; at 21 s the
        // repost, due at 20 s, is the one to appear.
        _host.StepSeconds(10f);
        Assert.Empty(Desktop.Shown);
        _host.StepSeconds(11f);
        Assert.Equal(["Later"], Desktop.Shown.Select(s => s.Title));
    }

    [Fact]
    public void Without_a_desktop_service_the_toast_handlers_get_it_until_they_unsubscribe()
    {
        Desktop.HasService = false;
        var toasts = new List<DueNotification>();
        var subscription = Notifications.OnToast(toasts.Add);
        Notifications.Post(3, s_note, TimeSpan.FromSeconds(1));
        _host.StepSeconds(2f);

        subscription.Dispose();
        Notifications.Post(4, s_note, TimeSpan.FromSeconds(1));
        _host.StepSeconds(2f);

        Assert.Equal([new DueNotification(3, s_note)], toasts);
        // Number 4 fell due after the unsubscription: no handler got it, yet it still ends as
        // Delivered.
        Assert.Equal(NotificationStatus.Delivered, Notifications.GetStatus(4));
    }

    /// <summary>
    /// A missing address and a socket path that leads nowhere must both end in a null answer, not
    /// in an exception.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("unix:path=/nonexistent/velmora-test-bus")]
    public async Task The_desktop_service_missing_answers_null_and_is_logged_once_at_info(string? address)
    {
        var log = new EngineLog();
        var entries = new List<LogEntry>();
        log.Echo = entries.Add;
        var notifier = new FreedesktopNotifier(log, "Velmora", () => address);

        Assert.Null(await notifier.ShowAsync("Title", "Text"));
        Assert.Null(await notifier.ShowAsync("Title", "Text"));
        await notifier.CloseAsync(1);

        // Three calls meet the missing service and leave one entry between them, so repeated calls
        // do not flood the log.
        var entry = Assert.Single(entries);
        Assert.Equal(LogKind.Info, entry.Kind);
    }
}
