namespace Velmora.Engine.Platform.Notifications;

/// <summary>A notification that fell due, with its id.</summary>
public sealed record DueNotification(int Id, LocalNotification Notification);
