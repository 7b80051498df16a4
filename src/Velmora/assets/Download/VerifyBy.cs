namespace Velmora.Framework.Resource;

/// <summary>How a finished download is checked.</summary>
public enum VerifyBy
{
    /// <summary>The length only.</summary>
    Size = 0,

    /// <summary>The length and the CRC-32.</summary>
    CRC = 1,
}
