namespace Velmora.Engine.Platform;

/// <summary>The state of one runtime permission.</summary>
public enum PermissionAnswer
{
    Denied = 0,
    Granted = 1,

    /// <summary>Not granted, and the player should be asked (again) with an explanation.</summary>
    ShouldAsk = 2,
}
