namespace Velmora.Engine.Platform.Notifications;

/// <summary>What the platform knows of a notification id.</summary>
public enum NotificationStatus
{
    /// <summary>No notification under the id: never posted, or cancelled.</summary>
    Unknown,

    /// <summary>Posted and waiting for its due time.</summary>
    Scheduled,

    /// <summary>Its due time has come and it was shown.</summary>
    Delivered,
}
