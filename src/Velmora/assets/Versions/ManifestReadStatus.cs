namespace Velmora.Framework.Resource;

/// <summary>How reading a manifest file went.</summary>
internal enum ManifestReadStatus
{
    Read,

    Missing,

    /// <summary>The file is short, malformed or unreadable.</summary>
    Damaged,

    /// <summary>The file is a whole manifest that breaks a safety rule.</summary>
    Refused,
}
