using Velmora.Engine.Platform.Notifications;
using Velmora.Framework;
using Velmora.Framework.UI;

namespace Velmora.App;

/// <summary>
/// The game's one notification channel and the reminder on it that invites the player back. The
/// operations forward to the platform's local notifications; creating the manager registers the
/// channel. A reminder that falls due while no desktop service shows it appears as a toast. Main
/// thread only.
/// </summary>
[MonoSingleton("[VELMORA]/NotifyMgr")]
public sealed class NotifyMgr : TMonoSingleton<NotifyMgr>
{
    /// <summary>The notification id of the reminder.</summary>
    public const int TempId = 131433449;

    /// <summary>The channel every notification of the game is posted on.</summary>
    public const string channel_id = "velmora";

    public const string ChannelName = "奖励通知";

    public const string ChannelDescription = "Generic notifications";

    /// <summary>The platform's default importance.</summary>
    public const int ChannelImportance = 3;

    private IDisposable? m_toasts;

    private static LocalNotifications Notifications => EngineContext.Required.Platform.Notifications;

    /// <summary>Registers the channel once, when the instance is created.</summary>
    public override void OnSingletonInit() => InitMgr_Android();

    /// <summary>Registers the channel (again; the registration replaces the earlier one).</summary>
    public void InitMgr() => InitMgr_Android();

    /// <summary>Posts a new notification on the channel, due <paramref name="delaySeconds"/> from now; returns the id the platform chose.</summary>
    public int SendNotify(string title, string content, int delaySeconds) => SendNotify_Android(title, content, delaySeconds);

    /// <summary>
    /// Re-times notification <paramref name="notifyId"/>: a shown one is cancelled and not posted
    /// again; a pending one, or none at all, is posted under that id with these texts, due
    /// <paramref name="delaySeconds"/> from now.
    /// </summary>
    public void UpdateNotify(int notifyId, string title, string content, int delaySeconds) =>
        UpdateNotify_Android(notifyId, title, content, delaySeconds);

    /// <summary>Cancels notification <paramref name="notifyId"/>, pending or shown.</summary>
    public void CancleNotify(int notifyId) => CancleNotify_Android(notifyId);

    /// <summary>On resume, a reminder already shown is removed; a pause changes nothing.</summary>
    protected override void OnApplicationPause(bool paused)
    {
        if (!paused && Notifications.GetStatus(TempId) == NotificationStatus.Delivered)
        {
            CancleNotify(TempId);
        }
    }

    protected override void OnDestroy()
    {
        m_toasts?.Dispose();
        m_toasts = null;
    }

    private static LocalNotification Build(string title, string content) => new(channel_id, title, content);

    private static TimeSpan Delay(int delaySeconds) => TimeSpan.FromSeconds((double)delaySeconds);

    private static void ShowToast(DueNotification due) =>
        FloatMessage.Show(due.Notification.Title + "\n" + due.Notification.Text);

    private void InitMgr_Android()
    {
        Notifications.RegisterChannel(new NotificationChannel(channel_id, ChannelName, ChannelDescription, ChannelImportance));
        m_toasts ??= Notifications.OnToast(ShowToast);
    }

    private int SendNotify_Android(string title, string content, int delaySeconds) =>
        Notifications.Post(Build(title, content), Delay(delaySeconds));

    private void UpdateNotify_Android(int notifyId, string title, string content, int delaySeconds)
    {
        if (Notifications.GetStatus(notifyId) == NotificationStatus.Delivered)
        {
            Notifications.Cancel(notifyId);
            return;
        }

        // A pending one keeps its id with the new texts and due time. With none under the id the
        // reminder is posted under it too: nothing else posts it, so otherwise it would never appear.
        Notifications.Post(notifyId, Build(title, content), Delay(delaySeconds));
    }

    private void CancleNotify_Android(int notifyId) => Notifications.Cancel(notifyId);
}
