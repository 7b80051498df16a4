namespace Velmora.Framework.Resource;

/// <summary>How a finished patch download is checked.</summary>
public enum VerifyBy
{
    /// <summary>The length only.</summary>
    Size = 0,

    /// <summary>The length and a CRC-32.</summary>
    CRC = 1,
}
