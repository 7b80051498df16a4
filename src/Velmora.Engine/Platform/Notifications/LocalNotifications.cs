using Velmora.Engine.Core;
using Velmora.Engine.Core.Logging;
using Velmora.Engine.Core.Threading;

namespace Velmora.Engine.Platform.Notifications;

/// <summary>
/// The phone's local notifications for a desktop: channels, and notifications kept by id with
/// their due time and state. A notification falls due on the wall clock (<see cref="TimeProvider"/>)
/// while the game runs; it then counts as delivered and is shown through the desktop notifier, or,
/// when no desktop service shows it, handed to the in-game toast handlers on the main thread. One
/// that falls due while the game is not running is never shown: nothing outlives the process.
/// Main thread only.
/// </summary>
public sealed class LocalNotifications
{
    private readonly Dictionary<int, Entry> _entries = [];
    private readonly Dictionary<string, NotificationChannel> _channels = new(StringComparer.Ordinal);
    private readonly Signal<DueNotification> _toasts = new();
    private readonly TimeProvider _time;
    private readonly MainThreadQueue _mainThread;
    private readonly PendingWork _pending;
    private readonly EngineLog _log;
    private int _nextId = 1;
    private int _generation;

    public LocalNotifications(TimeProvider time, MainThreadQueue mainThread, PendingWork pending, EngineLog log, IDesktopNotifier notifier)
    {
        _time = time;
        _mainThread = mainThread;
        _pending = pending;
        _log = log;
        Notifier = notifier;
    }

    /// <summary>What shows due notifications on the desktop.</summary>
    public IDesktopNotifier Notifier { get; }

    /// <summary>The registered channels, by id.</summary>
    public IReadOnlyDictionary<string, NotificationChannel> Channels => _channels;

    /// <summary>Registers <paramref name="channel"/>, replacing one with the same id.</summary>
    public void RegisterChannel(NotificationChannel channel)
    {
        ArgumentNullException.ThrowIfNull(channel);
        _channels[channel.Id] = channel;
    }

    /// <summary>Posts a notification due <paramref name="delay"/> from now under a new id, which it returns.</summary>
    public int Post(LocalNotification notification, TimeSpan delay)
    {
        while (_entries.ContainsKey(_nextId))
        {
            _nextId++;
        }

        var id = _nextId++;
        Post(id, notification, delay);
        return id;
    }

    /// <summary>
    /// Posts a notification due <paramref name="delay"/> from now under <paramref name="id"/>,
    /// replacing whatever that id held (a shown one is removed from the desktop first).
    /// </summary>
    /// <exception cref="ArgumentException">The notification's channel is not registered.</exception>
    public void Post(int id, LocalNotification notification, TimeSpan delay)
    {
        ArgumentNullException.ThrowIfNull(notification);
        if (!_channels.ContainsKey(notification.ChannelId))
        {
            throw new ArgumentException($"notification channel '{notification.ChannelId}' is not registered", nameof(notification));
        }

        Cancel(id);
        if (delay < TimeSpan.Zero)
        {
            delay = TimeSpan.Zero;
        }

        var entry = new Entry(notification, _time.GetLocalNow() + delay, ++_generation);
        _entries[id] = entry;
        var generation = entry.Generation;
        entry.Timer = _time.CreateTimer(_ => _mainThread.Post(() => Deliver(id, generation)), null, delay, Timeout.InfiniteTimeSpan);
    }

    /// <summary>What the platform knows of <paramref name="id"/>.</summary>
    public NotificationStatus GetStatus(int id) => _entries.TryGetValue(id, out var entry) ? entry.Status : NotificationStatus.Unknown;

    /// <summary>The notification under <paramref name="id"/>, or null.</summary>
    public LocalNotification? Get(int id) => _entries.TryGetValue(id, out var entry) ? entry.Notification : null;

    /// <summary>The local time <paramref name="id"/> falls or fell due, or null when the id holds nothing.</summary>
    public DateTimeOffset? GetDueTime(int id) => _entries.TryGetValue(id, out var entry) ? entry.Due : null;

    /// <summary>Cancels <paramref name="id"/>, pending or shown; an unknown id does nothing.</summary>
    public void Cancel(int id)
    {
        if (!_entries.Remove(id, out var entry))
        {
            return;
        }

        entry.Timer?.Dispose();
        if (entry.DesktopId is { } desktopId)
        {
            Close(desktopId);
        }
    }

    /// <summary>
    /// Calls <paramref name="handler"/> on the main thread with each due notification that no desktop
    /// service showed; dispose the result to stop.
    /// </summary>
    public IDisposable OnToast(Action<DueNotification> handler)
    {
        ArgumentNullException.ThrowIfNull(handler);
        return _toasts.Subscribe(handler);
    }

    private void Deliver(int id, int generation)
    {
        if (!_entries.TryGetValue(id, out var entry) || entry.Generation != generation)
        {
            return;
        }

        entry.Status = NotificationStatus.Delivered;
        entry.Timer?.Dispose();
        entry.Timer = null;
        _pending.BeginJob();
        _ = ShowAsync(id, entry);
    }

    private async Task ShowAsync(int id, Entry entry)
    {
        uint? desktopId = null;
        try
        {
            desktopId = await Notifier.ShowAsync(entry.Notification.Title, entry.Notification.Text).ConfigureAwait(false);
        }
        catch (Exception ex) when (ex is not OutOfMemoryException)
        {
            _log.Exception(ex);
        }
        finally
        {
            _mainThread.Post(() => Shown(id, entry, desktopId));
            _pending.EndJob();
        }
    }

    private void Shown(int id, Entry entry, uint? desktopId)
    {
        var current = _entries.TryGetValue(id, out var held) && ReferenceEquals(held, entry);
        if (desktopId is { } shown)
        {
            if (current)
            {
                entry.DesktopId = shown;
            }
            else
            {
                // Cancelled or replaced while the desktop was showing it.
                Close(shown);
            }

            return;
        }

        if (!current)
        {
            return;
        }

        _toasts.Raise(new DueNotification(id, entry.Notification), _log.Exception);
    }

    private void Close(uint desktopId)
    {
        _pending.BeginJob();
        _ = CloseAsync(desktopId);
    }

    private async Task CloseAsync(uint desktopId)
    {
        try
        {
            await Notifier.CloseAsync(desktopId).ConfigureAwait(false);
        }
        catch (Exception ex) when (ex is not OutOfMemoryException)
        {
            _log.Exception(ex);
        }
        finally
        {
            _pending.EndJob();
        }
    }

    private sealed class Entry(LocalNotification notification, DateTimeOffset due, int generation)
    {
        public LocalNotification Notification { get; } = notification;

        public DateTimeOffset Due { get; } = due;

        public int Generation { get; } = generation;

        public NotificationStatus Status { get; set; } = NotificationStatus.Scheduled;

        public ITimer? Timer { get; set; }

        public uint? DesktopId { get; set; }
    }
}
