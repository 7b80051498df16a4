using Velmora.Framework;

namespace Velmora.App;

/// <summary>
/// The local reminders as the game uses them: this build schedules no reminder, so
/// <see cref="UpdateNotify"/> finds none to move and only keeps the request in
/// <see cref="Updates"/>. Main thread.
/// </summary>
public sealed class NotifyMgr : Singleton<NotifyMgr>
{
    private readonly List<(int NotifyId, string Title, string Content, int DelaySeconds)> m_updates = [];

    /// <summary>The reschedule requests so far, in order.</summary>
    public IReadOnlyList<(int NotifyId, string Title, string Content, int DelaySeconds)> Updates => m_updates;

    /// <summary>Moves the scheduled reminder <paramref name="notifyId"/> to <paramref name="delaySeconds"/> from now; never schedules a new one.</summary>
    public void UpdateNotify(int notifyId, string title, string content, int delaySeconds) =>
        m_updates.Add((notifyId, title, content, delaySeconds));
}
