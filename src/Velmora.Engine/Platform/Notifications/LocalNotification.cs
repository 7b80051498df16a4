namespace Velmora.Engine.Platform.Notifications;

/// <summary>What a local notification shows, and the channel it is posted on.</summary>
public sealed record LocalNotification(string ChannelId, string Title, string Text);
