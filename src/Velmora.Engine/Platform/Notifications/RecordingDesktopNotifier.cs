namespace Velmora.Engine.Platform.Notifications;

/// <summary>
/// A desktop notifier for headless runs: it keeps what it was asked to show and to close and
/// answers at once, as a desktop with a notification service (<see cref="HasService"/> true) or
/// without one. Thread-safe.
/// </summary>
public sealed class RecordingDesktopNotifier : IDesktopNotifier
{
    private readonly Lock _lock = new();
    private readonly List<(uint Id, string Title, string Text)> _shown = [];
    private readonly List<uint> _closed = [];
    private uint _lastId;

    /// <summary>Whether a notification service answers; when false every show answers null.</summary>
    public bool HasService { get; set; } = true;

    /// <summary>The notifications shown on the desktop, oldest first.</summary>
    public IReadOnlyList<(uint Id, string Title, string Text)> Shown
    {
        get
        {
            lock (_lock)
            {
                return [.. _shown];
            }
        }
    }

    /// <summary>The desktop ids closed, oldest first.</summary>
    public IReadOnlyList<uint> Closed
    {
        get
        {
            lock (_lock)
            {
                return [.. _closed];
            }
        }
    }

    public Task<uint?> ShowAsync(string title, string text)
    {
        if (!HasService)
        {
            return Task.FromResult<uint?>(null);
        }

        lock (_lock)
        {
            var id = ++_lastId;
            _shown.Add((id, title, text));
            return Task.FromResult<uint?>(id);
        }
    }

    public Task CloseAsync(uint desktopId)
    {
        lock (_lock)
        {
            _closed.Add(desktopId);
        }

        return Task.CompletedTask;
    }
}
