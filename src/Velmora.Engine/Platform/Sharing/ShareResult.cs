namespace Velmora.Engine.Platform.Sharing;

/// <summary>How a share through the share sheet ended.</summary>
public enum ShareResult
{
    Unknown = 0,
    Shared = 1,
    NotShared = 2,
}
