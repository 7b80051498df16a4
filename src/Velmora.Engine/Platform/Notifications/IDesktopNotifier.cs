namespace Velmora.Engine.Platform.Notifications;

/// <summary>
/// Shows a due notification on the desktop. Both calls may complete on any thread and never throw
/// for a desktop that has no notification service.
/// </summary>
public interface IDesktopNotifier
{
    /// <summary>Shows the notification; the desktop's id for it, or null when no notification service answered.</summary>
    Task<uint?> ShowAsync(string title, string text);

    /// <summary>Removes a notification that <see cref="ShowAsync"/> showed.</summary>
    Task CloseAsync(uint desktopId);
}
