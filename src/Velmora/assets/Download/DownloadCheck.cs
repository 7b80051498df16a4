namespace Velmora.Framework.Resource;

/// <summary>What the check of a finished download found; it decides whether the partial file is kept.</summary>
internal enum DownloadCheck
{
    Valid,

    /// <summary>The transfer failed or stopped early: the partial file is kept and resumed.</summary>
    TransferFailed,

    /// <summary>The file is shorter than expected: kept and resumed.</summary>
    TooShort,

    /// <summary>The file is longer than expected: deleted, fetched again from zero.</summary>
    TooLong,

    /// <summary>The CRC does not match: deleted, fetched again from zero.</summary>
    BadCrc,

    /// <summary>The partial file is gone: fetched again from zero.</summary>
    Missing,
}
