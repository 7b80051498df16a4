using System.Globalization;

namespace Velmora.Framework.Resource;

/// <summary>
/// One bundle file of a manifest. Two entries are equal when name, length, location and CRC agree,
/// the CRC compared without regard to case; <see cref="hash"/> and the children decide nothing.
/// </summary>
public sealed class BundleRef : IEquatable<BundleRef>
{
    /// <summary>The file's path relative to the bundle folders; may contain "/".</summary>
    public string name = string.Empty;

    /// <summary>Indices into the manifest's bundles of the bundles this one depends on.</summary>
    public int[] children = [];

    /// <summary>The file's length in bytes.</summary>
    public long len;

    /// <summary>Carried and shown only.</summary>
    public string hash = string.Empty;

    /// <summary>The CRC-32 of the file as 8 hexadecimal digits.</summary>
    public string crc = string.Empty;

    /// <summary>The entry's position in the manifest; not stored in the file.</summary>
    public int id;

    /// <summary>1 when the bundle ships with the application; any other value when it does not.</summary>
    public byte location;

    /// <summary>Same name, length, location and CRC (ignoring case).</summary>
    public bool Equals(BundleRef? other) =>
        other is not null && name == other.name && len == other.len && location == other.location && SameCrc(crc, other.crc);

    public override bool Equals(object? obj) => obj is BundleRef other && Equals(other);

    public override int GetHashCode() =>
        HashCode.Combine(name, len, location, StringComparer.OrdinalIgnoreCase.GetHashCode(crc));

    /// <summary>Same length and CRC (ignoring case): the same bytes, whatever the name and location.</summary>
    public bool EqualsWithContent(BundleRef other) =>
        other is not null && len == other.len && SameCrc(crc, other.crc);

    public override string ToString() =>
        string.Format(
            CultureInfo.InvariantCulture,
            "id={0}, name={1}, len={2}, location={3}, hash={4}, crc={5}, children={6}",
            id,
            name,
            len,
            location,
            hash,
            crc,
            string.Join(",", children));

    internal static bool SameCrc(string a, string b) => string.Equals(a, b, StringComparison.OrdinalIgnoreCase);
}
