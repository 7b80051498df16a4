namespace Velmora.Engine.Platform.Java.Sdk;

/// <summary>The answers the desktop client-tools class gives where a phone would ask the device.</summary>
public sealed record ClientToolsSettings
{
    /// <summary>The distribution channel reported to the server.</summary>
    public string Channel { get; init; } = "desktop";

    /// <summary>Whether notifications are switched on for the app.</summary>
    public bool NotificationsEnabled { get; init; } = true;

    /// <summary>The invite code a restore link carried into the app; empty when there is none.</summary>
    public string RestoreSceneInviteCode { get; init; } = "";

    /// <summary>The status the device check reports; 0 means the device is valid.</summary>
    public int DeviceValidStatus { get; init; }

    /// <summary>When not null, the device check fails with this message instead of reporting a status.</summary>
    public string? DeviceValidError { get; init; }
}
