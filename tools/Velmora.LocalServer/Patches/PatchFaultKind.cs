namespace Velmora.LocalServer.Patches;

/// <summary>What a fault switch does to the answers for one file.</summary>
public enum PatchFaultKind
{
    /// <summary>404, as if the file were missing.</summary>
    NotFound,

    /// <summary>500 with an empty body.</summary>
    ServerError,

    /// <summary>The announced headers, a given number of body bytes, then the connection is closed.</summary>
    DropAfter,

    /// <summary>The right length with every byte inverted, so the CRC fails.</summary>
    WrongBytes,

    /// <summary>A given number of body bytes (none: not even the headers), then nothing for a set time, then the rest.</summary>
    Stall,

    /// <summary>The body in steps of a given size with a pause after each.</summary>
    Slow,

    /// <summary>200 with the whole file, even for a ranged request.</summary>
    IgnoreRange,
}
