namespace Velmora.Engine.Platform.Java.Sdk;

/// <summary>How a load of the maker's ad manager ends.</summary>
public enum AdLoadResult
{
    Success,
    Failure,

    /// <summary>No answer at all.</summary>
    Never,
}
