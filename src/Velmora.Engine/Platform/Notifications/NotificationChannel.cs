namespace Velmora.Engine.Platform.Notifications;

/// <summary>A channel that notifications are posted on; <paramref name="Importance"/> 3 is the default importance.</summary>
public sealed record NotificationChannel(string Id, string Name, string Description, int Importance);
